using SQLitePCL;

namespace Curbside.Engine.Storage;

/// <summary>
/// One prepared statement of a <see cref="SqliteFile"/>, run again and again with new values bound
/// to its named parameters; its rows are read column by column.
/// </summary>
internal sealed class SqliteStatement : IDisposable
{
    private readonly SqliteFile file;
    private readonly sqlite3_stmt statement;

    internal SqliteStatement(SqliteFile file, sqlite3_stmt statement)
    {
        this.file = file;
        this.statement = statement;
    }

    /// <summary>Binds a text, a whole number, a real number or null (null or <see cref="DBNull"/>) to the parameter <paramref name="name"/>.</summary>
    public void Bind(string name, object? value)
    {
        var index = raw.sqlite3_bind_parameter_index(statement, name);
        if (index == 0)
        {
            throw new InvalidOperationException($"the statement has no parameter {name}");
        }

        var rc = value switch
        {
            null or DBNull => raw.sqlite3_bind_null(statement, index),
            string s => raw.sqlite3_bind_text(statement, index, s),
            int i => raw.sqlite3_bind_int64(statement, index, i),
            long l => raw.sqlite3_bind_int64(statement, index, l),
            bool b => raw.sqlite3_bind_int64(statement, index, b ? 1 : 0),
            double d => raw.sqlite3_bind_double(statement, index, d),
            float f => raw.sqlite3_bind_double(statement, index, f),
            _ => throw new InvalidOperationException($"a {value.GetType().Name} cannot be stored"),
        };
        file.Check(rc);
    }

    /// <summary>Runs the statement to its end (its rows, if any, unread) and makes it ready to run again.</summary>
    public void Run()
    {
        try
        {
            while (Step())
            {
            }
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }

    /// <summary>Moves to the next row; false when there is none. A failure leaves the statement reset.</summary>
    public bool Step()
    {
        var rc = raw.sqlite3_step(statement);
        if (rc == raw.SQLITE_ROW)
        {
            return true;
        }

        if (rc == raw.SQLITE_DONE)
        {
            return false;
        }

        // The step's own code is generic on older libraries; the reset carries the real one.
        var code = raw.sqlite3_reset(statement);
        throw file.Failure(code != raw.SQLITE_OK ? code : rc);
    }

    /// <summary>The current row's column as it is stored: a long, a double, a string, a byte array or <see cref="DBNull"/>.</summary>
    public object Value(int column) => raw.sqlite3_column_type(statement, column) switch
    {
        raw.SQLITE_INTEGER => raw.sqlite3_column_int64(statement, column),
        raw.SQLITE_FLOAT => raw.sqlite3_column_double(statement, column),
        raw.SQLITE_TEXT => raw.sqlite3_column_text(statement, column).utf8_to_string(),
        raw.SQLITE_BLOB => raw.sqlite3_column_blob(statement, column).ToArray(),
        _ => DBNull.Value,
    };

    public bool IsNull(int column) => raw.sqlite3_column_type(statement, column) == raw.SQLITE_NULL;

    /// <summary>The column as a whole number, converted by SQLite's rules as needed.</summary>
    public long Int64(int column) => raw.sqlite3_column_int64(statement, column);

    /// <summary>The column as text, converted by SQLite's rules as needed.</summary>
    public string Text(int column) => raw.sqlite3_column_text(statement, column).utf8_to_string() ?? string.Empty;

    public void Dispose() => statement.Dispose();
}

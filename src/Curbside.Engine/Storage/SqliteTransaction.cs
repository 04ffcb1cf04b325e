namespace Curbside.Engine.Storage;

/// <summary>A transaction of a <see cref="SqliteFile"/>: committed by <see cref="Commit"/>, rolled back when disposed without it.</summary>
internal sealed class SqliteTransaction : IDisposable
{
    private readonly SqliteFile file;
    private bool done;

    internal SqliteTransaction(SqliteFile file)
    {
        this.file = file;
    }

    public void Commit()
    {
        file.Execute("COMMIT;");
        done = true;
    }

    public void Dispose()
    {
        if (!done && file.InTransaction)
        {
            done = true;
            file.Execute("ROLLBACK;");
        }
    }
}

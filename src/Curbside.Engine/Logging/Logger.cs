using System.Diagnostics;

namespace Curbside.Engine.Logging;

/// <summary>
/// The runtime's log. Records go to every listener of <see cref="Logged"/>; a listener that
/// throws is dropped from that record only, so logging can never take the game down.
/// </summary>
public sealed class Logger
{
    private int errorCount;
    private int warningCount;

    /// <summary>Raised for every record, on the thread that logged it.</summary>
    public event Action<LogRecord>? Logged;

    /// <summary>Number of error, assert and exception records so far.</summary>
    public int ErrorCount => errorCount;

    public int WarningCount => warningCount;

    /// <summary>When set, every record is also written here (the executable points it at standard error).</summary>
    public TextWriter? Echo { get; set; }

    /// <summary>Lowest level that is echoed.</summary>
    public LogLevel EchoLevel { get; set; } = LogLevel.Warning;

    public void Message(string text) => Write(LogLevel.Message, text, string.Empty);

    public void Warning(string text) => Write(LogLevel.Warning, text, string.Empty);

    public void Error(string text) => Write(LogLevel.Error, text, CaptureStack());

    public void Assert(bool condition, string text)
    {
        if (!condition)
        {
            Write(LogLevel.Assert, text, CaptureStack());
        }
    }

    /// <summary>Logs an exception that was caught so that it would not cross the game's code.</summary>
    public void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var text = string.IsNullOrEmpty(context)
            ? $"{exception.GetType().Name}: {exception.Message}"
            : $"{context}: {exception.GetType().Name}: {exception.Message}";
        Write(LogLevel.Exception, text, exception.StackTrace ?? string.Empty);
    }

    public void Write(LogLevel level, string text, string stackTrace) =>
        Record(new LogRecord(level, text ?? string.Empty, stackTrace ?? string.Empty, DateTime.Now), echo: true);

    /// <summary>
    /// Takes a record another log already wrote to the console (one that held it back from this log's
    /// listeners for a while): it is counted and heard here as if written now, and not echoed twice.
    /// </summary>
    public void Replay(LogRecord record) => Record(record, echo: false);

    private void Record(LogRecord record, bool echo)
    {
        var level = record.Level;
        if (record.IsError)
        {
            Interlocked.Increment(ref errorCount);
        }
        else if (level == LogLevel.Warning)
        {
            Interlocked.Increment(ref warningCount);
        }

        var writer = echo ? Echo : null;
        if (writer != null && level >= EchoLevel)
        {
            try
            {
                writer.WriteLine($"[{level}] {record.Text}");
            }
            catch (IOException)
            {
                // A closed standard error must not stop the game.
            }
        }

        var handlers = Logged;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<LogRecord>)handler)(record);
            }
            catch (Exception)
            {
                // A broken listener loses this record; the others still get it.
            }
        }
    }

    private static string CaptureStack() => new StackTrace(2, false).ToString();
}

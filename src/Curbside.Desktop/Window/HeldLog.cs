using Curbside.Engine.Logging;

namespace Curbside.Desktop.Window;

/// <summary>
/// A log that keeps its records while the game starts on another thread, so the window's own lines
/// (Raylib's warnings, the font, the shader) never reach the game's log listeners at the same time as
/// the game's; <see cref="Release"/> hands them to the game's log in the order they came, and every
/// later record goes straight there.
/// </summary>
internal sealed class HeldLog
{
    private readonly List<LogRecord> held = new();
    private Logger? target;

    public HeldLog()
    {
        Log.Logged += Keep;
    }

    /// <summary>The log to write to while the records are held.</summary>
    public Logger Log { get; } = new();

    /// <summary>Writes the held records to <paramref name="log"/>, then forwards every new one.</summary>
    public void Release(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        List<LogRecord> records;
        lock (held)
        {
            target = log;
            records = new List<LogRecord>(held);
            held.Clear();
        }

        foreach (var record in records)
        {
            log.Write(record.Level, record.Text, record.StackTrace);
        }
    }

    private void Keep(LogRecord record)
    {
        Logger? to;
        lock (held)
        {
            to = target;
            if (to == null)
            {
                held.Add(record);
                return;
            }
        }

        to.Write(record.Level, record.Text, record.StackTrace);
    }
}

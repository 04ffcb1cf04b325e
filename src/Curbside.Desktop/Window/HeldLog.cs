using Curbside.Engine.Logging;

namespace Curbside.Desktop.Window;

/// <summary>
/// A log that keeps its records while the game starts on another thread, so the window's own lines
/// (Raylib's warnings, the font, the shader) never reach the game's log listeners at the same time as
/// the game's; <see cref="Release"/> hands them to the game's log in the order they came, and every
/// later record goes straight there. The console hears each line at once, as the game's log would
/// echo it: a window that crashes while it opens still leaves its last words there.
/// </summary>
internal sealed class HeldLog
{
    private readonly List<LogRecord> held = new();
    private Logger? target;

    /// <param name="echo">The game's log, whose console and level the held lines are echoed with at once.</param>
    public HeldLog(Logger echo)
    {
        ArgumentNullException.ThrowIfNull(echo);
        Log = new Logger { Echo = echo.Echo, EchoLevel = echo.EchoLevel };
        Log.Logged += Keep;
    }

    /// <summary>The log to write to while the records are held.</summary>
    public Logger Log { get; }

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
            log.Replay(record);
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

        to.Replay(record);
    }
}

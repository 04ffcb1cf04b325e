using System.Globalization;
using Curbside.Engine.Logging;

namespace Curbside.Game.Services;

/// <summary>One record of the log file: the message, its stack trace and its kind.</summary>
public sealed class Log
{
    public Log(string condition, string stackTrace, LogLevel type, DateTime time)
    {
        this.condition = condition ?? string.Empty;
        this.stackTrace = stackTrace ?? string.Empty;
        this.type = type;
        Time = time;
    }

    public string condition { get; }

    public string stackTrace { get; }

    public LogLevel type { get; }

    /// <summary>Local time the record was written.</summary>
    public DateTime Time { get; }

    /// <summary>
    /// The record as the file holds it: the short local time, then "Log", the condition, the stack
    /// trace and the type, each on its own line. A stack trace that does not end its last line gets
    /// a line end, so "LogType" always starts a line of its own.
    /// </summary>
    public override string ToString()
    {
        var trace = stackTrace.Length == 0 || stackTrace.EndsWith('\n') ? stackTrace : stackTrace + "\n";
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}\nLog\nCondition {1}\nStackTrace\n{2}LogType\n{3}\n",
            Time.ToString("t", CultureInfo.CurrentCulture),
            condition,
            trace,
            type);
    }
}

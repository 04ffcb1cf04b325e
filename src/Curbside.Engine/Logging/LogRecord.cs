namespace Curbside.Engine.Logging;

/// <summary>One line of the log: what happened, how bad it was, and where.</summary>
public readonly record struct LogRecord(LogLevel Level, string Text, string StackTrace, DateTime Time)
{
    public bool IsError => Level is LogLevel.Error or LogLevel.Assert or LogLevel.Exception;
}

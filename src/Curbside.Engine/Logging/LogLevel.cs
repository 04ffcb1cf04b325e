namespace Curbside.Engine.Logging;

/// <summary>Severity of a log record. Exceptions and asserts count as errors.</summary>
public enum LogLevel
{
    Message,
    Warning,
    Error,
    Assert,
    Exception,
}

using System.CommandLine;
using System.CommandLine.Parsing;

namespace Curbside.CommandLine;

/// <summary>What a command line asked for: a command and its values, its help, or a mistake.</summary>
public sealed class CommandLineReading
{
    internal CommandLineReading(ParseResult result, string? error, bool help)
    {
        Result = result;
        Error = error;
        Help = help;
    }

    public ParseResult Result { get; }

    /// <summary>The one-line mistake; null when the line was read.</summary>
    public string? Error { get; }

    /// <summary>The help of <see cref="Command"/> was asked for.</summary>
    public bool Help { get; }

    /// <summary>The command the line names (the root for a plain launch).</summary>
    public Command Command => Result.CommandResult.Command;

    /// <summary>The value of <paramref name="option"/>, or its default when it was not given.</summary>
    public T? Value<T>(Option<T> option) => Result.GetValue(option);

    /// <summary>The value of a command's <paramref name="argument"/>.</summary>
    public T? Value<T>(Argument<T> argument) => Result.GetValue(argument);
}

using System.CommandLine;

namespace Curbside.CommandLine;

/// <summary>A word a command takes by its place rather than after an option (<c>save restore N</c>).</summary>
public static class CommandArgument
{
    /// <summary>
    /// The one word <paramref name="read"/> reads and checks. It may be left out as far as the reader
    /// goes: a command that needs it says so in one of its rules (<see cref="RuledCommand"/>).
    /// </summary>
    public static Argument<T> Value<T>(string name, string description, ValueReader<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var argument = new Argument<T>(name)
        {
            Description = description,

            // Zero so that a missing word is the command's own mistake rather than the library's.
            Arity = ArgumentArity.ZeroOrOne,
        };
        argument.CustomParser = result =>
        {
            var error = read(name, result.Tokens.Count == 0 ? string.Empty : result.Tokens[0].Value, out var value);
            if (error != null)
            {
                result.AddError(error);
                return default!;
            }

            return value;
        };
        return argument;
    }
}

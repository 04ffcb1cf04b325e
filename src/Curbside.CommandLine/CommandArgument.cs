using System.CommandLine;

namespace Curbside.CommandLine;

/// <summary>A word a command takes by its place rather than after an option (<c>save restore N</c>).</summary>
public static class CommandArgument
{
    /// <summary>The one word <paramref name="read"/> reads and checks; without it, <paramref name="missing"/> is the mistake.</summary>
    public static PlacedArgument<T> Value<T>(string name, string description, string missing, ValueReader<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var argument = new PlacedArgument<T>(name, missing) { Description = description, Arity = ArgumentArity.ExactlyOne };
        argument.CustomParser = result =>
        {
            var error = read(name, result.Tokens[0].Value, out var value);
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

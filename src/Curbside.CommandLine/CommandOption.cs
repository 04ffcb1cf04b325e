using System.CommandLine;
using System.Globalization;

namespace Curbside.CommandLine;

/// <summary>
/// The kinds of option every command of the game is made of, so that all of them read a value the same
/// way: after the option as the next word or after <c>=</c> (<c>--frames 200</c>, <c>--frames=200</c>);
/// a flag takes none; a value that is missing, empty or another option is a mistake naming the option;
/// given twice, the last one counts.
/// </summary>
public static class CommandOption
{
    /// <summary>An option that takes no value.</summary>
    public static Option<bool> Flag(string name, string description, params string[] aliases) =>
        new(name, aliases) { Arity = ArgumentArity.Zero, Description = description };

    /// <summary>Any text that is not empty, such as a path or a name.</summary>
    public static Option<string?> Text(string name, string valueName, string description) =>
        Value<string?>(name, valueName, description, (string _, string text, out string? value) =>
        {
            value = text;
            return null;
        });

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Option<int?> WholeNumber(string name, string valueName, string description, int min = int.MinValue, int max = int.MaxValue) =>
        Value<int?>(name, valueName, description, (string option, string text, out int? value) =>
        {
            value = null;
            var error = ReadWholeNumber(option, text, min, max, out var number);
            value = number;
            return error;
        });

    /// <summary>One of a few words, as typed (case matters).</summary>
    public static Option<string?> OneOf(string name, string description, params string[] allowed)
    {
        ArgumentNullException.ThrowIfNull(allowed);
        return Value<string?>(name, string.Join('|', allowed), description, (string option, string text, out string? value) =>
        {
            value = text;
            return allowed.Contains(text, StringComparer.Ordinal) ? null : $"{option} expects {string.Join('|', allowed)}, got '{text}'";
        });
    }

    /// <summary>An option whose value <paramref name="read"/> reads and checks.</summary>
    public static Option<T> Value<T>(string name, string valueName, string description, ValueReader<T> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        var option = new Option<T>(name)
        {
            Description = description,
            HelpName = valueName,

            // Zero so that a missing value is our own mistake rather than the library's; more than
            // one because an option given twice keeps the last.
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
        };
        option.CustomParser = result =>
        {
            var text = result.Tokens.Count == 0 ? string.Empty : result.Tokens[^1].Value;
            if (text.Length == 0 || text.StartsWith("--", StringComparison.Ordinal))
            {
                result.AddError($"{name} needs a value");
                return default!;
            }

            var error = read(name, text, out var value);
            if (error != null)
            {
                result.AddError(error);
                return default!;
            }

            return value;
        };
        return option;
    }

    /// <summary>The check behind <see cref="WholeNumber"/>, for readers of values made of numbers.</summary>
    public static string? ReadWholeNumber(string option, string text, int min, int max, out int value)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            return $"{option} expects a whole number, got '{text}'";
        }

        if (value < min)
        {
            return $"{option} expects a number of at least {min}, got {value}";
        }

        return value > max ? $"{option} expects a number of at most {max}, got {value}" : null;
    }
}

using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;

namespace Curbside.CommandLine;

/// <summary>
/// Reads a command line against a tree of commands made of <see cref="CommandOption"/>s, the same way
/// for every command: a mistake is one line that names what was wrong, and the help of a command is
/// written from the same definition it is read with.
/// </summary>
public static class CommandLineReader
{
    /// <summary>The exit code of a mistake on the command line; nothing has been done yet.</summary>
    public const int MistakeExitCode = 2;

    // No response files (@file) and no bundled short options: every word means what it says.
    private static readonly ParserConfiguration Configuration = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    /// <summary>The help option every command answers: <c>--help</c>, <c>-h</c> (and <c>-?</c>).</summary>
    public static HelpOption HelpOption() => new() { Description = "print this text", Recursive = true };

    /// <summary>Reads <paramref name="args"/>: what it asked for, or the one-line mistake.</summary>
    public static CommandLineReading Read(Command root, IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(args);

        // The root always runs itself (a plain launch): without an action the library would ask for a sub-command.
        root.Action ??= new NothingToDo();
        var result = root.Parse(args, Configuration);

        // Asked for help, a command shows it whatever else the line holds.
        var help = result.Action is HelpAction;
        var error = help ? null : FirstMistake(root, args, result);
        return new CommandLineReading(result, error == null ? null : OneLine(error), help);
    }

    /// <summary>The help of <paramref name="command"/> (the root or one of its subcommands), as <c>--help</c> prints it.</summary>
    public static string Help(Command root, Command command)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(command);
        var path = new List<string>();
        for (var c = command; c != root; c = c.Parents.OfType<Command>().First())
        {
            path.Insert(0, c.Name);
        }

        path.Add("--help");
        var text = new StringWriter(CultureInfo.InvariantCulture);
        root.Parse(path, Configuration).Invoke(new InvocationConfiguration { Output = text, Error = text });
        return text.ToString().TrimEnd();
    }

    /// <summary>The words that name a command from the root: <c>save dump</c>; empty for the root.</summary>
    public static string PathOf(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        var names = new List<string>();
        for (var c = command; c.Parents.OfType<Command>().FirstOrDefault() is { } parent; c = parent)
        {
            names.Insert(0, c.Name);
        }

        return string.Join(' ', names);
    }

    private sealed class NothingToDo : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult) => 0;
    }

    private static string? FirstMistake(Command root, IReadOnlyList<string> args, ParseResult result)
    {
        var command = result.CommandResult.Command;
        var path = PathOf(command);
        var hint = path.Length == 0 ? " (see --help)" : $" for {path} (see {path} --help)";

        // A sub-command is the first word: options of the main command before it belong to no one.
        if (command != root && result.RootCommandResult.Children.OfType<OptionResult>().Any(o => !o.Implicit))
        {
            var first = path.Split(' ')[0];
            return $"'{first}' must come first: {root.Name} {first} ... (see {first} --help)";
        }

        // Word by word, what the library would take quietly: the command's own name first, "--", "[...]",
        // a value for a flag, an unknown "--option" where a value could stand (a command's argument),
        // and an option left without its value where an earlier one of the same name had one.
        Option? wantsValue = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var previous = wantsValue;
            wantsValue = null;
            if ((i == 0 && arg == root.Name) || (arg.StartsWith('[') && arg.EndsWith(']')))
            {
                return $"unexpected argument '{arg}'{hint}";
            }

            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                continue;
            }

            if (previous != null)
            {
                return $"{previous.Name} needs a value";
            }

            if (arg == "--")
            {
                return $"unknown option '--'{hint}";
            }

            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals > 2 ? arg[..equals] : arg;
            var option = FindOption(command, name);
            if (option == null)
            {
                return $"unknown option '{name}'{hint}";
            }

            if (option.Arity.MaximumNumberOfValues == 0)
            {
                if (equals > 2)
                {
                    return $"{option.Name} takes no value";
                }
            }
            else if (equals < 0)
            {
                wantsValue = option;
            }
            else if (equals == arg.Length - 1)
            {
                // "--x=" says nothing, even where an earlier --x gave a value.
                return $"{option.Name} needs a value";
            }
        }

        if (wantsValue != null)
        {
            return $"{wantsValue.Name} needs a value";
        }

        var unmatched = result.UnmatchedTokens;
        var actions = command.Subcommands.Where(c => !c.Hidden).Select(c => c.Name).ToList();
        var needsAction = command != root && actions.Count > 0;
        if (unmatched.Count > 0)
        {
            var word = unmatched[0];
            if (needsAction && !word.StartsWith('-'))
            {
                return $"unknown {path} action '{word}': use {Either(actions)}";
            }

            return word.StartsWith('-') ? $"unknown option '{word}'{hint}" : $"unexpected argument '{word}'{hint}";
        }

        if (needsAction)
        {
            return $"{path} needs an action: {Either(actions)}";
        }

        if (result.Errors.Count > 0)
        {
            var first = result.Errors[0];
            return first.SymbolResult is ArgumentResult { Tokens.Count: 0, Argument: IPlacedArgument placed } ? placed.Missing : first.Message;
        }

        return command is RuledCommand ruled ? ruled.Rules.Select(rule => rule(result)).FirstOrDefault(m => m != null) : null;
    }

    private static Option? FindOption(Command command, string name)
    {
        for (Command? c = command; c != null; c = c.Parents.OfType<Command>().FirstOrDefault())
        {
            if (c.Options.FirstOrDefault(o => o.Name == name || o.Aliases.Contains(name)) is { } option
                && (c == command || option.Recursive))
            {
                return option;
            }
        }

        return null;
    }

    private static string Either(IReadOnlyList<string> words) =>
        words.Count == 1 ? words[0] : string.Join(", ", words.Take(words.Count - 1)) + " or " + words[^1];

    // A message quotes what was typed; a control character in it (a line feed in an argument or in
    // a variable) must not break the one-line error into several.
    public static string OneLine(string message)
    {
        var text = new StringBuilder(message.Length);
        foreach (var c in message)
        {
            _ = char.IsControl(c) ? text.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}") : text.Append(c);
        }

        return text.ToString();
    }
}

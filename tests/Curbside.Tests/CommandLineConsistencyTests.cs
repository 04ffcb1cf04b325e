/*
 * Checks the rules that all commands share by walking the real command tree and running or parsing
 * a line for each command or option found there. `Commands` and `Options` turn the tree into plain
 * strings for the theories, and `Find` and `Words` turn a path back into a command or into
 * arguments. Most cases go through `Program.Run` to see exit codes and streams, while the
 * comparison of value spellings calls the parser directly. The last test holds the README's
 * command-line section to the same tree.
 */
using System.CommandLine;
using System.Text.RegularExpressions;
using Curbside.CommandLine;

namespace Curbside.Tests;

/// <summary>
/// Every command of the executable reads its line the same way, because all of them are made of the
/// same kinds of option: each case below runs against every command of the definition, so a command
/// added later is held to them too.
/// </summary>
public sealed partial class CommandLineConsistencyTests
{
    /// <summary>
    /// Supplies one case per command, named by its path. A new subcommand appears here without any
    /// edit to the tests.
    /// </summary>
    public static TheoryData<string> Commands()
    {
        var data = new TheoryData<string>();
        foreach (var command in All(new CurbsideCommandLine().Root))
        {
            data.Add(CommandLineReader.PathOf(command));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_answers_help_with_every_one_of_its_options_on_standard_output(string path)
    {
        var (code, stdout, stderr) = Run([.. Words(path), "--help"]);

        Assert.Equal(0, code);
        Assert.Empty(stderr);
        // `TrimEnd` handles the main command, whose path adds no words: `Curbside ` loses its
        // space and gets one back, so the line is not expected to hold two. For `save dump` the
        // expected text is `Curbside save dump `.
        Assert.Contains("Usage:" + Environment.NewLine + "  " + ("Curbside " + path).TrimEnd() + " ", stdout, StringComparison.Ordinal);
        foreach (var option in Find(path).Options)
        {
            Assert.Contains(option.Name, stdout, StringComparison.Ordinal);
        }

        foreach (var sub in Find(path).Subcommands)
        {
            Assert.Contains(sub.Name, stdout, StringComparison.Ordinal);
        }
    }

    [Theory]
    [MemberData(nameof(Commands))]
    public void Each_command_refuses_an_unknown_option_and_a_stray_word_with_exit_2_and_one_line(string path)
    {
        // Only the quoted word is expected for `stray`, because the wording depends on the
        // command: the main one calls it an unexpected argument, `save` an unknown action.
        foreach (var (extra, expected) in new[] { ("--bogus", "unknown option '--bogus'"), ("stray", "'stray'") })
        {
            var (code, stdout, stderr) = Run([.. Words(path), extra]);

            Assert.Equal(2, code);
            Assert.Empty(stdout);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("curbside: ", line, StringComparison.Ordinal);
            Assert.Contains(expected, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Pairs each command's path with each of its options, so an option shared by several commands
    /// is tested once under each. The library's help option is left out.
    /// </summary>
    public static TheoryData<string, string> Options()
    {
        var data = new TheoryData<string, string>();
        foreach (var command in All(new CurbsideCommandLine().Root))
        {
            foreach (var option in command.Options.Where(o => o is not System.CommandLine.Help.HelpOption))
            {
                data.Add(CommandLineReader.PathOf(command), option.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Options))]
    public void Every_option_of_every_command_takes_its_value_the_same_way(string path, string name)
    {
        var option = Find(path).Options.Single(o => o.Name == name);
        var words = Words(path);
        // An arity of zero marks a flag. For `--headless` the line `--headless=1` must be refused,
        // and the value checks below do not apply.
        if (option.Arity.MaximumNumberOfValues == 0)
        {
            Assert.Equal("curbside: " + name + " takes no value", OnlyError([.. words, name + "=1"]));
            return;
        }

        // Missing at the end, empty after "=", or followed by another option, also when the option was
        // given a value earlier on the line: the same one line.
        foreach (var missing in new[] { [name], [name + "="], [name, "--bogus"], [name, "x", name], new[] { name, "x", name + "=" } })
        {
            // With `--frames` the lines end in `--frames`, `--frames=`, `--frames --bogus`,
            // `--frames x --frames` and `--frames x --frames=`. The missing value must be reported
            // ahead of the unknown `--bogus` and of the unusable `x`.
            Assert.Equal("curbside: " + name + " needs a value", OnlyError([.. words, .. missing]));
        }

        // "--x=value" and "--x value" give the same answer, good or bad.
        foreach (var value in new[] { "0", "1", "2-3", "64x64", "off", "en", "2026-03-02T10:00", "http://127.0.0.1:9", "wrong" })
        {
            // The list mixes values that suit different kinds of option, so a given option usually
            // meets both good and bad ones. Only the error and the command are compared; a
            // difference in the stored value would go unnoticed.
            var spaced = CommandLineParser.Parse([.. words, name, value], _ => null, out var spacedError);
            var joined = CommandLineParser.Parse([.. words, name + "=" + value], _ => null, out var joinedError);
            Assert.Equal(spacedError, joinedError);
            Assert.Equal(spaced?.Command, joined?.Command);
        }
    }

    [Fact]
    public void The_readme_table_lists_exactly_the_options_of_the_main_command_and_names_those_of_the_others()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        var start = readme.IndexOf("## Command line", StringComparison.Ordinal);
        Assert.True(start >= 0, "the README has a command-line section");
        var end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        // The section ends at the next second-level heading or, if there is none, at the end of
        // the file. A `###` heading does not end it, because the search needs a space after two
        // hashes.
        var section = readme[start..(end < 0 ? readme.Length : end)];
        var root = new CurbsideCommandLine().Root;

        var rows = TableRow().Matches(section).Select(m => m.Groups[1].Value).ToList();
        // Both sides are sorted, so the table may use any order, but a missing, extra or repeated
        // row fails. Help is not filtered out of the main command's options here, unlike in the
        // loop below.
        Assert.Equal(
            root.Options.Select(o => o.Name).Order(StringComparer.Ordinal),
            rows.Where(r => r.StartsWith("--", StringComparison.Ordinal)).Order(StringComparer.Ordinal));

        foreach (var command in All(root).Where(c => c != root))
        {
            var path = CommandLineReader.PathOf(command);
            Assert.Contains(path, section, StringComparison.Ordinal);
            foreach (var option in command.Options.Where(o => o is not System.CommandLine.Help.HelpOption))
            {
                // The name may stand anywhere in the section, so an option that the main table
                // already lists also counts for a subcommand.
                Assert.True(section.Contains(option.Name, StringComparison.Ordinal), $"{path} {option.Name} is missing from the README's command line");
            }
        }
    }

    /// <summary>
    /// Runs a line that must be refused and returns its single error line. The trailing carriage
    /// return is cut because splitting on `\n` leaves it behind on Windows.
    /// </summary>
    private static string OnlyError(string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Empty(stdout);
        return Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('\r');
    }

    /// <summary>
    /// Each call gets fresh writers, so a test can run many lines in a loop and judge each by
    /// itself.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(args, stdout, stderr, _ => null);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private static string[] Words(string path) => path.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Builds a new tree and descends one subcommand per word; a path without words gives the main
    /// command. `Single` throws if a word matches no subcommand.
    /// </summary>
    private static Command Find(string path)
    {
        var command = new CurbsideCommandLine().Root;
        foreach (var word in Words(path))
        {
            command = command.Subcommands.Single(c => c.Name == word);
        }

        return command;
    }

    /// <summary>
    /// Yields the command itself, then recursively everything below it, so nested subcommands are
    /// covered at any depth.
    /// </summary>
    private static IEnumerable<Command> All(Command command) => new[] { command }.Concat(command.Subcommands.SelectMany(All));

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds `Curbside.sln`. Past the drive's
    /// root the parent is null, which ends the loop and fails the assertion below.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return dir.FullName;
    }

    // The first word of a row of the options table: "| `--frames N` | ..." gives --frames.
    [GeneratedRegex(@"^\| `([^` ]+)", RegexOptions.Multiline)]
    private static partial Regex TableRow();
}

/*
 * Turns the arguments of one launch into a CommandLineOptions, or into null and a one-line error.
 * CommandLineReader does the reading against the command tree; Parse then asks which command was
 * found and copies only that command's options, with ReadSimulate and ReadDemo filling the two
 * larger sets. Help is answered before any command, and what matches no sub-command is a plain
 * launch. Only that last path looks at the environment.
 */
using Curbside.CommandLine;
using Curbside.Demo;
using Curbside.Simulation;

namespace Curbside;

/// <summary>
/// Reads the command line of every command against <see cref="CurbsideCommandLine"/>. Every mistake
/// gives one line that names the option and what was wrong; nothing is touched on disk here. Values
/// follow their option (<c>--frames 200</c> or <c>--frames=200</c>).
/// </summary>
public static class CommandLineParser
{
    /// <summary>
    /// Also handed to ReadUrl as the name of the value being read, where an option's name would
    /// otherwise stand.
    /// </summary>
    public const string TimeUrlVariable = "CURBSIDE_TIME_URL";

    /// <summary>Parses <paramref name="args"/>; on a mistake returns null and the one-line reason.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, Func<string, string?> environment, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(environment);
        // One instance serves the whole parse: the reader works from its Root, and the found
        // command and the values are looked up by its members.
        var line = new CurbsideCommandLine();
        var reading = CommandLineReader.Read(line.Root, args);
        error = reading.Error;
        // The result and the error go together: null comes with a reason, and options come with a
        // null error.
        if (error != null)
        {
            return null;
        }

        var command = reading.Command;
        // Checked before the commands, so asking for help on save reset yields only the help text,
        // even with --yes present.
        if (reading.Help)
        {
            return new CommandLineOptions { Command = CommandKind.Help, HelpText = CommandLineReader.Help(line.Root, command) };
        }

        if (command == line.SaveDump)
        {
            return new CommandLineOptions { Command = CommandKind.SaveDump, DataFolder = reading.Value(line.SaveDumpFolder) };
        }

        if (command == line.SaveReset)
        {
            // Yes is passed on as read. A reset without it still parses, so whoever runs the
            // command has to check it.
            return new CommandLineOptions { Command = CommandKind.SaveReset, DataFolder = reading.Value(line.SaveResetFolder), Yes = reading.Value(line.Yes) };
        }

        if (command == line.SaveBackups)
        {
            return new CommandLineOptions { Command = CommandKind.SaveBackups, DataFolder = reading.Value(line.SaveBackupsFolder) };
        }

        if (command == line.SaveRestore)
        {
            // A missing number becomes 0, since RestoreNumber cannot be null.
            return new CommandLineOptions
            {
                Command = CommandKind.SaveRestore,
                DataFolder = reading.Value(line.SaveRestoreFolder),
                RestoreNumber = reading.Value(line.RestoreNumber) ?? 0,
            };
        }

        if (command == line.Simulate)
        {
            return new CommandLineOptions { Command = CommandKind.Simulate, Simulate = ReadSimulate(line, reading) };
        }

        if (command == line.Demo)
        {
            return new CommandLineOptions { Command = CommandKind.Demo, Demo = ReadDemo(line, reading) };
        }

        var timeUrl = reading.Value(line.TimeUrl);
        // The option wins over the variable, and an empty variable counts as unset. Sub-commands
        // have returned by now, so a malformed variable cannot stop save dump or simulate.
        if (timeUrl == null && environment(TimeUrlVariable) is { Length: > 0 } fromEnvironment)
        {
            // Fills timeUrl on success and leaves error null, which the successful return below
            // relies on.
            error = CurbsideCommandLine.ReadUrl(TimeUrlVariable, fromEnvironment, out timeUrl);
            if (error != null)
            {
                // Keeps the promise of a one-line reason for this error too, as it does not come
                // from the reader.
                error = CommandLineReader.OneLine(error);
                return null;
            }
        }

        // Three outcomes: not given stays null, so ToGameOptions keeps the game's default; "on"
        // gives true; another value gives false.
        var analytics = reading.Value(line.Analytics);
        return new CommandLineOptions
        {
            Command = reading.Value(line.Version) ? CommandKind.Version : CommandKind.Play,
            Headless = reading.Value(line.Headless),
            Frames = reading.Value(line.Frames),
            DataFolder = reading.Value(line.DataFolder),
            Seed = reading.Value(line.Seed),
            Scene = reading.Value(line.Scene),
            Summary = reading.Value(line.Summary),
            Level = reading.Value(line.Level),
            Autoplay = reading.Value(line.Autoplay),
            TimeUrl = timeUrl,
            Clock = reading.Value(line.Clock),
            DevKeys = reading.Value(line.DevKeys),
            Language = reading.Value(line.Language),
            Ads = reading.Value(line.Ads),
            Analytics = analytics == null ? null : analytics == "on",
            Screenshot = reading.Value(line.Screenshot),
            Script = reading.Value(line.Script),
            UiDump = reading.Value(line.UiDump),
            Font = reading.Value(line.Font),
        };
    }

    /// <summary>
    /// Numbers not given become 0 here, for levels, runs and progression alike, so 0 has to be read
    /// as "not asked for". The seed falls back to 1 instead, giving repeated simulations the same
    /// seed, whereas a plain launch leaves its seed null. Jobs and Soak are passed on without a
    /// fallback.
    /// </summary>
    private static SimulateArguments ReadSimulate(CurbsideCommandLine line, CommandLineReading reading)
    {
        var levels = reading.Value(line.Levels);
        return new SimulateArguments
        {
            FirstLevel = levels?.First ?? 0,
            LastLevel = levels?.Last ?? 0,
            Runs = reading.Value(line.Runs) ?? 0,
            Progression = reading.Value(line.Progression) ?? 0,
            RunsPerDay = reading.Value(line.RunsPerDay) ?? SimulateArguments.DefaultRunsPerDay,
            Seed = reading.Value(line.SimulateSeed) ?? 1,
            Json = reading.Value(line.Json),
            Jobs = reading.Value(line.Jobs),
            Soak = reading.Value(line.Soak),
            Player = SimulateArguments.PlayerOf(reading.Value(line.Player)),
        };
    }

    private static DemoOptions ReadDemo(CurbsideCommandLine line, CommandLineReading reading)
    {
        var size = reading.Value(line.DemoSize);
        // The fallback size comes from a fresh DemoOptions, so the default is kept in one place.
        var defaults = new DemoOptions();
        // Width and height are given together or not at all. The antialiasing option is a negative
        // one, so its value is inverted: when it reads false, antialiasing stays on.
        return new DemoOptions
        {
            Frames = reading.Value(line.DemoFrames),
            Width = size?.Width ?? defaults.Width,
            Height = size?.Height ?? defaults.Height,
            Screenshot = reading.Value(line.DemoScreenshot),
            Font = reading.Value(line.DemoFont),
            Script = reading.Value(line.DemoScript),
            UiDump = reading.Value(line.DemoUiDump),
            Stats = reading.Value(line.DemoStats),
            Antialiasing = !reading.Value(line.DemoNoAntialiasing),
        };
    }
}

/*
 * Declares the command tree of the executable and ties each option to a reader that turns its text
 * into a typed value or a one-line complaint. The options are property initializers, which C# runs
 * before the constructor body, so the constructor can group them into commands and hang the
 * finished subcommands on Root. Rules that span several options are delegates on a RuledCommand
 * and see the whole parse result, while the private Read methods judge one value alone. Readers
 * and rules share one convention: null means accepted, a string is the message to show.
 */
using System.CommandLine;
using System.Globalization;
using Curbside.CommandLine;
using Curbside.Desktop.Window;
using Curbside.Simulation;

namespace Curbside;

/// <summary>
/// Every command of the executable and its options, in one place: what the command line is read with
/// and what <c>--help</c> prints. A new one is built for each reading.
/// </summary>
public sealed class CurbsideCommandLine
{
    /// <summary>
    /// SimulationLimits.MaxCount is asked by option name, so a constant keeps a declaration and its
    /// limit on the same string. The messages in SimulateMistake spell the names out, so a rename
    /// has to reach them as well.
    /// </summary>
    public const string SimulateName = "simulate";
    public const string LevelsName = "--levels";
    public const string RunsName = "--runs";
    public const string SeedName = "--seed";
    public const string JobsName = "--jobs";
    public const string JsonName = "--json";

    public CurbsideCommandLine()
    {
        // An option belongs to a command only when listed in its braces; declaring the property is
        // not enough. Root is a plain Command, which unlike RootCommand brings no help or version
        // option of its own, so both are listed.
        Root = new Command("Curbside", "Curbside, the arcade paper round. Without a command it plays the game.")
        {
            Headless, Frames, DataFolder, Seed, Scene, Level, Summary, Autoplay, TimeUrl, Clock, DevKeys, Language, Ads,
            Analytics, Screenshot, Script, UiDump, Font, Version, CommandLineReader.HelpOption(),
        };
        SaveDump = new Command("dump", "print every stored key, one JSON object per line; the file is only read") { SaveDumpFolder };
        SaveReset = new RuledCommand("reset", "delete every stored key") { SaveResetFolder, Yes };
        // The flag reads as false when it is absent, so a bare save reset ends in this message
        // instead of a deletion.
        SaveReset.Rules.Add(result => result.GetValue(Yes) ? null : "save reset deletes every stored key; add --yes to confirm");
        SaveBackups = new Command("backups", "list the rolling backups of the save, newest first") { SaveBackupsFolder };
        SaveRestore = new Command("restore", "put backup N in place of the save, keeping the save aside") { RestoreNumber, SaveRestoreFolder };
        // The four children must be assigned before this line: the initializer reads their
        // properties at once, and they are null until then.
        Save = new Command("save", "look after the save of a data folder") { SaveDump, SaveReset, SaveBackups, SaveRestore };

        Simulate = new RuledCommand(SimulateName, "bot runs on the headless host, for tuning the level table and the economy")
        {
            Levels, Runs, Player, Progression, RunsPerDay, SimulateSeed, Json, Jobs, Soak,
        };
        // Values are tested by presence, the two flags by what they hold. The player check after
        // ?? runs only when SimulateMistake finds nothing, so at most one message comes back:
        // --soak --runs 5 --player bot passes the first check and is stopped by the second.
        Simulate.Rules.Add(result => SimulateMistake(
            result.GetResult(Levels) != null, result.GetResult(Runs) != null, result.GetResult(Progression) != null,
            result.GetResult(RunsPerDay) != null, result.GetResult(Jobs) != null, result.GetValue(Json), result.GetValue(Soak))
            ?? (result.GetResult(Player) != null && (result.GetResult(Progression) != null || result.GetValue(Soak))
                ? "--player picks who plays --levels; --progression and --soak are played by the bot"
                : null));

        Demo = new Command("demo", "the window host on a small street scene: its 3D drawing and the interface toolkit")
        {
            DemoFrames, DemoSize, DemoScreenshot, DemoScript, DemoUiDump, DemoFont, DemoStats, DemoNoAntialiasing,
        };
        Root.Subcommands.Add(Save);
        Root.Subcommands.Add(Simulate);
        Root.Subcommands.Add(Demo);
    }

    public Command Root { get; }

    public Option<bool> Headless { get; } = CommandOption.Flag("--headless", "no window: the headless host, as fast as possible");

    /// <summary>
    /// Nullable, so that an absent option stays distinct from 0, which is accepted here; the demo's
    /// --frames starts at 1.
    /// </summary>
    public Option<int?> Frames { get; } = CommandOption.WholeNumber("--frames", "N", "stop after N frames", min: 0);

    public Option<string?> DataFolder { get; } = DataFolderOption();

    public Option<int?> Seed { get; } = CommandOption.WholeNumber(SeedName, "N", "seed the game's random generator");

    public Option<string?> Scene { get; } = CommandOption.Text("--scene", "NAME", "after start-up, go straight to that scene");

    public Option<int?> Level { get; } = CommandOption.WholeNumber("--level", "N", "with the game scene: play contract level N (from 0)", min: 0);

    public Option<bool> Summary { get; } = CommandOption.Flag("--summary", "print one JSON line at exit");

    public Option<bool> Autoplay { get; } = CommandOption.Flag("--autoplay", "a bot plays the runs");

    public Option<string?> TimeUrl { get; } = CommandOption.Value<string?>(
        "--time-url", "URL", $"world-time service (http or https; also {CommandLineParser.TimeUrlVariable})", ReadUrl);

    public Option<DateTime?> Clock { get; } = CommandOption.Value<DateTime?>(
        "--clock", "TIME", "the local clock starts at TIME (2026-03-02T10:00) and runs on", ReadMoment);

    public Option<bool> DevKeys { get; } = CommandOption.Flag("--dev-keys", "enable the developer keys");

    public Option<string?> Language { get; } = CommandOption.OneOf("--lang", "language for this session", "ru", "uk", "en");

    public Option<string?> Ads { get; } = CommandOption.OneOf("--ads", "our own ad cards, instant success for tests, or none", "local", "test", "off");

    public Option<string?> Analytics { get; } = CommandOption.OneOf("--analytics", "off: the analytics service reports itself unavailable", "on", "off");

    public Option<string?> Screenshot { get; } = CommandOption.Text("--screenshot", "PATH", "window: save the last frame as PNG before exit");

    public Option<string?> Script { get; } = CommandOption.Text("--script", "FILE", "replay a test script; exit 1 naming the line that failed");

    public Option<string?> UiDump { get; } = CommandOption.Text("--ui-dump", "PATH", "write the visible UI tree as JSON at exit");

    public Option<string?> Font { get; } = CommandOption.Text("--font", "PATH", "TrueType font for the window");

    public Option<bool> Version { get; } = CommandOption.Flag("--version", "print the version");

    public Command Save { get; }

    public Command SaveDump { get; }

    public Option<string?> SaveDumpFolder { get; } = DataFolderOption();

    public RuledCommand SaveReset { get; }

    public Option<string?> SaveResetFolder { get; } = DataFolderOption();

    public Option<bool> Yes { get; } = CommandOption.Flag("--yes", "confirm that every stored key goes");

    public Command SaveBackups { get; }

    public Option<string?> SaveBackupsFolder { get; } = DataFolderOption();

    public Command SaveRestore { get; }

    /// <summary>
    /// A missing number and a bad one get different messages: the third text answers a missing
    /// argument, the delegate judges one that was typed.
    /// </summary>
    public PlacedArgument<int?> RestoreNumber { get; } = CommandArgument.Value<int?>(
        "N", "the backup's number as save backups lists it",
        "save restore needs the number of a backup: Curbside save restore N (save backups lists them)",
        (string _, string text, out int? number) =>
        {
            // BackupNumber has an out int and this delegate an out int?, and out types must match
            // exactly, hence the local. After a refusal the number is 0 and not null, for 'x' as
            // for '0', so the returned message decides, never the value.
            var error = InputChecks.BackupNumber(text, out var read);
            number = read;
            return error;
        });

    public Option<string?> SaveRestoreFolder { get; } = DataFolderOption();

    public RuledCommand Simulate { get; }

    /// <summary>
    /// The tuple is nullable because (0, 0) is a real range, level 0 alone, and could not stand for
    /// an absent option.
    /// </summary>
    public Option<(int First, int Last)?> Levels { get; } = CommandOption.Value<(int First, int Last)?>(
        LevelsName, "A-B", "contract levels to play, by ladder index from 0 (one level: A)", ReadLevels);

    public Option<int?> Runs { get; } = CommandOption.WholeNumber(
        RunsName, "N", "bot runs of each level (with --soak: sessions)", min: 1, max: SimulationLimits.MaxCount(RunsName));

    /// <summary>
    /// The accepted names come from SimulateArguments.PlayerNames, but the help describes them in
    /// words, so a new name needs its description here too.
    /// </summary>
    public Option<string?> Player { get; } = CommandOption.OneOf(
        "--player", "who plays the level runs: the bot (default), a new player at a mouse, or the same player with the aim guide",
        [.. SimulateArguments.PlayerNames]);

    public Option<int?> Progression { get; } = CommandOption.WholeNumber(
        "--progression", "R", "R runs in a row as one player who collects rewards and spends", min: 1, max: SimulationLimits.MaxCount("--progression"));

    /// <summary>
    /// The default appears only in the help text and is not set on the option, because the rules of
    /// simulate take a result for --runs-per-day as a sign that it was typed.
    /// </summary>
    public Option<int?> RunsPerDay { get; } = CommandOption.WholeNumber(
        "--runs-per-day", "D", $"with --progression: runs in one simulated day (default {SimulateArguments.DefaultRunsPerDay})", min: 1, max: SimulationLimits.MaxCount("--runs-per-day"));

    public Option<int?> SimulateSeed { get; } = CommandOption.WholeNumber(SeedName, "S", "base seed; the same seed gives the same figures (default 1)");

    public Option<bool> Json { get; } = CommandOption.Flag(JsonName, "one JSON document instead of tables");

    public Option<int?> Jobs { get; } = CommandOption.WholeNumber(
        JobsName, "J", "parallel worker processes (default: half the cores; 1 plays in this process)", min: 1, max: SimulationLimits.MaxCount(JobsName));

    public Option<bool> Soak { get; } = CommandOption.Flag(
        "--soak", "N sessions of random taps, back keys, purchases and autoplayed runs on one save, stopping at the first broken invariant");

    public Command Demo { get; }

    /// <summary>
    /// Has its own reader because WholeNumber yields an int and DemoOptions.Frames is a long:
    /// 3000000000 is a valid count here.
    /// </summary>
    public Option<long?> DemoFrames { get; } = CommandOption.Value<long?>("--frames", "N", "stop after N frames", ReadFrameCount);

    /// <summary>
    /// The limits 64 and 8192 are written in this help text, in the patterns of ReadSize and in its
    /// message; change them together.
    /// </summary>
    public Option<(int Width, int Height)?> DemoSize { get; } = CommandOption.Value<(int Width, int Height)?>(
        "--size", "WxH", $"window size, each side from 64 to 8192 (default {DesktopHostOptions.DefaultWidth}x{DesktopHostOptions.DefaultHeight})", ReadSize);

    public Option<string?> DemoScreenshot { get; } = CommandOption.Text("--screenshot", "PATH", "save the last frame as PNG before exit");

    public Option<string?> DemoScript { get; } = CommandOption.Text("--script", "FILE", "replay a test script, as for the game");

    public Option<string?> DemoUiDump { get; } = CommandOption.Text("--ui-dump", "PATH", "write the visible UI tree as JSON at exit");

    public Option<string?> DemoFont { get; } = CommandOption.Text("--font", "PATH", "TrueType font for the window");

    public Option<bool> DemoStats { get; } = CommandOption.Flag("--stats", "print the frame work time and the managed bytes allocated per frame once warmed up");

    public Option<bool> DemoNoAntialiasing { get; } = CommandOption.Flag("--no-antialiasing", "draw without multisampling");

    /// <summary>The rules between the options of <c>simulate</c>; null when they hold.</summary>
    private static string? SimulateMistake(bool levels, bool runs, bool progression, bool runsPerDay, bool jobs, bool json, bool soak)
    {
        // Comes first because a soak has no --levels and would fail the last test below. With
        // --soak --runs 5 only runs and soak are true, so the result is null. The seed is not a
        // parameter, so no mode refuses it here.
        if (soak)
        {
            return !runs || levels || progression || runsPerDay || jobs || json ? "--soak takes --runs N and --seed S only" : null;
        }

        // --runs-per-day, --jobs and --json are left unchecked, so they may accompany
        // --progression.
        if (progression)
        {
            return levels || runs ? "--progression plays the ladder as one player; it takes no --levels or --runs" : null;
        }

        // Progression has already returned above, so the option has nothing to belong to at this
        // point.
        if (runsPerDay)
        {
            return "--runs-per-day belongs to --progression";
        }

        // The plain mode needs both: --levels 0-4 alone is refused, and so is simulate with no
        // options.
        return !levels || !runs ? "simulate needs --levels A-B and --runs N, or --progression R" : null;
    }

    /// <summary>
    /// Every call makes a new option, one for each command that takes a folder. The value must be
    /// read from the property of the command that was invoked: save reset --data-dir X fills
    /// SaveResetFolder, not DataFolder.
    /// </summary>
    private static Option<string?> DataFolderOption() =>
        CommandOption.Text("--data-dir", "DIR", "where the save and other local files live");

    /// <summary>An http or https address, also for the variable that stands in for <c>--time-url</c>.</summary>
    internal static string? ReadUrl(string source, string text, out string? value)
    {
        // Set before the checks, so a refused address is still in value; callers have to look at
        // the returned message first. The source is the name the message blames, an option or an
        // environment variable.
        value = text;

        // The address parser quietly drops line breaks and tabs; an address that holds any is refused
        // rather than passed on as typed.
        if (text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
            || !Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(uri.Host))
        {
            return $"{source} expects an http or https address, got '{text}'";
        }

        return null;
    }

    private static string? ReadMoment(string option, string text, out DateTime? value)
    {
        value = null;
        // Seconds may be left out, but nothing else may vary: a trailing Z or an offset matches
        // neither format. The result carries no time zone, like the bounds in InputChecks it is
        // compared with.
        if (!DateTime.TryParseExact(text, ["yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss"], CultureInfo.InvariantCulture, DateTimeStyles.None, out var moment))
        {
            return $"{option} expects a local date and time like 2026-03-02T10:00, got '{text}'";
        }

        value = moment;
        // The format was right, but the range can still fail: a moment in 1969 returns a message
        // although value is already set.
        return InputChecks.Clock(option, moment);
    }

    private static string? ReadLevels(string option, string text, out (int First, int Last)? value)
    {
        value = null;
        var dash = text.IndexOf('-', 1);
        // Without a dash the one number serves as both ends: 5 gives (5, 5), while 2-6 gives (2,
        // 6).
        var firstText = dash < 0 ? text : text[..dash];
        var lastText = dash < 0 ? text : text[(dash + 1)..];
        // NumberStyles.None takes digits only, with no sign or spaces. So 1-2-3 fails on its
        // second half, 2-3, and a number too large for an int gets the same message.
        if (!int.TryParse(firstText, NumberStyles.None, CultureInfo.InvariantCulture, out var first)
            || !int.TryParse(lastText, NumberStyles.None, CultureInfo.InvariantCulture, out var last))
        {
            return $"{option} expects A-B with whole numbers from 0, got '{text}'";
        }

        // Equal ends pass, as 4-4 is one level.
        if (last < first)
        {
            return $"{option}: the range {text} runs backwards";
        }

        // Checking the last level is enough, since first is no greater than last by now.
        if (SimulationLimits.Levels(text, last) is { } beyond)
        {
            return beyond;
        }

        value = (first, last);
        return null;
    }

    private static string? ReadFrameCount(string option, string text, out long? value)
    {
        value = null;
        // Digits alone can still spell 0, which parses and is then refused by the lower bound; a
        // count beyond long fails the parse.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
        {
            return $"{option} expects a whole number of at least 1, got '{text}'";
        }

        value = frames;
        return null;
    }

    private static string? ReadSize(string option, string text, out (int Width, int Height)? value)
    {
        value = null;
        var parts = text.Split('x', 'X');
        // The list pattern demands exactly two pieces: 640x480x2 splits into three, and x480
        // leaves an empty width that does not parse. The range is tested on each side separately,
        // so 640x32 fails on its height.
        if (parts is [var w, var h]
            && int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width is >= 64 and <= 8192
            && int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height is >= 64 and <= 8192)
        {
            value = (width, height);
            return null;
        }

        return $"{option} expects WxH, each side from 64 to 8192, like 1280x720, got '{text}'";
    }
}

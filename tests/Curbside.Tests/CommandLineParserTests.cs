/*
 * Pins down how a line of arguments becomes options, or one error line, without starting the game.
 * Lines that should be accepted go through the `Parse` helper, which fails the test with the
 * parser's message; lines that should be refused call `CommandLineParser.Parse` directly and
 * inspect its null result and error. Environment variables reach the parser as a lookup function,
 * so each test decides what they hold. Settings meant for the game are checked after
 * `ToGameOptions`, which covers that conversion too.
 */
namespace Curbside.Tests;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Answers null for every variable, so a time address set on the developer's machine cannot
    /// change a result.
    /// </summary>
    private static readonly Func<string, string?> NoEnvironment = _ => null;

    [Fact]
    public void Every_option_is_read_and_the_game_ones_reach_the_game_options()
    {
        // The line also covers two spellings that are easy to break: `-7` begins with a dash but
        // must be read as the seed's value, and `--script=run.txt` joins name and value. The paths
        // are only compared as text, so none of them has to exist.
        var options = Parse(
            "--headless", "--frames", "200", "--data-dir", "/tmp/d", "--seed", "-7", "--scene", "MainMenu", "--summary",
            "--level", "12", "--autoplay", "--time-url", "https://time.example/api", "--dev-keys", "--lang", "uk",
            "--ads", "test", "--analytics", "off", "--screenshot", "s.png", "--script=run.txt", "--ui-dump", "ui.json", "--font", "f.ttf");

        // No subcommand was given, so the line means to play.
        Assert.Equal(CommandKind.Play, options.Command);
        Assert.True(options.Headless);
        Assert.Equal(200, options.Frames);
        Assert.Equal("/tmp/d", options.DataFolder);
        Assert.Equal(-7, options.Seed);
        Assert.True(options.Summary);
        Assert.Equal(("s.png", "run.txt", "ui.json", "f.ttf"), (options.Screenshot, options.Script, options.UiDump, options.Font));

        // From here on the checks read the converted object, where names and types may differ:
        // `--scene` arrives as `StartScene`, and the text `off` as a false `Analytics`.
        var game = options.ToGameOptions();
        Assert.Equal("MainMenu", game.StartScene);
        Assert.Equal(12, game.Level);
        Assert.True(game.Autoplay);
        Assert.Equal("https://time.example/api", game.TimeUrl);
        Assert.True(game.DevKeys);
        Assert.Equal("uk", game.Language);
        Assert.Equal("test", game.Ads);
        Assert.False(game.Analytics);
    }

    /// <summary>
    /// The two lines cover both spellings, with `=` and with a space, and show that seconds may be
    /// left out and then count as 0. 2024 is a leap year, so 29 February must be accepted.
    /// </summary>
    [Theory]
    [InlineData("--clock=2026-03-02T23:59", 2026, 3, 2, 23, 59, 0)]
    [InlineData("--clock 2024-02-29T00:00:30", 2024, 2, 29, 0, 0, 30)]
    public void The_clock_option_reads_a_local_moment(string line, int year, int month, int day, int hour, int minute, int second)
    {
        var options = Parse(line.Split(' '));
        // `DateTime` equality compares the ticks and ignores the kind, so this proves the date and
        // time but not that the parser returns an unspecified kind.
        Assert.Equal(new DateTime(year, month, day, hour, minute, second, DateTimeKind.Unspecified), options.Clock);
        Assert.Null(Parse().Clock);
    }

    /// <summary>
    /// The expected values come from a fresh `GameOptions` and not from literals, so changing a
    /// default there needs no edit here. What is tested is that the conversion does not overwrite a
    /// default when its option is absent.
    /// </summary>
    [Fact]
    public void Without_options_the_game_keeps_its_defaults()
    {
        var options = Parse();
        var defaults = new Curbside.Game.GameOptions();
        var game = options.ToGameOptions();

        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.DataFolder);
        Assert.Equal((defaults.TimeUrl, defaults.Ads, defaults.Analytics, defaults.Level), (game.TimeUrl, game.Ads, game.Analytics, game.Level));
    }

    /// <summary>
    /// Each case gives a line and a fragment its error must contain. Neighbouring cases separate
    /// the kinds of failure: `-1` is a whole number but below the range, while 99999999999 exceeds
    /// the 32-bit maximum of 2147483647 and is refused as no whole number. Likewise 30 February
    /// fails as a date, whereas a moment in 9999 is read correctly and then refused as out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("--frames", "needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames abc", "--frames expects a whole number, got 'abc'")]
    [InlineData("--frames -1", "--frames expects a number of at least 0")]
    [InlineData("--frames 99999999999", "--frames expects a whole number")]
    [InlineData("--frames=", "--frames needs a value")]
    [InlineData("--level -1", "--level expects a number of at least 0")]
    [InlineData("--seed 1.5", "--seed expects a whole number")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("-x", "unknown option '-x'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--lang fr", "--lang expects ru|uk|en, got 'fr'")]
    [InlineData("--ads none", "--ads expects local|test|off")]
    [InlineData("--analytics yes", "--analytics expects on|off")]
    [InlineData("--time-url ftp://time.example", "--time-url expects an http or https address")]
    [InlineData("--time-url file:///etc/passwd", "--time-url expects an http or https address")]
    [InlineData("--time-url not-a-url", "--time-url expects an http or https address")]
    [InlineData("--clock tomorrow", "--clock expects a local date and time like 2026-03-02T10:00, got 'tomorrow'")]
    [InlineData("--clock 2026-03-02", "--clock expects a local date and time")]
    [InlineData("--clock 2026-02-30T10:00", "--clock expects a local date and time")]
    [InlineData("--clock 9999-12-31T23:59:59", "--clock expects a moment from 1970-01-01 to 9998-12-31T23:59:59, got 9999-12-31T23:59:59")]
    [InlineData("--clock 0001-01-01T00:00", "--clock expects a moment from 1970-01-01")]
    [InlineData("save restore", "save restore needs the number of a backup")]
    [InlineData("save restore 0", "save restore expects the number of a backup as save backups lists it (1, 2, ...), got '0'")]
    [InlineData("save restore two", "got 'two'")]
    [InlineData("save backups --headless", "unknown option '--headless' for save backups")]
    [InlineData("save", "save needs an action")]
    [InlineData("save wipe", "unknown save action 'wipe'")]
    [InlineData("save reset", "add --yes to confirm")]
    [InlineData("save dump --headless", "unknown option '--headless' for save dump")]
    [InlineData("--headless save dump", "'save' must come first")]
    public void A_mistake_gives_one_line_naming_it(string line, string expected)
    {
        // Splitting on single spaces stands in for the shell, so a case cannot contain an argument
        // that itself has a space.
        var options = CommandLineParser.Parse(line.Split(' '), NoEnvironment, out var error);

        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // The caller prints the error as one line, so a line break inside it would break that
        // promise.
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The third case sets both sources to different addresses, and the option must win. With
    /// neither set, the result is null and not an error.
    /// </summary>
    [Theory]
    [InlineData(null, null, null)]
    [InlineData("http://env.example", null, "http://env.example")]
    [InlineData("http://env.example", "https://option.example", "https://option.example")]
    [InlineData("", null, null)]
    public void The_time_address_comes_from_the_option_or_else_the_environment(string? variable, string? option, string? expected)
    {
        var args = option == null ? Array.Empty<string>() : new[] { "--time-url", option };
        // The lookup answers only to the variable's real name, so a parser that asked for another
        // name would get null and fail the second case.
        var options = CommandLineParser.Parse(args, name => name == CommandLineParser.TimeUrlVariable ? variable : null, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.TimeUrl);
    }

    /// <summary>
    /// The address comes from the environment although the line is empty, so the message has to
    /// name the variable; naming `--time-url` would point the user to an option they never typed.
    /// </summary>
    [Fact]
    public void A_bad_address_in_the_environment_is_refused_by_name()
    {
        Assert.Null(CommandLineParser.Parse(Array.Empty<string>(), _ => "javascript:alert(1)", out var error));
        Assert.Contains(CommandLineParser.TimeUrlVariable, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// `--headless --version` shows that asking for the version decides the command even after a
    /// game option. The reset case needs `--yes`, since without it the line is refused and `Parse`
    /// would fail the test.
    /// </summary>
    [Theory]
    [InlineData("save dump", CommandKind.SaveDump)]
    [InlineData("save dump --data-dir /d", CommandKind.SaveDump)]
    [InlineData("save reset --yes", CommandKind.SaveReset)]
    [InlineData("save backups --data-dir /d", CommandKind.SaveBackups)]
    [InlineData("save restore 3 --data-dir /d", CommandKind.SaveRestore)]
    [InlineData("--version", CommandKind.Version)]
    [InlineData("--help", CommandKind.Help)]
    [InlineData("--headless --version", CommandKind.Version)]
    public void Sub_commands_are_recognised(string line, CommandKind expected)
    {
        Assert.Equal(expected, Parse(line.Split(' ')).Command);
    }

    /// <summary>
    /// Use this only for lines that must be accepted. `Assert.True` is chosen over a null check
    /// because it can carry the parser's error as the failure message.
    /// </summary>
    private static CommandLineOptions Parse(params string[] args)
    {
        var options = CommandLineParser.Parse(args, NoEnvironment, out var error);
        Assert.True(options != null, error);
        return options!;
    }
}

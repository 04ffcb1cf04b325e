/*
 * Feeds the parser random mixtures of real options, near misses and free text, together with a
 * random value for the time address variable. Each sample must end either in options that keep
 * their promised ranges or in one non-blank error line; an exception fails the sample. A second
 * test pins down exactly how control characters are written in that error.
 */
using CsCheck;

namespace Curbside.Tests.Reliability;

/// <summary>The command-line parser fed generated argument lists: an answer or one line of error, never an exception.</summary>
public sealed class CommandLineFuzzTests
{
    /// <summary>
    /// The variable can lengthen or shorten the run; a missing, unparsable, zero or negative value
    /// gives 3000.
    /// </summary>
    private static readonly long Iterations = long.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_FUZZ_ITER"), out var n) && n > 0 ? n : 3000;

    /// <summary>
    /// Valid words stand beside edge cases such as 2147483648, one more than a 32-bit integer
    /// holds, so that generated lists often get past the first argument.
    /// </summary>
    private static readonly string[] Words =
    [
        "save", "dump", "reset", "demo", "--headless", "--frames", "--frames=", "--data-dir", "--seed", "--scene", "--level",
        "--summary", "--autoplay", "--time-url", "--time-url=", "--dev-keys", "--lang", "--ads", "--analytics", "--screenshot",
        "--script", "--ui-dump", "--font", "--version", "--help", "-h", "--yes", "--", "-", "=", "", " ", "\n", "ru", "en", "de",
        "local", "test", "off", "on", "0", "-1", "2147483648", "1e3", "http://127.0.0.1:1/", "https://x", "file:///etc/passwd",
        "javascript:alert(1)", "ftp://h/", "http://", "http:///x", "MainMenu", "/tmp/x", "--frames=--seed", "--headless=1",
    ];

    [Fact]
    public void Any_argument_list_gives_options_or_one_line_naming_the_mistake()
    {
        // The weights draw about six words in seven from the list and the rest as arbitrary
        // strings of up to 12 characters.
        var word = Gen.Frequency((6, (IGen<string>)Gen.OneOf(Words)), (1, (IGen<string>)Gen.String[0, 12]));
        // Null is added to stand for a variable that is not set.
        var environment = Gen.OneOf(Words.Concat(new string?[] { null }).ToArray());
        Check.Sample(Gen.Select(word.Array[0, 10], environment), t =>
        {
            var (args, timeUrl) = t;
            var options = CommandLineParser.Parse(args, name => name == CommandLineParser.TimeUrlVariable ? timeUrl : null, out var error);
            if (options == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(error));
                // Line breaks at the very end are tolerated; one inside the message is not.
                Assert.DoesNotContain('\n', error!.TrimEnd());
                return;
            }

            Assert.Null(error);
            if (options.TimeUrl != null)
            {
                // The constructor throws on anything but an absolute address, so this also rejects
                // a relative one that the parser let through.
                var uri = new Uri(options.TimeUrl);
                Assert.True(uri.Scheme is "http" or "https", options.TimeUrl);
            }

            Assert.True(options.Frames is null or >= 0 && options.Level is null or >= 0);
        }, iter: Iterations);
    }

    [Theory]
    [InlineData("--lang", "e\nn", null, "--lang expects ru|uk|en, got 'e\\u000an'")]
    [InlineData("--headless", null, "http://x/\r\nrm -rf", "CURBSIDE_TIME_URL expects an http or https address, got 'http://x/\\u000d\\u000arm -rf'")]
    public void A_control_character_in_what_was_typed_stays_inside_the_one_error_line(string option, string? value, string? variable, string expected)
    {
        // A null value leaves the option alone on the line; in that row the bad text arrives
        // through the variable instead.
        var args = value == null ? new[] { option } : new[] { option, value };
        Assert.Null(CommandLineParser.Parse(args, name => name == CommandLineParser.TimeUrlVariable ? variable : null, out var error));
        Assert.Equal(expected, error);
    }
}

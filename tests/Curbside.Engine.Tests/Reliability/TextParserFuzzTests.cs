/*
 * Feeds random text to the rich text parser and the automation script parser, and checks rules
 * that must hold for any input. Pieces glues fragments of each syntax together with some random
 * strings and integers, so samples often come close to valid markup or commands. The two fuzz
 * tests share Iterations as their sample count. A last test pins the exact results of the window
 * command with fixed lines.
 */
using CsCheck;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.Reliability;

/// <summary>The engine's two text parsers fed generated input built from their own syntax: nothing throws.</summary>
public sealed class TextParserFuzzTests
{
    /// <summary>
    /// A positive whole number in the environment variable sets the count for longer runs; an
    /// unset, unreadable, zero or negative value falls back to 2000.
    /// </summary>
    private static readonly long Iterations = long.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_FUZZ_ITER"), out var n) && n > 0 ? n : 2000;

    /// <summary>
    /// Weights 4, 1 and 1 draw about two pieces in three from the given fragments. Up to 30 pieces
    /// are joined, and none at all gives the empty string.
    /// </summary>
    private static Gen<string> Pieces(params string[] pieces) =>
        Gen.Frequency(
            (4, (IGen<string>)Gen.OneOf(pieces)),
            (1, (IGen<string>)Gen.String[0, 6]),
            (1, (IGen<string>)Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))))
        .Array[0, 30]
        .Select(string.Concat);

    [Fact]
    public void Rich_text_of_any_shape_gives_contiguous_spans_that_cover_the_plain_text()
    {
        var markup = Pieces(
            "<", ">", "/", "=", "#", "<color=", "</color>", "<size=", "</size>", "<b>", "</b>", "<i>", "<br>", "red", "#ff0000",
            "#fff", "#zzzzzz", "-4", "1e39", "NaN", "\"", "\r\n", "\n", "\u0000", "\ud800", " ", "x");
        Check.Sample(Gen.Select(markup, Gen.Bool), t =>
        {
            var spans = new List<RichTextSpan>();
            var plain = RichText.Parse(t.Item1, spans, t.Item2);
            // Holds where the next span must start. Comparing each start with the previous end
            // rules out gaps and overlaps.
            var at = 0;
            foreach (var span in spans)
            {
                Assert.Equal(at, span.Start);
                // A size of 0 means the text keeps its own size; a size tag gives a finite one above 0.
                Assert.True(span.Length > 0 && float.IsFinite(span.Size) && span.Size >= 0, $"span {span}");
                at = span.End;
            }

            // Spans must reach the end of the plain text, but a parse that yields no spans is
            // accepted, and then the position is still 0.
            Assert.Equal(spans.Count == 0 ? 0 : plain.Length, at);
        }, iter: Iterations);
    }

    [Fact]
    public void A_script_of_any_shape_parses_or_names_its_line()
    {
        var script = Pieces(
            "wait ", "tap ", "drag ", "key ", "screenshot ", "expect-scene ", "expect-text ", "#", "\n", "\r\n", " ", ",", ".",
            "\"", "\\\"", "\\n", "\\", "0.5", "-1", "1e309", "NaN", "Infinity", "back", "Escape", "F11", "540,960", "MainMenu", "window ", "100x100", "0x5", "minimise", "restore");
        Check.Sample(script, text =>
        {
            // Either outcome is fine for random text. A parsed command must carry a line number
            // counted from 1, and a refusal must start by naming the script line.
            if (Script.TryParse(text, out var parsed, out var error))
            {
                Assert.All(parsed.Commands, c => Assert.True(c.Line >= 1));
            }
            else
            {
                Assert.StartsWith("script line ", error, StringComparison.Ordinal);
            }
        }, iter: Iterations);
    }

    [Theory]
    [InlineData("window 100x100", true, "100x100")]
    [InlineData("window 4000X4000", true, "4000x4000")]
    [InlineData("window minimize", true, "minimise")]
    [InlineData("window restore", true, "restore")]
    [InlineData("window 0x100", false, null)]
    [InlineData("window 100x", false, null)]
    [InlineData("window +5x5", false, null)]
    [InlineData("window 10001x5", false, null)]
    [InlineData("window", false, null)]
    public void A_window_step_takes_a_size_minimise_or_restore(string line, bool parses, string? action)
    {
        // Accepted forms come out in one spelling: 4000X4000 gets a small x and minimize becomes
        // minimise. A zero side, a missing side, a plus sign and a width of 10001 are refused,
        // with a message saying what the window command needs.
        Assert.Equal(parses, Script.TryParse(line, out var script, out var error));
        if (parses)
        {
            var command = Assert.Single(script.Commands);
            Assert.Equal((ScriptCommandKind.Window, action), (command.Kind, command.Name));
        }
        else
        {
            Assert.Contains("window needs", error, StringComparison.Ordinal);
        }
    }
}

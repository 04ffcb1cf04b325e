/*
 * Checks the way of a text from markup to the screen: RichText.Parse returns the plain text and
 * fills a list of styled spans, and TextLayout.Layout turns both into placed runs. Spans and runs
 * hold positions in the plain text, not in the source, so Layout must get the text and spans of
 * the same Parse call. MonoMetrics makes each character half the font size wide and each line one
 * size high, so expected positions can be worked out by hand. The last two tests go through a
 * UiText, which resolves its own font size and keeps its runs for drawing.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag is removed only if its name and value are both understood. When an opening tag is
    /// refused, as with a bad colour or a negative size, its closing tag has nothing to close and
    /// stays as text too. An opening tag without its end still counts, but one without its "&gt;"
    /// does not. In "&lt;&lt;color=red&gt;x" the first "&lt;" is plain text and the tag starts at
    /// the second.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=#ff0000>red</color> and <size=50>big</size>", "red and big")]
    [InlineData("<color=green><size=50>5</size></color> tokens", "5 tokens")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    [InlineData("a<br>b", "a\nb")]
    [InlineData("line\r\nnext", "line\nnext")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("2 < 3 > 1", "2 < 3 > 1")]
    [InlineData("<color=#zzzzzz>x</color>", "<color=#zzzzzz>x</color>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>")]
    [InlineData("<size=-4>x</size>", "<size=-4>x</size>")]
    [InlineData("<size=abc>x</size>", "<size=abc>x</size>")]
    [InlineData("stray </color> close", "stray </color> close")]
    [InlineData("<color=red>never closed", "never closed")]
    [InlineData("<color=red", "<color=red")]
    [InlineData("<<color=red>x", "<x")]
    [InlineData("", "")]
    public void Markup_is_removed_and_anything_that_is_not_a_known_tag_stays_as_text(string source, string plain)
    {
        Assert.Equal(plain, RichText.Strip(source));
    }

    [Theory]
    [InlineData("12:05", true)]
    [InlineData("3/8", true)]
    [InlineData("2 < 3", false)]
    public void A_text_with_nothing_to_take_out_is_its_own_plain_text_in_one_unstyled_span_and_costs_no_garbage(string source, bool richText)
    {
        // Room for four spans up front, so adding the single span does not make the list grow.
        var spans = new List<RichTextSpan>(4);
        // A first call outside the measurement, so that one-time costs are not counted. The list
        // is then passed again, still filled; the single span expected below shows that Parse
        // replaces its contents.
        RichText.Parse(source, spans, richText);

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // it. The asserts wait until the second reading because they may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var plain = RichText.Parse(source, spans, richText);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The same string object, not just an equal one.
        Assert.Same(source, plain);
        // White here is only a filler, as the false beside it says that no colour was set; size 0
        // likewise means no size of its own.
        Assert.Equal([new RichTextSpan(0, source.Length, Color.White, false, 0f)], spans);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Nested_tags_give_spans_with_the_innermost_style_and_restore_the_outer_one()
    {
        var spans = new List<RichTextSpan>();
        var plain = RichText.Parse("a<color=#00ff00>b<size=50>c<color=#0000ff80>d</color>e</size>f</color>g", spans);

        Assert.Equal("abcdefg", plain);
        // The colour becomes null where HasColor is false, so a span without a colour cannot be
        // mistaken for one that is set to white.
        var styles = spans.Select(s => (plain.Substring(s.Start, s.Length), s.HasColor ? s.Color : (Color?)null, s.Size)).ToArray();
        // The inner colour on "d" replaces green but keeps size 50, and closing it brings green
        // back for "e". The last two of eight hex digits are the alpha, here 0x80.
        Assert.Equal(
            new (string, Color?, float)[]
            {
                ("a", null, 0),
                ("b", Color.Green, 0),
                ("c", Color.Green, 50),
                ("d", Color.FromBytes(0, 0, 255, 0x80), 50),
                ("e", Color.Green, 50),
                ("f", Color.Green, 0),
                ("g", null, 0),
            },
            styles);
    }

    [Fact]
    public void Spans_cover_the_plain_text_without_gaps()
    {
        var spans = new List<RichTextSpan>();
        // The red pair encloses nothing and must not leave a span of length 0. The spans start at
        // 0, 1 and 3, and the last ends at 6 although blue is never closed.
        var plain = RichText.Parse("<size=10>x</size><color=red></color>yy<color=blue>zzz", spans);
        Assert.Equal("xyyzzz", plain);
        var next = 0;
        foreach (var s in spans)
        {
            Assert.Equal(next, s.Start);
            Assert.True(s.Length > 0);
            next = s.End;
        }

        Assert.Equal(plain.Length, next);
    }

    [Fact]
    public void Markup_is_shown_literally_when_rich_text_is_off()
    {
        var spans = new List<RichTextSpan>();
        Assert.Equal("<b>x</b>", RichText.Parse("<b>x</b>", spans, richText: false));
    }

    /// <summary>
    /// "one two" is 7 characters, or 35 units: it fits a width of exactly 35, the space after it
    /// not counting, and breaks at 34. At 25 a line holds five characters, so a longer word is cut
    /// there, but only after moving to a line of its own.
    /// </summary>
    public static TheoryData<string, float, string[]> WrapCases => new()
    {
        // text, width (size 10: 5 units a character) -> lines
        { "one two three", 1000, new[] { "one two three" } },
        { "one two three", 40, new[] { "one two", "three" } },
        { "one two three", 35, new[] { "one two", "three" } },
        { "one two three", 34, new[] { "one", "two", "three" } },
        { "abcdefghij", 25, new[] { "abcde", "fghij" } },
        { "hi abcdefghij", 25, new[] { "hi", "abcde", "fghij" } },
        { "first\nsecond line", 1000, new[] { "first", "second line" } },
        { "a\n\nb", 1000, new[] { "a", "", "b" } },
    };

    [Theory]
    [MemberData(nameof(WrapCases))]
    public void Text_wraps_at_spaces_and_breaks_words_longer_than_the_line(string text, float width, string[] lines)
    {
        var runs = new List<TextRun>();
        var spans = new List<RichTextSpan>();
        var plain = RichText.Parse(text, spans);
        var settings = new TextLayoutSettings { Width = width, Height = 1000, FontSize = 10, SizeScale = 1, Wrap = true, LineSpacing = 1 };

        var size = TextLayout.Layout(plain, spans, settings, MonoMetrics.Instance, runs);

        // A line may consist of several runs, so runs with the same Y are joined before comparing.
        var byLine = runs.GroupBy(r => r.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.Select(r => plain.Substring(r.Start, r.Length)))).ToList();
        // An empty line yields no run and is left out here; the height below still counts it, so
        // "a\n\nb" is 30 high.
        Assert.Equal(lines.Where(l => l.Length > 0), byLine);
        Assert.Equal(lines.Length * 10, size.Y);
        Assert.True(size.X <= Math.Max(width, 0) || lines.Length == 1);
    }

    /// <summary>
    /// "abcd" is 20 wide and 10 high in a 100 x 100 rectangle, so the middle is at (80 / 2, 90 / 2)
    /// and the far corner at (80, 90).
    /// </summary>
    [Theory]
    [InlineData(HorizontalTextAlignment.Left, VerticalTextAlignment.Top, 0, 0)]
    [InlineData(HorizontalTextAlignment.Center, VerticalTextAlignment.Middle, 40, 45)]
    [InlineData(HorizontalTextAlignment.Right, VerticalTextAlignment.Bottom, 80, 90)]
    public void Lines_are_aligned_in_the_rectangle(HorizontalTextAlignment h, VerticalTextAlignment v, float x, float y)
    {
        var runs = new List<TextRun>();
        var spans = new List<RichTextSpan>();
        var plain = RichText.Parse("abcd", spans);
        var settings = new TextLayoutSettings { Width = 100, Height = 100, FontSize = 10, SizeScale = 1, Horizontal = h, Vertical = v, Wrap = true, LineSpacing = 1 };

        TextLayout.Layout(plain, spans, settings, MonoMetrics.Instance, runs);

        var run = Assert.Single(runs);
        Assert.Equal(x, run.X, 3);
        Assert.Equal(y, run.Y, 3);
        Assert.Equal(20, run.Width, 3);
    }

    [Fact]
    public void A_larger_run_makes_its_line_taller_and_smaller_runs_sit_on_its_baseline()
    {
        var runs = new List<TextRun>();
        var spans = new List<RichTextSpan>();
        var plain = RichText.Parse("ab<size=30>C</size>d", spans);
        var settings = new TextLayoutSettings { Width = 500, Height = 100, FontSize = 10, SizeScale = 1, Wrap = true, LineSpacing = 1 };

        var size = TextLayout.Layout(plain, spans, settings, MonoMetrics.Instance, runs);

        Assert.Equal(30, size.Y, 3);
        // "ab" takes 2 x 5 = 10 units and "C" at size 30 takes 15, so "d" starts at 25.
        Assert.Equal(new[] { 0f, 10f, 25f }, runs.Select(r => r.X).ToArray());
        Assert.True(runs[0].Y > runs[1].Y, "the small run starts lower than the big one");
        Assert.Equal(30, runs[1].Size);
    }

    [Fact]
    public void Best_fit_shrinks_a_text_until_it_fits_and_never_below_the_minimum()
    {
        var f = new UiFixture();
        f.Runtime.Ui.FontMetrics = MonoMetrics.Instance;
        var text = f.Element("Label", 0, 0, 100, 20).SceneObject.AddComponent<UiText>();
        text.FontSize = 40;
        text.MinFontSize = 8;
        text.BestFit = true;
        text.Text = "abcdefghij"; // 10 characters: fits one 20-high line at size 20 (width 100)

        // Ten characters at size 20 are 10 x 10 = 100 wide, exactly the given width; at the
        // starting size of 40 they would need 200.
        text.EnsureLayout(new Vector2(100, 20), MonoMetrics.Instance);
        Assert.Equal(20, text.ResolvedFontSize);

        // At size 8 a line holds 25 characters, so 400 need 16 lines, 128 high. That does not fit
        // 20 either, yet the size stops at the minimum.
        text.Text = new string('x', 400);
        text.EnsureLayout(new Vector2(100, 20), MonoMetrics.Instance);
        Assert.Equal(8, text.ResolvedFontSize);
    }

    [Fact]
    public void A_text_is_laid_out_once_and_drawn_from_its_cached_runs_until_something_changes()
    {
        var f = new UiFixture();
        f.Runtime.Ui.FontMetrics = MonoMetrics.Instance;
        var rt = f.Element("Label", 100, 100, 200, 100);
        var text = rt.SceneObject.AddComponent<UiText>();
        text.FontSize = 20;
        text.Text = "<color=#ff0000>Hi</color> there";
        f.Host.Step();
        // A copy, so that the later comparison is against the runs as they were now.
        var first = text.Runs.ToArray();

        f.Host.Step(3);
        Assert.Equal(first, text.Runs.ToArray());

        var commands = f.Runtime.Ui.DrawList.Where(c => c.Kind == UiDrawKind.Text).ToList();
        // One command for each style: the red "Hi" and the unstyled rest. Each names its part of
        // the text by start and length.
        Assert.Equal(2, commands.Count);
        Assert.Equal("Hi", commands[0].Text!.Substring(commands[0].TextStart, commands[0].TextLength));
        Assert.Equal(Color.Red, commands[0].Color);
        // Two characters of 10 units at size 20, placed at the label's own corner.
        Assert.Equal(new RectF(100, 100, 20, 20), commands[0].Rect);

        rt.SizeDelta = new Vector2(60, 100); // narrower: "there" wraps
        f.Host.Step();
        // "Hi there" needs 80 units and only 60 are left, so the runs now stand at two heights.
        // The plain text stays the same, since wrapping changes only the runs.
        Assert.Equal(2, text.Runs.Select(r => r.Y).Distinct().Count());
        Assert.Equal("Hi there", text.PlainText);
    }
}

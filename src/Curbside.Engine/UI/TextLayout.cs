/*
 * Turns a string and its style spans into positioned runs, reusing scratch lists held per thread.
 * Layout first cuts the text at line feeds and has Context wrap each paragraph into pairs of start
 * and end indexes. It then adds up the line heights, because middle and bottom alignment need the
 * total before the first line can be placed. Last, it trims, aligns and emits the lines from top
 * to bottom. Context measures by walking the spans, so characters outside them add no width and
 * give no run.
 */
using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// Lays plain text with style spans out into lines: breaks at line feeds, wraps at spaces when a line
/// would run past the width (a word longer than the width is broken between letters), aligns each line
/// and the block. Mixed sizes on one line share roughly one baseline.
/// </summary>
public static class TextLayout
{
    // Share of the line height above the baseline; puts smaller runs on the baseline of larger ones.
    private const float Ascent = 0.8f;

    // Scratch reused by every layout on a thread: a text that changes (a score, a countdown) and a
    // best-fit search that lays out a dozen times make no garbage beyond the text itself.
    [ThreadStatic]
    private static List<(int Start, int End)>? scratchLines;

    [ThreadStatic]
    private static List<float>? scratchHeights;

    /// <summary>Fills <paramref name="runs"/> (cleared first) and returns the size of the laid-out block.</summary>
    public static Vector2 Layout(string text, IReadOnlyList<RichTextSpan> spans, in TextLayoutSettings settings, IFontMetrics metrics, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(spans);
        ArgumentNullException.ThrowIfNull(metrics);
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        var ctx = new Context(text, spans, settings, metrics);
        var lines = scratchLines ??= new List<(int Start, int End)>();
        lines.Clear();
        var p = 0;
        // The body runs at least once, so an empty text still yields one line and its height. For
        // "a\n" the lines are (0, 1) and the empty (2, 2), as IndexOf accepts a start equal to the
        // length.
        while (true)
        {
            var e = text.IndexOf('\n', p);
            if (e < 0)
            {
                e = text.Length;
            }

            ctx.WrapParagraph(p, e, lines);
            if (e >= text.Length)
            {
                break;
            }

            p = e + 1;
        }

        var total = 0f;
        var heights = scratchHeights ??= new List<float>();
        heights.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            heights.Add(ctx.LineHeight(lines[i].Start, lines[i].End));
            total += heights[i];
        }

        // A block taller than the rectangle starts above it: with Height 100 and a total of 140,
        // Middle gives -20, so both ends stick out equally.
        var y = settings.Vertical switch
        {
            VerticalTextAlignment.Middle => (settings.Height - total) / 2f,
            VerticalTextAlignment.Bottom => settings.Height - total,
            _ => 0f,
        };

        var maxWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var (start, end) = lines[i];
            var trimmedEnd = end;
            // Trailing spaces would push centred and right-aligned text off its place. Leading
            // spaces stay and count towards the width.
            while (trimmedEnd > start && IsSpace(text[trimmedEnd - 1]))
            {
                trimmedEnd--;
            }

            var width = ctx.Width(start, trimmedEnd);
            maxWidth = Math.Max(maxWidth, width);
            var x = settings.Horizontal switch
            {
                HorizontalTextAlignment.Center => (settings.Width - width) / 2f,
                HorizontalTextAlignment.Right => settings.Width - width,
                _ => 0f,
            };

            ctx.EmitRuns(start, trimmedEnd, x, y, heights[i], runs);
            y += heights[i];
        }

        // The size is that of the text itself, not cut to the settings' rectangle, so a caller can
        // compare the two.
        return new Vector2(maxWidth, total);
    }

    private static bool IsSpace(char c) => c is ' ' or '\t';

    private readonly struct Context
    {
        private readonly string text;
        private readonly IReadOnlyList<RichTextSpan> spans;
        private readonly IFontMetrics metrics;
        private readonly float baseSize;
        private readonly float scale;
        private readonly float maxWidth;
        private readonly bool wrap;
        private readonly float spacing;

        public Context(string text, IReadOnlyList<RichTextSpan> spans, in TextLayoutSettings s, IFontMetrics metrics)
        {
            this.text = text;
            this.spans = spans;
            this.metrics = metrics;
            // Sizes, scale and spacing that are zero, negative, NaN or infinite fall back to 1.
            baseSize = s.FontSize > 0 && float.IsFinite(s.FontSize) ? s.FontSize : 1f;
            scale = s.SizeScale > 0 && float.IsFinite(s.SizeScale) ? s.SizeScale : 1f;
            maxWidth = s.Width;
            // Without a positive, finite width there is nothing to wrap against, so each paragraph
            // stays on one line.
            wrap = s.Wrap && s.Width > 0 && float.IsFinite(s.Width);
            spacing = s.LineSpacing > 0 && float.IsFinite(s.LineSpacing) ? s.LineSpacing : 1f;
        }

        /// <summary>
        /// The scale applies to both sources: a span size of 20 at scale 0.5 gives 10.
        /// </summary>
        public float SizeOf(in RichTextSpan span) => (span.Size > 0 ? span.Size : baseSize) * scale;

        /// <summary>
        /// Sums the parts of the spans that fall inside the range, each at its own size. For spans
        /// 0-5 and 5-9, the range 3-7 is measured as 3-5 plus 5-7. Overlapping spans would be
        /// counted twice.
        /// </summary>
        public float Width(int start, int end)
        {
            var w = 0f;
            for (var i = 0; i < spans.Count && start < end; i++)
            {
                var s = spans[i];
                if (s.End <= start || s.Start >= end)
                {
                    continue;
                }

                var a = Math.Max(start, s.Start);
                var b = Math.Min(end, s.End);
                w += metrics.MeasureWidth(text, a, b - a, SizeOf(s));
            }

            return w;
        }

        public float LineHeight(int start, int end)
        {
            var h = 0f;
            for (var i = 0; i < spans.Count; i++)
            {
                var s = spans[i];
                // An empty line has no characters to overlap, so it takes its height from the
                // spans touching its position, both ends included. At index 5 between spans 0-5
                // and 5-9, the taller one wins.
                var overlaps = start < end ? s.Start < end && s.End > start : s.Start <= start && s.End >= start;
                if (overlaps)
                {
                    h = Math.Max(h, metrics.LineHeight(SizeOf(s)));
                }
            }

            if (h <= 0)
            {
                h = metrics.LineHeight(baseSize * scale);
            }

            return h * spacing;
        }

        /// <summary>
        /// Greedy wrapping: ls to le is the line accepted so far, and i scans ahead word by word.
        /// With letters and spaces 10 wide and a width of 50, "aa bb cc" becomes (0, 5) and (6, 8).
        /// </summary>
        public void WrapParagraph(int a, int b, List<(int, int)> lines)
        {
            if (!wrap)
            {
                lines.Add((a, b));
                return;
            }

            var ls = a;
            var le = a;
            var i = a;
            while (i < b)
            {
                while (i < b && IsSpace(text[i]))
                {
                    i++;
                }

                var ws = i;
                while (i < b && !IsSpace(text[i]))
                {
                    i++;
                }

                var we = i;
                // Only spaces were left, so the line keeps ending at its last word.
                if (ws == we)
                {
                    break;
                }

                if (le > ls)
                {
                    if (Width(ls, we) <= maxWidth)
                    {
                        le = we;
                        continue;
                    }

                    lines.Add((ls, le));
                    // The new line starts at the word, so the spaces at the break belong to
                    // neither line. Setting le to the same index marks the line as empty for the
                    // test below.
                    ls = ws;
                    le = ws;
                }

                if (Width(ls, we) <= maxWidth)
                {
                    le = we;
                    continue;
                }

                // A word wider than the line: break it between letters (never inside a surrogate pair).
                var start = ls;
                // Letters are taken from the word on, while start may lie before it, so a
                // paragraph's indentation stays with the first piece.
                var k = ws;
                while (true)
                {
                    // One letter is taken without measuring, so the loop moves on even when a
                    // single letter is wider than the line.
                    var end = Next(k, we);
                    while (end < we && Width(start, Next(end, we)) <= maxWidth)
                    {
                        end = Next(end, we);
                    }

                    // The last piece stays open so that later words can join it: with room for
                    // three letters, "abcdefg h" gives "abc", "def" and "g h".
                    if (end >= we)
                    {
                        ls = start;
                        le = we;
                        break;
                    }

                    lines.Add((start, end));
                    start = end;
                    k = end;
                }
            }

            // Closes the open line; an empty or blank paragraph adds an empty one here, which
            // keeps its height.
            lines.Add((ls, le));
        }

        public void EmitRuns(int start, int end, float x, float lineTop, float lineHeight, List<TextRun> runs)
        {
            // x advances in list order, so the spans must be sorted by position for the runs to
            // read correctly.
            for (var i = 0; i < spans.Count && start < end; i++)
            {
                var s = spans[i];
                if (s.End <= start || s.Start >= end)
                {
                    continue;
                }

                var a = Math.Max(start, s.Start);
                var b = Math.Min(end, s.End);
                var size = SizeOf(s);
                var w = metrics.MeasureWidth(text, a, b - a, size);
                var h = metrics.LineHeight(size) * spacing;
                // A smaller run is lowered to share the baseline: at height 10 in a line of 30 it
                // moves down (30 - 10) * 0.8 = 16, and both baselines sit at 24.
                runs.Add(new TextRun(a, b - a, x, lineTop + ((lineHeight - h) * Ascent), w, h, size, s.Color, s.HasColor));
                x += w;
            }
        }

        /// <summary>
        /// Steps over one character, or two for a surrogate pair, and does not pass limit as long
        /// as k is below it.
        /// </summary>
        private int Next(int k, int limit)
        {
            var n = k + 1;
            if (n < limit && char.IsHighSurrogate(text[k]) && char.IsLowSurrogate(text[n]))
            {
                n++;
            }

            return n;
        }
    }
}

using System.Globalization;
using System.Text;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// Turns marked-up text into plain text and style spans. Understood: <c>&lt;color=#rrggbb&gt;</c>,
/// <c>&lt;color=#rrggbbaa&gt;</c>, <c>&lt;color=name&gt;</c>, <c>&lt;size=n&gt;</c> (canvas units) and their closing tags,
/// <c>&lt;br&gt;</c> as a line break; <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> are accepted and dropped. Anything else that
/// looks like a tag (an unknown name, a bad colour or size, a closing tag with nothing open) stays as text,
/// so a translation with a stray '&lt;' still shows every character. Tags left open run to the end.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Inclusive limit: a size of 2000 is accepted, 2001 leaves the tag as text.
    /// </summary>
    private const float MaxSize = 2000f;

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromHex("#000000"),
        ["white"] = Color.FromHex("#ffffff"),
        ["red"] = Color.FromHex("#ff0000"),
        ["green"] = Color.FromHex("#008000"),
        ["lime"] = Color.FromHex("#00ff00"),
        ["blue"] = Color.FromHex("#0000ff"),
        ["darkblue"] = Color.FromHex("#0000a0"),
        ["lightblue"] = Color.FromHex("#add8e6"),
        ["navy"] = Color.FromHex("#000080"),
        ["cyan"] = Color.FromHex("#00ffff"),
        ["aqua"] = Color.FromHex("#00ffff"),
        ["teal"] = Color.FromHex("#008080"),
        ["magenta"] = Color.FromHex("#ff00ff"),
        ["fuchsia"] = Color.FromHex("#ff00ff"),
        ["purple"] = Color.FromHex("#800080"),
        ["yellow"] = Color.FromHex("#ffff00"),
        ["orange"] = Color.FromHex("#ffa500"),
        ["brown"] = Color.FromHex("#a52a2a"),
        ["maroon"] = Color.FromHex("#800000"),
        ["olive"] = Color.FromHex("#808000"),
        ["silver"] = Color.FromHex("#c0c0c0"),
        ["grey"] = Color.FromHex("#808080"),
        ["gray"] = Color.FromHex("#808080"),
    };

    /// <summary>Parses <paramref name="source"/>; fills <paramref name="spans"/> (cleared first, contiguous, covering the result) and returns the plain text.</summary>
    public static string Parse(string? source, List<RichTextSpan> spans, bool richText = true)
    {
        ArgumentNullException.ThrowIfNull(spans);
        spans.Clear();
        if (string.IsNullOrEmpty(source))
        {
            return string.Empty;
        }

        if (source.IndexOf('\r') < 0 && (!richText || source.IndexOf('<') < 0))
        {
            // Nothing to take out: the text is its own plain text, one unstyled span, and a counter
            // or a clock that changes every second costs no garbage to show.
            spans.Add(new RichTextSpan(0, source.Length, Color.White, false, 0f));
            return source;
        }

        var sb = new StringBuilder(source.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        var spanStart = 0;

        void Flush()
        {
            if (sb.Length > spanStart)
            {
                var hasColor = colors.Count > 0;
                spans.Add(new RichTextSpan(spanStart, sb.Length - spanStart, hasColor ? colors[^1] : Color.White, hasColor, sizes.Count > 0 ? sizes[^1] : 0f));
                spanStart = sb.Length;
            }
        }

        for (var i = 0; i < source.Length; i++)
        {
            var c = source[i];
            if (c == '\r')
            {
                continue;
            }

            if (c != '<' || !richText)
            {
                sb.Append(c);
                continue;
            }

            var close = source.IndexOf('>', i + 1);
            var nextOpen = source.IndexOf('<', i + 1);
            if (close < 0 || (nextOpen >= 0 && nextOpen < close))
            {
                sb.Append(c);
                continue;
            }

            var tag = source.AsSpan(i + 1, close - i - 1).Trim();
            if (!TryApplyTag(tag, colors, sizes, out var lineBreak))
            {
                sb.Append(c);
                continue;
            }

            i = close;
            if (lineBreak)
            {
                sb.Append('\n');
            }
        }

        Flush();
        return sb.ToString();

        bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colorStack, List<float> sizeStack, out bool lineBreak)
        {
            lineBreak = false;
            if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase) ||
                tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }

            if (tag.Equals("br", StringComparison.OrdinalIgnoreCase) || tag.Equals("br/", StringComparison.OrdinalIgnoreCase))
            {
                lineBreak = true;
                return true;
            }

            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                if (colorStack.Count == 0)
                {
                    return false;
                }

                Flush();
                colorStack.RemoveAt(colorStack.Count - 1);
                return true;
            }

            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                if (sizeStack.Count == 0)
                {
                    return false;
                }

                Flush();
                sizeStack.RemoveAt(sizeStack.Count - 1);
                return true;
            }

            if (TryValue(tag, "color", out var colorText))
            {
                if (!TryParseColor(colorText, out var color))
                {
                    return false;
                }

                Flush();
                colorStack.Add(color);
                return true;
            }

            if (TryValue(tag, "size", out var sizeText))
            {
                if (!float.TryParse(sizeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0) || size > MaxSize)
                {
                    return false;
                }

                Flush();
                sizeStack.Add(size);
                return true;
            }

            return false;
        }
    }

    /// <summary>The plain text of <paramref name="source"/>, markup removed.</summary>
    public static string Strip(string? source) => Parse(source, new List<RichTextSpan>());

    /// <summary>A colour as the color tag takes it: "#rrggbb", "#rrggbbaa" or a name such as "green".</summary>
    public static bool TryParseColor(ReadOnlySpan<char> text, out Color color)
    {
        // Use color only when the result is true: a failed name lookup overwrites this white with
        // the default value.
        color = Color.White;
        if (text.Length > 1 && text[0] == '#')
        {
            return Color.TryParseHex(text.ToString(), out color);
        }

        return Named.TryGetValue(text.ToString(), out color);
    }

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // Needs the name, optional spaces, then '='. "size = 20" yields "20", while "sizes=20"
        // fails because an 's' follows the name.
        if (tag.Length <= name.Length || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
        {
            return false;
        }

        value = rest[1..].Trim();
        // Strips one pair of matching quotes. The length test keeps a lone quote from pairing with
        // itself, which would make the slice throw.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0])
        {
            value = value[1..^1];
        }

        return value.Length > 0;
    }
}

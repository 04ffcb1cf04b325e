using System.Numerics;
using Curbside.Engine.Logging;
using Curbside.Engine.UI;
using Raylib_cs;

namespace Curbside.Desktop.Fonts;

/// <summary>
/// The UI's font on the GPU: one TrueType face rasterised once at a large size with the Latin,
/// Cyrillic and punctuation glyphs the game's three languages need, drawn scaled down through
/// mipmaps so that small labels stay as clean as large headings. Its measurements feed the UI layout.
/// </summary>
internal sealed unsafe class UiFont : IFontMetrics, IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; text is only ever scaled down from it.</summary>
    public const int BaseSize = 96;

    /// <summary>Line spacing as a share of the font size, the same as the headless estimate so layouts match.</summary>
    public const float LineSpacing = 1.2f;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        (0x400, 0x45F),
        (0x490, 0x491),
        (0x2010, 0x2026),
        (0x2030, 0x2030),
        (0x2039, 0x203A),
        (0x20AC, 0x20AC),
        (0x20B4, 0x20B4),
        (0x20BD, 0x20BD),
        (0x2116, 0x2116),
        (0x2122, 0x2122),
        (0x2190, 0x2193),
        (0x2212, 0x2212),
        (0x25B6, 0x25B6),
        (0x25C0, 0x25C0),
        (0x2605, 0x2606),
        (0x2713, 0x2716),
    ];

    private readonly Dictionary<int, int> indexByCodepoint = new();
    private readonly float[] advance;
    private readonly bool ownsFont;
    private readonly int fallbackIndex;
    private Font font;

    private UiFont(Font font, bool ownsFont, string? path)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        Path = path;
        advance = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            indexByCodepoint.TryAdd(g.Value, i);
            advance[i] = (g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width) / font.BaseSize;
        }

        fallbackIndex = indexByCodepoint.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The file the glyphs came from; null for Raylib's built-in font.</summary>
    public string? Path { get; }

    public bool IsFallback => Path == null;

    public static int[] Codepoints()
    {
        var list = new List<int>();
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }

    /// <summary>Loads the font; any failure logs one warning and gives Raylib's own (Latin only) font.</summary>
    public static UiFont Load(string? overridePath, Logger log)
    {
        var path = FontLocator.Find(overridePath, out var reason);
        if (reason != null)
        {
            log.Warning(reason);
        }

        if (path != null)
        {
            var codepoints = Codepoints();
            var loaded = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(loaded) && loaded.GlyphCount > 0 && loaded.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                return new UiFont(loaded, ownsFont: true, path);
            }

            log.Warning($"Font \"{path}\" could not be loaded; Cyrillic text will show as question marks.");
        }
        else
        {
            log.Warning("No TrueType font with Cyrillic letters was found (install fonts-dejavu-core or pass --font PATH); using the built-in font.");
        }

        return new UiFont(Raylib.GetFontDefault(), ownsFont: false, null);
    }

    public float MeasureWidth(string text, int start, int length, float fontSize)
    {
        if (text == null || fontSize <= 0)
        {
            return 0f;
        }

        var end = Math.Min(text.Length, start + length);
        var width = 0f;
        for (var i = Math.Max(0, start); i < end; i++)
        {
            width += advance[GlyphIndex(text, ref i)];
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// Draws <c>text[start..start+length]</c> with the top of its line box at <paramref name="topLeft"/>
    /// (screen pixels) and glyphs <paramref name="pixelSize"/> pixels tall. No allocation.
    /// </summary>
    public void Draw(string text, int start, int length, Vector2 topLeft, float pixelSize, Color tint)
    {
        if (text == null || pixelSize <= 0.5f || tint.A == 0)
        {
            return;
        }

        var scale = pixelSize / font.BaseSize;
        var padding = font.GlyphPadding;

        // The rasterised em box is pixelSize tall; centre it in the taller line box the layout reserved.
        var x = topLeft.X;
        var y = MathF.Round(topLeft.Y + (pixelSize * (LineSpacing - 1f) / 2f));
        var end = Math.Min(text.Length, start + length);
        for (var i = Math.Max(0, start); i < end; i++)
        {
            var c = text[i];
            var index = GlyphIndex(text, ref i);
            if (c != ' ' && c != '\t' && c != '\u00A0')
            {
                var rec = font.Recs[index];
                var glyph = font.Glyphs[index];
                var source = new Rectangle(rec.X - padding, rec.Y - padding, rec.Width + (2 * padding), rec.Height + (2 * padding));
                var dest = new Rectangle(
                    MathF.Round(x) + ((glyph.OffsetX - padding) * scale),
                    y + ((glyph.OffsetY - padding) * scale),
                    source.Width * scale,
                    source.Height * scale);
                Raylib.DrawTexturePro(font.Texture, source, dest, Vector2.Zero, 0f, tint);
            }

            x += advance[index] * pixelSize;
        }
    }

    public void Dispose()
    {
        if (ownsFont && font.Texture.Id != 0)
        {
            Raylib.UnloadFont(font);
        }

        font = default;
    }

    private int GlyphIndex(string text, ref int i)
    {
        int cp = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            cp = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }

        return indexByCodepoint.TryGetValue(cp, out var index) ? index : fallbackIndex;
    }
}

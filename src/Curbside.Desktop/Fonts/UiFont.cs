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

    /// <summary>Empty pixels around each glyph in the atlas, so that filtered edges never bleed into a neighbour.</summary>
    public const int GlyphPadding = 4;

    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        // The Ukrainian apostrophe, as in "зʼявляться".
        (0x2BC, 0x2BC),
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
    public static UiFont Load(string? overridePath, Logger log) => Load(Prepare(overridePath), log);

    /// <summary>
    /// Finds the font file, rasterises its glyphs into an atlas and builds the atlas's mipmaps: all of
    /// it work for the processor, no window or graphics context needed, so a worker thread does it
    /// while the window opens. <see cref="Load(PreparedFont, Logger)"/> then only uploads the atlas.
    /// </summary>
    public static PreparedFont Prepare(string? overridePath) => Prepare(overridePath, BaseSize);

    /// <summary>
    /// The same at <paramref name="pixelSize"/>: a high-DPI display draws the interface at twice its
    /// size in pixels, and glyphs rasterised that large stay sharp there instead of being scaled up.
    /// </summary>
    public static PreparedFont Prepare(string? overridePath, int pixelSize)
    {
        var size = Math.Clamp(pixelSize, BaseSize, 2 * BaseSize);
        var prepared = new PreparedFont { Size = size };
        try
        {
            prepared.Path = FontLocator.Find(overridePath, out var reason);
            if (reason != null)
            {
                prepared.Warnings.Add(reason);
            }

            if (prepared.Path == null)
            {
                prepared.Warnings.Add("No TrueType font with Cyrillic letters was found (install fonts-dejavu-core or pass --font PATH); using the built-in font.");
                return prepared;
            }

            var data = File.ReadAllBytes(prepared.Path);
            if (!HasFontHeader(data))
            {
                // The rasteriser trusts the file's tables and can crash the process on one that is not a font.
                if (!string.IsNullOrWhiteSpace(overridePath))
                {
                    var system = Prepare(null, size);
                    system.Warnings.Insert(0, $"Font \"{prepared.Path}\" is not a TrueType or OpenType file; looking for a system font instead.");
                    return system;
                }

                prepared.Warnings.Add($"Font \"{prepared.Path}\" is not a TrueType or OpenType file; using the built-in font.");
                prepared.Path = null;
                return prepared;
            }

            var codepoints = Codepoints();
            fixed (byte* file = data)
            fixed (int* cps = codepoints)
            {
                prepared.Glyphs = Raylib.LoadFontData(file, data.Length, size, cps, codepoints.Length, FontType.Default);
            }

            if (prepared.Glyphs == null)
            {
                prepared.Warnings.Add($"Font \"{prepared.Path}\" could not be loaded; Cyrillic text will show as question marks.");
                return prepared;
            }

            prepared.GlyphCount = codepoints.Length;
            Rectangle* recs = null;
            prepared.Atlas = Raylib.GenImageFontAtlas(prepared.Glyphs, &recs, prepared.GlyphCount, size, GlyphPadding, 0);
            prepared.Recs = recs;
            if (prepared.Atlas.Data == null || recs == null)
            {
                prepared.Warnings.Add($"Font \"{prepared.Path}\" could not be laid out; Cyrillic text will show as question marks.");
                prepared.Release();
                return prepared;
            }

            // Small labels are drawn from these levels; made here rather than by the driver, which on a
            // software renderer spends a fifth of a second on them in the main thread.
            var atlas = prepared.Atlas;
            Raylib.ImageMipmaps(&atlas);
            prepared.Atlas = atlas;
        }
        catch (Exception e)
        {
            // Whatever went wrong on the worker, the window still opens, with the built-in font.
            prepared.Warnings.Add($"Font \"{prepared.Path ?? overridePath}\" could not be read ({e.Message}); using the built-in font.");
            prepared.Release();
        }

        return prepared;
    }

    /// <summary>
    /// Whether the bytes begin as a single TrueType or OpenType font does: its version tag, then a
    /// table directory that fits in the file and whose entries all point inside it.
    /// </summary>
    internal static bool HasFontHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12)
        {
            return false;
        }

        var tag = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            // 1.0, "OTTO", "true"
            return false;
        }

        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + (tables * 16) > data.Length)
        {
            return false;
        }

        for (var i = 0; i < tables; i++)
        {
            var entry = data.Slice(12 + (i * 16), 16);
            var offset = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            var length = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((ulong)offset + length > (ulong)data.Length)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>On the thread that owns the window: uploads a prepared atlas, or gives the built-in font with the reason logged.</summary>
    public static UiFont Load(PreparedFont prepared, Logger log)
    {
        ArgumentNullException.ThrowIfNull(prepared);
        ArgumentNullException.ThrowIfNull(log);
        foreach (var warning in prepared.Warnings)
        {
            log.Warning(warning);
        }

        if (prepared.Glyphs != null && prepared.Recs != null && prepared.Atlas.Data != null)
        {
            var texture = Raylib.LoadTextureFromImage(prepared.Atlas);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, texture.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
                var font = new Font
                {
                    BaseSize = prepared.Size,
                    GlyphCount = prepared.GlyphCount,
                    GlyphPadding = GlyphPadding,
                    Texture = texture,
                    Recs = prepared.Recs,
                    Glyphs = prepared.Glyphs,
                };
                Raylib.UnloadImage(prepared.Atlas);
                prepared.Handed();
                return new UiFont(font, ownsFont: true, prepared.Path);
            }

            log.Warning($"Font \"{prepared.Path}\" could not be uploaded; Cyrillic text will show as question marks.");
        }

        prepared.Release();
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

/// <summary>
/// A font rasterised off the window's thread: the glyphs, their places in the atlas and the atlas with
/// its mipmaps, in native memory until <see cref="UiFont.Load(PreparedFont, Logger)"/> takes them over.
/// </summary>
internal sealed unsafe class PreparedFont : IDisposable
{
    public string? Path { get; set; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int Size { get; set; } = UiFont.BaseSize;

    /// <summary>What to tell the player's log, written by the thread that uploads.</summary>
    public List<string> Warnings { get; } = new();

    public GlyphInfo* Glyphs { get; set; }

    public int GlyphCount { get; set; }

    public Rectangle* Recs { get; set; }

    public Image Atlas { get; set; }

    /// <summary>Frees what was not handed over; the window failed to open, or the upload failed.</summary>
    public void Release()
    {
        if (Atlas.Data != null)
        {
            Raylib.UnloadImage(Atlas);
        }

        if (Glyphs != null)
        {
            Raylib.UnloadFontData(Glyphs, GlyphCount);
        }

        if (Recs != null)
        {
            Raylib.MemFree(Recs);
        }

        Handed();
    }

    public void Dispose() => Release();

    /// <summary>The font owns the memory now.</summary>
    internal void Handed()
    {
        Atlas = default;
        Glyphs = null;
        Recs = null;
        GlyphCount = 0;
    }
}

using System.Buffers.Binary;
using Curbside.Desktop.Fonts;

namespace Curbside.Desktop.Tests;

/// <summary>
/// The font file is read on a worker before the window opens. A file that is not a font never reaches
/// the rasteriser, which trusts a file's tables and can take the process down on a broken one.
/// </summary>
public sealed class FontPreparationTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-font-" + Guid.NewGuid().ToString("N"));

    public FontPreparationTests() => Directory.CreateDirectory(folder);

    public static TheoryData<string, bool> Headers => new()
    {
        { "truetype", true },
        { "opentype", true },
        { "empty", false },
        { "random", false },
        { "no tables", false },
        { "table past the end", false },
        { "directory past the end", false },
        { "collection", false },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Only_a_file_that_begins_as_a_font_and_whose_tables_fit_is_taken_for_one(string kind, bool isFont)
    {
        Assert.Equal(isFont, UiFont.HasFontHeader(Make(kind)));
    }

    [Theory]
    [InlineData("random")]
    [InlineData("table past the end")]
    public void A_font_option_naming_a_broken_file_is_passed_over_with_the_reason(string kind)
    {
        var path = Path.Combine(folder, "broken.ttf");
        File.WriteAllBytes(path, Make(kind));

        using var prepared = UiFont.Prepare(path);

        // Whatever the machine has instead (a system font, or the built-in one), the broken file is not it.
        Assert.NotEqual(path, prepared.Path);
        Assert.Contains($"Font \"{path}\" is not a TrueType or OpenType file; looking for a system font instead.", prepared.Warnings);
    }

    [Theory]
    [InlineData(96, 96)]
    [InlineData(192, 192)]
    [InlineData(500, 192)]
    [InlineData(10, 96)]
    public void For_a_high_dpi_display_the_glyphs_are_rasterised_larger_up_to_twice_and_the_atlas_grows_with_them(int asked, int made)
    {
        if (UiFont.Prepare(null).Path == null)
        {
            return;
        }

        using var normal = UiFont.Prepare(null);
        using var prepared = UiFont.Prepare(null, asked);
        Assert.Equal(made, prepared.Size);
        Assert.True(prepared.Atlas.Width * prepared.Atlas.Height >= normal.Atlas.Width * normal.Atlas.Height * (made / 96) * (made / 96) / 2,
            $"{prepared.Atlas.Width}x{prepared.Atlas.Height} at {made} px against {normal.Atlas.Width}x{normal.Atlas.Height} at 96");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>4 KB that begin as the kind says: a font's version tag and a directory of one table, or not.</summary>
    private static byte[] Make(string kind)
    {
        var data = new byte[4096];
        if (kind == "empty")
        {
            return [];
        }

        if (kind == "random")
        {
            new Random(7).NextBytes(data);
            data[0] = 0x42;
            return data;
        }

        var tag = kind switch
        {
            "opentype" => 0x4F54544Fu,
            "collection" => 0x74746366u,
            _ => 0x00010000u,
        };
        BinaryPrimitives.WriteUInt32BigEndian(data, tag);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), kind switch
        {
            "no tables" => 0,
            "directory past the end" => 300,
            _ => 1,
        });
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 8), kind == "table past the end" ? 4000u : 28u);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12 + 12), 200u);
        return data;
    }
}

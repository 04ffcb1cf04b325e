/*
 * Draws the app icon at the sizes listed for three systems and judges it by its raw pixels, read
 * row by row as four bytes each: red, green, blue, alpha. A table method feeds each size to the
 * main test, which finds the solid tile through the alpha helpers and then counts colours inside
 * it. Other tests check that drawing repeats exactly, that the small form differs from the large
 * one, and that some sizes are refused.
 */
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Art2D;

namespace Curbside.Game.Tests.Content.Art2D;

public sealed class AppIconArtTests
{
    public static TheoryData<string, int> WantedSizes()
    {
        // The system's name travels with the size only to label failures, so a size listed by two
        // systems is tested once under each name.
        var data = new TheoryData<string, int>();
        foreach (var (system, sizes) in new[] { ("Linux", AppIconArt.LinuxSizes), ("Windows", AppIconArt.WindowsSizes), ("macOS", AppIconArt.MacSizes) })
        {
            foreach (var size in sizes)
            {
                data.Add(system, size);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(WantedSizes))]
    public void The_icon_renders_as_a_square_centred_tile_of_several_colours(string system, int size)
    {
        var icon = AppIconArt.Draw(size);
        var at = $"{system} {size}px";
        Assert.Equal(size, icon.Width);
        Assert.Equal(size, icon.Height);
        Assert.Equal(size * size * 4, icon.Pixels.Length);

        // The tile's solid part: rounded corners leave the image's corners clear, its middle is opaque.
        var (left, top, right, bottom) = OpaqueBounds(icon);
        // Both bounds are inclusive, so a span is right - left + 1; the + 1 cancels out when two
        // spans are compared. One pixel of slack allows for rounding.
        Assert.True(Math.Abs((right - left) - (bottom - top)) <= 1, $"{at}: the tile spans {right - left + 1} x {bottom - top + 1}");
        // Compares the margins on opposite sides: at size 16 with left 1 and right 14, they are 1
        // and 16 - 1 - 14 = 1.
        Assert.True(Math.Abs(left - (size - 1 - right)) <= 1 && Math.Abs(top - (size - 1 - bottom)) <= 1, $"{at}: the tile is off centre ({left},{top})-({right},{bottom})");
        Assert.True(right - left + 1 >= size * 0.8, $"{at}: the tile spans only {right - left + 1} pixels");
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.True(Alpha(icon, x, y) < 64, $"{at}: corner ({x},{y}) is not clear");
        }

        Assert.Equal(255, Alpha(icon, size / 2, size / 2));

        // Not one colour, and the picture is there at every size: sky blue above, the green car in the lower half.
        var colours = new HashSet<int>();
        var sky = 0;
        var car = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                // Pixels that are not fully opaque are skipped, so blended edges and the shadow
                // cannot push up the colour count.
                if (icon.Pixels[i + 3] < 255)
                {
                    continue;
                }

                int r = icon.Pixels[i], g = icon.Pixels[i + 1], b = icon.Pixels[i + 2];
                colours.Add((r << 16) | (g << 8) | b);
                // The thirds use integer division: at size 48 the sky is sought in rows 0 to 15
                // and the car from row 17 down, while row 16 adds its colours but counts for
                // neither.
                if (y < size / 3 && b > r + 60 && b > g + 10)
                {
                    sky++;
                }
                else if (y > size / 3 && g > r + 40 && g > b + 40)
                {
                    car++;
                }
            }
        }

        Assert.True(colours.Count >= 12, $"{at}: only {colours.Count} colours");
        // The limits grow with the icon's area: at size 48, 2304 / 20 is 115, so at least 116 sky
        // pixels are needed, and at least 58 of the car's.
        Assert.True(sky > size * size / 20, $"{at}: {sky} sky pixels");
        Assert.True(car > size * size / 40, $"{at}: {car} pixels of the car's green");
    }

    [Fact]
    public void Every_size_is_painted_for_itself_and_drawn_the_same_way_twice()
    {
        foreach (var size in AppIconArt.AllSizes)
        {
            Assert.Equal(AppIconArt.Draw(size).Pixels, AppIconArt.Draw(size).Pixels);
        }

        // The small form is not the large one shrunk: at 48 pixels the car fills the tile, at 64 the throw has room.
        Assert.True(Share(AppIconArt.Draw(AppIconArt.SimpleUpTo), Greenish) > 2 * Share(AppIconArt.Draw(64), Greenish));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    [InlineData(4096)]
    public void A_size_no_system_uses_is_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AppIconArt.Draw(size));
    }

    private static bool Greenish(byte r, byte g, byte b) => g > r + 40 && g > b + 40;

    /// <summary>
    /// Divides by the whole image's pixel count, clear ones included, so shares taken at different
    /// sizes can be compared.
    /// </summary>
    private static double Share(Texture t, Func<byte, byte, byte, bool> test)
    {
        var count = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            if (t.Pixels[i + 3] == 255 && test(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]))
            {
                count++;
            }
        }

        return count / (t.Pixels.Length / 4.0);
    }

    private static byte Alpha(Texture t, int x, int y) => t.Pixels[(((y * t.Width) + x) * 4) + 3];

    /// <summary>The box of the pixels at least three quarters opaque, so the soft drop shadow is left out.</summary>
    private static (int Left, int Top, int Right, int Bottom) OpaqueBounds(Texture t)
    {
        // The box starts inside out, so the first solid pixel sets all four sides. If none is
        // found, right stays at -1, which the assertion after the loops relies on.
        int left = t.Width, top = t.Height, right = -1, bottom = -1;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                if (Alpha(t, x, y) >= 192)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        }

        Assert.True(right >= 0, "the icon is empty");
        return (left, top, right, bottom);
    }
}

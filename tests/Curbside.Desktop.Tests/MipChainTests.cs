using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

/// <summary>The mipmap levels made on the CPU for the interface's textures.</summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(128, 128, 8)]
    [InlineData(160, 160, 8)]
    [InlineData(128, 384, 9)]
    [InlineData(5, 3, 3)]
    public void A_chain_runs_down_to_one_pixel(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(1, MipChain.LevelWidth(width, levels - 1));
        Assert.Equal(1, MipChain.LevelWidth(height, levels - 1));
        var bytes = 0;
        for (var level = 0; level < levels; level++)
        {
            bytes += MipChain.LevelWidth(width, level) * MipChain.LevelWidth(height, level) * 4;
        }

        Assert.Equal(bytes, MipChain.TotalBytes(width, height));
        Assert.Equal(bytes, MipChain.Build(new byte[width * height * 4], width, height).Length);
    }

    [Fact]
    public void The_first_level_is_the_image_and_each_even_halving_averages_its_two_by_two_blocks()
    {
        // 4 x 2 pixels: a red and a blue block, each of four values that average to a whole number.
        byte[] image =
        [
            200, 0, 0, 255,   100, 0, 0, 255,    0, 0, 40, 0,    0, 0, 80, 0,
            160, 0, 0, 255,   140, 0, 0, 251,    0, 0, 120, 0,   0, 0, 160, 4,
        ];
        var chain = MipChain.Build(image, 4, 2);
        Assert.Equal(image, chain[..image.Length]);

        var level1 = chain[image.Length..(image.Length + 8)];
        Assert.Equal(new byte[] { 150, 0, 0, 254, 0, 0, 100, 1 }, level1);

        // The last level, one pixel: the average of the two above it.
        Assert.Equal(new byte[] { 75, 0, 50, 128 }, chain[^4..]);
    }

    [Fact]
    public void An_odd_side_is_filtered_between_neighbours_like_a_linear_blit()
    {
        // Three pixels in a row halve to one, sampled at the middle of the source: the middle pixel.
        byte[] image = [0, 0, 0, 0, 90, 90, 90, 90, 255, 255, 255, 255];
        var chain = MipChain.Build(image, 3, 1);
        Assert.Equal(new byte[] { 90, 90, 90, 90 }, chain[^4..]);

        // Five halve to two, sampled at 1.25 and 3.75 along the row: three quarters of the way from the
        // middle of pixel 0 to that of pixel 1, and a quarter of the way from pixel 3 to pixel 4.
        byte[] five = [0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200, 40, 40, 40, 40, 8, 8, 8, 8];
        var fiveChain = MipChain.Build(five, 5, 1);
        Assert.Equal(new byte[] { 75, 75, 75, 75, 32, 32, 32, 32 }, fiveChain[five.Length..(five.Length + 8)]);
    }

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(2, 2, 15)]
    [InlineData(2, 2, 17)]
    public void A_buffer_that_does_not_match_its_size_is_refused(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => MipChain.Build(new byte[bytes], width, height));
    }
}

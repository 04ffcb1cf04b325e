/*
 * Checks the chain of shrinking images that BuildMipChain packs into one byte array, four bytes
 * per pixel, with the full-size picture first. One test covers level counts, sizes and total
 * length; the others trace averaged pixel values by their byte offsets in the chain.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public sealed class TextureMipChainTests
{
    /// <summary>Width, height, levels, and the sizes of the levels after the first, in order.</summary>
    public static TheoryData<int, int, int, string> Chains => new()
    {
        { 1, 1, 1, "" },
        { 2, 2, 2, "1x1" },
        { 8, 4, 4, "4x2 2x1 1x1" },
        { 5, 3, 3, "2x1 1x1" },
        { 1, 4, 3, "1x2 1x1" },
        { 2048, 1024, 12, "1024x512 512x256 256x128 128x64 64x32 32x16 16x8 8x4 4x2 2x1 1x1" },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void The_chain_halves_down_to_one_pixel_as_the_renderer_uploads_it(int width, int height, int levels, string smaller)
    {
        var texture = new Texture(width, height, new byte[width * height * 4]);

        var chain = texture.BuildMipChain(out var built);

        Assert.Equal(levels, built);
        Assert.Equal(levels, Texture.MipLevels(width, height));
        var expectedBytes = width * height * 4;
        var sizes = new List<string>();
        // Works out the sizes separately from the texture, starting after the full-size level. For
        // 8x4 the levels hold 32 + 8 + 2 + 1 = 43 pixels, or 172 bytes.
        for (int w = width, h = height, i = 1; i < levels; i++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            sizes.Add($"{w}x{h}");
            expectedBytes += w * h * 4;
        }

        Assert.Equal(smaller, string.Join(' ', sizes));
        Assert.Equal(expectedBytes, chain.Length);
    }

    [Fact]
    public void Each_level_averages_the_block_above_it_and_the_picture_itself_is_unchanged()
    {
        // 4 x 2: the left 2 x 2 block is red at two alphas, the right one alternates black and white.
        byte[] pixels =
        [
            255, 0, 0, 255, 255, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 255,
            255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255, 0, 0, 0, 255,
        ];
        // The texture gets a copy so that the array used for comparison below cannot change along
        // with the texture's own pixels.
        var texture = new Texture(4, 2, (byte[])pixels.Clone());

        var chain = texture.BuildMipChain(out var levels);

        Assert.Equal(3, levels);
        Assert.Equal(pixels, chain[..32]);
        // The left block's alpha is (255 + 255 + 0 + 0) / 4 = 127.5, rounded up to 128. Its red
        // stays 255, so colour is not weighted by alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 128, 128, 128, 128, 255 }, chain[32..40]);
        // The last level averages the two pixels above it: red (255 + 128) / 2 = 191.5 becomes
        // 192, and green (0 + 128) / 2 is 64.
        Assert.Equal(new byte[] { 192, 64, 64, 192 }, chain[40..44]);
        Assert.Equal(pixels, texture.Pixels);
    }

    [Fact]
    public void A_one_pixel_wide_level_counts_its_only_column_twice()
    {
        // 1 x 4 grey levels 0, 40, 80, 120.
        var pixels = new byte[4 * 4];
        for (var i = 0; i < 4; i++)
        {
            pixels[i * 4] = (byte)(i * 40);
            pixels[(i * 4) + 3] = 255;
        }

        var chain = new Texture(1, 4, pixels).BuildMipChain(out var levels);

        Assert.Equal(3, levels);
        // The first 16 bytes are the full picture. Red is then (0 + 0 + 40 + 40) / 4 = 20 and (80
        // + 80 + 120 + 120) / 4 = 100, and the last level averages those to 60.
        Assert.Equal(new byte[] { 20, 0, 0, 255, 100, 0, 0, 255 }, chain[16..24]);
        Assert.Equal(new byte[] { 60, 0, 0, 255 }, chain[24..28]);
    }
}

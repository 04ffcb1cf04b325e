/*
 * Checks the two ways to build a Texture: from a finished pixel array, or from a function that
 * draws the pixels when they are first needed. Size errors must show at construction in both
 * cases, while a wrong buffer from a drawing function can only show once the pixels are read. The
 * on-demand test holds the function at a gate while several threads read, to prove that one
 * drawing serves them all.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public sealed class TextureDrawingTests
{
    /// <summary>Width, height, and the bytes a pixel buffer or a drawing hands over.</summary>
    public static TheoryData<int, int, int> MismatchedBuffers => new()
    {
        { 2, 2, 15 },
        { 2, 2, 17 },
        { 4, 1, 4 },
        { 1, 1, 0 },
    };

    [Fact]
    public async Task A_texture_drawn_on_demand_knows_its_size_at_once_and_is_drawn_once_by_its_first_readers()
    {
        var draws = 0;
        // Keeps the first drawing unfinished until the test opens it, so that other readers can
        // arrive while it is under way.
        using var gate = new ManualResetEventSlim();
        var texture = new Texture(3, 2, () =>
        {
            // Counted atomically, because a texture that let several readers draw would run this
            // function on several threads at once.
            Interlocked.Increment(ref draws);
            gate.Wait();
            // A 3 by 2 picture at four bytes a pixel needs 24 bytes, numbered 0 to 23.
            return Enumerable.Range(0, 24).Select(i => (byte)i).ToArray();
        });

        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.False(texture.IsDrawn);
        Assert.Equal(0, draws);

        // Readers on several threads at once: the second and later wait for the first drawing.
        var readers = Enumerable.Range(0, 6).Select(_ => Task.Run(() => texture.Pixels)).ToArray();
        // Gives the readers time to reach the closed gate. A slow start only reduces the overlap;
        // the expected results stay the same.
        await Task.Delay(50);
        gate.Set();
        var read = await Task.WhenAll(readers);

        Assert.Equal(1, draws);
        Assert.True(texture.IsDrawn);
        Assert.All(read, pixels => Assert.Same(read[0], pixels));
        Assert.Equal(23, texture.Pixels[23]);
        // Drawing explicitly after the pixels exist must not run the function again.
        texture.Draw();
        Assert.Equal(1, draws);
    }

    [Fact]
    public void A_texture_made_from_its_pixels_is_drawn_from_the_start()
    {
        var pixels = new byte[16];
        var texture = new Texture(2, 2, pixels);

        Assert.True(texture.IsDrawn);
        // The texture hands back the caller's own array, so no copy is made.
        Assert.Same(pixels, texture.Pixels);
    }

    [Theory]
    [MemberData(nameof(MismatchedBuffers))]
    public void Pixels_that_do_not_match_the_size_are_refused_whether_given_or_drawn(int width, int height, int bytes)
    {
        Assert.Throws<ArgumentException>(() => new Texture(width, height, new byte[bytes]));

        // Construction succeeds here because the byte count is unknown until the function runs.
        // The name is set so that the later error can be shown to say which texture is at fault.
        var drawn = new Texture(width, height, () => new byte[bytes]) { Name = "Broken" };
        var error = Assert.Throws<InvalidOperationException>(() => drawn.Pixels);
        Assert.Contains("Broken", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, 0)]
    [InlineData(-1, 4)]
    public void A_texture_without_a_positive_size_is_refused(int width, int height)
    {
        Assert.Throws<ArgumentException>(() => new Texture(width, height, new byte[16]));
        // The pixels are not read here, so the refusal must come from the constructor and not from
        // a drawing.
        Assert.Throws<ArgumentException>(() => new Texture(width, height, () => new byte[16]));
    }
}

namespace Curbside.Engine.Rendering;

/// <summary>
/// An RGBA8 image made on the CPU (the game draws its 2D art into these). The desktop renderer
/// uploads it once per <see cref="Version"/>. Rows run from the top.
/// </summary>
public sealed class Texture
{
    private static int nextId;

    public Texture(int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba;
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Raise after changing <see cref="Pixels"/> so that the renderer uploads them again.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) or crisp (nearest) sampling.</summary>
    public bool Smooth { get; set; } = true;

    public string Name { get; set; } = string.Empty;

    public void MarkChanged() => Version++;
}

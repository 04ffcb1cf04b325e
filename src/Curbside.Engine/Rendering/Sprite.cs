namespace Curbside.Engine.Rendering;

/// <summary>
/// A region of a texture for the UI and sprite renderers, with optional nine-slice borders
/// (left, bottom, right, top) in pixels of the texture.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name = "")
        : this(texture, 0, 0, texture.Width, texture.Height, name)
    {
    }

    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name;
    }

    public Texture Texture { get; }

    public string Name { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public (float Left, float Bottom, float Right, float Top) Border { get; init; }

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    public override string ToString() => Name;
}

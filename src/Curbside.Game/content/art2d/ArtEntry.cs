using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Art2D;

/// <summary>
/// One registered picture: its path, the size it is drawn at, how to draw it, and the name and the
/// stretchable border its sprite carries (known without drawing, so a sprite can be handed out before
/// its pixels are made).
/// </summary>
public sealed record ArtEntry(string Path, int Width, int Height, Func<Sprite> Draw)
{
    /// <summary>The sprite's name, as its drawing names it.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The sprite's nine-slice border, as its drawing sets it (none for most pictures).</summary>
    public (float Left, float Bottom, float Right, float Top) Border { get; init; }
}

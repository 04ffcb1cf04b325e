using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Art2D;

/// <summary>One registered picture: its path, the size it is drawn at and how to draw it.</summary>
public sealed record ArtEntry(string Path, int Width, int Height, Func<Sprite> Draw);

using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// One thing for the host to draw on the UI canvas. The UI model produces these in drawing order
/// (back to front); the desktop renderer maps canvas units to the window with the canvas's scale.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>Canvas units, origin top left, y down.</summary>
    public RectF Rect;

    public Sprite? Sprite;

    /// <summary>Tint of the sprite, or the text colour; alpha already includes any fading of the element.</summary>
    public Color Color;

    public UiImageMode Mode;

    /// <summary>0 to 1, for the filled modes.</summary>
    public float Fill;

    /// <summary>Sliced mode: canvas units per texture pixel of the sprite's border (the corners keep this size).</summary>
    public float BorderScale;

    /// <summary>Rotation in degrees about the rectangle's centre (clockwise on screen).</summary>
    public float Rotation;

    public string? Text;

    public int TextStart;

    public int TextLength;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize;
}

namespace Curbside.Engine.UI;

/// <summary>How a text is laid out in its rectangle (layout units).</summary>
public struct TextLayoutSettings
{
    public float Width;
    public float Height;

    /// <summary>The text's own font size; spans without a size use it.</summary>
    public float FontSize;

    /// <summary>Multiplies every size, the text's and the tags' (best fit shrinks with it).</summary>
    public float SizeScale;

    public HorizontalTextAlignment Horizontal;
    public VerticalTextAlignment Vertical;
    public bool Wrap;

    /// <summary>Multiplies the metrics' line height.</summary>
    public float LineSpacing;
}

using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A stretch of plain text in one style. <see cref="Size"/> 0 means the text's own size; without
/// <see cref="HasColor"/> the text's own colour applies.
/// </summary>
public readonly record struct RichTextSpan(int Start, int Length, Color Color, bool HasColor, float Size)
{
    public int End => Start + Length;
}

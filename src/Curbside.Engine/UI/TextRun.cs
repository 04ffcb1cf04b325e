using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// One laid-out piece of a text: a slice of the plain string on one line in one style, its top-left
/// relative to the text's rectangle, in layout units.
/// </summary>
public readonly record struct TextRun(int Start, int Length, float X, float Y, float Width, float Height, float Size, Color Color, bool HasColor);

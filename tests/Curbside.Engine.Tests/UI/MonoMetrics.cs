using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>Every character half as wide as the font size; lines exactly one size apart. Makes wrapping predictable.</summary>
internal sealed class MonoMetrics : IFontMetrics
{
    public static readonly MonoMetrics Instance = new();

    public float MeasureWidth(string text, int start, int length, float fontSize) => length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize;
}

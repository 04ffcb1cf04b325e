namespace Curbside.Engine.UI;

/// <summary>Text measurement for layout. The desktop host supplies the real font's; headless runs use an estimate.</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of <c>text[start..start+length]</c> at a font size in canvas units.</summary>
    float MeasureWidth(string text, int start, int length, float fontSize);

    /// <summary>Distance between baselines of two lines at this size.</summary>
    float LineHeight(float fontSize);
}

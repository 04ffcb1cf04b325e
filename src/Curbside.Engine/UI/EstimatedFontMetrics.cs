/*
 * Estimates text width by adding up a per-character factor and scaling the sum by the font size.
 */
namespace Curbside.Engine.UI;

/// <summary>A font-free estimate used by headless runs: narrow and wide letters, a fixed line height.</summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public static readonly EstimatedFontMetrics Instance = new();

    public float MeasureWidth(string text, int start, int length, float fontSize)
    {
        var width = 0f;
        // A length running past the end of the text is cut there.
        for (var i = start; i < start + length && i < text.Length; i++)
        {
            var c = text[i];
            // Listed letters are tested before the uppercase arm, so 'M' counts 0.85, not 0.64.
            width += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.26f,
                'm' or 'w' or 'M' or 'W' or 'ш' or 'щ' or 'ж' or 'ю' or 'Ш' or 'Щ' or 'Ж' or 'Ю' or 'ы' or 'Ы' => 0.85f,
                _ when char.IsUpper(c) || char.IsDigit(c) => 0.64f,
                _ => 0.55f,
            };
        }

        // "il" at size 100 gives (0.26 + 0.26) * 100 = 52.
        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

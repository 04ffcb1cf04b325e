using System.Globalization;

namespace Curbside.Game.UI;

/// <summary>
/// Reads one translation document: every element named "translate", in document order, is one text
/// and its position is its id. The reader streams, so when the document breaks half-way the texts
/// before the break keep their ids.
/// </summary>
internal static class TranslationFileReader
{
    /// <summary>Fills <paramref name="table"/> and returns what was wrong with the document, or null.</summary>
    public static string? Read(string? xml, Dictionary<int, string> table)
    {
        if (xml == null)
        {
            return "not found";
        }

        if (string.IsNullOrWhiteSpace(xml))
        {
            return "is empty";
        }

        var index = 0;
        var withoutText = new List<int>();
        string? broken = null;
        try
        {
            // Translation files are plain data: a document type is refused, nothing is expanded or fetched.
            TranslationXml.Read(xml, (name, attributes) =>
            {
                if (name != "translate")
                {
                    return;
                }

                var text = attributes.GetValueOrDefault("text");
                if (string.IsNullOrWhiteSpace(text))
                {
                    // The element still takes its place, or every later id would slide by one.
                    withoutText.Add(index);
                }
                else
                {
                    table[index] = text;
                }

                index++;
            });
        }
        catch (TranslationXmlException e)
        {
            broken = string.Format(
                CultureInfo.InvariantCulture,
                "is not valid XML at line {0}, position {1} ({2} texts read before it): {3}",
                e.LineNumber,
                e.LinePosition,
                index,
                e.Message);
        }

        var problems = new List<string>();
        if (broken != null)
        {
            problems.Add(broken);
        }
        else if (index == 0)
        {
            problems.Add("has no translate elements");
        }

        if (withoutText.Count > 0)
        {
            problems.Add("translate elements without text at ids " + string.Join(", ", withoutText));
        }

        return problems.Count == 0 ? null : string.Join("; ", problems);
    }
}

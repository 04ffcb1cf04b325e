/*
 * Runs the same XML text through TranslationXml and the framework's XmlReader and compares what
 * each one reports. Ours and Framework both reduce a document to a Reading: one line of text per
 * element, plus whether the reader stopped on an error. Hand-written documents and the shipped
 * files must give equal readings, while randomly damaged files are compared by the looser rule in
 * Agrees. One further test pins the position and message of an error.
 */
using System.Xml;
using CsCheck;
using Curbside.Game.Tests.Reliability;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>
/// The game's XML reader against the framework's, set up as the translation files were read before
/// (no document type, nothing fetched): the same elements with the same attribute values in the same
/// order, and a broken document broken for both, after the same elements.
/// </summary>
public sealed class TranslationXmlTests
{
    /// <summary>
    /// The table holds no expected results, because the framework's reader decides each one. A new
    /// case therefore needs only a label and a text, whether the text is well formed or not.
    /// </summary>
    public static TheoryData<string, string> Documents => new()
    {
        { "the usual file", "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<!-- ids -->\n<t>\n  <translate text=\"Play\" />\n  <translate text='Shop'/>\n</t>\n" },
        { "predefined and character references", "<t><translate text=\"a &lt;b&gt; &amp; &quot;c&quot; &apos;d&apos; &#10;&#x41;&#1046;&#x1F600;\"/></t>" },
        { "line ends and tabs in a value become spaces", "<t><translate text=\"one\r\ntwo\rthree\nfour\tfive\"/></t>" },
        { "a written line end stays one", "<t><translate text=\"one&#10;two&#13;three&#9;four\"/></t>" },
        { "Cyrillic and astral text", "<t><translate text=\"Привіт, ґанок! Ёлка 😀\"/></t>" },
        { "nested elements, text, CDATA and instructions", "<?xml version='1.0'?><?style sheet?><t a='1'>x<g><translate text=\"in\"/>y<![CDATA[<raw & stuff>]]></g><!-- c --></t><?after?>" },
        { "white space around the root", "\n  <t/>\n\n" },
        { "an end tag with space", "<t><g></g ></t >" },
        { "a Cyrillic element name", "<т><перевод text=\"x\"/></т>" },
        { "text at the root", "this is not a translation file" },
        { "text after the root", "<t/>x" },
        { "two roots", "<t/><u/>" },
        { "no root", "<!-- nothing -->" },
        { "a document type", "<!DOCTYPE t [<!ENTITY a \"boom\">]><t><translate text=\"&a;\"/></t>" },
        { "an undefined entity", "<t><translate text=\"one\"/><translate text=\"&bogus;\"/></t>" },
        { "a bare ampersand", "<t><translate text=\"one\"/><translate text=\"a & b\"/></t>" },
        { "a bare ampersand in text", "<t><translate text=\"one\"/> a & b </t>" },
        { "character zero by reference", "<t><translate text=\"one\"/><translate text=\"&#0;\"/></t>" },
        { "a surrogate by reference", "<t><translate text=\"&#xD800;\"/></t>" },
        { "a control character", "<t><translate text=\"one\"/><translate text=\"a\u0001b\"/></t>" },
        { "a lone surrogate", "<t><translate text=\"one\"/><translate text=\"a\ud800b\"/></t>" },
        { "an unclosed value", "<t><translate text=\"zero\"/><translate text=\"one\"/><translate text=\"two</t>" },
        { "an unclosed tag", "<t><translate text=\"zero\"/><translate text=\"one\"/><translate text=\"two\"</t>" },
        { "a mismatched end tag", "<t><translate text=\"zero\"/><group><translate text=\"one\"/></t>" },
        { "an end tag without a start", "<t/></t>" },
        { "the document ends inside an element", "<t><translate text=\"zero\"/><g>" },
        { "an attribute twice", "<t><translate text=\"a\" text=\"b\"/></t>" },
        { "attributes without space between", "<t><translate a=\"1\"text=\"b\"/></t>" },
        { "a value without quotes", "<t><translate text=b/></t>" },
        { "'<' in a value", "<t><translate text=\"a<b\"/></t>" },
        { "two dashes in a comment", "<t><translate text=\"one\"/><!-- a -- b --></t>" },
        { "a comment ending in a dash", "<t><translate text=\"one\"/><!-- a ---></t>" },
        { "an unclosed comment", "<t><translate text=\"one\"/><!-- a" },
        { "an unclosed CDATA", "<t><translate text=\"one\"/><![CDATA[ a" },
        { "']]>' in text", "<t><translate text=\"one\"/>a]]>b</t>" },
        { "a late XML declaration", "<t><?xml version=\"1.0\"?></t>" },
        { "space before the XML declaration", " <?xml version=\"1.0\"?><t/>" },
        { "a declaration without a version", "<?xml encoding=\"utf-8\"?><t/>" },
        { "an element name starting with a digit", "<t><1a/></t>" },
        { "a start tag with no name", "<t>< translate/></t>" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Reads_a_document_as_the_framework_reader_does(string name, string xml)
    {
        // The name only labels the case in the test results.
        _ = name;
        // This uses Reading.Equals, so for a broken document the elements seen before the break
        // must match exactly, without the allowance that Agrees makes.
        Assert.Equal(Framework(xml), Ours(xml));
    }

    [Fact]
    public void Reads_the_shipped_translations_as_the_framework_reader_does()
    {
        var files = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Translate"), "*.xml");
        // Without this check an empty folder would let the loop below pass without comparing
        // anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var xml = File.ReadAllText(file);
            var ours = Ours(xml);
            // Two readers that both fail at the same place would count as equal, so a shipped file
            // is first required to be read to its end.
            Assert.False(ours.Broken, file);
            // Guards against a match between two readings that are equal but nearly empty.
            Assert.True(ours.Elements.Count > 200, file);
            Assert.Equal(Framework(xml), ours);
        }
    }

    [Fact]
    public void Reads_damaged_translations_as_the_framework_reader_does()
    {
        // The files are read into memory once, and the samples below are all made from these
        // strings.
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Translate"), "*.xml").Select(File.ReadAllText).ToArray();
        Check.Sample(Mutations.Of(shipped, Mutations.XmlTokens), xml =>
        {
            var framework = Framework(xml);
            var ours = Ours(xml);
            // Agrees takes the place of Assert.Equal here because damage can fall just after an
            // element, where the two readers may differ by one. The message prints both readings,
            // since a random sample has no label to find it by.
            Assert.True(Agrees(framework, ours), $"framework: {framework}\nours: {ours}");
        }, iter: 300, threads: 1);
    }

    [Fact]
    public void Says_where_a_document_breaks()
    {
        // The callback does nothing because only the exception matters here.
        var e = Assert.Throws<TranslationXmlException>(() => TranslationXml.Read("<t>\n  <translate text=\"a\"/>\n  <translate text=\"&bogus;\"/>\n</t>", (_, _) => { }));
        Assert.Equal(3, e.LineNumber);
        // Positions count from 1. In the third line two spaces come first, "<translate" fills
        // columns 3 to 12, "text" starts at 14, the quote is at 19 and the ampersand at 20, so the
        // error points at the start of the reference and not at its name or end.
        Assert.Equal(20, e.LinePosition);
        Assert.Contains("bogus", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The same verdict; a whole document read the same; a broken one read the same up to its break,
    /// where the game's reader may keep one element more: the framework's reads ahead of the element
    /// it returns and can stop at a break that follows the element.
    /// </summary>
    private static bool Agrees(Reading framework, Reading ours) =>
        framework.Broken == ours.Broken
        && (framework.Broken
            ? ours.Elements.Count - framework.Elements.Count is 0 or 1 && framework.Elements.SequenceEqual(ours.Elements.Take(framework.Elements.Count))
            : framework.Elements.SequenceEqual(ours.Elements));

    /// <summary>
    /// The list is created outside the try block, so elements reported before an exception stay in
    /// the broken reading. Only TranslationXmlException counts as a verdict; another exception type
    /// would escape and fail the test.
    /// </summary>
    private static Reading Ours(string xml)
    {
        var elements = new List<string>();
        try
        {
            // Attributes are sorted by name with ordinal comparison, as in Framework, so a
            // difference in attribute order does not count as a difference between readers.
            TranslationXml.Read(xml, (name, attributes) => elements.Add(Describe(name, attributes.OrderBy(a => a.Key, StringComparer.Ordinal))));
            return new Reading(elements, false);
        }
        catch (TranslationXmlException)
        {
            return new Reading(elements, true);
        }
    }

    /// <summary>
    /// Produces the expected reading. With DtdProcessing.Prohibit a document type raises
    /// XmlException, so such a document counts as broken. Comments and instructions are skipped as
    /// nodes, but a malformed one still raises an error.
    /// </summary>
    private static Reading Framework(string xml)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };

        var elements = new List<string>();
        try
        {
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                var attributes = new List<KeyValuePair<string, string>>();
                // The name has to be taken before the attributes are visited, because after
                // MoveToNextAttribute reader.Name gives the attribute's name.
                var name = reader.Name;
                while (reader.MoveToNextAttribute())
                {
                    attributes.Add(new(reader.Name, reader.Value));
                }

                elements.Add(Describe(name, attributes.OrderBy(a => a.Key, StringComparer.Ordinal)));
            }

            return new Reading(elements, false);
        }
        catch (XmlException)
        {
            return new Reading(elements, true);
        }
    }

    /// <summary>
    /// Turns an element into one comparable string, for example "translate text=[Play]". The
    /// brackets make leading and trailing spaces in a value visible in a failure message.
    /// </summary>
    private static string Describe(string name, IEnumerable<KeyValuePair<string, string>> attributes) =>
        name + string.Concat(attributes.Select(a => $" {a.Key}=[{a.Value}]"));

    private sealed record Reading(List<string> Elements, bool Broken)
    {
        /// <summary>
        /// The equality generated for a record would compare the two lists by reference, so
        /// readings with the same elements would differ. This compares the elements one by one, in
        /// order.
        /// </summary>
        public bool Equals(Reading? other) => other != null && Broken == other.Broken && Elements.SequenceEqual(other.Elements);

        /// <summary>
        /// Equal readings have the same Broken value and so the same hash, as the contract demands.
        /// Readings that differ may share a hash.
        /// </summary>
        public override int GetHashCode() => Broken.GetHashCode();

        public override string ToString() => (Broken ? "broken after " : "whole: ") + string.Join(" | ", Elements);
    }
}

/*
 * One cursor walks the whole text once. Document looks at the characters under it, picks the
 * method for that construct, and the method leaves the cursor just past what it read. Names of
 * elements still open wait on a stack that end tags must pop in reverse order. Only start tags
 * produce output; text, comments, CDATA and instructions are checked and dropped. Failures are
 * built by Fail from the cursor's line and column, so code that looks ahead moves the cursor to
 * the bad character before it throws. This state belongs to one document, so Read makes a new
 * instance per call.
 */
using System.Globalization;
using System.Text;

namespace Curbside.Game.UI;

/// <summary>
/// The small XML reader behind the translation files: a well-formed document with elements,
/// attributes, comments, processing instructions, CDATA and character and the five predefined entity
/// references, read as XML 1.0 reads them (line ends and whitespace in attribute values normalised,
/// illegal characters refused). A document type is refused, so nothing is ever expanded or fetched.
/// Each start tag is handed over as soon as it is whole, so the elements before a break are kept.
/// The game's own reader rather than the framework's: this is all the game reads as XML, and a game
/// without a window is smaller without the framework's XML library loaded.
/// </summary>
internal sealed class TranslationXml
{
    private readonly string text;
    private readonly Action<string, IReadOnlyDictionary<string, string>> onElement;
    private readonly Stack<string> open = new();
    /// <summary>
    /// Reused for each start tag and cleared at the next one, so a handler must take what it needs
    /// during its call and not keep the dictionary.
    /// </summary>
    private readonly Dictionary<string, string> attributes = new(StringComparer.Ordinal);
    private readonly StringBuilder value = new();
    private int pos;
    private int line = 1;
    /// <summary>
    /// Index in the text of the current line's first character; Fail subtracts it from the cursor
    /// to get the column.
    /// </summary>
    private int lineStart;
    /// <summary>
    /// Set by the first start tag and never cleared. With an empty stack it tells a second root
    /// from the first, and it is what lets a self-closed root count.
    /// </summary>
    private bool rootSeen;

    private TranslationXml(string text, Action<string, IReadOnlyDictionary<string, string>> onElement)
    {
        this.text = text;
        this.onElement = onElement;
    }

    /// <summary>
    /// Reads <paramref name="xml"/> whole, calling <paramref name="onElement"/> with each element's name
    /// and attributes in document order; throws <see cref="TranslationXmlException"/> where the document
    /// stops being well-formed.
    /// </summary>
    public static void Read(string xml, Action<string, IReadOnlyDictionary<string, string>> onElement)
    {
        ArgumentNullException.ThrowIfNull(xml);
        ArgumentNullException.ThrowIfNull(onElement);

        // XML reads every line end as one line feed.
        new TranslationXml(xml.Replace("\r\n", "\n", StringComparison.Ordinal).Replace('\r', '\n'), onElement).Document();
    }

    private void Document()
    {
        // The character after '<?xml' decides: a target such as 'xml-stylesheet' is an ordinary
        // instruction and must go through the loop below. The length test guards the read of index
        // 5.
        if (text.StartsWith("<?xml", StringComparison.Ordinal) && text.Length > 5 && (IsSpace(text[5]) || text[5] == '?'))
        {
            Declaration();
        }

        while (pos < text.Length)
        {
            if (text[pos] != '<')
            {
                CharacterData();
            }
            else if (Starts("<!--"))
            {
                Comment();
            }
            else if (Starts("<![CDATA["))
            {
                CData();
            }
            else if (Starts("<!"))
            {
                // Comments and CDATA also begin with '<!', so this branch is only right after both
                // have been ruled out.
                throw Fail("a document type or declaration is not allowed");
            }
            else if (Starts("<?"))
            {
                Instruction();
            }
            else if (Starts("</"))
            {
                EndTag();
            }
            else
            {
                StartTag();
            }
        }

        if (open.Count > 0)
        {
            throw Fail($"the document ends inside the element '{open.Peek()}'");
        }

        if (!rootSeen)
        {
            throw Fail("the document has no root element");
        }
    }

    /// <summary>The XML declaration: a version of 1.0, then an encoding and a standalone flag, each optional, in that order.</summary>
    private void Declaration()
    {
        Advance(pos + 5);
        var seen = new List<string>();
        while (true)
        {
            var spaced = SkipSpace();
            if (Starts("?>"))
            {
                break;
            }

            // The closing '?>' is tested first, so white space is needed before a part but not
            // before the end.
            if (!spaced)
            {
                throw Fail("the XML declaration's parts must be separated by white space");
            }

            var part = Name();
            SkipSpace();
            Expect('=');
            SkipSpace();
            var read = AttributeValue();
            // The list of parts already read enforces the order: version needs an empty list, the
            // others a filled one, and encoding is refused once standalone is in it. The
            // encoding's name is checked for its form only, as the text is already decoded.
            var allowed = part switch
            {
                "version" => seen.Count == 0 && read == "1.0",
                "encoding" => seen.Count > 0 && !seen.Contains("encoding") && !seen.Contains("standalone") && IsEncodingName(read),
                "standalone" => seen.Count > 0 && !seen.Contains("standalone") && read is "yes" or "no",
                _ => false,
            };

            if (!allowed)
            {
                throw Fail($"the XML declaration's '{part}' is not allowed here or as '{read}'");
            }

            seen.Add(part);
        }

        if (seen.Count == 0)
        {
            throw Fail("the XML declaration has no version");
        }

        Advance(pos + 2);
    }

    private static bool IsEncodingName(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    private void CharacterData()
    {
        var end = text.IndexOf('<', pos);
        if (end < 0)
        {
            end = text.Length;
        }

        if (open.Count == 0)
        {
            for (var i = pos; i < end; i++)
            {
                if (!IsSpace(text[i]))
                {
                    Advance(i);
                    throw Fail("text is not allowed outside the root element");
                }
            }

            Advance(end);
            return;
        }

        while (pos < end)
        {
            var c = text[pos];
            if (c == '&')
            {
                // The returned text is dropped; the call is made to check the reference and move
                // past it. A reference that passes holds no '<', so the cursor cannot run beyond
                // end.
                Reference();
                continue;
            }

            if (c == ']' && Starts("]]>"))
            {
                throw Fail("']]>' is not allowed in text");
            }

            CheckCharacter(pos);
            Step();
        }
    }

    private void Comment()
    {
        // The search starts after the opening four characters, so the dashes of '<!-->' cannot
        // also serve as the closing ones.
        var start = pos + 4;
        var end = text.IndexOf("-->", start, StringComparison.Ordinal);
        if (end < 0)
        {
            throw Fail("a comment is not closed");
        }

        // The search stops before the closing mark, so its own dashes are not counted. In '<!-- a
        // --->' the first '-->' begins at the second dash, which leaves ' a -' as content: no '--'
        // in it, but a last '-' that the second test catches.
        var dashes = text.IndexOf("--", start, end - start, StringComparison.Ordinal);
        if (dashes >= 0 || (end > start && text[end - 1] == '-'))
        {
            Advance(dashes >= 0 ? dashes : end - 1);
            throw Fail("a comment cannot hold '--' nor end with '-'");
        }

        CheckCharacters(start, end);
        Advance(end + 3);
    }

    private void CData()
    {
        if (open.Count == 0)
        {
            throw Fail("a CDATA section is not allowed outside the root element");
        }

        var start = pos + 9;
        var end = text.IndexOf("]]>", start, StringComparison.Ordinal);
        if (end < 0)
        {
            throw Fail("a CDATA section is not closed");
        }

        CheckCharacters(start, end);
        Advance(end + 3);
    }

    private void Instruction()
    {
        Advance(pos + 2);
        var target = Name();
        if (target.Equals("xml", StringComparison.OrdinalIgnoreCase))
        {
            throw Fail("an XML declaration is only allowed at the very start");
        }

        var end = text.IndexOf("?>", pos, StringComparison.Ordinal);
        if (end < 0)
        {
            throw Fail("a processing instruction is not closed");
        }

        // With nothing between the name and '?>' no space is needed, so '<?name?>' passes.
        if (end > pos && !IsSpace(text[pos]))
        {
            throw Fail("a processing instruction's name must be followed by a space");
        }

        CheckCharacters(pos, end);
        Advance(end + 2);
    }

    private void EndTag()
    {
        Advance(pos + 2);
        var name = Name();
        SkipSpace();
        Expect('>');
        // Only the innermost open element may close: in '<a><b></a>' the top of the stack is 'b',
        // so the tag for 'a' fails.
        if (open.Count == 0 || open.Peek() != name)
        {
            throw Fail(open.Count == 0 ? $"the end tag '{name}' has no start tag" : $"the end tag '{name}' does not match the start tag '{open.Peek()}'");
        }

        open.Pop();
    }

    private void StartTag()
    {
        Step();
        var name = Name();
        if (open.Count == 0 && rootSeen)
        {
            throw Fail("a document has only one root element");
        }

        attributes.Clear();
        while (true)
        {
            var spaced = SkipSpace();
            // Must come before the read of text[pos] below, which would be out of range at the end
            // of the text.
            if (pos >= text.Length)
            {
                throw Fail($"the start tag '{name}' is not closed");
            }

            if (text[pos] == '>' || Starts("/>"))
            {
                break;
            }

            if (!spaced)
            {
                throw Fail("attributes must be separated by white space");
            }

            var attribute = Name();
            SkipSpace();
            Expect('=');
            SkipSpace();
            var read = AttributeValue();
            // A repeated name fails instead of overwriting. Names compare by ordinal, so 'text'
            // and 'Text' are two attributes.
            if (!attributes.TryAdd(attribute, read))
            {
                throw Fail($"the attribute '{attribute}' is given twice");
            }
        }

        // '/>' takes two characters and '>' one. A self-closed element is not pushed, since no end
        // tag will come to pop it.
        var empty = text[pos] == '/';
        Advance(pos + (empty ? 2 : 1));
        rootSeen = true;
        if (!empty)
        {
            open.Push(name);
        }

        // A tag that failed a check above never gets here, and a parent is handed over before its
        // children are read.
        onElement(name, attributes);
    }

    private string AttributeValue()
    {
        if (pos >= text.Length || (text[pos] != '"' && text[pos] != '\''))
        {
            throw Fail("an attribute value must be in quotes");
        }

        var quote = text[pos];
        Step();
        value.Clear();
        while (true)
        {
            if (pos >= text.Length)
            {
                throw Fail("an attribute value is not closed");
            }

            var c = text[pos];
            if (c == quote)
            {
                Step();
                return value.ToString();
            }

            if (c == '<')
            {
                throw Fail("'<' is not allowed in an attribute value");
            }

            if (c == '&')
            {
                // The result goes in directly, past the tests for quotes, '<' and white space. So
                // '&quot;' does not end the value, and '&#10;' stays a line feed where one typed
                // in becomes a space.
                value.Append(Reference());
                continue;
            }

            CheckCharacter(pos);

            // White space written into an attribute value reads as plain spaces.
            value.Append(c is '\n' or '\t' ? ' ' : c);
            Step();
        }
    }

    /// <summary>Reads a character or entity reference at <see cref="pos"/> and returns what it stands for.</summary>
    private string Reference()
    {
        var end = text.IndexOf(';', pos);
        // At most 11 characters may stand between '&' and ';'. The highest code point, '#x10FFFF',
        // takes 8. The limit also keeps a stray '&' from pairing with a ';' far away.
        if (end < 0 || end - pos > 12)
        {
            throw Fail("'&' must start a reference ending in ';'");
        }

        var body = text.AsSpan(pos + 1, end - pos - 1);
        string? read = body switch
        {
            "lt" => "<",
            "gt" => ">",
            "amp" => "&",
            "quot" => "\"",
            "apos" => "'",
            _ => null,
        };

        if (read == null)
        {
            // The length test covers '&;' and '&#;', so body[1] can be read below.
            if (body.Length < 2 || body[0] != '#')
            {
                throw Fail($"the entity '{body}' is not defined");
            }

            var hex = body[1] == 'x';
            var digits = body[(hex ? 2 : 1)..];
            // '#x41' gives the digits '41', read as hex 65, the letter A; '#65' gives the same.
            // Neither style accepts signs or spaces, so '#-5' fails to parse.
            var style = hex ? NumberStyles.AllowHexSpecifier : NumberStyles.None;
            // IsLegal must pass before the conversion below, which throws on surrogates and on
            // values above 0x10FFFF. Eight hex digits can parse to a negative number, as
            // 'FFFFFFFF' does to -1, and that is refused here too.
            if (digits.Length == 0 || !int.TryParse(digits, style, CultureInfo.InvariantCulture, out var code) || !IsLegal(code))
            {
                throw Fail($"'&{body};' is not a legal character");
            }

            read = char.ConvertFromUtf32(code);
        }

        Advance(end + 1);
        return read;
    }

    private string Name()
    {
        var start = pos;
        while (pos < text.Length && IsNameCharacter(text[pos], pos == start))
        {
            // The cursor may move without Step because a name character is never a line feed, so
            // the line count stays right.
            pos++;
        }

        if (pos == start)
        {
            throw Fail("a name was expected");
        }

        return text[start..pos];
    }

    /// <summary>
    /// Digits, '.', '-' and combining marks may follow but not lead: 'item-2' is a name, '2item' is
    /// not. A colon is an ordinary character here, so a prefix stays part of the name.
    /// </summary>
    private static bool IsNameCharacter(char c, bool first) =>
        char.IsLetter(c) || c is '_' or ':' || (!first && (char.IsDigit(c) || c is '.' or '-' || c == '\u00b7' || char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark));

    private bool SkipSpace()
    {
        var start = pos;
        while (pos < text.Length && IsSpace(text[pos]))
        {
            Step();
        }

        // StartTag and Declaration use the answer to demand a gap between attributes; other
        // callers only want the space gone.
        return pos > start;
    }

    private void Expect(char c)
    {
        if (pos >= text.Length || text[pos] != c)
        {
            throw Fail($"'{c}' was expected");
        }

        Step();
    }

    private void CheckCharacters(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            if (!IsLegalAt(i))
            {
                // The scan runs ahead of the cursor, which moves only on failure, so that the
                // error names the bad character's place. On success the caller advances.
                Advance(i);
                throw Fail($"the character U+{(int)text[i]:X4} is not allowed in XML");
            }
        }
    }

    private void CheckCharacter(int at)
    {
        if (!IsLegalAt(at))
        {
            throw Fail($"the character U+{(int)text[at]:X4} is not allowed in XML");
        }
    }

    /// <summary>Whether the character at <paramref name="at"/> may stand in a document; a surrogate only as half of a pair.</summary>
    private bool IsLegalAt(int at)
    {
        var c = text[at];
        // Callers test one UTF-16 unit at a time, so both halves of a pair come through here: the
        // high one looks ahead, the low one back. IsLegal alone would refuse both, as its ranges
        // leave out D800 to DFFF.
        if (char.IsHighSurrogate(c))
        {
            return at + 1 < text.Length && char.IsLowSurrogate(text[at + 1]);
        }

        if (char.IsLowSurrogate(c))
        {
            return at > 0 && char.IsHighSurrogate(text[at - 1]);
        }

        return IsLegal(c);
    }

    private static bool IsLegal(int code) =>
        code is 0x9 or 0xA or 0xD || (code >= 0x20 && code <= 0xD7FF) || (code >= 0xE000 && code <= 0xFFFD) || (code >= 0x10000 && code <= 0x10FFFF);

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\n' or '\r';

    /// <summary>
    /// Near the end of the text the shorter remainder simply compares unequal, so callers need no
    /// length check.
    /// </summary>
    private bool Starts(string s) => string.CompareOrdinal(text, pos, s, 0, s.Length) == 0;

    /// <summary>
    /// Counts lines as it moves, so anything that may hold a line feed must be passed through here
    /// or Advance. The cursor must be before the end of the text.
    /// </summary>
    private void Step()
    {
        if (text[pos] == '\n')
        {
            line++;
            lineStart = pos + 1;
        }

        pos++;
    }

    /// <summary>
    /// Goes character by character so that line feeds inside skipped comments and CDATA are
    /// counted. A target at or behind the cursor does nothing.
    /// </summary>
    private void Advance(int to)
    {
        while (pos < to)
        {
            Step();
        }
    }

    /// <summary>
    /// Columns count from 1: cursor 14 on a line starting at 10 gives 5. The exception is returned,
    /// not thrown, so callers must write 'throw Fail'.
    /// </summary>
    private TranslationXmlException Fail(string message) => new(message, line, pos - lineStart + 1);
}

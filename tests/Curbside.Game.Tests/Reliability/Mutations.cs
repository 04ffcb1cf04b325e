using System.Text;
using CsCheck;

namespace Curbside.Game.Tests.Reliability;

/// <summary>
/// Generated damage for text files: a shipped file with a few cuts and insertions of the tokens that
/// break its format in interesting ways (unbalanced brackets, wrong-typed values, huge numbers,
/// control characters), or plain random text.
/// </summary>
internal static class Mutations
{
    public static readonly string[] JsonTokens =
    [
        "{", "}", "[", "]", "\"", ":", ",", "null", "true", "false", "-1", "-0", "0", "1e309", "-1e309", "NaN",
        "2147483648", "99999999999999999999", "0.5", "\"x\"", "\"\"", "[]", "{}", "\\", "\\u0000", "\u0000", "//", "/*",
        "\n", "\r\n", "\t", "\"carType\"", "\"Minivan\"", "\"Token\"", "\"Keys\"", "[[[[[[[[[[[[[[[[[[[[", "\u00e9", "\ud800",
    ];

    public static readonly string[] XmlTokens =
    [
        "<", ">", "/>", "</t>", "<t>", "<translate text=\"", "<translate/>", "\"", "'", "&", "&amp;", "&#0;", "&#x1F600;",
        "&bogus;", "<!DOCTYPE t>", "<![CDATA[", "]]>", "<!--", "-->", "<?xml version=\"1.0\"?>", "\u0000", "\n", "\ud800",
        "<translate text=\"{0}\"/>", "<translate text=\"{\"/>",
    ];

    /// <summary>Random text over a few characters that matter to parsers, and any others.</summary>
    public static Gen<string> Noise(string special) =>
        Gen.Frequency(
            (3, (IGen<char>)Gen.Char[special]),
            (1, (IGen<char>)Gen.Char))
        .Array[0, 200]
        .Select(chars => new string(chars));

    /// <summary>
    /// One of <paramref name="sources"/> with one to eight cuts and insertions, as the game would read
    /// it back from a file: decoded from UTF-8, so a broken sequence arrives as U+FFFD.
    /// </summary>
    public static Gen<string> Of(string[] sources, string[] tokens) => Raw(sources, tokens).Select(AsReadFromFile);

    /// <summary>The bytes a damaged file would hold.</summary>
    public static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static string AsReadFromFile(string text) => Encoding.UTF8.GetString(Bytes(text));

    private static Gen<string> Raw(string[] sources, string[] tokens) =>
        Gen.Frequency(
            (5, (IGen<string>)Gen.Select(
                Gen.Int[0, sources.Length - 1],
                Gen.Select(Gen.Double[0, 1], Gen.Int[0, 12], Gen.Int[-1, tokens.Length - 1]).Array[1, 8],
                (source, edits) => Apply(sources[source], edits, tokens))),
            (1, (IGen<string>)Noise(string.Concat(tokens.Where(t => t.Length == 1)))));

    private static string Apply(string text, (double At, int Cut, int Token)[] edits, string[] tokens)
    {
        var builder = new StringBuilder(text);
        foreach (var (at, cut, token) in edits)
        {
            var position = (int)(at * builder.Length);
            builder.Remove(position, Math.Min(cut, builder.Length - position));
            if (token >= 0)
            {
                builder.Insert(position, tokens[token]);
            }
        }

        return builder.ToString();
    }
}

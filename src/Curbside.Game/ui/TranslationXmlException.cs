namespace Curbside.Game.UI;

/// <summary>Where and why a translation document stops being well-formed XML.</summary>
internal sealed class TranslationXmlException : Exception
{
    public TranslationXmlException(string message, int lineNumber, int linePosition)
        : base(message)
    {
        LineNumber = lineNumber;
        LinePosition = linePosition;
    }

    public int LineNumber { get; }

    public int LinePosition { get; }
}

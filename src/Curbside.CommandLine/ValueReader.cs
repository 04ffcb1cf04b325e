namespace Curbside.CommandLine;

/// <summary>
/// Reads the text given to <paramref name="option"/>; returns null and the value, or the one-line
/// reason the text is not one (the value is then ignored).
/// </summary>
public delegate string? ValueReader<T>(string option, string text, out T value);

using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// The application's identifier (a reverse domain name such as "com.curbside.game"). It ends up in a
/// link handed to another program, so only letters, digits and underscores in dot-separated parts
/// that start with a letter are accepted.
/// </summary>
public static class ApplicationIdentifier
{
    public const string Default = "com.curbside.game";

    public const int MaxLength = 150;

    /// <summary>
    /// Whether <paramref name="id"/> is two or more dot-separated parts, each an ASCII letter followed by
    /// ASCII letters, digits or underscores, and nothing else: no space, no line end, not even a last one.
    /// </summary>
    public static bool IsSafe(string? id)
    {
        if (id == null || id.Length > MaxLength)
        {
            return false;
        }

        var parts = 0;
        var partStart = true;
        foreach (var c in id)
        {
            if (c == '.')
            {
                if (partStart)
                {
                    return false;
                }

                partStart = true;
                continue;
            }

            if (partStart ? !char.IsAsciiLetter(c) : !(char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                return false;
            }

            if (partStart)
            {
                parts++;
                partStart = false;
            }
        }

        return !partStart && parts >= 2;
    }

    /// <summary>The identifier if it is safe; otherwise the default, and the reason is logged.</summary>
    public static string Resolve(string? id, Logger? log)
    {
        if (IsSafe(id))
        {
            return id!;
        }

        log?.Error("The application identifier is not a reverse domain name of letters, digits and underscores; " + Default + " is used");
        return Default;
    }
}

using System.Text.RegularExpressions;
using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// The application's identifier (a reverse domain name such as "com.curbside.game"). It ends up in a
/// link handed to another program, so only letters, digits and underscores in dot-separated parts
/// that start with a letter are accepted.
/// </summary>
public static partial class ApplicationIdentifier
{
    public const string Default = "com.curbside.game";

    public const int MaxLength = 150;

    public static bool IsSafe(string? id) => id != null && id.Length <= MaxLength && Pattern().IsMatch(id);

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

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant)]
    private static partial Regex Pattern();
}

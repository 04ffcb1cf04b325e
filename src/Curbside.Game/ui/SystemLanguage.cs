using System.Globalization;

namespace Curbside.Game.UI;

/// <summary>Which of our languages fits the operating system's language.</summary>
internal static class SystemLanguage
{
    /// <summary>
    /// Belarusian and Bulgarian players read Russian far more easily than English, so they get Russian;
    /// Ukrainian gets Ukrainian; everyone else English.
    /// </summary>
    public static Languages FromLocaleName(string? localeName)
    {
        switch (LanguageCode(localeName))
        {
            case "ru":
            case "rus":
            case "be":
            case "bel":
            case "bg":
            case "bul":
                return Languages.Russian;
            case "uk":
            case "ukr":
                return Languages.Ukrainian;
            default:
                return Languages.English;
        }
    }

    /// <summary>
    /// The language part of a culture or POSIX locale name: "ru-RU", "uk_UA.UTF-8", "be_BY@latin"
    /// give "ru", "uk", "be"; "C", "POSIX" and empty give "".
    /// </summary>
    public static string LanguageCode(string? localeName)
    {
        if (string.IsNullOrWhiteSpace(localeName))
        {
            return string.Empty;
        }

        var name = localeName.Trim();
        var end = name.IndexOfAny(['-', '_', '.', '@']);
        var code = (end >= 0 ? name[..end] : name).ToLowerInvariant();
        return code is "c" or "posix" ? string.Empty : code;
    }

    /// <summary>
    /// The user interface culture first; when the runtime only knows the invariant culture (LANG=C,
    /// a bare container) the POSIX variables are read in their own order of precedence.
    /// </summary>
    public static string DetectLocaleName()
    {
        try
        {
            var culture = CultureInfo.CurrentUICulture.Name;
            if (LanguageCode(culture).Length > 0)
            {
                return culture;
            }

            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = Environment.GetEnvironmentVariable(variable);
                if (LanguageCode(value).Length > 0)
                {
                    return value!;
                }
            }
        }
        catch (Exception e) when (e is CultureNotFoundException or System.Security.SecurityException)
        {
            // An unreadable locale is just an unknown one.
        }

        return string.Empty;
    }
}

using Curbside.Engine.Storage;

namespace Curbside.Game.UI;

/// <summary>
/// The one place the chosen language touches the save: the key "CurrentLanguage" holding the member
/// name as text. Kept apart so that it can move onto the shared persistence helpers in one step.
/// </summary>
internal static class LanguageStorage
{
    internal const string KEY = "CurrentLanguage";

    public static bool IsStored(IKeyValueStore store) => store.HasKey(KEY);

    /// <summary>The raw stored text (empty when absent or stored as another kind).</summary>
    public static string ReadRaw(IKeyValueStore store) => store.GetString(KEY, string.Empty);

    /// <summary>
    /// Only an exact member name counts: a number or a damaged text must not turn into a language
    /// the player never picked.
    /// </summary>
    public static bool TryParse(string raw, out Languages language)
    {
        foreach (var candidate in Enum.GetValues<Languages>())
        {
            if (string.Equals(candidate.ToString(), raw, StringComparison.Ordinal))
            {
                language = candidate;
                return true;
            }
        }

        language = default;
        return false;
    }

    public static bool TryRead(IKeyValueStore store, out Languages language)
    {
        language = default;
        return IsStored(store) && TryParse(ReadRaw(store), out language);
    }

    public static void Write(IKeyValueStore store, Languages language) => store.SetString(KEY, language.ToString());
}

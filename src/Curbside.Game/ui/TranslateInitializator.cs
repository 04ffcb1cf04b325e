using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>
/// Picks the language at start-up: a language given for this session wins, then the one the player
/// chose earlier, then the one that fits the operating system (stored, so it sticks).
/// </summary>
public sealed class TranslateInitializator : Initializer
{
    private TranslationCntroller? controller;

    /// <summary>The launch options; their <see cref="GameOptions.Language"/> ("ru", "uk", "en") overrides for this session.</summary>
    public GameOptions? Options { get; set; }

    /// <summary>The operating system's locale name; tests replace it.</summary>
    internal Func<string?> SystemLocale { get; set; } = SystemLanguage.DetectLocaleName;

    internal TranslationCntroller Controller
    {
        get => controller ?? TranslationCntroller.Instance;
        set => controller = value;
    }

    public override void Initialize()
    {
        var translation = Controller;
        translation.Bind(Runtime);

        var hasStored = translation.TryReadStoredLanguage(out _);
        if (!hasStored && translation.IsSerialized())
        {
            Runtime.Log.Error("Unknown stored language " + LanguageStorage.ReadRaw(Runtime.Store) + ", using the system language");
        }

        var session = SessionLanguage(Options?.Language);
        if (session is { } forSession)
        {
            if (!hasStored)
            {
                // The first start still records what the system asks for; --lang only lasts this session.
                translation.StoreLanguage(GetSystemLanguage());
            }

            translation.UseForSession(forSession);
            Runtime.Log.Message("Language for this session: " + forSession);
            return;
        }

        if (hasStored)
        {
            translation.Deserialize();
        }
        else
        {
            translation.SetCurrentDictionary(GetSystemLanguage());
        }
    }

    /// <summary>Our language for the operating system's language.</summary>
    public Languages GetSystemLanguage() => SystemLanguage.FromLocaleName(SystemLocale());

    private Languages? SessionLanguage(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return null;
        }

        switch (code.Trim().ToLowerInvariant())
        {
            case "ru":
                return Languages.Russian;
            case "uk":
                return Languages.Ukrainian;
            case "en":
                return Languages.English;
            default:
                Runtime.Log.Warning("Unknown language option " + code + " (ru, uk or en), keeping the usual language");
                return null;
        }
    }
}

using System.Globalization;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Engine.Storage;

namespace Curbside.Game.UI;

/// <summary>
/// Every text the player reads, by number, in the current language. Each language's file is read
/// the first time that language is used and then kept for the process.
/// </summary>
public sealed class TranslationCntroller
{
    /// <summary>Resource path of a language's file; {0} is the <see cref="Languages"/> member name.</summary>
    public const string FILE_PATH = "Translate/{0}";

    /// <summary>What a number without a text shows, so a gap is visible instead of an empty label.</summary>
    public const string UNKNOWN_INDEX = "unknown index {0}";

    private static readonly Dictionary<string, int> CarNameIds = new(StringComparer.Ordinal)
    {
        ["Coupe"] = 138,
        ["Hatchback"] = 133,
        ["Micro"] = 137,
        ["MicroCargo"] = 134,
        ["Minibus"] = 127,
        ["MPV"] = 130,
        ["Sedan"] = 136,
        ["Pickup"] = 128,
        ["Station"] = 131,
        ["VAN"] = 135,
        ["Jeep"] = 132,
        ["Minivan"] = 126,
        ["YellowPickup"] = 129,
    };

    private static TranslationCntroller? instance;

    private readonly HashSet<string> reportedFormats = new(StringComparer.Ordinal);
    private readonly HashSet<(Languages Language, int Index)> reportedMissing = new();
    private Dictionary<int, string>? russianDict;
    private Dictionary<int, string>? ukrainianDict;
    private Dictionary<int, string>? englishDict;
    private Dictionary<int, string> currentDictionaty = new();
    private ResourceRegistry? resources;
    private IKeyValueStore? store;
    private Logger? log;

    internal TranslationCntroller()
    {
    }

    /// <summary>The one controller of the process, made on first use.</summary>
    public static TranslationCntroller Instance => instance ??= new TranslationCntroller();

    /// <summary>Forgets the process's controller (a new game on a new runtime starts with none).</summary>
    internal static void Reset() => instance = null;

    /// <summary>The language in use; Russian until set. Setting it alone neither loads a file nor stores it.</summary>
    public Languages CurrentLanguage { get; set; } = Languages.Russian;

    /// <summary>Raised after every switch of the language, with the new language.</summary>
    public event Action<Languages>? LanguageChanged;

    /// <summary>Where files, the save and the log are. The start-up binds the runtime before anything asks for a text.</summary>
    public void Bind(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Bind(runtime.Resources, runtime.Store, runtime.Log);
    }

    public void Bind(ResourceRegistry resources, IKeyValueStore store, Logger log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!ReferenceEquals(this.resources, resources))
        {
            // Another runtime may read its files from another folder; what was read from the old one is not trusted.
            russianDict = null;
            ukrainianDict = null;
            englishDict = null;
            reportedMissing.Clear();
            reportedFormats.Clear();
        }

        this.resources = resources;
        this.store = store;
        this.log = log;
    }

    /// <summary>The text with that number, or "unknown index N" when the current language has none.</summary>
    public string GetText(int index)
    {
        if (currentDictionaty.TryGetValue(index, out var text))
        {
            return text;
        }

        if (reportedMissing.Add((CurrentLanguage, index)))
        {
            log?.Warning($"No text {index} in {CurrentLanguage}");
        }

        return string.Format(CultureInfo.InvariantCulture, UNKNOWN_INDEX, index);
    }

    /// <summary>The text with that number, its placeholders filled; see <see cref="Format"/>.</summary>
    public string GetText(int index, params object?[] args) => Format(GetText(index), args);

    /// <summary>
    /// Fills a text's placeholders. A translation with a broken placeholder shows as written rather
    /// than taking the screen down; it is reported once.
    /// </summary>
    public string Format(string text, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(text);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, args ?? []);
        }
        catch (FormatException e)
        {
            if (reportedFormats.Add(text))
            {
                log?.Error($"Translation text cannot be formatted ({e.Message}): {text}");
            }

            return text;
        }
    }

    /// <summary>The currency word shown after an amount: text 38 for Token, 39 for Keys, otherwise empty.</summary>
    public string GetCurrencyText<TCurrency>(TCurrency currency)
        where TCurrency : struct, Enum
    {
        return currency.ToString() switch
        {
            "Token" => GetText(38),
            "Keys" => GetText(39),
            _ => string.Empty,
        };
    }

    /// <summary>A car type's display name; an unknown type is logged and has no name.</summary>
    public string GetCarName<TCar>(TCar carType)
        where TCar : struct, Enum
    {
        var name = carType.ToString();
        if (Enum.IsDefined(carType) && CarNameIds.TryGetValue(name, out var id))
        {
            return GetText(id);
        }

        log?.Error("Unknown car type " + name);
        return string.Empty;
    }

    /// <summary>Switches to a language (reading its file on first use) and stores the choice.</summary>
    public void SetCurrentDictionary(Languages language) => Switch(language, store: true);

    /// <summary>Switches for this session only, leaving the stored choice alone (the --lang option).</summary>
    internal void UseForSession(Languages language) => Switch(language, store: false);

    /// <summary>Reads a language's file into a table; problems are logged once, naming the file.</summary>
    public void GetDataFromXMLFile(Languages language, Dictionary<int, string> languageDict)
    {
        ArgumentNullException.ThrowIfNull(languageDict);
        if (resources == null)
        {
            return;
        }

        var path = string.Format(CultureInfo.InvariantCulture, FILE_PATH, language);
        var file = resources.FindTextFile(path);
        string? xml = null;
        if (file != null)
        {
            xml = resources.LoadText(path);
            if (xml == null)
            {
                // The resource registry has already said why the file could not be read.
                return;
            }
        }

        var problem = TranslationFileReader.Read(xml, languageDict);
        if (problem != null)
        {
            log?.Error($"Translation file {file ?? path} {problem}");
        }
    }

    /// <summary>Stores the current language under "CurrentLanguage".</summary>
    public void Serialize()
    {
        if (store != null && Enum.IsDefined(CurrentLanguage))
        {
            LanguageStorage.Write(store, CurrentLanguage);
        }
    }

    /// <summary>Switches to the stored language; the current one when none (or nothing readable) is stored.</summary>
    public void Deserialize()
    {
        if (store != null && LanguageStorage.IsStored(store) && !LanguageStorage.TryRead(store, out _))
        {
            log?.Error("Unknown stored language " + LanguageStorage.ReadRaw(store));
        }

        SetCurrentDictionary(TryReadStoredLanguage(out var stored) ? stored : CurrentLanguage);
    }

    public bool IsSerialized() => store != null && LanguageStorage.IsStored(store);

    internal bool TryReadStoredLanguage(out Languages language)
    {
        language = default;
        return store != null && LanguageStorage.TryRead(store, out language);
    }

    /// <summary>Writes a language without switching to it (a first start under a session override).</summary>
    internal void StoreLanguage(Languages language)
    {
        if (store != null && Enum.IsDefined(language))
        {
            LanguageStorage.Write(store, language);
        }
    }

    private void Switch(Languages language, bool store)
    {
        currentDictionaty = new Dictionary<int, string>();
        if (!Enum.IsDefined(language))
        {
            // Every text now reads "unknown index"; the value is not written, so a good saved choice survives.
            log?.Error("Unknown language " + language);
            CurrentLanguage = language;
            RaiseChanged(language);
            return;
        }

        currentDictionaty = TableOf(language);
        CurrentLanguage = language;
        if (store)
        {
            Serialize();
        }

        RaiseChanged(language);
    }

    private Dictionary<int, string> TableOf(Languages language)
    {
        var table = language switch
        {
            Languages.Russian => russianDict,
            Languages.Ukrainian => ukrainianDict,
            _ => englishDict,
        };
        if (table != null)
        {
            return table;
        }

        table = new Dictionary<int, string>();
        GetDataFromXMLFile(language, table);
        if (resources == null)
        {
            // Nothing could be read yet; keeping the empty table would hide the file after binding.
            return table;
        }

        switch (language)
        {
            case Languages.Russian:
                russianDict = table;
                break;
            case Languages.Ukrainian:
                ukrainianDict = table;
                break;
            default:
                englishDict = table;
                break;
        }

        return table;
    }

    private void RaiseChanged(Languages language)
    {
        var handlers = LanguageChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Languages>)handler)(language);
            }
            catch (Exception e)
            {
                log?.Exception(e, "Language change listener");
            }
        }
    }
}

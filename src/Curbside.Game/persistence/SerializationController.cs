using System.Globalization;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Game.Persistence;

/// <summary>
/// Every stored value goes through here: booleans as integers 1/0, integers, texts, floats, and
/// enumeration members by name. A read of an absent key gives the kind's default (false, 0, "",
/// 0.0, the member "None"); the value a caller passes only says which kind it expects.
/// A stored value of another kind, or an enumeration text that names no member, is reported once
/// per key and read as if the key were absent.
/// </summary>
public static class SerializationController
{
    private const string NoneMember = "None";

    // Key texts are looked up every frame by the values the run reads; an enumeration's ToString boxes.
    private static readonly string[] MemberNames = MemberNameTable();
    private static readonly List<ISerializable> Registered = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static IKeyValueStore store = new MemoryKeyValueStore();
    private static Logger? log;

    /// <summary>The store every read and write goes to.</summary>
    public static IKeyValueStore Store => store;

    public static void Configure(IKeyValueStore keyValueStore, Logger? logger)
    {
        ArgumentNullException.ThrowIfNull(keyValueStore);
        store = keyValueStore;
        log = logger;
    }

    /// <summary>
    /// Starts a batch on the store: the values written until the handle is disposed reach the save
    /// together, in one commit, or none of them do. For values that belong together and are written in
    /// one go (a task's progress, a purchase and its payment); batches inside it join it.
    /// </summary>
    public static IDisposable BeginBatch() => store.BeginBatch();

    /// <summary>The key text of a single value.</summary>
    public static string Key(SerializationKeys member) =>
        (uint)member < (uint)MemberNames.Length && MemberNames[(int)member] is { } name ? name : member.ToString();

    /// <summary>One value per car type, skill type, task difficulty or upgrade type: qualifier then member.</summary>
    public static string Key(Enum qualifier, SerializationKeys member) =>
        string.Concat(qualifier.ToString(), member.ToString());

    /// <summary>One value per car and stat: car type, upgrade type, member.</summary>
    public static string Key(Enum first, Enum second, SerializationKeys member) =>
        string.Concat(first.ToString(), second.ToString(), member.ToString());

    /// <summary>One flag per push-reminder type: member, underscore, type.</summary>
    public static string PushKey(SerializationKeys member, Enum reminderType) =>
        string.Concat(member.ToString(), "_", reminderType.ToString());

    /// <summary>
    /// Reads an amount the game never holds below zero (tokens, keys, experience, their running totals).
    /// A negative value in the save is damage, not a debt: it is logged and read as an absent key, 0.
    /// </summary>
    public static int DeserializeAmount(string key)
    {
        var value = ReadInt(key, "an integer") ?? 0;
        if (value >= 0)
        {
            return value;
        }

        log?.Error(string.Create(CultureInfo.InvariantCulture, $"The save holds a negative amount under {key} ({value}); it is damaged and reads as absent, 0"));
        return 0;
    }

    public static void SerializeSimpleDataType(string key, object? value)
    {
        switch (value)
        {
            case bool b:
                store.SetInt(key, b ? 1 : 0);
                break;
            case int i:
                store.SetInt(key, i);
                break;
            case string s:
                store.SetString(key, s);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            case Enum e:
                store.SetString(key, e.ToString());
                break;
            default:
                log?.Error("This type is not a simple - " + (value?.GetType().Name ?? "null"));
                break;
        }
    }

    /// <summary>
    /// Reads <paramref name="key"/> as the kind of <paramref name="value"/>. Null gives null; a value of
    /// an unsupported kind is returned unchanged and the store is not touched.
    /// </summary>
    public static object? DeserializeSimpleDataType(string key, object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case bool:
                return ReadInt(key, "a boolean") is { } b && b != 0;
            case int:
                return ReadInt(key, "an integer") ?? 0;
            case string:
                return ReadText(key) ?? string.Empty;
            case float:
                return ReadFloat(key) ?? 0f;
            case Enum e:
                return ReadEnum(key, e.GetType());
            default:
                return value;
        }
    }

    /// <summary>The typed form of <see cref="DeserializeSimpleDataType(string, object)"/>.</summary>
    /// <remarks>Booleans, integers and floats are read without boxing: the run reads some of them every frame.</remarks>
    public static T DeserializeSimpleDataType<T>(string key, T value)
    {
        if (typeof(T) == typeof(int))
        {
            return (T)(object)(ReadInt(key, "an integer") ?? 0);
        }

        if (typeof(T) == typeof(bool))
        {
            return (T)(object)(ReadInt(key, "a boolean") is { } b && b != 0);
        }

        if (typeof(T) == typeof(float))
        {
            return (T)(object)(ReadFloat(key) ?? 0f);
        }

        return DeserializeSimpleDataType(key, (object?)value) is T read ? read : default!;
    }

    /// <summary>
    /// Reads a value of the expected kind; false when the key is absent or holds something else
    /// (the latter reported once). Owners whose absent reading is not the kind's default use this.
    /// </summary>
    public static bool TryDeserializeSimpleDataType<T>(string key, out T value)
    {
        value = default!;
        if (!store.HasKey(key))
        {
            return false;
        }

        if (typeof(T) == typeof(int))
        {
            return Typed(ReadInt(key, "an integer"), out value);
        }

        if (typeof(T) == typeof(bool))
        {
            return Typed(ReadInt(key, "a boolean") is { } b ? b != 0 : (bool?)null, out value);
        }

        if (typeof(T) == typeof(float))
        {
            return Typed(ReadFloat(key), out value);
        }

        object? read = typeof(T) switch
        {
            var t when t == typeof(bool) => ReadInt(key, "a boolean") is { } b ? b != 0 : null,
            var t when t == typeof(int) => ReadInt(key, "an integer"),
            var t when t == typeof(string) => ReadText(key),
            var t when t == typeof(float) => ReadFloat(key),
            var t when t.IsEnum => ReadEnumOrNull(key, t),
            _ => null,
        };

        if (read is T typed)
        {
            value = typed;
            return true;
        }

        return false;
    }

    private static bool Typed<TRead, T>(TRead? read, out T value)
        where TRead : struct
    {
        if (read is { } v && v is T typed)
        {
            value = typed;
            return true;
        }

        value = default!;
        return false;
    }

    private static string[] MemberNameTable()
    {
        var values = Enum.GetValues<SerializationKeys>();
        var names = new string[values.Length == 0 ? 0 : values.Max(v => (int)v) + 1];
        foreach (var member in values)
        {
            if ((int)member >= 0)
            {
                names[(int)member] ??= member.ToString();
            }
        }

        return names;
    }

    public static bool IsDataSerialized(string key) => store.HasKey(key);

    public static void SetDataForSerialization(ISerializable obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Registered.Add(obj);
    }

    public static void SerializeAllData()
    {
        foreach (var obj in Registered.ToArray())
        {
            obj.Serialize();
        }
    }

    public static void DeserializeAllData()
    {
        foreach (var obj in Registered.ToArray())
        {
            obj.Deserialize();
        }
    }

    public static void SerializeConcreteData(ISerializable obj) => obj?.Serialize();

    public static void DeserializeConcreteData(ISerializable obj) => obj?.Deserialize();

    internal static void Reset()
    {
        Registered.Clear();
        Reported.Clear();
        store = new MemoryKeyValueStore();
        log = null;
    }

    private static int? ReadInt(string key, string kindName)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        // The store answers the fallback for a value of another kind; two different fallbacks tell it apart.
        var a = store.GetInt(key, 0);
        if (a == store.GetInt(key, 1))
        {
            return a;
        }

        ReportWrongKind(key, kindName);
        return null;
    }

    private static float? ReadFloat(string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        var a = store.GetFloat(key, 0f);
        var b = store.GetFloat(key, 1f);
        if (a.Equals(b))
        {
            return a;
        }

        ReportWrongKind(key, "a float");
        return null;
    }

    private static string? ReadText(string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        var a = store.GetString(key, string.Empty);
        if (a.Length > 0 || store.GetString(key, "\u0001").Length == 0)
        {
            return a;
        }

        ReportWrongKind(key, "a text");
        return null;
    }

    private static object ReadEnum(string key, Type enumType)
    {
        var text = store.HasKey(key) ? ReadText(key) ?? NoneMember : NoneMember;
        if (TryParseMember(enumType, text, out var member))
        {
            return member;
        }

        ReportOnce(key, "Unknown " + enumType.Name + " value " + text + " under " + key);
        return Enum.ToObject(enumType, 0);
    }

    private static object? ReadEnumOrNull(string key, Type enumType)
    {
        var text = ReadText(key);
        if (text == null)
        {
            return null;
        }

        if (TryParseMember(enumType, text, out var member))
        {
            return member;
        }

        ReportOnce(key, "Unknown " + enumType.Name + " value " + text + " under " + key);
        return null;
    }

    /// <summary>Only member names count: a stored "3" is not a name, even if 3 is a member's value.</summary>
    private static bool TryParseMember(Type enumType, string text, out object member)
    {
        member = Enum.ToObject(enumType, 0);
        if (string.IsNullOrEmpty(text) || !Array.Exists(Enum.GetNames(enumType), n => string.Equals(n, text, StringComparison.Ordinal)))
        {
            return false;
        }

        member = Enum.Parse(enumType, text, ignoreCase: false);
        return true;
    }

    private static void ReportWrongKind(string key, string kindName) =>
        ReportOnce(key, string.Format(CultureInfo.InvariantCulture, "Stored value under {0} is not {1}; read as absent", key, kindName));

    private static void ReportOnce(string key, string text)
    {
        if (Reported.Add(key))
        {
            log?.Error(text);
        }
    }
}

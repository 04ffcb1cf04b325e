using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;

namespace Curbside.Game.Core;

/// <summary>
/// One designer table under Resources/ (a JSON file), read entry by entry. The file is parsed once;
/// each entry then reads its own fields, so a bad value costs that entry (or that field, where the
/// table can do without it) and never the rest of the table. Everything wrong with the file is
/// gathered and reported as one error naming the file and each bad entry.
/// </summary>
public sealed class DesignerFile
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    private readonly List<string> problems = new();

    private DesignerFile(string fileName, JsonElement root)
    {
        FileName = fileName;
        Root = new DesignerEntry(this, root, string.Empty);
    }

    /// <summary>The file's name with its extension, as the errors name it.</summary>
    public string FileName { get; }

    /// <summary>The top-level object.</summary>
    public DesignerEntry Root { get; }

    /// <summary>Whether anything in the file was wrong so far.</summary>
    public bool HasProblems => problems.Count > 0;

    public IReadOnlyList<string> Problems => problems;

    /// <summary>
    /// The file <paramref name="name"/>.json, or null when it is missing or is no JSON object at all
    /// (logged once with <paramref name="whenUnreadable"/>, what the game does without it).
    /// </summary>
    public static DesignerFile? Load(ResourceRegistry resources, string name, Logger log, string whenUnreadable)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        var text = resources.LoadText(name);
        if (text == null)
        {
            log.Error("Designer data " + name + ".json is missing from " + resources.TextRoot + "; " + whenUnreadable);
            return null;
        }

        return Parse(text, name + ".json", log, whenUnreadable);
    }

    /// <summary>The text of a designer file, or null when it is no JSON object (logged once).</summary>
    public static DesignerFile? Parse(string? text, string fileName, Logger log, string whenUnreadable)
    {
        ArgumentNullException.ThrowIfNull(log);
        string? problem = null;
        JsonElement root = default;
        try
        {
            using var document = JsonDocument.Parse(text ?? string.Empty, Options);
            root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it holds no object";
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        if (problem != null)
        {
            log.Error("Designer data " + fileName + " is broken (" + problem + "); " + whenUnreadable);
            return null;
        }

        return new DesignerFile(fileName, root);
    }

    /// <summary>One error for everything wrong in the file, with <paramref name="consequence"/>; nothing when all was well.</summary>
    public void Report(Logger log, string consequence)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (problems.Count > 0)
        {
            log.Error("Designer data " + FileName + " is broken (" + string.Join("; ", problems) + "); " + consequence);
        }
    }

    internal void Add(string problem) => problems.Add(problem);
}

/// <summary>
/// One object of a designer file: its fields are read by name (in any letter case), each with the
/// rule it must meet. A field that is missing, of the wrong kind or against its rule is noted as a
/// problem of this entry and reads as a neutral value (0, nothing, empty).
/// </summary>
public sealed class DesignerEntry
{
    private readonly DesignerFile file;
    private readonly JsonElement element;
    private readonly HashSet<string> read = new(StringComparer.OrdinalIgnoreCase);

    internal DesignerEntry(DesignerFile file, JsonElement element, string label)
    {
        this.file = file;
        this.element = element;
        Label = label;
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem("is not an object");
        }
    }

    /// <summary>How the errors name this entry ("car 2"); a reader may rename it once it knows more ("Coupe").</summary>
    public string Label { get; set; }

    /// <summary>Whether anything of this entry was wrong so far.</summary>
    public bool IsBroken { get; private set; }

    public void Problem(string text)
    {
        IsBroken = true;
        file.Add(Label.Length == 0 ? text : Label + ": " + text);
    }

    /// <summary>Whether the field is there at all (nothing is noted when it is not).</summary>
    public bool Has(string field) => Find(field, out _);

    /// <summary>A whole number meeting <paramref name="rule"/>, whose wording <paramref name="ruleText"/> names ("must be 0 or more").</summary>
    public int Int(string field, Func<int, bool> rule, string ruleText)
    {
        if (!Get(field, out var value))
        {
            return 0;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && rule(number))
        {
            return number;
        }

        Problem(field + " " + ruleText + " (not " + Raw(value) + ")");
        return 0;
    }

    /// <summary>A finite number meeting <paramref name="rule"/>.</summary>
    public float Number(string field, Func<float, bool> rule, string ruleText)
    {
        if (!Get(field, out var value))
        {
            return 0f;
        }

        if (IsFiniteNumber(value, out var number) && rule(number))
        {
            return number;
        }

        Problem(field + " " + ruleText + " (not " + Raw(value) + ")");
        return 0f;
    }

    /// <summary>The name of a member of <typeparamref name="T"/>, written exactly; null when it is not one.</summary>
    public T? Member<T>(string field, string ruleText) where T : struct, Enum
    {
        if (!Get(field, out var value))
        {
            return null;
        }

        var name = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (name != null && Array.Exists(Enum.GetNames<T>(), n => n == name))
        {
            return Enum.Parse<T>(name);
        }

        Problem(field + " " + Raw(value) + " " + ruleText);
        return null;
    }

    /// <summary>
    /// The member that names this entry (a car's type, say): read as <see cref="Member{T}"/>, and once
    /// read it labels the entry, so that later problems name it instead of its place in the list.
    /// </summary>
    public T? NamingMember<T>(string field, string ruleText) where T : struct, Enum
    {
        var member = Member<T>(field, ruleText);
        if (member != null)
        {
            Label = member.Value.ToString();
        }

        return member;
    }

    /// <summary>A list of numbers each meeting <paramref name="rule"/>; null when the field or any number in it is wrong.</summary>
    public float[]? Numbers(string field, Func<float, bool> rule, string ruleText)
    {
        if (!GetArray(field, out var value))
        {
            return null;
        }

        var numbers = new float[value.GetArrayLength()];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            if (!IsFiniteNumber(item, out var number) || !rule(number))
            {
                Problem(field + " " + ruleText + " (not " + Raw(item) + " at place " + (i + 1).ToString(CultureInfo.InvariantCulture) + ")");
                return null;
            }

            numbers[i++] = number;
        }

        return numbers;
    }

    /// <summary>
    /// A list of whole numbers each meeting <paramref name="rule"/>: all of them, or with
    /// <paramref name="upToFirstBad"/> those before the first wrong one; null when the field is wrong.
    /// </summary>
    public int[]? Ints(string field, Func<int, bool> rule, string ruleText, bool upToFirstBad = false)
    {
        if (!GetArray(field, out var value))
        {
            return null;
        }

        var numbers = new List<int>(value.GetArrayLength());
        foreach (var item in value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var number) || !rule(number))
            {
                Problem(field + " " + ruleText + " (not " + Raw(item) + " at place " + (numbers.Count + 1).ToString(CultureInfo.InvariantCulture) + ")");
                return upToFirstBad ? numbers.ToArray() : null;
            }

            numbers.Add(number);
        }

        return numbers.ToArray();
    }

    /// <summary>An object inside this one; null (noted) when it is missing or not an object.</summary>
    public DesignerEntry? Object(string field, string? label = null)
    {
        if (!Get(field, out var value))
        {
            return null;
        }

        var entry = new DesignerEntry(file, value, label ?? Path(field));
        return entry.IsBroken ? null : entry;
    }

    /// <summary>
    /// The objects of a list field, named "<paramref name="itemLabel"/> 1", "... 2" in the errors. An
    /// item that is no object comes back broken; a missing list (noted) or a list of nothing is empty.
    /// </summary>
    public List<DesignerEntry> Entries(string field, string itemLabel)
    {
        var entries = new List<DesignerEntry>();
        if (!GetArray(field, out var value))
        {
            return entries;
        }

        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            entries.Add(new DesignerEntry(file, item, itemLabel + " " + (++i).ToString(CultureInfo.InvariantCulture)));
        }

        return entries;
    }

    /// <summary>Notes every field this entry has that nobody read: a misspelt name would otherwise pass unseen.</summary>
    public void NoOtherFields()
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
            {
                Problem("unknown field \"" + property.Name + "\"");
            }
        }
    }

    private static bool IsFiniteNumber(JsonElement value, out float number)
    {
        number = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d))
        {
            return false;
        }

        number = (float)d;
        return float.IsFinite(number);
    }

    private static string Raw(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 40 ? text : text[..37] + "...";
    }

    private string Path(string field) => Label.Length == 0 ? field : Label + "." + field;

    private bool Find(string field, out JsonElement value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        foreach (var property in element.EnumerateObject())
        {
            if (string.Equals(property.Name, field, StringComparison.OrdinalIgnoreCase))
            {
                value = property.Value;
                return true;
            }
        }

        return false;
    }

    private bool Get(string field, out JsonElement value)
    {
        read.Add(field);
        if (!Find(field, out value))
        {
            if (element.ValueKind == JsonValueKind.Object)
            {
                Problem(field + " is missing");
            }

            return false;
        }

        if (value.ValueKind == JsonValueKind.Null)
        {
            Problem(field + " is empty (null)");
            return false;
        }

        return true;
    }

    private bool GetArray(string field, out JsonElement value)
    {
        if (!Get(field, out value))
        {
            return false;
        }

        if (value.ValueKind == JsonValueKind.Array)
        {
            return true;
        }

        Problem(field + " must be a list (not " + Raw(value) + ")");
        return false;
    }
}

using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;

namespace Curbside.Game.Contracts;

/// <summary>
/// Reads the level table: one JSON object per line, one block of six levels per object, in ladder
/// order. A broken line is reported with its file and line number and left out; the other lines
/// still make the ladder. A table that is missing or has no usable line gives the built-in ladder.
/// </summary>
public static class LocationLevelTable
{
    /// <summary>Highest number of deliveries a block may ask for; above it no trunk can carry the goal.</summary>
    public const int MAX_DELIVERY_COUNT = 200;

    private static readonly string[] KnownKeys = ["index", "locationType", "zoneDifficulty", "deliveryCount", "expForDelivery", "markSize"];

    /// <summary>Loads the table at <paramref name="path"/>; never returns an empty ladder.</summary>
    public static LocationLevel[] Load(ResourceRegistry resources, string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);

        var file = resources.FindTextFile(path);
        var text = file == null ? null : resources.LoadText(path);
        if (text == null)
        {
            var fallback = Fallback();
            log.Error(string.Format(
                CultureInfo.InvariantCulture,
                "Level table {0} is missing from {1}; playing the built-in ladder of {2} blocks",
                path,
                resources.TextRoot,
                fallback.Length));
            return fallback;
        }

        var name = Path.GetFileName(file)!;
        var levels = Parse(text, name, log);
        if (levels.Length == 0)
        {
            levels = Fallback();
            log.Error(string.Format(
                CultureInfo.InvariantCulture,
                "Level table {0} has no usable line; playing the built-in ladder of {1} blocks",
                name,
                levels.Length));
        }

        return levels;
    }

    /// <summary>The blocks of <paramref name="text"/>, skipping (and reporting) every broken line.</summary>
    public static LocationLevel[] Parse(string text, string fileName, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var levels = new List<LocationLevel>();
        var lines = (text ?? string.Empty).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Files saved on Windows end their lines with CR LF; a blank line (the one after the last
            // line feed, above all) carries no block.
            var line = lines[i].TrimEnd('\r');
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            var problem = TryParseLine(line, out var level);
            if (problem != null)
            {
                log.Error(string.Format(
                    CultureInfo.InvariantCulture,
                    "Level table {0} line {1} is broken ({2}); the line is skipped",
                    fileName,
                    i + 1,
                    problem));
                continue;
            }

            levels.Add(level!);
        }

        return levels.ToArray();
    }

    /// <summary>A short gentle ladder over the three styles, so the game plays without its table.</summary>
    public static LocationLevel[] Fallback() =>
    [
        new(LocationType.Summer, new Vector2(90f, 0f), 5, 20, 1f),
        new(LocationType.Summer, new Vector2(85f, 0f), 6, 22, 1f),
        new(LocationType.Winter, new Vector2(80f, 0f), 7, 24, 1f),
        new(LocationType.Winter, new Vector2(75f, 0f), 8, 26, 1f),
        new(LocationType.Basic, new Vector2(70f, 0f), 9, 28, 1f),
        new(LocationType.Basic, new Vector2(65f, 0f), 10, 30, 1f),
    ];

    /// <summary>Null when the line is a good block, otherwise what is wrong with it.</summary>
    private static string? TryParseLine(string line, out LocationLevel? level)
    {
        level = null;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            return "not JSON: " + e.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return "not a JSON object";
            }

            foreach (var property in root.EnumerateObject())
            {
                if (Array.IndexOf(KnownKeys, property.Name) < 0)
                {
                    return "unknown key \"" + property.Name + "\"";
                }
            }

            if (!TryInt(root, "locationType", out var type) || !Enum.IsDefined((LocationType)type))
            {
                return "locationType must be 0 (summer), 1 (winter) or 2 (basic)";
            }

            if (!root.TryGetProperty("zoneDifficulty", out var zone) || zone.ValueKind != JsonValueKind.Object)
            {
                return "zoneDifficulty must be an object with x and y";
            }

            if (!TryFloat(zone, "x", out var easyShare) || easyShare < 0f || easyShare > 100f)
            {
                return "zoneDifficulty.x must be a percentage from 0 to 100";
            }

            var y = 0f;
            if (zone.TryGetProperty("y", out _) && !TryFloat(zone, "y", out y))
            {
                return "zoneDifficulty.y must be a number";
            }

            if (!TryInt(root, "deliveryCount", out var deliveries) || deliveries < 1 || deliveries > MAX_DELIVERY_COUNT)
            {
                return "deliveryCount must be a whole number from 1 to " + MAX_DELIVERY_COUNT.ToString(CultureInfo.InvariantCulture);
            }

            if (!TryInt(root, "expForDelivery", out var experience) || experience < 0)
            {
                return "expForDelivery must be a whole number of 0 or more";
            }

            var markSize = 1f;
            if (root.TryGetProperty("markSize", out _) && (!TryFloat(root, "markSize", out markSize) || markSize < LocationLevel.MIN_MARK_SIZE || markSize > LocationLevel.MAX_MARK_SIZE))
            {
                return string.Format(CultureInfo.InvariantCulture, "markSize must be a number from {0} to {1}", LocationLevel.MIN_MARK_SIZE, LocationLevel.MAX_MARK_SIZE);
            }

            if (root.TryGetProperty("index", out var index) && index.ValueKind != JsonValueKind.Number)
            {
                return "index must be a number";
            }

            level = new LocationLevel((LocationType)type, new Vector2(easyShare, y), deliveries, experience, markSize);
            return null;
        }
    }

    private static bool TryInt(JsonElement parent, string name, out int value)
    {
        value = 0;
        return parent.TryGetProperty(name, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryFloat(JsonElement parent, string name, out float value)
    {
        value = 0f;
        if (!parent.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out value))
        {
            return false;
        }

        return float.IsFinite(value);
    }
}

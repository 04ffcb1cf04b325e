using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;

namespace Curbside.Game.Progression;

/// <summary>
/// The designer's upgrade ladders of every car: the speed, time and trunk bonuses per rung and the
/// price ladder the car's upgrades share. A missing or broken file, or a broken car in it, is
/// reported once naming the file; such cars get no upgrades rather than made-up ones.
/// </summary>
public sealed class CarStatsTable
{
    public const string FILE = "CarStats";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    private readonly Dictionary<CarType, CarRow> rows;

    private CarStatsTable(Dictionary<CarType, CarRow> rows) => this.rows = rows;

    /// <summary>Whether the table has good ladders for that car.</summary>
    public bool Has(CarType type) => rows.ContainsKey(type);

    /// <summary>A fresh template for that car (nobody can change another's); no rungs and no prices when the table lacks it.</summary>
    public CarStats Template(CarType type)
    {
        if (!rows.TryGetValue(type, out var row))
        {
            return new CarStats(new Stat(null), new Stat(null), new Stat(null), Array.Empty<int>());
        }

        return new CarStats(new Stat(row.Speed), new Stat(row.Trunk), new Stat(row.Time), row.Prices);
    }

    public static CarStatsTable Load(ResourceRegistry resources, Logger log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        var file = FILE + ".json";
        var text = resources.LoadText(FILE);
        if (text == null)
        {
            log.Error("Designer data " + file + " is missing from " + resources.TextRoot + "; cars have no upgrades");
            return new CarStatsTable(new Dictionary<CarType, CarRow>());
        }

        return Parse(text, file, log);
    }

    public static CarStatsTable Parse(string text, string fileName, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        TableData? table;
        try
        {
            table = JsonSerializer.Deserialize<TableData>(text ?? string.Empty, Json);
        }
        catch (JsonException e)
        {
            log.Error("Designer data " + fileName + " is broken (" + e.Message + "); cars have no upgrades");
            return new CarStatsTable(new Dictionary<CarType, CarRow>());
        }

        var rows = new Dictionary<CarType, CarRow>();
        var problems = new List<string>();
        foreach (var row in table?.Cars ?? Array.Empty<CarRow>())
        {
            var problem = Validate(row, out var type);
            if (problem == null && rows.ContainsKey(type))
            {
                problem = type + " is listed twice";
            }

            if (problem != null)
            {
                problems.Add(problem);
                continue;
            }

            rows.Add(type, row);
        }

        var missing = Enum.GetValues<CarType>().Where(t => !rows.ContainsKey(t)).Select(t => t.ToString()).ToList();
        if (missing.Count > 0 && problems.Count == 0)
        {
            problems.Add("no ladders for " + string.Join(", ", missing));
        }

        if (problems.Count > 0)
        {
            log.Error("Designer data " + fileName + " is broken (" + string.Join("; ", problems) + "); those cars have no upgrades");
        }

        return new CarStatsTable(rows);
    }

    private static string? Validate(CarRow? row, out CarType type)
    {
        type = default;
        if (row == null)
        {
            return "an empty car entry";
        }

        if (row.CarType == null || !Array.Exists(Enum.GetNames<CarType>(), n => n == row.CarType))
        {
            return "carType \"" + row.CarType + "\" is not a car type";
        }

        type = Enum.Parse<CarType>(row.CarType);
        var name = row.CarType;
        if (row.Speed == null || row.Time == null || row.Trunk == null || row.Prices == null)
        {
            return name + " needs speed, time, trunk and prices";
        }

        return !Array.TrueForAll(row.Speed, IsAmount) ? name + ": speed holds a negative or non-numeric bonus"
            : !Array.TrueForAll(row.Time, IsWhole) ? name + ": time bonuses must be whole seconds, 0 or more"
            : !Array.TrueForAll(row.Trunk, IsWhole) ? name + ": trunk bonuses must be whole packages, 0 or more"
            : !Array.TrueForAll(row.Prices, p => p >= 0) ? name + ": prices holds a negative price"
            : row.Prices.Length < 2 && row.Speed.Length + row.Time.Length + row.Trunk.Length > 0 ? name + ": prices needs step 0 and at least one price"
            : null;
    }

    private static bool IsAmount(float v) => float.IsFinite(v) && v >= 0f;

    private static bool IsWhole(float v) => IsAmount(v) && MathF.Floor(v) == v;

    private sealed class TableData
    {
        public required CarRow[] Cars { get; init; }
    }

    private sealed class CarRow
    {
        public required string CarType { get; init; }

        public required float[] Speed { get; init; }

        public required float[] Time { get; init; }

        public required float[] Trunk { get; init; }

        /// <summary>Token price of the n-th upgrade of the car, whichever stat it raises; step 0 is never charged.</summary>
        public required int[] Prices { get; init; }
    }
}

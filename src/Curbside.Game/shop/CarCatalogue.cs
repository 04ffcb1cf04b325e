using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Shop;

/// <summary>
/// The designer's list of cars for sale (Resources/CarProducts.json): each car's base speed, trunk and
/// run time, its price and currency and the player level it is meant for. The upgrade ladders come
/// from the car stats table. A missing or broken file, or a broken car in it, is reported once naming
/// the file; broken cars are left out rather than sold at made-up prices.
/// </summary>
public sealed class CarCatalogue
{
    public const string FILE = "CarProducts";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    private readonly List<Row> rows;

    private CarCatalogue(List<Row> rows) => this.rows = rows;

    /// <summary>How many cars the catalogue sells (the starting car included).</summary>
    public int Count => rows.Count;

    /// <summary>The car types in the order the designer listed them.</summary>
    public IReadOnlyList<CarType> CarTypes => rows.Select(r => r.Type).ToList();

    public static CarCatalogue Load(ResourceRegistry resources, Logger log)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(log);
        var text = resources.LoadText(FILE);
        if (text == null)
        {
            log.Error("Designer data " + FILE + ".json is missing from " + resources.TextRoot + "; the shop has no cars");
            return new CarCatalogue(new List<Row>());
        }

        return Parse(text, FILE + ".json", log);
    }

    public static CarCatalogue Parse(string text, string fileName, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        TableData? table;
        try
        {
            table = JsonSerializer.Deserialize<TableData>(text ?? string.Empty, Json);
        }
        catch (JsonException e)
        {
            log.Error("Designer data " + fileName + " is broken (" + e.Message + "); the shop has no cars");
            return new CarCatalogue(new List<Row>());
        }

        var rows = new List<Row>();
        var problems = new List<string>();
        foreach (var entry in table?.Cars ?? Array.Empty<CarEntry>())
        {
            var problem = Validate(entry, out var row);
            if (problem == null && rows.Exists(r => r.Type == row!.Type))
            {
                problem = row!.Type + " is listed twice";
            }

            if (problem == null && rows.Exists(r => r.Entry.Id == row!.Entry.Id))
            {
                problem = "id " + row!.Entry.Id + " is used twice";
            }

            if (problem != null)
            {
                problems.Add(problem);
                continue;
            }

            rows.Add(row!);
        }

        if (problems.Count > 0)
        {
            log.Error("Designer data " + fileName + " is broken (" + string.Join("; ", problems) + "); those cars are not sold");
        }

        return new CarCatalogue(rows);
    }

    /// <summary>Fresh products (nobody shares a car or a ladder with another), with the upgrade ladders of the stats table.</summary>
    public List<CarProduct> MakeProducts(CarStatsTable stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return rows.Select(r => new CarProduct(
            DeliveryCar.Designed(r.Entry.Speed, r.Entry.TrunkCapacity, r.Entry.RaceTime, r.Type, stats.Template(r.Type)),
            r.Entry.RecommendedLevel,
            r.Currency,
            r.Entry.Price,
            r.Entry.Id)).ToList();
    }

    private static string? Validate(CarEntry? entry, out Row? row)
    {
        row = null;
        if (entry == null)
        {
            return "an empty car entry";
        }

        if (entry.CarType == null || !Array.Exists(Enum.GetNames<CarType>(), n => n == entry.CarType))
        {
            return "carType \"" + entry.CarType + "\" is not a car type";
        }

        var name = entry.CarType;
        if (entry.Currency == null || !Array.Exists(Enum.GetNames<CurrencyType>(), n => n == entry.Currency))
        {
            return name + ": currency \"" + entry.Currency + "\" is not Token or Keys";
        }

        var problem = entry.Id < 1 ? name + ": id must be 1 or more"
            : entry.Price < 0 ? name + ": price must be 0 or more"
            : entry.RecommendedLevel < 1 ? name + ": recommendedLevel must be 1 or more"
            : !float.IsFinite(entry.Speed) || entry.Speed <= 0f ? name + ": speed must be a number above 0"
            : entry.TrunkCapacity < 1 ? name + ": trunkCapacity must be 1 or more"
            : !float.IsFinite(entry.RaceTime) || entry.RaceTime < 1f || MathF.Floor(entry.RaceTime) != entry.RaceTime ? name + ": raceTime must be a whole number of seconds, 1 or more"
            : null;
        if (problem == null)
        {
            row = new Row(entry, Enum.Parse<CarType>(name), Enum.Parse<CurrencyType>(entry.Currency));
        }

        return problem;
    }

    private sealed record Row(CarEntry Entry, CarType Type, CurrencyType Currency);

    private sealed class TableData
    {
        public required CarEntry[] Cars { get; init; }
    }

    private sealed class CarEntry
    {
        public required int Id { get; init; }

        public required string CarType { get; init; }

        /// <summary>Top speed in world units per second, before upgrades.</summary>
        public required float Speed { get; init; }

        /// <summary>Packages the trunk holds, before upgrades.</summary>
        public required int TrunkCapacity { get; init; }

        /// <summary>Seconds of a run, before upgrades; whole, since the time-out is recognised at exactly 0.</summary>
        public required float RaceTime { get; init; }

        /// <summary>The player level the car unlocks at; the shop lists cars by it.</summary>
        public required int RecommendedLevel { get; init; }

        /// <summary>"Token" or "Keys".</summary>
        public required string Currency { get; init; }

        public required int Price { get; init; }
    }
}

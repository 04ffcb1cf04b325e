using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Shop;

/// <summary>
/// The designer's list of cars for sale (Resources/CarProducts.json): each car's base speed, trunk and
/// run time, its price and currency and the player level it is meant for. The upgrade ladders come
/// from the car stats table. A missing or broken file, or a broken car in it, is reported once naming
/// the file and the car; a broken car is left out rather than sold at made-up prices, and the good
/// ones still sell.
/// </summary>
public sealed class CarCatalogue
{
    public const string FILE = "CarProducts";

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
        var file = DesignerFile.Load(resources, FILE, log, "the shop has no cars");
        return file == null ? new CarCatalogue(new List<Row>()) : Read(file, log);
    }

    public static CarCatalogue Parse(string text, string fileName, Logger log)
    {
        var file = DesignerFile.Parse(text, fileName, log, "the shop has no cars");
        return file == null ? new CarCatalogue(new List<Row>()) : Read(file, log);
    }

    /// <summary>Fresh products (nobody shares a car or a ladder with another), with the upgrade ladders of the stats table.</summary>
    public List<CarProduct> MakeProducts(CarStatsTable stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        return rows.Select(r => new CarProduct(
            DeliveryCar.Designed(r.Speed, r.TrunkCapacity, r.RaceTime, r.Type, stats.Template(r.Type)),
            r.RecommendedLevel,
            r.Currency,
            r.Price,
            r.Id)).ToList();
    }

    /// <summary>Every good car of the file; a car with any bad field is left out, the others still sell.</summary>
    private static CarCatalogue Read(DesignerFile file, Logger log)
    {
        var rows = new List<Row>();
        var cars = file.Root.Entries("cars", "car");
        file.Root.NoOtherFields();
        foreach (var car in cars)
        {
            var row = ReadCar(car);
            if (row == null)
            {
                continue;
            }

            if (rows.Exists(r => r.Type == row.Type))
            {
                car.Problem(row.Type + " is listed twice");
            }
            else if (rows.Exists(r => r.Id == row.Id))
            {
                car.Problem("id " + row.Id + " is used twice");
            }
            else
            {
                rows.Add(row);
            }
        }

        file.Report(log, "those cars are not sold");
        return new CarCatalogue(rows);
    }

    private static Row? ReadCar(DesignerEntry car)
    {
        if (car.IsBroken)
        {
            return null;
        }

        var type = car.NamingMember<CarType>("carType", "is not a car type");

        var currency = car.Member<CurrencyType>("currency", "is not Token or Keys");
        var id = car.Int("id", v => v >= 1, "must be 1 or more");
        var price = car.Int("price", v => v >= 0, "must be 0 or more");
        var level = car.Int("recommendedLevel", v => v >= 1, "must be 1 or more");
        var speed = car.Number("speed", v => v > 0f, "must be a number above 0");
        var trunk = car.Int("trunkCapacity", v => v >= 1, "must be 1 or more");

        // Whole seconds, since the time-out is recognised at exactly 0.
        var raceTime = car.Number("raceTime", v => v >= 1f && MathF.Floor(v) == v, "must be a whole number of seconds, 1 or more");
        car.NoOtherFields();
        if (car.IsBroken || type == null || currency == null)
        {
            return null;
        }

        return new Row(type.Value, currency.Value, id, price, level, speed, trunk, raceTime);
    }

    private sealed record Row(CarType Type, CurrencyType Currency, int Id, int Price, int RecommendedLevel, float Speed, int TrunkCapacity, float RaceTime);
}

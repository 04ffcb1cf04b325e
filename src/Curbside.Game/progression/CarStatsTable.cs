using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>
/// The designer's upgrade ladders of every car: the speed, time and trunk bonuses per rung and the
/// price ladder the car's upgrades share. A missing or broken file, or a broken car in it, is
/// reported once naming the file and the car; such cars get no upgrades rather than made-up ones,
/// and the other cars keep theirs.
/// </summary>
public sealed class CarStatsTable
{
    public const string FILE = "CarStats";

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
        var file = DesignerFile.Load(resources, FILE, log, "cars have no upgrades");
        return file == null ? new CarStatsTable(new Dictionary<CarType, CarRow>()) : Read(file, log);
    }

    public static CarStatsTable Parse(string text, string fileName, Logger log)
    {
        var file = DesignerFile.Parse(text, fileName, log, "cars have no upgrades");
        return file == null ? new CarStatsTable(new Dictionary<CarType, CarRow>()) : Read(file, log);
    }

    /// <summary>The good cars of the file; a car with any bad field gets no upgrades, the others keep theirs.</summary>
    private static CarStatsTable Read(DesignerFile file, Logger log)
    {
        var rows = new Dictionary<CarType, CarRow>();
        var cars = file.Root.Entries("cars", "car");
        file.Root.NoOtherFields();
        foreach (var car in cars)
        {
            var row = ReadCar(car);
            if (row == null)
            {
                continue;
            }

            if (!rows.TryAdd(row.Type, row))
            {
                car.Problem(row.Type + " is listed twice");
            }
        }

        var missing = Enum.GetValues<CarType>().Where(t => !rows.ContainsKey(t)).Select(t => t.ToString()).ToList();
        if (missing.Count > 0 && !file.HasProblems)
        {
            file.Root.Problem("no ladders for " + string.Join(", ", missing));
        }

        file.Report(log, "those cars have no upgrades");
        return new CarStatsTable(rows);
    }

    private static CarRow? ReadCar(DesignerEntry car)
    {
        if (car.IsBroken)
        {
            return null;
        }

        var type = car.NamingMember<CarType>("carType", "is not a car type");

        var speed = car.Numbers("speed", IsAmount, "bonuses must be numbers of 0 or more");
        var time = car.Numbers("time", IsWhole, "bonuses must be whole seconds, 0 or more");
        var trunk = car.Numbers("trunk", IsWhole, "bonuses must be whole packages, 0 or more");
        var prices = car.Ints("prices", p => p >= 0, "must be whole prices of 0 or more");
        car.NoOtherFields();
        if (car.IsBroken || type == null || speed == null || time == null || trunk == null || prices == null)
        {
            return null;
        }

        // Step 0 is never charged, so a car with any rung needs a price after it.
        if (prices.Length < 2 && speed.Length + time.Length + trunk.Length > 0)
        {
            car.Problem("prices needs step 0 and at least one price");
            return null;
        }

        return new CarRow(type.Value, speed, time, trunk, prices);
    }

    private static bool IsAmount(float v) => float.IsFinite(v) && v >= 0f;

    private static bool IsWhole(float v) => IsAmount(v) && MathF.Floor(v) == v;

    /// <param name="Prices">Token price of the n-th upgrade of the car, whichever stat it raises; step 0 is never charged.</param>
    private sealed record CarRow(CarType Type, float[] Speed, float[] Time, float[] Trunk, int[] Prices);
}

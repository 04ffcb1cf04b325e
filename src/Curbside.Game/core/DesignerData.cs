using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;

namespace Curbside.Game.Core;

/// <summary>
/// The designer tables under Resources/ that the scene builders hand to their components. Each file
/// is read once; a missing or broken file is reported once, naming it and what is wrong in it, and
/// gives neutral values (a car that does not move, a single level, no extra time) so the game still
/// starts. A bad value costs only what depends on it: its own field, or the levels from its row on.
/// </summary>
public sealed class DesignerData
{
    public const string StartingCarFile = "StartingCar";
    public const string PlayerLevelsFile = "PlayerLevels";
    public const string RunSettingsFile = "RunSettings";

    private readonly ResourceRegistry resources;
    private readonly Logger log;
    private StartingCarData? startingCar;
    private LevelData[]? playerLevels;
    private RunSettingsData? runSettings;
    private DailyDesignerData? daily;
    private SkillLadders? skillLadders;
    private CarStatsTable? carStats;

    public DesignerData(ResourceRegistry resources, Logger log)
    {
        this.resources = resources ?? throw new ArgumentNullException(nameof(resources));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>A fresh template of the starting car (templates are never shared, so nobody can change another's).</summary>
    public DeliveryCar MakeStartingCar()
    {
        var car = startingCar ??= ReadStartingCar();
        var type = Enum.Parse<CarType>(car.CarType);
        var stats = new CarStats(new Stat(car.Stats.Speed), new Stat(car.Stats.Trunk), new Stat(car.Stats.Time), car.Stats.Prices);
        return DeliveryCar.Designed(car.Speed, car.TrunkCapacity, car.RaceTime, type, stats);
    }

    /// <summary>A copy of the player level table, level 1 first.</summary>
    public LevelData[] PlayerLevels()
    {
        playerLevels ??= ReadPlayerLevels();
        return Array.ConvertAll(playerLevels, r => new LevelData(r));
    }

    /// <summary>The daily reward calendar and the daily task tables.</summary>
    public DailyDesignerData Daily => daily ??= new DailyDesignerData(resources, log);

    /// <summary>The two skill ladders (read once; each call gives fresh copies of the rungs).</summary>
    public SkillLadders Skills => skillLadders ??= SkillLadders.Load(resources, log);

    /// <summary>The upgrade ladders and price tables of every car.</summary>
    public CarStatsTable CarStats => carStats ??= CarStatsTable.Load(resources, log);

    public float AdditionalTimeForAds => (runSettings ??= ReadRunSettings()).AdditionalTimeForAds;

    public int AdditionalPackageToTrunk => (runSettings ??= ReadRunSettings()).AdditionalPackageToTrunk;

    private static StartingCarData NeutralCar() => new()
    {
        CarType = default(CarType).ToString(),
        Speed = 0f,
        TrunkCapacity = 0,
        RaceTime = 0f,
        Stats = NoUpgrades(),
    };

    private static StartingCarData.StatLadders NoUpgrades() => new() { Speed = [], Time = [], Trunk = [], Prices = [] };

    private static LevelData[] NeutralLevels() => [new LevelData(0, 0)];

    private static bool IsAmount(float v) => float.IsFinite(v) && v >= 0f;

    private static bool IsWholeSeconds(float v) => IsAmount(v) && MathF.Floor(v) == v;

    /// <summary>
    /// The starting car. A car type that is not one gives the neutral car (nobody knows which car was
    /// meant); any other bad value is neutral on its own: 0 for a base value, no upgrades for a bad
    /// ladder, none at all for bad prices (the upgrades would be free).
    /// </summary>
    private StartingCarData ReadStartingCar()
    {
        var file = DesignerFile.Load(resources, StartingCarFile, log, "using neutral values");
        if (file == null)
        {
            return NeutralCar();
        }

        var root = file.Root;
        var type = root.Member<CarType>("carType", "is not a car type");
        var speed = root.Number("speed", IsAmount, "must be a number of 0 or more");
        var trunk = root.Int("trunkCapacity", v => v >= 0, "must be 0 or more");
        var raceTime = root.Number("raceTime", IsWholeSeconds, "must be a whole number of seconds, 0 or more");
        var ladders = NoUpgrades();
        if (root.Object("stats") is { } stats)
        {
            var speeds = stats.Numbers("speed", IsAmount, "bonuses must be numbers of 0 or more");
            var times = stats.Numbers("time", IsWholeSeconds, "bonuses must be whole seconds, 0 or more");
            var trunks = stats.Numbers("trunk", IsAmount, "bonuses must be numbers of 0 or more");
            var prices = stats.Ints("prices", p => p >= 0, "must be whole prices of 0 or more");
            stats.NoOtherFields();
            if (prices != null)
            {
                ladders = new StartingCarData.StatLadders { Speed = speeds ?? [], Time = times ?? [], Trunk = trunks ?? [], Prices = prices };
            }
        }

        root.NoOtherFields();
        if (type == null)
        {
            file.Report(log, "using the neutral car");
            return NeutralCar();
        }

        file.Report(log, "using neutral values for those");
        return new StartingCarData { CarType = type.Value.ToString(), Speed = speed, TrunkCapacity = trunk, RaceTime = raceTime, Stats = ladders };
    }

    /// <summary>
    /// The player levels up to the first broken row: a row's place is its level, so the rows after
    /// it cannot move down. Without any good row the player stays at a single free level.
    /// </summary>
    private LevelData[] ReadPlayerLevels()
    {
        var file = DesignerFile.Load(resources, PlayerLevelsFile, log, "using neutral values");
        if (file == null)
        {
            return NeutralLevels();
        }

        var levels = new List<LevelData>();
        var rows = file.Root.Entries("levels", "level");
        file.Root.NoOtherFields();
        foreach (var row in rows)
        {
            var exp = row.IsBroken ? 0 : row.Int("expCount", v => v >= 0, "must be 0 or more");
            var price = row.IsBroken ? 0 : row.Int("tokenPrice", v => v >= 0, "must be 0 or more");
            row.NoOtherFields();
            if (row.IsBroken)
            {
                break;
            }

            levels.Add(new LevelData(exp, price));
        }

        if (levels.Count == 0 && !file.HasProblems)
        {
            file.Root.Problem("levels is empty");
        }

        file.Report(log, levels.Count == 0 ? "using neutral values" : "the levels end before the first broken one");
        return levels.Count == 0 ? NeutralLevels() : levels.ToArray();
    }

    /// <summary>The run settings; a bad value is 0 on its own (no extra time, no extra packages).</summary>
    private RunSettingsData ReadRunSettings()
    {
        var file = DesignerFile.Load(resources, RunSettingsFile, log, "using neutral values");
        if (file == null)
        {
            return new RunSettingsData { AdditionalTimeForAds = 0f, AdditionalPackageToTrunk = 0 };
        }

        var run = new RunSettingsData
        {
            AdditionalTimeForAds = file.Root.Number("additionalTimeForAds", IsWholeSeconds, "must be a whole number of seconds, 0 or more"),
            AdditionalPackageToTrunk = file.Root.Int("additionalPackageToTrunk", v => v >= 0, "must be 0 or more"),
        };
        file.Root.NoOtherFields();
        file.Report(log, "using 0 for those");
        return run;
    }
}

/*
 * Loads designer tables on first use and keeps them for later calls. The starting car, player
 * levels and run settings go through Read, which loads the text, parses it and runs a validator,
 * and falls back to a neutral value if a step fails. The daily tables, skill ladders and car stats
 * have their own loaders, which get the same registry and log. Code after Read relies on the
 * validators and does not check the values again.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;

namespace Curbside.Game.Scenes;

/// <summary>
/// The designer tables under Resources/ that the scene builders hand to their components. Each file
/// is read once; a missing or broken file is reported once, naming it, and gives neutral values
/// (a car that does not move, a single level, no extra time) so the game still starts.
/// </summary>
public sealed class DesignerData
{
    public const string StartingCarFile = "StartingCar";
    public const string PlayerLevelsFile = "PlayerLevels";
    public const string RunSettingsFile = "RunSettings";

    /// <summary>
    /// Disallowing unmapped members turns a misspelt property name into a reported error instead of
    /// a silently missing value. Strict numbers reject quoted ones such as "5", while comments and
    /// trailing commas are accepted.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
        MaxDepth = 16,
    };

    private readonly ResourceRegistry resources;
    private readonly Logger log;
    /// <summary>
    /// Null means not loaded yet. A neutral result is stored here as well, so a bad file is neither
    /// read nor logged again on the next call.
    /// </summary>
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
        var car = startingCar ??= Read(StartingCarFile, ValidateCar, NeutralCar);
        // Cannot fail on a car from the file, because ValidateCar has accepted only exact names of
        // the enum.
        var type = Enum.Parse<CarType>(car.CarType);
        var stats = new CarStats(new Stat(car.Stats.Speed), new Stat(car.Stats.Trunk), new Stat(car.Stats.Time), car.Stats.Prices);
        return DeliveryCar.Designed(car.Speed, car.TrunkCapacity, car.RaceTime, type, stats);
    }

    /// <summary>A copy of the player level table, level 1 first.</summary>
    public LevelData[] PlayerLevels()
    {
        if (playerLevels == null)
        {
            var table = Read(PlayerLevelsFile, ValidateLevels, NeutralLevels);
            playerLevels = Array.ConvertAll(table.Levels, r => new LevelData(r.ExpCount, r.TokenPrice));
        }

        // Copies each entry as well as the array, so a caller that changes its result does not
        // alter the cached table.
        return Array.ConvertAll(playerLevels, r => new LevelData(r));
    }

    /// <summary>The daily reward calendar and the daily task tables.</summary>
    public DailyDesignerData Daily => daily ??= new DailyDesignerData(resources, log);

    /// <summary>The two skill ladders (read once; each call gives fresh copies of the rungs).</summary>
    public SkillLadders Skills => skillLadders ??= SkillLadders.Load(resources, log);

    /// <summary>The upgrade ladders and price tables of every car.</summary>
    public CarStatsTable CarStats => carStats ??= CarStatsTable.Load(resources, log);

    /// <summary>
    /// Shares one cached record with AdditionalPackageToTrunk, so whichever is asked for first
    /// loads the file for both.
    /// </summary>
    public float AdditionalTimeForAds => (runSettings ??= Read(RunSettingsFile, ValidateRun, NeutralRun)).AdditionalTimeForAds;

    public int AdditionalPackageToTrunk => (runSettings ??= Read(RunSettingsFile, ValidateRun, NeutralRun)).AdditionalPackageToTrunk;

    /// <summary>
    /// The ladders are empty but not null, since MakeStartingCar passes them on without a check and
    /// neutral values skip validation.
    /// </summary>
    private static StartingCarData NeutralCar() => new()
    {
        CarType = default(CarType).ToString(),
        Speed = 0f,
        TrunkCapacity = 0,
        RaceTime = 0f,
        Stats = new StartingCarData.StatLadders { Speed = [], Time = [], Trunk = [], Prices = [] },
    };

    /// <summary>
    /// Holds one row because ValidateLevels refuses an empty table, so callers get at least level 1
    /// either way.
    /// </summary>
    private static PlayerLevelsData NeutralLevels() => new() { Levels = [new PlayerLevelsData.Row { ExpCount = 0, TokenPrice = 0 }] };

    private static RunSettingsData NeutralRun() => new() { AdditionalTimeForAds = 0f, AdditionalPackageToTrunk = 0 };

    /// <summary>
    /// Returns null for a usable car, otherwise the text of the first problem found, which Read
    /// puts in its log line.
    /// </summary>
    private static string? ValidateCar(StartingCarData car)
    {
        // Compares names exactly, case included. Enum.Parse alone would also take a numeric string
        // such as "0".
        if (!Array.Exists(Enum.GetNames<CarType>(), n => n == car.CarType))
        {
            return "carType \"" + car.CarType + "\" is not a car type";
        }

        // Has to come before the checks below, which go through the ladders and would throw on a
        // null one.
        if (car.Stats == null || car.Stats.Speed == null || car.Stats.Time == null || car.Stats.Trunk == null || car.Stats.Prices == null)
        {
            return "stats needs speed, time, trunk and prices";
        }

        return !IsAmount(car.Speed) ? "speed must be a number of 0 or more"
            : car.TrunkCapacity < 0 ? "trunkCapacity must be 0 or more"
            : !IsWholeSeconds(car.RaceTime) ? "raceTime must be a whole number of seconds, 0 or more"
            : !Array.TrueForAll(car.Stats.Speed, IsAmount) ? "stats.speed holds a negative or non-numeric bonus"
            : !Array.TrueForAll(car.Stats.Time, IsWholeSeconds) ? "stats.time bonuses must be whole numbers of seconds, 0 or more"
            : !Array.TrueForAll(car.Stats.Trunk, IsAmount) ? "stats.trunk holds a negative or non-numeric bonus"
            : !Array.TrueForAll(car.Stats.Prices, p => p >= 0) ? "stats.prices holds a negative price"
            : null;
    }

    private static string? ValidateLevels(PlayerLevelsData table)
    {
        if (table.Levels == null || table.Levels.Length == 0)
        {
            return "levels is empty";
        }

        for (var i = 0; i < table.Levels.Length; i++)
        {
            var row = table.Levels[i];
            // A JSON array can hold null entries, so the row is tested before its fields. The
            // message counts from 1: a bad entry at index 0 is reported as level 1.
            if (row == null || row.ExpCount < 0 || row.TokenPrice < 0)
            {
                return "level " + (i + 1) + " needs expCount and tokenPrice of 0 or more";
            }
        }

        return null;
    }

    private static string? ValidateRun(RunSettingsData run) =>
        !IsWholeSeconds(run.AdditionalTimeForAds) ? "additionalTimeForAds must be a whole number of seconds, 0 or more"
        : run.AdditionalPackageToTrunk < 0 ? "additionalPackageToTrunk must be 0 or more"
        : null;

    /// <summary>
    /// Zero passes; negative numbers, NaN and infinities do not.
    /// </summary>
    private static bool IsAmount(float v) => float.IsFinite(v) && v >= 0f;

    /// <summary>
    /// 2.0 passes and 2.5 fails, as its floor is 2. IsAmount is needed too, because the floor of
    /// infinity equals infinity.
    /// </summary>
    private static bool IsWholeSeconds(float v) => IsAmount(v) && MathF.Floor(v) == v;

    /// <summary>
    /// Missing text, a parse error and a failed validation each log one error and return the
    /// neutral value. Only JsonException is caught, so other exceptions reach the caller.
    /// </summary>
    private T Read<T>(string name, Func<T, string?> validate, Func<T> neutral) where T : class
    {
        var text = resources.LoadText(name);
        if (text == null)
        {
            log.Error("Designer data " + name + ".json is missing from " + resources.TextRoot + "; using neutral values");
            return neutral();
        }

        T? value;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Json);
        }
        catch (JsonException e)
        {
            log.Error("Designer data " + name + ".json is broken (" + e.Message + "); using neutral values");
            return neutral();
        }

        // The JSON text "null" parses without an error but gives no object, so it is caught here
        // before the validator would use it.
        var problem = value == null ? "it holds no object" : validate(value);
        if (problem != null)
        {
            log.Error("Designer data " + name + ".json is broken (" + problem + "); using neutral values");
            return neutral();
        }

        return value!;
    }
}

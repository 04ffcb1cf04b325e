using Curbside.Engine.Storage;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Simulation;

/// <summary>
/// The player's progress as the save holds it: wallet and running totals, experience, player level,
/// the rung of every stat of every car and each car's count of upgrades, the skill levels and the cars
/// bought. Absent keys read as a new player's values.
/// </summary>
public sealed class SavedProgress
{
    private readonly Dictionary<(CarType, UpgradeType), int> rungs = new();
    private readonly Dictionary<CarType, int> priceIndex = new();
    private readonly Dictionary<SkillType, int> skillLevels = new();
    private readonly Dictionary<SkillType, bool> skillTops = new();
    private readonly HashSet<CarType> bought = new();

    private SavedProgress()
    {
    }

    public int Tokens { get; private init; }

    public int Keys { get; private init; }

    public int MaxTokens { get; private init; }

    public int MaxKeys { get; private init; }

    public int Experience { get; private init; }

    public int PlayerLevel { get; private init; }

    public IEnumerable<CarType> Bought => bought;

    public static string TokenKey => SerializationController.Key(SerializationKeys.TokenCount);

    public static string KeyKey => SerializationController.Key(SerializationKeys.KeyCount);

    public static string MaxTokenKey => SerializationController.Key(SerializationKeys.MaxTokenCount);

    public static string MaxKeyKey => SerializationController.Key(SerializationKeys.MaxKeyCount);

    public static string ExperienceKey => SerializationController.Key(SerializationKeys.ExperienceCount);

    public static string LevelKey => SerializationController.Key(SerializationKeys.CurrentLevel);

    public static string RungKey(CarType car, UpgradeType stat) => SerializationController.Key(car, stat, SerializationKeys.CarStat);

    public static string PriceIndexKey(CarType car) => SerializationController.Key(car, SerializationKeys.CurrentPriceIndex);

    public static string SkillLevelKey(SkillType skill) => SerializationController.Key(skill, SerializationKeys.SkillLevel);

    public static string SkillTopKey(SkillType skill) => SerializationController.Key(skill, SerializationKeys.IsSkillMaxUpgraded);

    public static string BoughtKey(CarType car) => SerializationController.Key(car, SerializationKeys.IsPurchased);

    public static SavedProgress Read(IKeyValueStore store, SoakPrices prices)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(prices);
        var save = new SavedProgress
        {
            Tokens = store.GetInt(TokenKey),
            Keys = store.GetInt(KeyKey),
            MaxTokens = store.GetInt(MaxTokenKey),
            MaxKeys = store.GetInt(MaxKeyKey),
            Experience = store.GetInt(ExperienceKey),
            PlayerLevel = store.GetInt(LevelKey, 1),
        };

        foreach (var car in prices.CarTypes)
        {
            foreach (var stat in SoakPrices.Stats)
            {
                save.rungs[(car, stat)] = store.GetInt(RungKey(car, stat), -1);
            }

            save.priceIndex[car] = store.GetInt(PriceIndexKey(car));
            if (store.GetInt(BoughtKey(car)) != 0)
            {
                save.bought.Add(car);
            }
        }

        foreach (var skill in prices.Skills.Keys)
        {
            save.skillLevels[skill] = store.GetInt(SkillLevelKey(skill));
            save.skillTops[skill] = store.GetInt(SkillTopKey(skill)) != 0;
        }

        return save;
    }

    /// <summary>The rung a stat is on, from 0; -1 before its first upgrade.</summary>
    public int Rung(CarType car, UpgradeType stat) => rungs.TryGetValue((car, stat), out var r) ? r : -1;

    /// <summary>How many upgrades the car has had, whichever stat they raised.</summary>
    public int PriceIndex(CarType car) => priceIndex.TryGetValue(car, out var i) ? i : 0;

    /// <summary>The skill level owned, 0 before the first purchase.</summary>
    public int SkillLevel(SkillType skill) => skillLevels.TryGetValue(skill, out var l) ? l : 0;

    public bool SkillTop(SkillType skill) => skillTops.TryGetValue(skill, out var t) && t;

    public bool Owns(CarType car) => bought.Contains(car);

    /// <summary>
    /// Where the save stands outside what the tables allow: a player level off the table, a stat past
    /// its last rung, a car whose count of upgrades is not the rungs it climbed, a skill past its ladder
    /// or marked bought out at another level. Null when everything is in bounds.
    /// </summary>
    public string? OutOfBounds(SoakPrices prices)
    {
        ArgumentNullException.ThrowIfNull(prices);
        if (PlayerLevel < 1 || PlayerLevel > prices.Levels.Count)
        {
            return $"the player level {PlayerLevel} is outside the level table (1 to {prices.Levels.Count})";
        }

        foreach (var car in prices.CarTypes)
        {
            var ladder = prices.Ladder(car);
            var climbed = 0;
            foreach (var stat in SoakPrices.Stats)
            {
                var rung = Rung(car, stat);
                if (rung < -1 || rung > ladder.Rungs(stat) - 1)
                {
                    return $"the {car}'s {stat} is on rung {rung + 1} of {ladder.Rungs(stat)}";
                }

                climbed += rung + 1;
            }

            if (PriceIndex(car) != climbed)
            {
                return $"the {car} counts {PriceIndex(car)} upgrades bought, but its stats climbed {climbed} {(climbed == 1 ? "rung" : "rungs")}";
            }
        }

        foreach (var (skill, ladder) in prices.Skills)
        {
            var level = SkillLevel(skill);
            if (level < 0 || level > ladder.Count)
            {
                return $"{skill} is at level {level} of {ladder.Count}";
            }

            if (SkillTop(skill) != (level == ladder.Count))
            {
                return $"{skill} at level {level} of {ladder.Count} is {(SkillTop(skill) ? string.Empty : "not ")}marked bought out";
            }
        }

        return null;
    }

    /// <summary>
    /// What was bought between <paramref name="before"/> and this save, each with the price the tables
    /// ask for it at the moment it was bought; or, in <paramref name="wrong"/>, the first change no
    /// purchase makes (a level skipped or lost, a rung climbed by two, a car sold back...).
    /// </summary>
    public List<Offer> BoughtSince(SavedProgress before, SoakPrices prices, out string? wrong)
    {
        ArgumentNullException.ThrowIfNull(before);
        ArgumentNullException.ThrowIfNull(prices);
        wrong = null;
        var found = new List<Offer>();
        if (PlayerLevel != before.PlayerLevel)
        {
            if (PlayerLevel != before.PlayerLevel + 1)
            {
                wrong = $"the player level went from {before.PlayerLevel} to {PlayerLevel}";
                return found;
            }

            found.Add(prices.Level(before));
        }

        foreach (var car in prices.CarTypes)
        {
            var raised = 0;
            foreach (var stat in SoakPrices.Stats)
            {
                var from = before.Rung(car, stat);
                var to = Rung(car, stat);
                if (to == from)
                {
                    continue;
                }

                if (to != from + 1)
                {
                    wrong = $"the {car}'s {stat} went from rung {from + 1} to {to + 1}";
                    return found;
                }

                raised++;
                found.Add(prices.Stat(before, car, stat));
            }

            if (PriceIndex(car) - before.PriceIndex(car) != raised)
            {
                wrong = $"the {car}'s count of upgrades went from {before.PriceIndex(car)} to {PriceIndex(car)} while its stats climbed {raised} {(raised == 1 ? "rung" : "rungs")}";
                return found;
            }

            if (before.Owns(car) && !Owns(car))
            {
                wrong = $"the {car} is no longer bought";
                return found;
            }

            if (Owns(car) && !before.Owns(car) && prices.Car(car) is { } sold)
            {
                found.Add(prices.CarOffer(before, sold));
            }
        }

        foreach (var skill in prices.Skills.Keys)
        {
            var from = before.SkillLevel(skill);
            var to = SkillLevel(skill);
            if (to == from)
            {
                continue;
            }

            if (to != from + 1)
            {
                wrong = $"{skill} went from level {from} to {to}";
                return found;
            }

            found.Add(prices.Skill(before, skill));
        }

        return found;
    }
}

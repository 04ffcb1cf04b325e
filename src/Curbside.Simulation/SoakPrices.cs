using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Resources;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;

namespace Curbside.Simulation;

/// <summary>
/// What everything a player can buy costs and needs, read from the designer tables rather than asked
/// of the game's purchase code (which is what the soak watches): the player level table, the two skill
/// ladders, the upgrade ladders of every car and the car catalogue. With a look at the save it tells,
/// for each thing on sale, what pressing its buy button has to lead to.
/// </summary>
public sealed class SoakPrices
{
    public const string CatalogueFile = "CarProducts";

    /// <summary>The level the starting car's upgrades are counted from, as for a car recommended for level 1.</summary>
    public const int StartingCarLevel = CarGarageController.DEFAULT_CAR_LEVEL;

    private static readonly UpgradeType[] StatTypes = [UpgradeType.Speed, UpgradeType.Time, UpgradeType.Trunk];

    public SoakPrices(
        IReadOnlyList<LevelData> levels,
        IReadOnlyDictionary<SkillType, IReadOnlyList<SkillUpdateParams>> skills,
        CarType startingCar,
        IReadOnlyDictionary<CarType, CarLadder> ladders,
        IReadOnlyList<CatalogueCar> cars)
    {
        Levels = levels ?? throw new ArgumentNullException(nameof(levels));
        Skills = skills ?? throw new ArgumentNullException(nameof(skills));
        StartingCar = startingCar;
        Ladders = ladders ?? throw new ArgumentNullException(nameof(ladders));
        Cars = cars ?? throw new ArgumentNullException(nameof(cars));
    }

    /// <summary>Row i is player level i + 1.</summary>
    public IReadOnlyList<LevelData> Levels { get; }

    /// <summary>Rung i of a skill is its level i + 1.</summary>
    public IReadOnlyDictionary<SkillType, IReadOnlyList<SkillUpdateParams>> Skills { get; }

    public CarType StartingCar { get; }

    public IReadOnlyDictionary<CarType, CarLadder> Ladders { get; }

    /// <summary>The cars of the shop in the designer's order (the starting car among them).</summary>
    public IReadOnlyList<CatalogueCar> Cars { get; }

    public static IReadOnlyList<UpgradeType> Stats => StatTypes;

    /// <summary>Every car whose upgrades the save can hold: the starting car and the cars of the catalogue.</summary>
    public IEnumerable<CarType> CarTypes => Cars.Select(c => c.Type).Append(StartingCar).Distinct();

    /// <summary>The tables as the game's own readers see them; a table it cannot read is an error, since the soak would check nothing there.</summary>
    public static SoakPrices Load(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var log = new Logger();
        var problems = new List<string>();
        log.Logged += r =>
        {
            if (r.IsError)
            {
                problems.Add(r.Text);
            }
        };

        var data = new DesignerData(resources, log);
        var levels = data.PlayerLevels();
        var skills = new Dictionary<SkillType, IReadOnlyList<SkillUpdateParams>>
        {
            [SkillType.FreezTime] = data.Skills.FreezTime,
            [SkillType.AutoShot] = data.Skills.AutoShot,
        };
        var starting = data.MakeStartingCar();
        var table = data.CarStats;
        var cars = ReadCatalogue(resources.LoadText(CatalogueFile), problems);
        var ladders = new Dictionary<CarType, CarLadder>();
        foreach (var type in cars.Select(c => c.Type).Append(starting.GetCarType()).Distinct())
        {
            // The starting car climbs the ladders it was designed with; a bought car those of the table.
            var stats = type == starting.GetCarType() ? starting.CarStats : table.Template(type);
            ladders[type] = new CarLadder(
                stats.GetStat(UpgradeType.Speed)?.Values.Count ?? 0,
                stats.GetStat(UpgradeType.Time)?.Values.Count ?? 0,
                stats.GetStat(UpgradeType.Trunk)?.Values.Count ?? 0,
                stats.Prices.ToArray());
        }

        if (problems.Count > 0)
        {
            throw new InvalidDataException("the soak cannot price the shop: " + string.Join("; ", problems));
        }

        return new SoakPrices(levels, skills, starting.GetCarType(), ladders, cars);
    }

    public CatalogueCar? Car(CarType type) => Cars.FirstOrDefault(c => c.Type == type);

    /// <summary>The car's ladders; none for a car the tables do not know.</summary>
    public CarLadder Ladder(CarType type) => Ladders.TryGetValue(type, out var ladder) ? ladder : CarLadder.None;

    /// <summary>The level a car's upgrades are counted from: the starting car's, or the one the catalogue recommends it for.</summary>
    public int CarLevel(CarType type) => type == StartingCar ? StartingCarLevel : Car(type)?.Level ?? StartingCarLevel;

    /// <summary>The next player level.</summary>
    public Offer Level(SavedProgress save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var next = save.PlayerLevel + 1;
        if (next > Levels.Count)
        {
            return new Offer(OfferKind.PlayerLevel, $"a player level past the last, {Levels.Count}", 0, false, OfferState.Top);
        }

        var row = Levels[next - 1];
        var state = save.Experience < row.ExpCount ? OfferState.Locked
            : save.Tokens < row.TokenPrice ? OfferState.Short
            : OfferState.Affordable;
        return new Offer(OfferKind.PlayerLevel, $"player level {next}", row.TokenPrice, false, state) { Experience = row.ExpCount };
    }

    /// <summary>The next rung of one stat of one car, at the next step of the car's shared price ladder.</summary>
    public Offer Stat(SavedProgress save, CarType car, UpgradeType stat)
    {
        ArgumentNullException.ThrowIfNull(save);
        var ladder = Ladder(car);
        var rung = save.Rung(car, stat);
        var what = rung >= ladder.Rungs(stat) - 1
            ? $"a {car} {stat} rung past the last, {ladder.Rungs(stat)}"
            : $"{car} {stat} rung {rung + 2} of {ladder.Rungs(stat)}";
        var price = ladder.NextPrice(save.PriceIndex(car));
        var needed = CarLevel(car) + 1;
        var state = rung >= ladder.Rungs(stat) - 1 ? OfferState.Top
            : save.PlayerLevel < needed ? OfferState.Locked
            : save.Tokens < price ? OfferState.Short
            : OfferState.Affordable;
        return new Offer(OfferKind.Stat, what, price, false, state) { Car = car, Stat = stat, Level = needed };
    }

    /// <summary>The next level of a skill.</summary>
    public Offer Skill(SavedProgress save, SkillType skill)
    {
        ArgumentNullException.ThrowIfNull(save);
        var ladder = Skills.TryGetValue(skill, out var s) ? s : [];
        var owned = save.SkillLevel(skill);
        if (owned >= ladder.Count)
        {
            return new Offer(OfferKind.Skill, $"a {skill} level past the last, {ladder.Count}", 0, false, OfferState.Top) { Skill = skill };
        }

        var rung = ladder[owned];
        var state = save.PlayerLevel < rung.MinLevel ? OfferState.Locked
            : save.Tokens < rung.SkillPrice ? OfferState.Short
            : OfferState.Affordable;
        return new Offer(OfferKind.Skill, $"{skill} level {owned + 1} of {ladder.Count}", rung.SkillPrice, false, state) { Skill = skill, Level = rung.MinLevel };
    }

    /// <summary>A car of the shop; one already owned is the top of its ladder.</summary>
    public Offer CarOffer(SavedProgress save, CatalogueCar car)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(car);
        var owned = car.Type == StartingCar || save.Owns(car.Type);
        var wallet = car.Keys ? save.Keys : save.Tokens;
        var state = owned ? OfferState.Top
            : save.PlayerLevel < car.Level ? OfferState.Locked
            : wallet < car.Price ? OfferState.Short
            : OfferState.Affordable;
        return new Offer(OfferKind.Car, $"the {car.Type}", car.Price, car.Keys, state) { Car = car.Type, Level = car.Level };
    }

    /// <summary>Everything on sale at the moment, bought out or not, with the stats of every car the player owns.</summary>
    public List<Offer> Offers(SavedProgress save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var offers = new List<Offer> { Level(save) };
        foreach (var car in CarTypes.Where(c => c == StartingCar || save.Owns(c)))
        {
            offers.AddRange(StatTypes.Select(s => Stat(save, car, s)));
        }

        offers.AddRange(Skills.Keys.Select(s => Skill(save, s)));
        offers.AddRange(Cars.Where(c => c.Type != StartingCar).Select(c => CarOffer(save, c)));
        return offers;
    }

    /// <summary>What it costs to buy a stat or a skill up to its last level from where the save stands (for anything else, its price).</summary>
    public int ToTheTop(SavedProgress save, Offer offer)
    {
        ArgumentNullException.ThrowIfNull(save);
        ArgumentNullException.ThrowIfNull(offer);
        switch (offer.Kind)
        {
            case OfferKind.Stat:
                var ladder = Ladder(offer.Car);
                var left = ladder.Rungs(offer.Stat) - 1 - save.Rung(offer.Car, offer.Stat);
                var bought = save.PriceIndex(offer.Car);
                return Enumerable.Range(0, Math.Max(0, left)).Sum(i => ladder.NextPrice(bought + i));
            case OfferKind.Skill when Skills.TryGetValue(offer.Skill, out var rungs):
                return rungs.Skip(save.SkillLevel(offer.Skill)).Sum(r => r.SkillPrice);
            default:
                return offer.Price;
        }
    }

    private static List<CatalogueCar> ReadCatalogue(string? text, List<string> problems)
    {
        var list = new List<CatalogueCar>();
        if (text == null)
        {
            problems.Add("no car catalogue (" + CatalogueFile + ") in the game's resources");
            return list;
        }

        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            foreach (var car in json.RootElement.GetProperty("cars").EnumerateArray())
            {
                list.Add(new CatalogueCar(
                    Enum.Parse<CarType>(car.GetProperty("carType").GetString() ?? "?"),
                    car.GetProperty("recommendedLevel").GetInt32(),
                    string.Equals(car.GetProperty("currency").GetString(), "Keys", StringComparison.Ordinal),
                    car.GetProperty("price").GetInt32()));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
        {
            problems.Add($"the car catalogue ({CatalogueFile}) could not be read: {e.Message}");
        }

        return list;
    }
}

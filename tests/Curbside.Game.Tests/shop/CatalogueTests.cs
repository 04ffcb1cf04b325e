/*
 * Tests the car catalogue from its JSON text to the products in the shop. Some tests hand made-up
 * products to a ShopRig, whose construction fills the shared ShopController, and then look at keys
 * and lookups. Others load the shipped data and check it against the designer's cars and the daily
 * rewards, or parse damaged text and count the cars kept and the errors logged. Two builds most of
 * the damaged texts, and DailyTokens adds up the rewards that the price check uses.
 */
using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Shop;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Shop;

public sealed class CatalogueTests : ProcessStateTest
{
    /// <summary>Catalogue keys follow the recommended level; equal levels keep the designer's order.</summary>
    [Theory]
    [InlineData(new[] { 5, 1, 3 }, new[] { 1, 3, 5 }, new[] { 1, 2, 0 })]
    [InlineData(new[] { 2, 2, 1, 2 }, new[] { 1, 2, 2, 2 }, new[] { 2, 0, 1, 3 })]
    [InlineData(new[] { 7 }, new[] { 7 }, new[] { 0 })]
    public void Catalogue_keys_follow_the_recommended_level(int[] levels, int[] keyedLevels, int[] listPositions)
    {
        // Each position gets a different car type, so the order among equal levels can be seen.
        // Levels 2, 2, 1, 2 must come out as Jeep, Coupe, Sedan, VAN, which are list positions 2,
        // 0, 1, 3.
        var types = new[] { CarType.Coupe, CarType.Sedan, CarType.Jeep, CarType.VAN };
        var list = levels.Select((level, i) => ShopRig.Product(types[i], level)).ToList();
        // Built for its effect only: the constructor launches the shop with this list, and the
        // test then goes through the shared instance.
        _ = new ShopRig(Store, Log, () => list);

        var shop = ShopController.Instance;
        Assert.Equal(levels.Length, shop.GetProductCount(ShopPageType.CarPage));
        // Keys count from 1 without gaps, so the number of products is also the last valid key.
        Assert.Equal(Enumerable.Range(1, levels.Length), shop.CarProducts.Keys);
        Assert.Equal(keyedLevels, shop.CarProducts.Values.Select(p => p.GetRecomendedLevel()));
        Assert.Equal(listPositions.Select(i => types[i]), shop.CarProducts.Values.Select(p => p.GetCarType()));

        // Each product now drives a car built at its own level: upgrades need one level more.
        Assert.All(shop.CarProducts.Values, p => Assert.Equal(p.GetRecomendedLevel() + 1, p.Car.CarStats.GetRecommendedLevel()));
        // One past the last key is the nearest invalid one. The car lookup answers null, while the
        // general lookup still returns an element, with price 0.
        Assert.Null(shop.GetCarProduct(levels.Length + 1));
        Assert.Equal(0, shop.GetShopElementByIndexAndType(levels.Length + 1, ShopPageType.CarPage).price);
    }

    [Fact]
    public void An_unknown_page_is_logged_and_has_nothing()
    {
        _ = new ShopRig(Store, Log, () => [ShopRig.Product(CarType.Coupe, 2)]);
        var shop = ShopController.Instance;

        // No page has the number 7, so the cast reaches the fallback of both lookups. Each logs
        // its own message, hence two separate error checks.
        Assert.Equal(0, shop.GetProductCount((ShopPageType)7));
        Assert.IsNotType<CarProduct>(shop.GetShopElementByIndexAndType(1, (ShopPageType)7));
        Assert.Equal(1, ErrorsContaining("Unknown page type 7"));
        Assert.Equal(1, ErrorsContaining("Unknown shop page type7"));
    }

    [Fact]
    public void The_shipped_catalogue_sells_all_thirteen_cars_by_level_with_the_starting_car_owned()
    {
        // Only the log is set, so the resources are the ones the runtime finds by default, and no
        // shop or save is involved.
        var runtime = new HeadlessHost(new RuntimeOptions { Log = Log }).Runtime;
        var designer = new DesignerData(runtime.Resources, Log);
        var catalogue = CarCatalogue.Load(runtime.Resources, Log);
        var products = catalogue.MakeProducts(designer.CarStats);
        var starting = designer.MakeStartingCar();

        Assert.Empty(ErrorTexts);
        // Comparing both sides sorted demands each car type exactly once, so a type added to the
        // enum fails here until the catalogue has a row for it.
        Assert.Equal(Enum.GetValues<CarType>().Order(), products.Select(p => p.GetCarType()).Order());
        Assert.Equal(products.Count, products.Select(p => p.id).Distinct().Count());
        Assert.All(products, p => Assert.True(designer.CarStats.Has(p.GetCarType()), p.GetCarType() + " has no upgrade ladders"));

        // The designer lists cars in shop order, so the file reads like the shop.
        var levels = products.Select(p => p.GetRecomendedLevel()).ToList();
        Assert.Equal(levels.Order(), levels);

        var first = products[0];
        Assert.Equal(starting.GetCarType(), first.GetCarType());
        Assert.Equal(1, first.GetRecomendedLevel());
        // The first row describes the car the player already owns, so its speed, trunk and race
        // time have to agree with the separately defined starting car.
        Assert.Equal((starting.GetMaxSpeed(), starting.Trunk.MaxPackageCount, starting.GetRaceTime()), (first.Car.GetMaxSpeed(), first.GetTrunkCapacity(), first.GetRaceTime()));

        Assert.Contains(products, p => p.currencyType == CurrencyType.Keys);
        // The starting car is skipped here and in the price check, because it is owned from the
        // beginning and its currency and price prove nothing.
        Assert.Contains(products.Skip(1), p => p.currencyType == CurrencyType.Token);
        Assert.All(products.Skip(1), p => Assert.True(p.price > 0, p.GetCarType() + " is free"));

        // The first new car comes within reach at level 3, on the tokens of the first week's daily rewards,
        // which also pay for the player levels on the way: it costs a real part of the week, not all of it,
        // and is affordable by the third day (simulate --progression buys it at player level 3).
        var week = DailyTokens(runtime, 7);
        var next = products[1];
        Assert.InRange(next.GetRecomendedLevel(), 2, 3);
        Assert.Equal(CurrencyType.Token, next.currencyType);
        // Integer division sets the limits: if the week gave 700 tokens, the price would have to
        // lie between 70 and 350, both included.
        Assert.InRange(next.price, week / 10, week / 2);
    }

    /// <summary>
    /// Each case holds the catalogue text, a part of the expected error and the number of cars
    /// kept. That number is 0 where the text is not JSON or its one row is bad, and 1 where a sound
    /// Micro row stands beside the fault. When an id or a car type is repeated, the first row is
    /// the one that stays.
    /// </summary>
    public static TheoryData<string, string, int> BrokenCatalogues => new()
    {
        { "not json at all", "is broken", 0 },
        { """{ "cars": [ { "id": 1, "carType": "Tank", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 } ] }""", "\"Tank\" is not a car type", 0 },
        { Two("\"currency\": \"Gold\""), "Coupe: currency \"Gold\"", 1 },
        { Two("\"price\": -1"), "Coupe: price must be 0 or more", 1 },
        { Two("\"recommendedLevel\": 0"), "Coupe: recommendedLevel must be 1 or more", 1 },
        { Two("\"raceTime\": 60.5"), "Coupe: raceTime must be a whole number", 1 },
        { Two("\"trunkCapacity\": 0"), "Coupe: trunkCapacity must be 1 or more", 1 },
        { Two("\"speed\": 0"), "Coupe: speed must be a number above 0", 1 },
        { """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 }, { "id": 1, "carType": "Coupe", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 } ] }""", "id 1 is used twice", 1 },
        { """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 }, { "id": 2, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 } ] }""", "Micro is listed twice", 1 },
        { """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5, "colour": "red" } ] }""", "is broken", 0 },
        { Two("\"price\": \"cheap\""), "Coupe: price must be 0 or more (not \"cheap\")", 1 },
        { Two("\"speed\": null"), "Coupe: speed is empty", 1 },
        { Two("\"price\": 5, \"colour\": \"red\""), "Coupe: unknown field \"colour\"", 1 },
        { Two("\"trunkCapacity\": [10]"), "Coupe: trunkCapacity must be 1 or more (not [10])", 1 },
        { """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 }, { "id": 2, "carType": "Coupe", "speed": 5, "trunkCapacity": 10, "recommendedLevel": 2, "currency": "Token", "price": 5 } ] }""", "Coupe: raceTime is missing", 1 },
        { """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 }, "Coupe" ] }""", "car 2: is not an object", 1 },
        { """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 } ], "trucks": [] }""", "unknown field \"trucks\"", 1 },
    };

    /// <summary>Bad rows are left out with one error naming the file and the car; good rows still sell.</summary>
    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_broken_catalogue_is_reported_and_keeps_its_good_cars(string json, string problem, int kept)
    {
        // Parse takes the text directly, so no file is needed; the name is passed for the error
        // message to quote.
        var catalogue = CarCatalogue.Parse(json, "CarProducts.json", Log);

        Assert.Equal(kept, catalogue.Count);
        // Micro is the sound row in the cases that keep a car, so this proves that the faulty one
        // was dropped and not the other. With nothing kept it holds trivially.
        Assert.All(catalogue.CarTypes, t => Assert.Equal(CarType.Micro, t));
        // Demands exactly one error for each damaged catalogue and returns its text for the checks
        // below.
        var error = Assert.Single(ErrorTexts);
        Assert.Contains("CarProducts.json", error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_catalogue_leaves_the_garage_with_the_starting_car()
    {
        // An empty directory as the resources root makes the catalogue file missing without
        // touching the shipped one.
        var root = Directory.CreateTempSubdirectory("curbside-shop-");
        try
        {
            var runtime = new HeadlessHost(new RuntimeOptions { Log = Log, ResourcesRoot = root.FullName }).Runtime;
            var catalogue = CarCatalogue.Load(runtime.Resources, Log);
            Assert.Equal(0, catalogue.Count);
            Assert.Equal(1, ErrorsContaining("CarProducts.json is missing"));

            // The rig calls this function while it is being constructed, so the empty catalogue
            // goes through the same launch as a full one and yields no products.
            _ = new ShopRig(Store, Log, () => catalogue.MakeProducts(new DesignerData(runtime.Resources, Log).CarStats));
            Assert.Equal(0, ShopController.Instance.GetProductCount(ShopPageType.CarPage));
            // The Minivan comes from the rig, which gives it to the player at launch, and not from
            // the catalogue.
            Assert.Equal([CarType.Minivan], CarGarageController.Instance.GetAllCarsData().Select(p => p.Value));
            Assert.Equal(CarType.Minivan, PlayerData.Instance.PlayerCar!.GetCarType());
        }
        finally
        {
            // Runs when an assertion fails as well, so the directory does not stay behind.
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Returns a catalogue of a sound Micro and a Coupe with one field replaced. The override must
    /// start with a field name quoted as in the Coupe text, because the part up to its first colon
    /// is what gets searched for.
    /// </summary>
    private static string Two(string coupeOverride)
    {
        var coupe = """{ "id": 2, "carType": "Coupe", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 2, "currency": "Token", "price": 5 }""";
        var name = coupeOverride[..(coupeOverride.IndexOf(':', StringComparison.Ordinal) + 1)];
        var start = coupe.IndexOf(name, StringComparison.Ordinal);
        // The old value ends at the next comma or closing brace, which works because no value in
        // the Coupe text contains either. For a price of -1 the search stops at the brace, so
        // "price": 5 gives way to "price": -1. An override with a second field after the first
        // simply adds that field.
        var end = coupe.IndexOfAny([',', '}'], start + name.Length);
        coupe = coupe[..start] + coupeOverride + coupe[end..];
        return """{ "cars": [ { "id": 1, "carType": "Micro", "speed": 5, "trunkCapacity": 10, "raceTime": 60, "recommendedLevel": 1, "currency": "Token", "price": 5 }, """ + coupe + " ] }";
    }

    /// <summary>
    /// Takes the first days before filtering by type, so a day with another kind of reward uses up
    /// one of the seven and adds nothing. Sum runs the query at once, while the document is still
    /// open.
    /// </summary>
    private static int DailyTokens(Runtime runtime, int days)
    {
        using var doc = JsonDocument.Parse(runtime.Resources.LoadText("DailyRewards")!);
        return doc.RootElement.GetProperty("days").EnumerateArray().Take(days)
            .Where(d => d.GetProperty("type").GetString() == "Tokens")
            .Sum(d => d.GetProperty("count").GetInt32());
    }
}

/*
 * Feeds small hand-written saves to the soak's purchase rules and compares the verdicts as exact
 * text. A save starts as a "Key=value" string, Store turns it into a key-value store, and
 * SavedProgress.Read interprets that against the tables from Prices. From there the tests go three
 * ways: SoakPrices says what is on sale and at what cost, SoakLedger compares the save before a
 * step with the one after it, and SoakRun.Fund fills a wallet for a random offer. The last two
 * tests leave the small tables and load price tables through a runtime's resources.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Storage;
using Curbside.Game.Progression;
using Curbside.Simulation;

namespace Curbside.Tests.Reliability;

/// <summary>
/// The soak's purchase checks on small tables: what each buy button must lead to as the save stands,
/// which saves are out of bounds, and what one step may have bought and paid.
/// </summary>
public sealed class SoakPurchaseTests
{
    /// <summary>
    /// Three player levels (100 and 300 experience, 20 and 50 tokens); the starting Minivan with two
    /// speed, two time and three trunk rungs on one price ladder of 10, 15 and 25; the Micro from level
    /// 2 for 100 tokens with one rung each; the Coupe from level 3 for 8 keys; freeze time at 30 tokens
    /// from level 2 and 60 from level 3; auto shot at 40 from level 3.
    /// </summary>
    public static SoakPrices Prices() => new(
        [new LevelData(0, 0), new LevelData(100, 20), new LevelData(300, 50)],
        new Dictionary<SkillType, IReadOnlyList<SkillUpdateParams>>
        {
            [SkillType.FreezTime] = [new SkillUpdateParams(30, 4f, 1, 2), new SkillUpdateParams(60, 5f, 1, 3)],
            [SkillType.AutoShot] = [new SkillUpdateParams(40, 4f, 1, 3)],
        },
        CarType.Minivan,
        new Dictionary<CarType, CarLadder>
        {
            [CarType.Minivan] = new(2, 2, 3, [0, 10, 15, 25]),
            [CarType.Micro] = new(1, 1, 1, [0, 5, 7]),
            [CarType.Coupe] = new(1, 1, 1, [0, 9]),
        },
        [new CatalogueCar(CarType.Minivan, 1, false, 0), new CatalogueCar(CarType.Micro, 2, false, 100), new CatalogueCar(CarType.Coupe, 3, true, 8)]);

    /// <summary>A save of "Key=value" entries, everything else absent.</summary>
    public static MemoryKeyValueStore Store(string entries)
    {
        // Values go in as integers only, and an empty string gives an empty store, which the cases
        // use for a fresh player. Negative numbers parse too, which the out-of-bounds cases need.
        var store = new MemoryKeyValueStore();
        foreach (var entry in entries.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split('=');
            store.SetInt(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        return store;
    }

    /// <summary>
    /// The save is read against a fresh copy of the tables, so a test that also needs the tables
    /// can call Prices again and get equal values.
    /// </summary>
    public static SavedProgress Save(string entries) => SavedProgress.Read(Store(entries), Prices());

    /// <summary>"level", "stat Minivan Speed", "skill FreezTime" or "car Micro".</summary>
    public static Offer OfferOf(SoakPrices prices, SavedProgress save, string what)
    {
        // The first word picks the kind and the rest are enum names, so a misspelt name throws
        // instead of testing the wrong offer. Any unknown first word is taken as a car.
        var words = what.Split(' ');
        return words[0] switch
        {
            "level" => prices.Level(save),
            "stat" => prices.Stat(save, Enum.Parse<CarType>(words[1]), Enum.Parse<UpgradeType>(words[2])),
            "skill" => prices.Skill(save, Enum.Parse<SkillType>(words[1])),
            _ => prices.CarOffer(save, prices.Car(Enum.Parse<CarType>(words[1]))!),
        };
    }

    /// <summary>
    /// Each row is a save, the offer asked for, and the state and price it must have. An absent
    /// CurrentLevel counts as level 1. A car's price index counts the upgrades already bought, so
    /// the next one costs the entry after it: index 1 in 0, 10, 15, 25 gives 15. An index past the
    /// end, such as 7, stays at the last price of 25. A stat at its top still reports a price,
    /// while a finished skill or the last player level reports 0.
    /// </summary>
    public static TheoryData<string, string, OfferState, int> OfferCases => new()
    {
        // Player levels: the experience first, then the tokens, each exactly enough or one short.
        { "", "level", OfferState.Locked, 20 },
        { "ExperienceCount=100 TokenCount=20", "level", OfferState.Affordable, 20 },
        { "ExperienceCount=100 TokenCount=19", "level", OfferState.Short, 20 },
        { "ExperienceCount=99 TokenCount=50", "level", OfferState.Locked, 20 },
        { "CurrentLevel=2 ExperienceCount=300 TokenCount=50", "level", OfferState.Affordable, 50 },
        { "CurrentLevel=3 ExperienceCount=9999 TokenCount=999", "level", OfferState.Top, 0 },

        // Stats: from the car's level and one more; the n-th upgrade of the car costs step n, whichever stat.
        { "TokenCount=99", "stat Minivan Speed", OfferState.Locked, 10 },
        { "CurrentLevel=2 TokenCount=10", "stat Minivan Speed", OfferState.Affordable, 10 },
        { "CurrentLevel=2 TokenCount=9", "stat Minivan Speed", OfferState.Short, 10 },
        { "CurrentLevel=2 MinivanSpeedCarStat=0 MinivanCurrentPriceIndex=1 TokenCount=14", "stat Minivan Trunk", OfferState.Short, 15 },
        { "CurrentLevel=2 MinivanCurrentPriceIndex=7 TokenCount=25", "stat Minivan Trunk", OfferState.Affordable, 25 },
        { "CurrentLevel=2 MinivanTrunkCarStat=2 MinivanCurrentPriceIndex=3 TokenCount=999", "stat Minivan Trunk", OfferState.Top, 25 },
        { "CurrentLevel=2 MicroIsPurchased=1 TokenCount=99", "stat Micro Speed", OfferState.Locked, 5 },
        { "CurrentLevel=3 MicroIsPurchased=1 TokenCount=5", "stat Micro Speed", OfferState.Affordable, 5 },

        // Skills: each level its own price and player level; the ladder's end is the top.
        { "TokenCount=99", "skill FreezTime", OfferState.Locked, 30 },
        { "CurrentLevel=2 TokenCount=29", "skill FreezTime", OfferState.Short, 30 },
        { "CurrentLevel=2 TokenCount=30", "skill FreezTime", OfferState.Affordable, 30 },
        { "CurrentLevel=2 FreezTimeSkillLevel=1 TokenCount=999", "skill FreezTime", OfferState.Locked, 60 },
        { "CurrentLevel=3 FreezTimeSkillLevel=2 FreezTimeIsSkillMaxUpgraded=1 TokenCount=999", "skill FreezTime", OfferState.Top, 0 },

        // Cars: from their level, in their own currency; a bought car is the top.
        { "TokenCount=999", "car Micro", OfferState.Locked, 100 },
        { "CurrentLevel=2 TokenCount=99", "car Micro", OfferState.Short, 100 },
        { "CurrentLevel=2 TokenCount=100", "car Micro", OfferState.Affordable, 100 },
        { "CurrentLevel=3 MicroIsPurchased=1 TokenCount=999", "car Micro", OfferState.Top, 100 },
        { "CurrentLevel=3 TokenCount=999 KeyCount=7", "car Coupe", OfferState.Short, 8 },
        { "CurrentLevel=3 KeyCount=8", "car Coupe", OfferState.Affordable, 8 },
    };

    /// <summary>
    /// The price is compared along with the state, so a locked or short offer must also name the
    /// right cost. A fresh save has the level locked and still priced at 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(OfferCases))]
    public void What_a_buy_button_must_lead_to_follows_the_tables_and_the_save(string saved, string what, OfferState state, int price)
    {
        var prices = Prices();
        var offer = OfferOf(prices, SavedProgress.Read(Store(saved), prices), what);

        Assert.Equal((state, price), (offer.State, offer.Price));
    }

    /// <summary>
    /// The save owns the Micro without having the Minivan marked as bought, yet the Minivan's stats
    /// are listed because it is the starting car. The Coupe is not owned, so it appears only as a
    /// car to buy. The Micro stays in the car list although it is bought. The order of the list is
    /// part of the check.
    /// </summary>
    [Fact]
    public void Everything_on_sale_lists_the_stats_of_the_cars_owned_only_and_never_the_starting_car_as_a_car()
    {
        var prices = Prices();
        var offers = prices.Offers(Save("MicroIsPurchased=1"));

        Assert.Equal(
            ["PlayerLevel", "Stat Minivan Speed", "Stat Minivan Time", "Stat Minivan Trunk", "Stat Micro Speed", "Stat Micro Time", "Stat Micro Trunk", "Skill FreezTime", "Skill AutoShot", "Car Micro", "Car Coupe"],
            offers.Select(o => o.Kind switch
            {
                OfferKind.Stat => $"Stat {o.Car} {o.Stat}",
                OfferKind.Skill => $"Skill {o.Skill}",
                OfferKind.Car => $"Car {o.Car}",
                _ => o.Kind.ToString(),
            }));
    }

    /// <summary>
    /// A stat is stored one below its rung: absent is rung 0, a stored 0 is rung 1, and a stored 2
    /// is rung 3. The rungs of a car's three stats must add up to its price index. In the second
    /// row speed 1 and trunk 0 mean 2 + 1 = 3 rungs, which matches index 3. The row with speed at
    /// rung 3 of 2 keeps index 3 as well, so the rung limit is the only rule it breaks.
    /// </summary>
    public static TheoryData<string, string?> BoundsCases => new()
    {
        { "", null },
        { "CurrentLevel=3 MinivanSpeedCarStat=1 MinivanTrunkCarStat=0 MinivanCurrentPriceIndex=3 FreezTimeSkillLevel=2 FreezTimeIsSkillMaxUpgraded=1", null },
        { "CurrentLevel=4", "the player level 4 is outside the level table (1 to 3)" },
        { "CurrentLevel=0", "the player level 0 is outside the level table (1 to 3)" },
        { "MinivanSpeedCarStat=2 MinivanCurrentPriceIndex=3", "the Minivan's Speed is on rung 3 of 2" },
        { "MicroTimeCarStat=-2", "the Micro's Time is on rung -1 of 1" },
        { "MinivanSpeedCarStat=0 MinivanCurrentPriceIndex=2", "the Minivan counts 2 upgrades bought, but its stats climbed 1 rung" },
        { "MinivanCurrentPriceIndex=1", "the Minivan counts 1 upgrades bought, but its stats climbed 0 rungs" },
        { "AutoShotSkillLevel=2", "AutoShot is at level 2 of 1" },
        { "FreezTimeSkillLevel=2", "FreezTime at level 2 of 2 is not marked bought out" },
        { "FreezTimeSkillLevel=1 FreezTimeIsSkillMaxUpgraded=1", "FreezTime at level 1 of 2 is marked bought out" },
    };

    /// <summary>
    /// A null verdict means the save is within bounds. The text is compared whole, so the numbers
    /// in it must be right too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void A_save_past_a_last_level_or_with_upgrades_miscounted_is_named(string saved, string? expected)
    {
        Assert.Equal(expected, Save(saved).OutOfBounds(Prices()));
    }

    /// <summary>
    /// Each row is a title, the save before, the save after and the expected verdict. What the
    /// wallet gave is the amount before, minus the amount after, plus the rise of the running
    /// total. A run that pays 30 gives 10 - 40 + 30 = 0, so nothing needs to have been bought.
    /// Where something was bought, the amount given must equal its price.
    /// </summary>
    public static TheoryData<string, string, string, string?> StepCases => new()
    {
        { "nothing happens", "TokenCount=50 MaxTokenCount=50", "TokenCount=50 MaxTokenCount=50", null },
        { "a run pays 30 tokens", "TokenCount=10 MaxTokenCount=10", "TokenCount=40 MaxTokenCount=40", null },
        { "a level bought with exactly its price", "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "CurrentLevel=2 ExperienceCount=100 TokenCount=0 MaxTokenCount=20", null },
        {
            "a level bought one token short", "ExperienceCount=100 TokenCount=19 MaxTokenCount=19", "CurrentLevel=2 ExperienceCount=100 TokenCount=-1 MaxTokenCount=19",
            "player level 2 was bought for 20 tokens although the wallet held 19 tokens"
        },
        {
            "a level bought without its experience", "ExperienceCount=99 TokenCount=20 MaxTokenCount=20", "CurrentLevel=2 ExperienceCount=99 TokenCount=0 MaxTokenCount=20",
            "player level 2 was bought for 20 tokens although the player had 99 experience of the 100 it needs"
        },
        {
            "a stat bought under the car's level", "TokenCount=10 MaxTokenCount=10", "MinivanSpeedCarStat=0 MinivanCurrentPriceIndex=1 TokenCount=0 MaxTokenCount=10",
            "Minivan Speed rung 1 of 2 was bought for 10 tokens although the player was at level 1 of the 2 it needs"
        },
        {
            "the fourth upgrade charged at another step than the shared ladder's",
            "CurrentLevel=2 MinivanSpeedCarStat=1 MinivanTrunkCarStat=0 MinivanCurrentPriceIndex=3 TokenCount=40 MaxTokenCount=40",
            "CurrentLevel=2 MinivanSpeedCarStat=1 MinivanTrunkCarStat=1 MinivanCurrentPriceIndex=4 TokenCount=0 MaxTokenCount=40",
            "the wallet gave 40 tokens (40 to 0, 0 gained) for Minivan Trunk rung 2 of 3 at 25 tokens"
        },
        {
            "a stat bought past its last rung", "CurrentLevel=2 MinivanSpeedCarStat=1 MinivanCurrentPriceIndex=2 TokenCount=99 MaxTokenCount=99",
            "CurrentLevel=2 MinivanSpeedCarStat=2 MinivanCurrentPriceIndex=3 TokenCount=74 MaxTokenCount=99",
            "the Minivan's Speed is on rung 3 of 2"
        },
        {
            "a rung climbed without counting on the price ladder", "CurrentLevel=2 TokenCount=10 MaxTokenCount=10", "CurrentLevel=2 MinivanTimeCarStat=0 TokenCount=0 MaxTokenCount=10",
            "the Minivan counts 0 upgrades bought, but its stats climbed 1 rung"
        },
        { "tokens gone with nothing bought", "TokenCount=50 MaxTokenCount=50", "TokenCount=30 MaxTokenCount=50", "the wallet gave 20 tokens (50 to 30, 0 gained) for nothing bought" },
        { "tokens written past the wallet's total", "TokenCount=50 MaxTokenCount=50", "TokenCount=80 MaxTokenCount=50", "the wallet gave -30 tokens (50 to 80, 0 gained) for nothing bought" },
        { "the running total falls", "TokenCount=10 MaxTokenCount=50", "TokenCount=10 MaxTokenCount=40", "the running total of tokens fell from 50 to 40" },
        { "a car bought for keys", "CurrentLevel=3 KeyCount=8 MaxKeyCount=8", "CurrentLevel=3 CoupeIsPurchased=1 KeyCount=0 MaxKeyCount=8", null },
        {
            "a car sold for keys paid in tokens", "CurrentLevel=3 KeyCount=8 MaxKeyCount=8 TokenCount=8 MaxTokenCount=8", "CurrentLevel=3 CoupeIsPurchased=1 KeyCount=8 MaxKeyCount=8 TokenCount=0 MaxTokenCount=8",
            "the wallet gave 8 tokens (8 to 0, 0 gained) for the Coupe at 8 keys"
        },
        {
            "two things bought in one step", "ExperienceCount=100 TokenCount=99 MaxTokenCount=99", "CurrentLevel=2 ExperienceCount=100 FreezTimeSkillLevel=1 TokenCount=49 MaxTokenCount=99",
            "one step bought player level 2 and FreezTime level 1 of 2"
        },
        { "two levels at once", "ExperienceCount=300 TokenCount=99 MaxTokenCount=99", "CurrentLevel=3 ExperienceCount=300 TokenCount=29 MaxTokenCount=99", "the player level went from 1 to 3" },
        { "a rung climbed twice at once", "CurrentLevel=2 TokenCount=99 MaxTokenCount=99", "CurrentLevel=2 MinivanTrunkCarStat=1 MinivanCurrentPriceIndex=2 TokenCount=74 MaxTokenCount=99", "the Minivan's Trunk went from rung 0 to 2" },
        { "a car sold back", "CurrentLevel=2 MicroIsPurchased=1", "CurrentLevel=2", "the Micro is no longer bought" },
    };

    /// <summary>
    /// Some refused rows have sums that fit. Two things at once cost 99 - 49 = 50, which is 20 +
    /// 30, and two rungs at once cost 25, which is 10 + 15. They fail because a step may buy one
    /// thing only. Whether it could be bought is judged on the save before the step, so a level at
    /// 19 tokens is refused even though the wallet then falls by exactly 20.
    /// </summary>
    [Theory]
    [MemberData(nameof(StepCases))]
    public void A_step_buys_one_thing_it_could_buy_at_most_and_the_wallet_pays_exactly_its_price(string what, string saved, string after, string? expected)
    {
        var prices = Prices();
        var before = Store(saved);
        var then = Store(after);

        // With no attempt passed, only the rules for a step are tested, not what the shopper meant
        // to do. The ledger gets the earlier save twice, as read progress and as raw entries, so
        // it can also compare single keys.
        var broken = SoakLedger.Check(prices, SavedProgress.Read(before, prices), SavedProgress.Read(then, prices), before.Entries(), then, null, new Runtime());

        Assert.True(expected == broken, $"{what}: {broken}");
    }

    /// <summary>
    /// Each row is a title, the kind of attempt, the text the window showed, the save before, the
    /// save after and the verdict. The row showing 200 tokens has a correct purchase for 20, so the
    /// displayed price is its only fault. The MoneyCount row changes a key that belongs to no
    /// purchase, which shows that a press may not write anything at all.
    /// </summary>
    public static TheoryData<string, AttemptKind, string, string, string, string?> AttemptCases => new()
    {
        {
            "yes buys the thing at the price shown", AttemptKind.Confirm, "Player level 2\nPrice: 20 tokens. Buy it?",
            "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "CurrentLevel=2 ExperienceCount=100 TokenCount=0 MaxTokenCount=20", null
        },
        {
            "yes buys nothing", AttemptKind.Confirm, "Player level 2\nPrice: 20 tokens. Buy it?",
            "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "yes to player level 2 at 20 tokens bought nothing"
        },
        {
            "yes buys another thing", AttemptKind.Confirm, "Player level 3\nPrice: 50 tokens. Buy it?",
            "CurrentLevel=2 ExperienceCount=300 TokenCount=60 MaxTokenCount=60", "CurrentLevel=2 ExperienceCount=300 FreezTimeSkillLevel=1 TokenCount=30 MaxTokenCount=60",
            "yes to player level 3 at 50 tokens bought FreezTime level 1 of 2"
        },
        {
            "the window showed another price", AttemptKind.Confirm, "Player level 2\nPrice: 200 tokens. Buy it?",
            "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "CurrentLevel=2 ExperienceCount=100 TokenCount=0 MaxTokenCount=20",
            "player level 2 cost 20 tokens but its confirmation read \"Player level 2\nPrice: 200 tokens. Buy it?\""
        },
        { "no buys nothing", AttemptKind.Decline, string.Empty, "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", null },
        {
            "no still buys", AttemptKind.Decline, string.Empty,
            "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "CurrentLevel=2 ExperienceCount=100 TokenCount=0 MaxTokenCount=20", "no to player level 2 changed the save: CurrentLevel was written (2)"
        },
        {
            "a press saves something", AttemptKind.Press, string.Empty,
            "ExperienceCount=100 TokenCount=20 MaxTokenCount=20", "ExperienceCount=100 TokenCount=20 MaxTokenCount=20 MoneyCount=1",
            "the buy button of player level 2 (20 tokens, the wallet can pay) changed the save: MoneyCount was written (1)"
        },
    };

    /// <summary>
    /// A confirmation must buy the thing it was about, while a press or a refusal must leave the
    /// save as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(AttemptCases))]
    public void What_the_shopper_tried_is_what_happened(string what, AttemptKind kind, string shown, string saved, string after, string? expected)
    {
        var prices = Prices();
        var before = Store(saved);
        var then = Store(after);
        var was = SavedProgress.Read(before, prices);
        // The attempt is aimed at the next player level, worked out from the save before the step.
        // A fresh save makes it level 2 at 20 tokens, and CurrentLevel=2 makes it level 3 at 50.
        var attempt = new Attempt(kind, prices.Level(was), shown);

        var broken = SoakLedger.Check(prices, was, SavedProgress.Read(then, prices), before.Entries(), then, attempt, new Runtime());

        Assert.True(expected == broken, $"{what}: {broken}");
    }

    /// <summary>
    /// Digits next to the price make it another number: 20 is not found in 200 or 120. A price of 0
    /// is not found in "Level 20 - price: 10 tokens" although both numbers end in 0, but it is
    /// found where 0 stands alone.
    /// </summary>
    [Theory]
    [InlineData("Price: 20 tokens. Buy it?", 20, true)]
    [InlineData("20", 20, true)]
    [InlineData("Price: 200 tokens.", 20, false)]
    [InlineData("Price: 120 tokens.", 20, false)]
    [InlineData("Level 2 - price: 0 tokens", 0, true)]
    [InlineData("Level 20 - price: 10 tokens", 0, false)]
    public void A_price_is_shown_only_as_a_number_of_its_own(string text, int price, bool shown)
    {
        Assert.Equal(shown, SoakLedger.ShowsPrice(text, price));
    }

    /// <summary>
    /// Each row differs in one key at most, covering a changed value, a new key and a missing one.
    /// Equal listings give null.
    /// </summary>
    [Theory]
    [InlineData("A=1 B=2", "A=1 B=2", null)]
    [InlineData("A=1 B=2", "A=1 B=3", "B went from 2 to 3")]
    [InlineData("A=1", "A=1 B=2", "B was written (2)")]
    [InlineData("A=1 B=2", "B=2", "A was deleted")]
    public void A_change_of_the_save_is_named_by_its_key(string before, string after, string? expected)
    {
        Assert.Equal(expected, SoakLedger.Changed(Store(before).Entries(), Store(after).Entries()));
    }

    /// <summary>
    /// Comparing the printed values alone would miss this, since both read 1. The kind of the entry
    /// has to count, and the quotes in the message show which side is text.
    /// </summary>
    [Fact]
    public void A_text_value_in_place_of_a_number_is_a_change_too()
    {
        var before = Store("A=1");
        var after = Store(string.Empty);
        after.SetString("A", "1");

        Assert.Equal("A went from 1 to \"1\"", SoakLedger.Changed(before.Entries(), after.Entries()));
    }

    /// <summary>
    /// The cost covers the rungs left on the one stat asked for, starting from the car's shared
    /// price index. With one speed upgrade bought, the three trunk rungs cost steps 2 and 3 and
    /// then the last price again: 15 + 25 + 25 = 65. A stat already at its top costs 0.
    /// </summary>
    public static TheoryData<string, string, int> TopCases => new()
    {
        { "CurrentLevel=2", "stat Minivan Trunk", 10 + 15 + 25 },
        { "CurrentLevel=2 MinivanSpeedCarStat=0 MinivanCurrentPriceIndex=1", "stat Minivan Trunk", 15 + 25 + 25 },
        { "CurrentLevel=2 MinivanTrunkCarStat=2 MinivanCurrentPriceIndex=3", "stat Minivan Trunk", 0 },
        { "CurrentLevel=3", "skill FreezTime", 30 + 60 },
        { "CurrentLevel=3 FreezTimeSkillLevel=1", "skill FreezTime", 60 },
        { "CurrentLevel=3", "car Micro", 100 },
    };

    [Theory]
    [MemberData(nameof(TopCases))]
    public void The_way_to_the_top_costs_every_rung_left_on_the_shared_price_ladder(string saved, string what, int cost)
    {
        var prices = Prices();
        var save = SavedProgress.Read(Store(saved), prices);

        // The offer is taken from the same save that the climb is counted on, so both start from
        // the same rung and price index.
        Assert.Equal(cost, prices.ToTheTop(save, OfferOf(prices, save, what)));
    }

    /// <summary>
    /// Funding is random, so 200 seeds are tried, each on a new copy of the same save. The rules
    /// must hold for every seed, while the spread of wallet sizes is judged over the whole set at
    /// the end.
    /// </summary>
    [Fact]
    public void A_funded_wallet_is_about_one_price_and_the_running_total_grows_by_what_it_gained_only()
    {
        var prices = Prices();
        var sizes = new HashSet<string>();
        for (var seed = 0; seed < 200; seed++)
        {
            var store = Store("CurrentLevel=2 ExperienceCount=150 TokenCount=40 MaxTokenCount=70 KeyCount=3 MaxKeyCount=3 MinivanSpeedCarStat=0 MinivanCurrentPriceIndex=1");
            var before = SavedProgress.Read(store, prices);
            var funding = SoakRun.Fund(store, prices, new Random(seed));
            var after = SavedProgress.Read(store, prices);

            Assert.NotNull(funding);
            var offer = funding.Offer;
            Assert.NotEqual(OfferState.Top, offer.State);
            // Only the player level may be funded while locked. In this save it is locked, with
            // 150 experience of the 300 that level 3 needs, and funding may raise the experience
            // but not lower it.
            Assert.True(offer.State != OfferState.Locked || offer.Kind == OfferKind.PlayerLevel, offer.What);
            Assert.True(after.Experience >= before.Experience, $"seed {seed}: the experience fell");
            // A wallet that was lowered must leave the running total alone, and one that was
            // raised must add just the difference. Going from 40 to 60 tokens takes the total from
            // 70 to 90.
            Assert.Equal(Math.Max(0, after.Tokens - before.Tokens), after.MaxTokens - before.MaxTokens);
            Assert.Equal(Math.Max(0, after.Keys - before.Keys), after.MaxKeys - before.MaxKeys);

            // A player level gets -1, which skips the wallet range below. A climb is measured
            // against the cost of all the rungs left, counted on the save before funding, and
            // anything else against its single price.
            var price = offer.Kind == OfferKind.PlayerLevel ? -1 : funding.Climb ? prices.ToTheTop(before, offer) : offer.Price;
            var wallet = offer.Keys ? after.Keys : after.Tokens;
            if (price >= 0)
            {
                // The wallet runs from one short of the price to half as much again plus one, with
                // the half rounded down. A price of 100 allows 99 to 151, and a price of 15 allows
                // 14 to 23.
                Assert.InRange(wallet, Math.Max(0, price - 1), price + (price / 2) + 1);
                sizes.Add(wallet < price ? "short" : wallet == price ? "exact" : "over");
            }
        }

        // The seeds together must have produced all three sizes, otherwise the soak would not try
        // both sides of a price. Sorting makes the comparison independent of the order in which
        // they turned up.
        Assert.Equal(["exact", "over", "short"], sizes.Order());
    }

    /// <summary>
    /// A soak can only be replayed from its seed if funding takes its choices from the given Random
    /// alone.
    /// </summary>
    [Fact]
    public void Funding_the_same_save_with_the_same_seed_sets_the_same_wallet()
    {
        var prices = Prices();
        var saves = Enumerable.Range(0, 2).Select(_ =>
        {
            var store = Store("CurrentLevel=2 ExperienceCount=150 TokenCount=40 MaxTokenCount=70");
            var funding = SoakRun.Fund(store, prices, new Random(17));
            // The entries are joined into one string so that the tuples compare by content and not
            // by list reference.
            return (funding?.Offer.What, funding?.Climb, string.Join(" ", store.Entries()));
        }).ToList();

        Assert.Equal(saves[0], saves[1]);
    }

    /// <summary>
    /// Each ladder is at its end here: the Minivan's 2 + 2 + 3 rungs match its index of 7, and the
    /// two bought cars have 3 of 3. The 5 tokens are there to show that the wallet is left alone as
    /// well.
    /// </summary>
    [Fact]
    public void A_save_with_nothing_left_to_buy_is_not_funded()
    {
        var store = Store("CurrentLevel=3 MinivanSpeedCarStat=1 MinivanTimeCarStat=1 MinivanTrunkCarStat=2 MinivanCurrentPriceIndex=7 "
            + "FreezTimeSkillLevel=2 FreezTimeIsSkillMaxUpgraded=1 AutoShotSkillLevel=1 AutoShotIsSkillMaxUpgraded=1 MicroIsPurchased=1 CoupeIsPurchased=1 "
            + "MicroSpeedCarStat=0 MicroTimeCarStat=0 MicroTrunkCarStat=0 MicroCurrentPriceIndex=3 CoupeSpeedCarStat=0 CoupeTimeCarStat=0 CoupeTrunkCarStat=0 CoupeCurrentPriceIndex=3 TokenCount=5");
        // The listing is taken before the call, because a null result alone would not show that
        // nothing was written.
        var listing = string.Join(" ", store.Entries());

        Assert.Null(SoakRun.Fund(store, Prices(), new Random(3)));
        Assert.Equal(listing, string.Join(" ", store.Entries()));
    }

    /// <summary>
    /// A price list needs more than one entry because the first upgrade is charged at the second
    /// one. A level table with a single row would have no level to sell.
    /// </summary>
    [Fact]
    public void The_game_tables_price_every_car_the_save_can_hold()
    {
        var prices = SoakPrices.Load(new Runtime().Resources);

        Assert.Contains(prices.StartingCar, prices.CarTypes);
        Assert.All(prices.CarTypes, car =>
        {
            var ladder = prices.Ladder(car);
            Assert.True(ladder.Speed > 0 && ladder.Time > 0 && ladder.Trunk > 0 && ladder.Prices.Length > 1, $"{car} has no ladders");
        });
        Assert.True(prices.Levels.Count > 1 && prices.Skills.Values.All(s => s.Count > 0));
    }

    /// <summary>
    /// An empty resource folder must stop the loading with an error that names the missing table.
    /// Going on without it would leave the purchase checks with nothing to compare against.
    /// </summary>
    [Fact]
    public void Tables_the_soak_cannot_read_stop_it_naming_them()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-soak-prices-");
        try
        {
            var runtime = new Runtime(new RuntimeOptions { ResourcesRoot = folder.FullName });

            var error = Assert.Throws<InvalidDataException>(() => SoakPrices.Load(runtime.Resources));
            Assert.Contains("no car catalogue (CarProducts)", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            // The temporary folder is removed even when an assertion above fails.
            folder.Delete(recursive: true);
        }
    }
}

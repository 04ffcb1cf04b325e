/*
 * Checks the speed, time and trunk upgrades of a car: when one is allowed, what it costs, how it
 * is saved and how its bonus enters a run. PlayerCar builds a car with short known ladders and
 * Player sets level and tokens; both write to the shared PlayerData, from which upgrades are paid.
 * Each upgrade raises one stat's rung and a price index common to the three stats, and both are
 * saved under keys that begin with the car type. Saved values are read while a car is built, so
 * tests of damaged saves fill Store first. The last two tests work through the upgrade screen with
 * recording services in place of real windows.
 */
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Progression;

public sealed class CarUpgradeTests : ProcessStateTest
{
    /// <summary>
    /// Four entries, because the tests go up to level 4. The numbers can be zero since no test here
    /// buys a level.
    /// </summary>
    private static readonly LevelData[] Levels = [new(0, 0), new(0, 0), new(0, 0), new(0, 0)];

    /// <summary>The player's car: 4 speed rungs, 2 time rungs, 3 trunk rungs; prices 0, 10, 20, 30 (3 and later cost 30).</summary>
    private static DeliveryCar PlayerCar(int recommendedLevel = 1, int[]? prices = null)
    {
        // A ladder value is the whole bonus at its rung, not a step added to the last one: two
        // time upgrades give +10, not 5 + 10.
        var template = Cars.Template(
            capacity: 10,
            raceTime: 60f,
            speedLadder: [0.5f, 1f, 1.5f, 2f],
            timeLadder: [5f, 10f],
            trunkLadder: [2f, 4f, 6f],
            prices: prices ?? [0, 10, 20, 30]);
        // With the default recommended level of 1, upgrades open at player level 2.
        var car = new DeliveryCar(template.GetMaxSpeed(), 10, 60f, CarType.Minivan, template.CarStats, recommendedLevel);
        // The screen and the end-of-run reset are never handed a car, so it has to be registered
        // here for them to act on the one the test holds.
        PlayerData.Instance.PlayerCar = car;
        return car;
    }

    /// <summary>
    /// Replaces level and tokens outright instead of adding to them, so a test can call it again to
    /// change the player's means halfway.
    /// </summary>
    private static void Player(int level, int tokens)
    {
        var player = PlayerData.Instance;
        // The level table goes in before the level that refers to it.
        player.PlayerLevel.SetValueToLevelDict(Levels);
        player.PlayerLevel.CurrentLvl = level;
        player.PlayerWallet.PlayerTokens = new Token(tokens);
    }

    /// <summary>The first matching rule wins: level, then the last rung, then the tokens.</summary>
    [Theory]
    [InlineData(1, 0, 1000, UpgradeReturnStatus.LowLevel)]
    [InlineData(1, 2, 0, UpgradeReturnStatus.LowLevel)]
    [InlineData(2, 2, 0, UpgradeReturnStatus.CantUpgrade)]
    [InlineData(2, 0, 9, UpgradeReturnStatus.NotEnoughMoney)]
    [InlineData(2, 0, 10, UpgradeReturnStatus.OK)]
    [InlineData(4, 1, 20, UpgradeReturnStatus.OK)]
    public void The_upgrade_test_checks_level_then_last_rung_then_tokens(int playerLevel, int timeUpgrades, int tokens, UpgradeReturnStatus expected)
    {
        var car = PlayerCar();
        // Level 4 and 1000 tokens let the preparing upgrades through; two of them cost 10 + 20.
        Player(4, 1000);
        for (var i = 0; i < timeUpgrades; i++)
        {
            car.CarStats.UpgradeStat(UpgradeType.Time);
        }

        // Now the level and tokens under test replace the generous ones, while the rungs already
        // bought stay.
        Player(playerLevel, tokens);
        var next = car.CarStats.GetNextUpgradePrice();

        // The row (1, 2, 0) breaks all three rules and must report the level; (2, 2, 0) breaks the
        // last two and must report the ladder's end.
        Assert.Equal(expected, car.CarStats.IsWeCanUpgrade(UpgradeType.Time));
        // The next price depends only on upgrades already bought, so it is right even when the
        // answer is a refusal: 0, 1 or 2 upgrades give 10, 20 or 30.
        Assert.Equal(new[] { 10, 20, 30 }[timeUpgrades], next);
    }

    [Fact]
    public void All_three_stats_climb_one_shared_price_ladder_that_ends_on_its_last_price()
    {
        var car = PlayerCar();
        Player(2, 1000);
        var stats = car.CarStats;
        var paid = new List<int>();

        foreach (var type in new[] { UpgradeType.Speed, UpgradeType.Trunk, UpgradeType.Speed, UpgradeType.Time, UpgradeType.Trunk })
        {
            // Price and balance are read before the upgrade, because buying moves the price index
            // on.
            var price = stats.GetNextUpgradePrice();
            var before = PlayerData.Instance.PlayerWallet.PlayerTokens.Count;
            stats.UpgradeStat(type);
            Assert.Equal(before - price, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
            paid.Add(price);
        }

        // The first price, 0, is never charged. The third upgrade reaches the last price, and the
        // fourth and fifth stay on it.
        Assert.Equal([10, 20, 30, 30, 30], paid);
        // The index goes on counting past the ladder, whose last position is 3; only the price
        // lookup stops at the end.
        Assert.Equal(5, stats.CurrentPriceIndex);
        // Speed and Trunk were bought twice and stand on rung 1, worth 1 and 4; Time was bought
        // once and stands on rung 0, worth 5.
        Assert.Equal((1f, 5f, 4f), (stats.GetStatValue(UpgradeType.Speed), stats.GetStatValue(UpgradeType.Time), stats.GetStatValue(UpgradeType.Trunk)));
        // Rungs are saved counting from 0, so a stat bought twice is stored as 1, while the price
        // index is stored as the plain count of upgrades.
        Assert.Equal(
            (1, 1, 0, 5),
            (Store.GetInt("MinivanSpeedCarStat"), Store.GetInt("MinivanTrunkCarStat"), Store.GetInt("MinivanTimeCarStat"), Store.GetInt("MinivanCurrentPriceIndex")));
        Assert.Equal(["Speed", "Trunk", "Speed", "Time", "Trunk"], Analytics.Instance.Events.Where(e => e.Name == "Stats").Select(e => e.Parameter));
    }

    /// <summary>Tokens exactly at the price buy; one short never buys and never charges.</summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    [InlineData(0, false)]
    public void A_purchase_goes_through_exactly_at_the_price(int tokens, bool bought)
    {
        var car = PlayerCar();
        Player(2, tokens);

        // Called without asking IsWeCanUpgrade first, which shows that UpgradeStat enforces the
        // price itself.
        car.CarStats.UpgradeStat(UpgradeType.Speed);

        Assert.Equal(bought ? 0 : tokens, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        // Rung -1 means nothing bought; the first purchase moves it to 0.
        Assert.Equal(bought ? 0 : -1, car.CarStats.GetStat(UpgradeType.Speed)!.CurrentLevel);
        Assert.Equal(bought ? 1 : 0, car.CarStats.CurrentPriceIndex);
        // A refusal is logged and does not throw.
        Assert.Equal(bought ? 0 : 1, ErrorsContaining("refused"));
    }

    [Fact]
    public void A_stat_with_four_rungs_takes_exactly_four_upgrades_and_a_fifth_is_never_charged()
    {
        var car = PlayerCar();
        Player(2, 1000);
        // The four upgrades cost 10 + 20 + 30 + 30, so 910 tokens remain and money cannot be the
        // reason for the fifth refusal.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(UpgradeReturnStatus.OK, car.CarStats.IsWeCanUpgrade(UpgradeType.Speed));
            car.CarStats.UpgradeStat(UpgradeType.Speed);
        }

        var tokens = PlayerData.Instance.PlayerWallet.PlayerTokens.Count;
        Assert.Equal(UpgradeReturnStatus.CantUpgrade, car.CarStats.IsWeCanUpgrade(UpgradeType.Speed));
        // The answer for a stat standing on its last rung is false.
        Assert.False(car.CarStats.CheckThatStatMaxUpgraded(UpgradeType.Speed));
        car.CarStats.UpgradeStat(UpgradeType.Speed);

        Assert.Equal(tokens, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        // Rung 3 is the fourth and last, and the price index stays at 4 because the refused
        // upgrade did not count.
        Assert.Equal((3, 4), (car.CarStats.GetStat(UpgradeType.Speed)!.CurrentLevel, car.CarStats.CurrentPriceIndex));
    }

    [Fact]
    public void Rungs_and_the_price_index_survive_a_restart_and_are_shared_by_every_car_of_the_type()
    {
        var car = PlayerCar();
        Player(2, 1000);
        car.CarStats.UpgradeStat(UpgradeType.Trunk);
        car.CarStats.UpgradeStat(UpgradeType.Trunk);
        car.CarStats.UpgradeStat(UpgradeType.Time);

        // The process state is dropped but the same Store is passed on, so whatever the new car
        // knows was read from the save.
        CurbsideGame.ResetProcessState(Store, Log);
        var again = PlayerCar();

        // Two Trunk upgrades give rung 1, one Time upgrade rung 0, Speed is untouched at -1, and
        // together they make price index 3.
        Assert.Equal((1, 0, -1, 3), (again.CarStats.GetStat(UpgradeType.Trunk)!.CurrentLevel, again.CarStats.GetStat(UpgradeType.Time)!.CurrentLevel, again.CarStats.GetStat(UpgradeType.Speed)!.CurrentLevel, again.CarStats.CurrentPriceIndex));
        Assert.Equal(30, again.CarStats.GetNextUpgradePrice());
        // Another car of the same type reads the same keys, so it carries the index 3 as well.
        Assert.Equal(3, new DeliveryCar(again, 1).CarStats.CurrentPriceIndex);
    }

    /// <summary>Damaged saves: a rung above the ladder, below -1, a negative price index.</summary>
    [Theory]
    [InlineData("MinivanSpeedCarStat", 9, 3, 0)]
    [InlineData("MinivanSpeedCarStat", -7, -1, 0)]
    [InlineData("MinivanCurrentPriceIndex", -2, -1, 0)]
    public void Stored_rungs_and_price_indices_out_of_range_are_clamped_with_an_error(string key, int stored, int speedRung, int priceIndex)
    {
        // Written before the car exists, since the values are read and clamped while it is built.
        Store.SetInt(key, stored);

        var car = PlayerCar();

        // Rung 9 becomes 3, the top of a four-rung ladder; rung -7 becomes -1, nothing bought;
        // price index -2 becomes 0.
        Assert.Equal((speedRung, priceIndex), (car.CarStats.GetStat(UpgradeType.Speed)!.CurrentLevel, car.CarStats.CurrentPriceIndex));
        // A clamped rung leaves the price index alone: even with Speed on rung 3 the next price is
        // the one for index 0.
        Assert.Equal(10, car.CarStats.GetNextUpgradePrice());
        Assert.Equal(1, ErrorsContaining(key));
        // Clamping happens in memory only; the stored value is left as it was found.
        Assert.Equal(stored, Store.GetInt(key));
    }

    [Fact]
    public void A_new_car_has_no_bonus_and_its_first_upgrade_costs_the_second_price()
    {
        var car = PlayerCar();

        foreach (var type in Enum.GetValues<UpgradeType>())
        {
            // A missing key must read as rung -1, not 0, or a new car would start with the first
            // bonus.
            Assert.Equal((-1, 0f), (car.CarStats.GetStat(type)!.CurrentLevel, car.CarStats.GetStatValue(type)));
        }

        Assert.Equal((0, 10), (car.CarStats.CurrentPriceIndex, car.CarStats.GetNextUpgradePrice()));
        // With null as its source, a CarStats has no ladder and answers 0 rather than throwing.
        Assert.Equal(0, new CarStats(null, CarType.Coupe, 1).GetNextUpgradePrice());
    }

    [Fact]
    public void Unknown_upgrade_types_are_logged_and_change_nothing()
    {
        var car = PlayerCar();
        Player(2, 1000);

        car.CarStats.UpgradeStat((UpgradeType)7);

        // GetStatValue and CheckThatStatMaxUpgraded each log an error here. With the one from
        // UpgradeStat above that makes the three counted below, so these calls have to come before
        // the count.
        Assert.Equal((0f, false, 0), (car.CarStats.GetStatValue((UpgradeType)7), car.CarStats.CheckThatStatMaxUpgraded((UpgradeType)7), car.CarStats.CurrentPriceIndex));
        Assert.Equal(1000, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(3, ErrorsContaining("Unknown upgrade type 7"));
    }

    /// <summary>Two runs on an upgraded car: each starts at base plus bonus, never base plus two bonuses.</summary>
    [Fact]
    public void Stat_bonuses_apply_once_per_run_and_leave_with_the_run()
    {
        var car = PlayerCar();
        Player(2, 1000);
        car.CarStats.UpgradeStat(UpgradeType.Speed);
        car.CarStats.UpgradeStat(UpgradeType.Trunk);
        car.CarStats.UpgradeStat(UpgradeType.Time);
        // Taken after the upgrades and before any run, as buying alone must not change the car's
        // speed.
        var baseSpeed = car.GetMaxSpeed();

        for (var run = 0; run < 2; run++)
        {
            car.AddValueToMaxSpeed();
            car.Trunk.AddValueToMaxPackageCount();
            // First rungs give speed + 0.5 and trunk 10 + 2. PackageCount rises to 12 as well, so
            // the larger trunk also starts full.
            Assert.Equal((baseSpeed + 0.5f, 12, 12), (car.GetMaxSpeed(), car.Trunk.MaxPackageCount, car.Trunk.PackageCount));
            // The time bonus is not written into the race time; whoever needs the total adds the
            // two, 60 + 5.
            Assert.Equal(65f, car.GetRaceTime() + car.CarStats.GetStatValue(UpgradeType.Time));
            // Takes the bonuses off again. Without it the second run would start at base + 1 and a
            // trunk of 14.
            GameData.Instance.DropGameParams();
            Assert.Equal((baseSpeed, 10), (car.GetMaxSpeed(), car.Trunk.MaxPackageCount));
        }
    }

    [Fact]
    public void The_screen_shows_base_trunk_and_time_with_their_bonuses_and_buys_through_the_confirmation()
    {
        var car = PlayerCar();
        Player(2, 30);
        var windows = new RecordingWindows();
        var tasks = new RecordingDailyTasks();
        var currency = new CountingCurrency();
        var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.RuntimeOptions { Log = Log, Store = Store });
        // The recording services are put in before the screen is created, so its calls land in
        // them.
        var services = GameServices.Of(host.Runtime);
        (services.Windows, services.DailyTasks, services.Currency) = (windows, tasks, currency);
        TranslationCntroller.Instance.Bind(host.Runtime);
        // The window texts are compared below in English, so the language is fixed first.
        TranslationCntroller.Instance.UseForSession(Languages.English);
        var screen = host.Runtime.CreateObject("Upgrades");
        // The button sits on the same object as the screen and has its type set before the first
        // step, so the screen can find it when it starts.
        var timeButton = screen.AddComponent<StatsUpgradeButton>();
        timeButton.upgradeType = UpgradeType.Time;
        var ui = screen.AddComponent<StatsUpgradeUI>();
        host.Step(1);

        Assert.Equal(("10", "60", "+0", "+0"), (ui.curTrunkStatTxt, ui.curTimeStatTxt, ui.additionalTrunkStatTxt, ui.additionalTimeStatTxt));
        Assert.Single(ui.StatsButtons);

        // Pressing only opens the question; tokens and rung change when Confirm is invoked.
        ui.UpgradeTime();
        Assert.Equal(["ask"], windows.Opened);
        Assert.Contains("Upgrade - Time", windows.Body, StringComparison.Ordinal);
        Assert.Contains("10 tokens", windows.Body, StringComparison.Ordinal);
        windows.Confirm!();

        // The purchase takes 10 of 30 tokens, and must also be reported to the daily tasks and
        // refresh the currency display, once each.
        Assert.Equal(("+5", 20, 1, 1), (ui.additionalTimeStatTxt, PlayerData.Instance.PlayerWallet.PlayerTokens.Count, tasks.CarUpgrades, currency.Refreshes));
        Assert.Equal([10], tasks.TokensSpent);
        Assert.True(timeButton.Interactable);

        ui.UpgradeTime();
        windows.Confirm!();
        // The second rung costs 20, which empties the wallet and ends the time ladder.
        Assert.Equal(("+10", 0), (ui.additionalTimeStatTxt, PlayerData.Instance.PlayerWallet.PlayerTokens.Count));
        Assert.False(timeButton.Interactable);

        // Time is at its end and the wallet is empty, yet the notice names the maximum; Speed
        // still has rungs, so there the missing money is named.
        ui.UpgradeTime();
        ui.UpgradeSpeed();
        Assert.Equal(["ask", "ask", "notice Not available / This upgrade is already at its maximum!", "money"], windows.Opened);
    }

    [Fact]
    public void A_low_player_level_opens_the_notice_with_the_level_needed_and_the_tutorial_blocks_the_buttons()
    {
        PlayerCar(recommendedLevel: 1);
        Player(1, 1000);
        var windows = new RecordingWindows();
        var host = new Engine.Hosting.HeadlessHost(new Engine.Hosting.RuntimeOptions { Log = Log, Store = Store });
        GameServices.Of(host.Runtime).Windows = windows;
        var ui = host.Runtime.CreateObject("Upgrades").AddComponent<StatsUpgradeUI>();

        ui.UpgradeTrunk();
        // During this tutorial step the same press must open nothing, so the list below keeps the
        // single entry from the press before it.
        TutorialController.Instance.IsTutorialNow = true;
        TutorialController.Instance.CurrentEtapIndex = 1;
        ui.UpgradeTrunk();

        Assert.Equal(["level 2"], windows.Opened);
    }
}

/*
 * Checks the state that belongs to one run: the car's speed and trunk with their stat bonuses, and
 * the counters that DropGameParams clears. No scene is loaded; the tests call the car, trunk and
 * GameData directly. UpgradedPlayerCar stores the stat rungs and registers the car in PlayerData,
 * StartRun applies the bonuses, and DropGameParams takes the car back to its base values. The
 * remaining tests cover trunk limits, speed checks and the figures shown in the garage.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Core;

public sealed class RunStateTests : ProcessStateTest
{
    /// <summary>A car whose speed stat gives 0.5 and trunk stat 2.9 (stored rung 0 of each).</summary>
    private DeliveryCar UpgradedPlayerCar()
    {
        Store.SetInt("MinivanSpeedCarStat", 0);
        Store.SetInt("MinivanTrunkCarStat", 0);
        var car = Cars.Player(Cars.Template(speed: 1.5f, capacity: 10, speedLadder: [0.5f], trunkLadder: [2.9f]));
        // DropGameParams takes no car argument, so the car has to be registered here for the drop
        // to reset it.
        PlayerData.Instance.PlayerCar = car;
        return car;
    }

    /// <summary>
    /// Applies both bonuses as a run start does: speed 1.5 + 0.5 = 2.0, and trunk 10 + 2 = 12
    /// because the fraction of 2.9 is cut off.
    /// </summary>
    private static void StartRun(DeliveryCar car)
    {
        car.AddValueToMaxSpeed();
        car.Trunk.AddValueToMaxPackageCount();
    }

    [Fact]
    public void Two_runs_in_a_row_apply_the_stat_bonus_once_each_and_never_accumulate()
    {
        var car = UpgradedPlayerCar();
        var time = new HeadlessHost().Runtime.Time;
        GameData.Instance.UseTime(time);

        // Repeating the cycle exposes a bonus that piles up: the second round would then read
        // speed 2.5 and trunk 14 in place of 2.0 and 12.
        for (var run = 0; run < 3; run++)
        {
            StartRun(car);
            Assert.Equal((2.0f, 2.0f, 12, 12), (car.GetMaxSpeed(), car.Speed, car.Trunk.MaxPackageCount, car.Trunk.PackageCount));

            // Disturbs the values that the drop must restore, including a frozen time scale.
            car.Trunk.PackageCount -= 5;
            car.Speed = 0f;
            time.TimeScale = 0f;
            GameData.Instance.DeliveryCount = 4;
            GameData.Instance.IsGameCycleEnd = true;

            GameData.Instance.DropGameParams();
            // A second drop must change nothing; if it subtracted the bonus again, speed would
            // fall to 1.0 and the trunk to 8.
            GameData.Instance.DropGameParams();

            Assert.Equal((1.5f, 1.5f, 10, 10), (car.GetMaxSpeed(), car.Speed, car.Trunk.MaxPackageCount, car.Trunk.PackageCount));
            Assert.Equal((1f, 0, false, true), (time.TimeScale, GameData.Instance.DeliveryCount, GameData.Instance.IsGameCycleEnd, GameData.Instance.IsGameActive));
        }
    }

    [Fact]
    public void Dropping_the_run_state_resets_the_run_and_leaves_the_rest()
    {
        var data = GameData.Instance;
        // The key spawner has counted one key-zone block of the run.
        var spawner = new KeySpanwController();
        spawner.Use(new GameRandom(1));
        spawner.IsWeCanSpawnKey();
        data.UseKeySpawner(spawner);
        Assert.Equal(1, spawner.currentIndex);
        // Each value differs from the one expected after the drop, so a field that was not reset
        // shows up.
        data.CollectedTokens = 3;
        data.CollectedKeys = 2;
        data.DropCount = 9;
        data.IsPauseMenuActive = true;
        data.IsGameActive = false;
        data.ExperienceForGame = new Experience(40);
        data.IsLevelWithBonuses = true;
        data.CurrentLocationIndex = 4;
        data.LevelEndType = LevelEndType.All;

        data.DropGameParams();

        Assert.Equal((0, 0, 0, false, true, 0, 0), (data.CollectedTokens, data.CollectedKeys, data.DropCount, data.IsPauseMenuActive, data.IsGameActive, data.ExperienceForGame.ExperienceCount, spawner.currentIndex));
        // The bonus flag, location index and end type outlive the drop, so code that runs after it
        // can still read them.
        Assert.Equal((true, 4, LevelEndType.All), (data.IsLevelWithBonuses, data.CurrentLocationIndex, data.LevelEndType));
    }

    [Fact]
    public void After_dropping_the_new_trunk_is_full_at_base_capacity_which_is_also_its_base()
    {
        var car = UpgradedPlayerCar();
        StartRun(car);
        GameData.Instance.DropGameParams();
        Assert.Equal((10, 10, 10), (car.Trunk.MaxPackageCount, car.Trunk.PackageCount, car.Trunk.BaseCount));
    }

    [Fact]
    public void Every_way_of_making_a_car_keeps_its_trunk_capacity()
    {
        // The shop and the garage show this figure; a car made for the player once reported 0.
        var template = Cars.Template(capacity: 12);
        var player = Cars.Player(template);
        var copy = new DeliveryCar(player, 1);

        Assert.Equal([12, 12, 12], new[] { template.GetTrunkCapacity(), player.GetTrunkCapacity(), copy.GetTrunkCapacity() });
    }

    [Fact]
    public void A_trunk_stat_of_2_9_adds_two_packages()
    {
        var car = UpgradedPlayerCar();
        car.Trunk.AddValueToMaxPackageCount();
        // Rounding to the nearest whole number would give 13; cutting off the fraction gives 12.
        Assert.Equal(12, car.Trunk.MaxPackageCount);
    }

    [Fact]
    public void Throwing_the_last_package_of_a_contract_level_empties_the_trunk_and_never_goes_below()
    {
        // A new trunk starts full, so a capacity of 1 is empty after one throw, and the second
        // decrement is held at 0 instead of reaching -1.
        var trunk = new Trunk(1);
        trunk.PackageCount--;
        Assert.True(trunk.CheckIsTrunkEmpty());
        Assert.False(trunk.IsWeHavePackageInTrunk());
        trunk.PackageCount--;
        Assert.Equal(0, trunk.PackageCount);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void In_bonus_levels_and_tutorials_the_trunk_stays_at_its_run_base(bool bonus, bool tutorial)
    {
        Store.SetInt("MinivanTrunkCarStat", 0);
        var car = Cars.Player(Cars.Template(capacity: 10, trunkLadder: [2f]));
        PlayerData.Instance.PlayerCar = car;
        GameData.Instance.IsLevelWithBonuses = bonus;
        TutorialController.Instance.IsTutorialNow = tutorial;

        car.Trunk.AddValueToMaxPackageCount();
        // The maximum still rises to 12 here, but the count stays at 10, whereas on a contract
        // level both become 12.
        Assert.Equal((12, 10), (car.Trunk.MaxPackageCount, car.Trunk.PackageCount));
        // Fifteen throws are more than either 10 or 12, so a trunk that really emptied would be
        // noticed.
        for (var i = 0; i < 15; i++)
        {
            car.Trunk.PackageCount--;
        }

        Assert.Equal(10, car.Trunk.PackageCount);
    }

    /// <summary>
    /// Only a value below zero is corrected and reported; zero itself is stored without an error.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 1)]
    [InlineData(0f, 0f, 0)]
    [InlineData(3.5f, 3.5f, 0)]
    public void A_negative_speed_is_stored_as_zero_and_reported(float set, float stored, int errors)
    {
        var car = Cars.Template();
        car.Speed = set;
        Assert.Equal(stored, car.Speed);
        Assert.Equal(errors, ErrorsContaining("DeliveryMan speed is <= 0"));
    }

    /// <summary>
    /// Time is 60 + 5 and trunk 10 + 2. The speed figure fits ten times the base plus the unscaled
    /// bonus, 15 + 0.2; scaling both would give 17.
    /// </summary>
    [Theory]
    [InlineData(UpgradeType.Speed, "15.2")]
    [InlineData(UpgradeType.Time, "65")]
    [InlineData(UpgradeType.Trunk, "12")]
    public void The_garage_figure_of_a_stat_adds_the_bonus_to_the_base(UpgradeType type, string shown)
    {
        Store.SetInt("MinivanSpeedCarStat", 0);
        Store.SetInt("MinivanTimeCarStat", 0);
        Store.SetInt("MinivanTrunkCarStat", 0);
        var previous = Thread.CurrentThread.CurrentCulture;
        // Fixes the decimal point, since a culture that writes a comma would give 15,2. The
        // finally block restores the old culture because other tests may run on the same thread.
        Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try
        {
            var car = Cars.Player(Cars.Template(speed: 1.5f, capacity: 10, raceTime: 60f, speedLadder: [0.2f], timeLadder: [5f], trunkLadder: [2f]));
            Assert.Equal(shown, car.GetStatForUI(type));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void An_unknown_stat_shows_nothing_and_is_reported()
    {
        // The cast makes a value outside the known stats, which must yield an empty text and one
        // logged error and not an exception.
        Assert.Equal(string.Empty, Cars.Template().GetStatForUI((UpgradeType)7));
        Assert.Equal(1, ErrorsContaining("Unknown upgrade type 7"));
    }
}

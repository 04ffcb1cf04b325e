/*
 * Launches the whole game on a headless host with a fake clock and a stub world-time service, then
 * checks which scene opens and what was written to the store. Launches within a test share the
 * same Store, so a second launch finds what the first one saved, and moving the clock's day
 * between them plays a new day. Other tests stay in one process and load the loading scene again,
 * which repeats the start-up while persistent objects and player data live on.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Time;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.Tests.Core;

public sealed class StartupTests : ProcessStateTest
{
    /// <summary>One launch: days after the first launch's day, whether the world-time service answers, what opens, and the reward day after it.</summary>
    public sealed record LaunchStep(int Day, bool Online, string Opens, int RewardDay);

    public sealed record LaunchCase(string Name, LaunchStep[] Launches)
    {
        /// <summary>
        /// The test runner prints the case through this, so a failing row is named by its sentence
        /// instead of by the record's members.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The reward day moves by one per new day seen online, not by days elapsed. In the fourth case
    /// the launches fall on days 0, 0, 1 and 4: day 1 is offline and leaves the reward day at 1,
    /// and day 4 online makes it 2, not 5.
    /// </summary>
    public static TheoryData<LaunchCase> LaunchCases => new()
    {
        new("first launch ever opens the main menu", [new(0, true, "MainMenu", 1)]),
        new("second launch on the first day opens the daily reward, the third the menu", [
            new(0, true, "MainMenu", 1), new(0, true, "DailyReward", 1), new(0, true, "MainMenu", 1)]),
        new("a new day online advances the reward day and shows it once", [
            new(0, true, "MainMenu", 1), new(0, true, "DailyReward", 1), new(1, true, "DailyReward", 2), new(1, true, "MainMenu", 2)]),
        new("a new day offline advances nothing; the next online start advances one day however many passed", [
            new(0, true, "MainMenu", 1), new(0, true, "DailyReward", 1), new(1, false, "MainMenu", 1), new(4, true, "DailyReward", 2)]),
        new("offline from the first launch: no reward day until the service answers", [
            new(0, false, "MainMenu", 0), new(0, false, "DailyReward", 0), new(0, true, "DailyReward", 1), new(0, true, "MainMenu", 1)]),
    };

    [Theory]
    [MemberData(nameof(LaunchCases))]
    public void Which_scene_a_launch_opens(LaunchCase c)
    {
        // One stub serves the whole case and only its Online flag changes between launches.
        var world = new StubWorldTime();
        for (var i = 0; i < c.Launches.Length; i++)
        {
            var step = c.Launches[i];
            world.Online = step.Online;
            // Day 0 of a case is the 2nd of the month, so a step with Day 4 launches on the 6th.
            var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(day: 2 + step.Day), world);

            Assert.Equal(step.Opens, host.Runtime.Scenes.ActiveScene.Name);
            // The session count rises on offline launches too, unlike the reward day checked below
            // it.
            Assert.Equal(i + 1, Store.GetInt("SessionCount"));
            Assert.Equal(step.RewardDay, Store.GetInt("DailyRewardCurrentIndex"));
            Assert.Equal(step.Opens == "DailyReward", GameData.Instance.IsWeNeedBlockTutorialAtGameStart);
            if (step.Opens == "DailyReward")
            {
                // The key is spelled this way in the store, so it has to be matched as it stands.
                Assert.Equal(1, Store.GetInt("IsRewarShowed"));
            }
        }

        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_first_launch_writes_the_next_midnight_and_runs_the_new_day_when_online()
    {
        // At 23:00 the coming midnight is an hour away. CurTime holds that midnight, the start of
        // the 3rd, while SavedData holds the start of the current day, the 2nd.
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(day: 2, hour: 23), new StubWorldTime());

        Assert.Equal("2024-05-03T00:00:00", Store.GetString("CurTime"));
        Assert.Equal("2024-05-02 00:00:00", Store.GetString("SavedData"));
        // The default of -1 tells a written 0 from a missing key: IsRewardCollected must really
        // have been stored.
        Assert.Equal((1, 0, 5), (Store.GetInt("DailyRewardCurrentIndex"), Store.GetInt("IsRewardCollected", -1), Store.GetInt("DoubleContractAdsCount")));
        Assert.Equal((-1, true), (host.Runtime.Time.TargetFrameRate, host.Runtime.Time.VSync));
        // A first launch leaves the player's settings unwritten, so a missing key has to keep
        // meaning the default.
        Assert.False(Store.HasKey("MusicOn") || Store.HasKey("SoundOn") || Store.HasKey("VibrationOn") || Store.HasKey("BatterySaverOn"));
    }

    [Theory]
    [InlineData(false, -1, true)]
    [InlineData(true, 40, false)]
    public void The_start_up_asks_for_the_display_refresh_or_for_40_frames_with_the_battery_saver_and_the_headless_frame_stays_fixed(bool saver, int rate, bool vsync)
    {
        Store.SetInt("BatterySaverOn", saver ? 1 : 0);
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(day: 2, hour: 9), new StubWorldTime());

        Assert.Equal((rate, vsync), (host.Runtime.Time.TargetFrameRate, host.Runtime.Time.VSync));
        // The requested rate is a wish to the display. The headless host advances by its own fixed
        // delta, so tests that count frames give the same result with the battery saver on or off.
        host.Step();
        Assert.Equal(HeadlessHost.DefaultFrameDelta, host.Runtime.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void A_first_launch_offline_still_writes_the_next_midnight_and_nothing_of_a_new_day()
    {
        Launcher.Launch(Store, Log, Launcher.Clock(day: 2, hour: 8), OfflineWorldTime.Instance);

        // The midnight mark comes from the local clock and needs no service, while the three keys
        // below belong to the new-day work, which waits for an online answer.
        Assert.Equal("2024-05-03T00:00:00", Store.GetString("CurTime"));
        Assert.False(Store.HasKey("SavedData"));
        Assert.False(Store.HasKey("DailyRewardCurrentIndex"));
        Assert.False(Store.HasKey("DoubleContractAdsCount"));
    }

    [Fact]
    public void A_new_day_resets_the_doublings_collects_nothing_and_moves_the_midnight_mark()
    {
        var world = new StubWorldTime();
        var tasks = new RecordingDailyTasks();
        var reminders = new CountingReminders();
        Launcher.Launch(Store, Log, Launcher.Clock(day: 2), world);
        // Both values are moved away from what a new day sets, so the 5 and 0 expected after the
        // second launch show a real reset and not leftovers of the first.
        SavedGameData.Instance.DoubleContractAdsCount = 1;
        DailyRewardController.Instane.IsRewardCollected = true;

        // The recorders are put in for the second launch only, so the one draw and one clear
        // counted below belong to the new day and not to the first launch.
        Launcher.Launch(Store, Log, Launcher.Clock(day: 3), world, setup: game => (game.Services.DailyTasks, game.Services.Reminders) = (tasks, reminders));

        Assert.Equal((5, 0, 2), (Store.GetInt("DoubleContractAdsCount"), Store.GetInt("IsRewardCollected"), Store.GetInt("DailyRewardCurrentIndex")));
        Assert.Equal("2024-05-04T00:00:00", Store.GetString("CurTime"));
        Assert.Equal((1, 1), (tasks.Draws, reminders.Clears));
    }

    [Fact]
    public void A_launch_on_the_calendars_last_day_stores_its_last_moment_as_the_coming_midnight()
    {
        // Adding a day to this date would pass the largest DateTime and throw. The start-up has to
        // settle for the last representable moment, which reads 23:59:59 when written to the
        // second.
        var (host, _) = Launcher.Launch(Store, Log, new FakeClock(new DateTime(9999, 12, 31, 23, 59, 59)), new StubWorldTime());

        Assert.Equal("9999-12-31T23:59:59", Store.GetString("CurTime"));
        Assert.Empty(ErrorTexts);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_launch_on_the_same_day_keeps_the_midnight_mark_it_found()
    {
        var world = new StubWorldTime();
        Launcher.Launch(Store, Log, Launcher.Clock(day: 2, hour: 1), world);
        Launcher.Launch(Store, Log, Launcher.Clock(day: 2, hour: 22), world);
        Assert.Equal("2024-05-03T00:00:00", Store.GetString("CurTime"));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void An_unreadable_midnight_mark_is_reported_once_and_written_again(string stored)
    {
        Store.SetString("CurTime", stored);
        // Being offline keeps the new-day work out of it: the mark is repaired by the start-up
        // itself, with one error logged and the menu opened as usual.
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(day: 2), OfflineWorldTime.Instance);

        Assert.Equal("2024-05-03T00:00:00", Store.GetString("CurTime"));
        Assert.Equal(1, ErrorsContaining("CurTime is not a date"));
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_world_time_address_is_the_configured_host_and_the_service_path()
    {
        var world = new StubWorldTime();
        Launcher.Launch(Store, Log, Launcher.Clock(), world, new GameOptions { TimeUrl = "http://time.example.test/" });
        // The configured host ends in a slash and the path begins with one, and they must join
        // with a single slash. The list also shows that one launch makes one request.
        Assert.Equal(["http://time.example.test/api/timezone/Europe/Kiev"], world.Urls);
    }

    [Fact]
    public void Midnight_restarts_leave_one_set_of_persistent_services_the_first_one()
    {
        var clock = Launcher.Clock(day: 2, hour: 23);
        // The services are added during setup, so they exist when the first start-up runs and meet
        // each later one as survivors.
        var (host, _) = Launcher.Launch(Store, Log, clock, new StubWorldTime(), setup: g =>
        {
            g.AddPersistentService<ClockService>("SessionTimer");
            g.AddPersistentService<TaskCounterService>("InGameTaskController");
        });
        var firstClock = Assert.Single(host.Runtime.FindAll<ClockService>(includeInactive: true));
        var firstCounter = Assert.Single(host.Runtime.FindAll<TaskCounterService>(includeInactive: true));

        for (var night = 1; night <= 2; night++)
        {
            // Each night moves the clock a day on and enters the loading scene again in the same
            // process. Night 1 gives session 2 and reward day 2, night 2 gives 3 and 3.
            clock.Now = clock.Now.AddDays(1);
            host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
            host.Step(3);

            // Inactive objects are searched too, so a duplicate that was merely switched off would
            // still fail the test.
            Assert.Same(firstClock, Assert.Single(host.Runtime.FindAll<ClockService>(includeInactive: true)));
            Assert.Same(firstCounter, Assert.Single(host.Runtime.FindAll<TaskCounterService>(includeInactive: true)));
            Assert.True(firstClock.SceneObject.IsPersistent);
            Assert.Equal("DailyReward", host.Runtime.Scenes.ActiveScene.Name);
            Assert.Equal(1 + night, Store.GetInt("SessionCount"));
            Assert.Equal(1 + night, Store.GetInt("DailyRewardCurrentIndex"));
        }

        // Two reloads call OnStartSceneLoadedAgain twice on the surviving instance, while its
        // set-up and start stay at one.
        Assert.Equal((1, 1, 2), (firstClock.SetUps, firstClock.Starts, firstCounter.Rebinds));
        Assert.Equal(1, firstCounter.SetUps);
        Assert.True(GameData.Instance.IsImmortalObjectCreated);
    }

    /// <summary>
    /// The columns are developer keys on or off, the key, the expected reward day and the expected
    /// world-time requests. The launch itself accounts for 1 and 1; Q adds a reward day and Z adds
    /// a request.
    /// </summary>
    public static TheoryData<bool, InputKey, int, int> DevKeyCases => new()
    {
        { true, InputKey.Q, 2, 1 },
        { true, InputKey.Z, 1, 2 },
        { false, InputKey.Q, 1, 1 },
        { false, InputKey.Z, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(DevKeyCases))]
    public void Developer_keys_q_and_z_work_only_when_asked_for(bool devKeys, InputKey key, int rewardDay, int requests)
    {
        var world = new StubWorldTime();
        // The host is built by hand here so that the key is pressed before the first step and
        // falls into the start-up's frames.
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = Launcher.Clock() });
        host.Start(new CurbsideGame(new GameOptions { DevKeys = devKeys }, world));
        host.Runtime.Input.PressKey(key);
        host.Step(2);

        Assert.Equal((rewardDay, requests), (Store.GetInt("DailyRewardCurrentIndex"), world.Urls.Count));
    }

    [Fact]
    public void The_player_car_is_the_designer_starting_car_made_once_per_process()
    {
        var (host, game) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());
        var car = PlayerData.Instance.PlayerCar!;
        Assert.Equal((CarType.Minivan, 5f, 20, 60f), (car.GetCarType(), car.Speed, car.Trunk.MaxPackageCount, car.GetRaceTime()));
        Assert.True(PlayerData.Instance.PlayerLevel.LevelCount >= 30);
        Assert.Equal(1, Store.GetInt("CurrentLevel"));

        // Going through the loading scene again counts a second session, seen in the summary, but
        // must hand back the same car object, or changes made to the car would be lost.
        host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
        host.Step(2);
        Assert.Same(car, PlayerData.Instance.PlayerCar);

        var summary = new Dictionary<string, object?>();
        game.WriteSummary(summary);
        Assert.Equal(2, summary["sessionCount"]);
    }

    /// <summary>
    /// A known name opens without an error. An unknown one logs a single error and falls back to
    /// the main menu, so a mistyped option still gives a usable start.
    /// </summary>
    [Theory]
    [InlineData("Shop", "Shop", 0)]
    [InlineData("Nowhere", "MainMenu", 1)]
    public void A_start_scene_asked_for_opens_instead_of_the_menus(string asked, string opens, int errors)
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { StartScene = asked });
        Assert.Equal(opens, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(errors, ErrorsContaining("Unknown scene Nowhere"));
    }

    [Fact]
    public void Every_scene_can_be_loaded_by_name()
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());
        // The loading scene is left out because it moves on to another scene by itself, so its
        // name would not stay the active one.
        foreach (var name in SceneNames.All.Where(n => n != SceneNames.Loadingscene))
        {
            Assert.True(host.Runtime.Scenes.LoadScene(name), name);
            host.Step();
            Assert.Equal(name, host.Runtime.Scenes.ActiveScene.Name);
            Assert.NotNull(host.Runtime.Rendering.MainCamera);
            if (name == SceneNames.MainGameScene)
            {
                // The settings are read after one more frame in this scene. With the
                // null-conditional access a missing instance fails the comparison instead of
                // throwing.
                host.Step();
                Assert.Equal((15f, 5), (GameProcesSettings.Instance?.AdditionalTimeForAds, GameProcesSettings.Instance?.AdditionalPackageToTrunk));
            }
        }

        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Counts its own set-ups and starts, so the midnight test can tell one surviving instance from
    /// one that was initialised again.
    /// </summary>
    private sealed class ClockService : IDontDestroy
    {
        public int SetUps { get; private set; }

        public int Starts { get; private set; }

        public override void SetThisGOAsImmortal()
        {
            SceneObject.MakePersistent();
            SetUps++;
        }

        protected override void OnStart() => Starts++;
    }

    /// <summary>
    /// Counts the calls a persistent service gets when the start scene is loaded again, which is
    /// its chance to rebind to the new scene.
    /// </summary>
    private sealed class TaskCounterService : IDontDestroy
    {
        public int SetUps { get; private set; }

        public int Rebinds { get; private set; }

        public override void SetThisGOAsImmortal()
        {
            SceneObject.MakePersistent();
            SetUps++;
        }

        public override void OnStartSceneLoadedAgain() => Rebinds++;
    }
}

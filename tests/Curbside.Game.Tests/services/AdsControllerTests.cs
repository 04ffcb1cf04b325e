/*
 * Tests the ads controller together with the main network adapter, from the player's request to
 * the callback that continues or ends the run. AdsScene loads a small game scene around a fake
 * network, EndRun puts the run in its ended state, and the test then raises a video or
 * interstitial outcome. Outcomes wait for the next frame, so Host.Step comes between raising one
 * and checking Calls. Besides the callbacks, the tests check what the run gets back, the limit of
 * videos per run, and the stored counter that decides when an interstitial is due.
 */
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class AdsControllerTests : ProcessStateTest
{
    /// <summary>How the run ended, what was left, and what a video watched to the end must leave.</summary>
    public sealed record ContinueCase(string Name, LevelEndType End, int Packages, float Seconds, int PackagesAfter, float SecondsAfter)
    {
        /// <summary>
        /// The test runner shows a case by this text, so the name replaces the record's long list
        /// of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// An extra video gives 3 packages, and 10 + 5 = 15 seconds: the fixed extra plus the car's
    /// time upgrade. What had not run out keeps its amount, such as the 12 seconds of the first
    /// case.
    /// </summary>
    public static TheoryData<ContinueCase> ContinueCases => new()
    {
        new("out of packages with 12 s left: packages only", LevelEndType.GoalLose, 0, 12f, AdsScene.ExtraPackages, 12f),
        new("out of time with packages left: time only", LevelEndType.TimeOut, 4, 0f, 4, AdsScene.ExtraSeconds + AdsScene.TimeStat),
        new("out of both: both", LevelEndType.All, 0, 0f, AdsScene.ExtraPackages, AdsScene.ExtraSeconds + AdsScene.TimeStat),
        new("won with both left: neither", LevelEndType.Successfully, 2, 7f, 2, 7f),
    };

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void A_video_watched_to_the_end_refills_only_what_ran_out_and_sets_the_run_going(ContinueCase c)
    {
        var network = new FakeAdNetwork();
        // The fake finishes the video inside the show call, so a single frame is enough to deliver
        // the outcome.
        network.Video.OnShow = v => v.WatchToTheEnd();
        var scene = AdsScene.Load(Store, Log, network);
        scene.EndRun(c.End, c.Packages, c.Seconds);

        scene.Watch();
        scene.Host.Step();

        Assert.Equal(["success"], scene.Calls);
        Assert.Equal((c.PackagesAfter, c.SecondsAfter), (scene.Car.Trunk.PackageCount, scene.Timer.InGameTimer));
        Assert.False(GameData.Instance.IsGameCycleEnd);
        // EndRun set the speed to 0, so full speed here shows that the car was started again.
        Assert.Equal(scene.Car.GetMaxSpeed(), scene.Car.Speed);
        Assert.Equal(c.SecondsAfter > 0f, scene.Timer.IsTicking);
        Assert.Single(Analytics.Instance.Events, e => e == new AnalyticsEvent("Ads", "AdsCount", 1));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// The second case needs no show action, because its video never loads.
    /// </summary>
    public static TheoryData<string, Action<FakeRewardedVideo>?, bool> FailureCases => new()
    {
        { "closed before the end", v => v.RaiseClosed(), false },
        { "failed to load", null, true },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void A_video_not_watched_to_the_end_runs_only_the_failure_and_asks_for_the_next_video_at_once(string name, Action<FakeRewardedVideo>? onShow, bool failLoad)
    {
        var network = new FakeAdNetwork();
        network.Video.FailLoads = failLoad;
        network.Video.OnShow = onShow;
        var scene = AdsScene.Load(Store, Log, network);
        scene.EndRun(LevelEndType.GoalLose, 0, 12f);
        // Counted after the scene has loaded, so the load made at start-up does not blur the one
        // expected after the failure.
        var loadsBefore = network.Video.Loads;
        var record = scene.Main.RewardContent;

        scene.Watch();
        scene.Host.Step(3);

        // The name only labels the case in the test list; this line gives the parameter a use.
        Assert.True(name.Length > 0);
        Assert.Equal(["failed"], scene.Calls);
        Assert.Equal(0, scene.Car.Trunk.PackageCount);
        Assert.True(GameData.Instance.IsGameCycleEnd);
        Assert.DoesNotContain(Analytics.Instance.Events, e => e.Name == "Ads");
        // Three frames have passed and loading may still be failing, so exactly one more load also
        // shows that it is not retried each frame.
        Assert.Equal(loadsBefore + 1, network.Video.Loads);
        Assert.NotSame(record, scene.Main.RewardContent);
        // After a GoalLose with no video watched the limit would still allow one, so the failed
        // attempt has used up the offer.
        Assert.False(scene.Ads.CheckAdsLimit());
    }

    [Fact]
    public void Network_events_reach_the_game_only_at_the_next_frame_on_the_main_thread_wherever_they_were_raised()
    {
        var network = new FakeAdNetwork();
        var scene = AdsScene.Load(Store, Log, network);
        scene.EndRun(LevelEndType.GoalLose, 0, 12f);
        var callbackThreads = new List<int>();
        // Records the thread instead of using Watch, so that the place where the callback ran can
        // be compared below.
        scene.Ads.WatchAds(() => callbackThreads.Add(Environment.CurrentManagedThreadId), () => scene.Calls.Add("failed"));

        // No outcome has been raised yet, so frames alone must not run a callback.
        scene.Host.Step(5);
        Assert.Empty(callbackThreads);

        var worker = new Thread(network.Video.WatchToTheEnd);
        worker.Start();
        // Join makes sure the event has been fully raised, so that only the missing frame can
        // still hold the callback back.
        worker.Join();
        // The worker's event only marks the record; acting on it is left to the frame.
        Assert.True(scene.Main.RewardContent.IsCallbackReturned);
        Assert.Empty(callbackThreads);

        var frameThread = Environment.CurrentManagedThreadId;
        scene.Host.Step();
        Assert.Equal([frameThread], callbackThreads);
        Assert.NotEqual(worker.ManagedThreadId, frameThread);
        Assert.Empty(scene.Calls);
    }

    [Fact]
    public void An_outcome_raised_inside_the_show_call_is_still_acted_on_only_at_the_next_frame()
    {
        var network = new FakeAdNetwork();
        network.Video.OnShow = v => v.WatchToTheEnd();
        var scene = AdsScene.Load(Store, Log, network);
        scene.EndRun(LevelEndType.TimeOut, 3, 0f);

        scene.Watch();
        Assert.Empty(scene.Calls);
        // The refill waits for the frame too, not just the callback.
        Assert.Equal(0f, scene.Timer.InGameTimer);

        scene.Host.Step();
        Assert.Equal(["success"], scene.Calls);
    }

    [Fact]
    public void The_testing_build_succeeds_at_once_without_asking_the_network()
    {
        var network = new FakeAdNetwork();
        var scene = AdsScene.Load(Store, Log, network, testingBuild: true);
        scene.EndRun(LevelEndType.GoalLose, 0, 5f);

        scene.Watch();
        scene.Host.Step();
        scene.Watch();
        scene.Host.Step();

        // The run ended in GoalLose, where one watched video is the limit, yet the second request
        // also succeeds.
        Assert.Equal(["success", "success"], scene.Calls);
        Assert.Equal((0, 0, 0), (network.Video.Loads, network.Video.Shows, network.Interstitials.Count));
        Assert.Empty(network.Initialized);
    }

    [Fact]
    public void A_released_build_initialises_the_network_once_and_loads_with_plain_requests()
    {
        var network = new FakeAdNetwork();
        AdsScene.Load(Store, Log, network);

        // Comparing the whole list checks the id and also that initialising happened just once.
        Assert.Equal([MainAdNetworkAdapter.ApplicationIdSetting], network.Initialized);
        var (request, unit) = Assert.Single(network.Video.Requests);
        Assert.Equal((0, MainAdNetworkAdapter.RewardedUnitId), (request.TestDeviceIds.Count, unit));
        Assert.Equal(MainAdNetworkAdapter.InterstitialUnitId, Assert.Single(network.Interstitials).UnitId);
    }

    [Fact]
    public void A_second_video_request_while_one_runs_is_ignored_so_one_outcome_runs_one_callback()
    {
        var network = new FakeAdNetwork();
        var scene = AdsScene.Load(Store, Log, network);
        scene.EndRun(LevelEndType.GoalLose, 0, 5f);

        scene.Watch();
        scene.Watch();
        network.Video.WatchToTheEnd();
        // The second frame would bring out a callback left over from the ignored request.
        scene.Host.Step(2);

        Assert.Equal(["success"], scene.Calls);
        Assert.Equal(1, network.Video.Shows);
    }

    /// <summary>Each step: the stored counter before (null: absent), whether an ad is shown, the counter after.</summary>
    public static TheoryData<string, int?, bool[], int[]> InterstitialCases => new()
    {
        { "fresh install: nothing, then an ad", null, [false, true], [1, 0] },
        { "stored 1: an ad at once, then nothing", 1, [true, false], [0, 1] },
        { "stored 0: every second exit", 0, [false, true, false], [1, 0, 1] },
    };

    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void The_interstitial_comes_on_every_second_exit_counted_across_restarts(string name, int? stored, bool[] shows, int[] after)
    {
        // Null leaves the key absent, as on a fresh install. Otherwise the value is stored before
        // the scene loads, as an earlier launch would have left it.
        if (stored is { } s)
        {
            Store.SetInt("GamesForInterstitialAds", s);
        }

        var network = new FakeAdNetwork();
        var scene = AdsScene.Load(Store, Log, network);
        var ad = Assert.Single(network.Interstitials);

        // From a stored 0, the first exit makes the counter 1 and shows nothing; the second
        // reaches 2, shows the ad and puts the counter back to 0.
        for (var i = 0; i < shows.Length; i++)
        {
            var showsBefore = ad.Shows;
            scene.Calls.Clear();
            scene.Interstitial();
            // The default of -1 tells an absent key from a stored 0. No frame has run yet, so the
            // counter must be saved within the call itself.
            Assert.Equal(after[i], Store.GetInt("GamesForInterstitialAds", -1));

            scene.Host.Step(2);
            Assert.Equal(shows[i] ? 1 : 0, ad.Shows - showsBefore);
            if (shows[i])
            {
                // While the ad is open the player must not leave yet; the exit runs only in the
                // frame after it closes.
                Assert.Empty(scene.Calls);
                ad.RaiseClosed();
                scene.Host.Step();
            }

            Assert.True(scene.Calls.SequenceEqual(["exit"]), name + ", exit " + i);
        }

        // The cases above are written for every second exit, so a change of this constant must
        // bring new cases with it.
        Assert.Equal(GameSettings.MAX_GAME_COUNT, 2);
    }

    [Fact]
    public void An_interstitial_that_failed_to_load_still_lets_the_player_leave()
    {
        // With 1 stored, this exit is the one that is due an ad, so the failed load really
        // matters.
        Store.SetInt("GamesForInterstitialAds", 1);
        var network = new FakeAdNetwork { InterstitialsFail = true };
        var scene = AdsScene.Load(Store, Log, network);

        scene.Interstitial();
        scene.Host.Step();

        Assert.Equal(["exit"], scene.Calls);
        Assert.Equal(0, Assert.Single(network.Interstitials).Shows);
        // The counter starts over although no ad was shown, so the next exit is not due one.
        Assert.Equal(0, Store.GetInt("GamesForInterstitialAds", -1));
    }

    /// <summary>The way the run ended, how many videos were watched in it, and whether one more may be offered.</summary>
    public static TheoryData<LevelEndType, int, bool> LimitCases => new()
    {
        { LevelEndType.GoalLose, 0, true },
        { LevelEndType.GoalLose, 1, false },
        { LevelEndType.TimeOut, 0, true },
        { LevelEndType.TimeOut, 1, false },
        { LevelEndType.Successfully, 3, true },
        { LevelEndType.All, 0, true },
        { LevelEndType.All, 1, false },
        { (LevelEndType)7, 0, false },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void The_per_run_limit_of_videos_depends_on_how_the_run_ended(LevelEndType end, int watched, bool allowed)
    {
        var scene = AdsScene.Load(Store, Log, new FakeAdNetwork());
        GameData.Instance.LevelEndType = end;
        for (var i = 0; i < watched; i++)
        {
            // Counts a video as watched without playing it, which keeps the network out of this
            // test.
            scene.Ads.CalculateAdsCount();
        }

        Assert.Equal(allowed, scene.Ads.CheckAdsLimit());
        var known = Enum.IsDefined(end);
        // The value 7 is not a defined end type: it is refused and logged once, while the defined
        // ones log nothing.
        Assert.Equal(known ? 0 : 1, ErrorsContaining("Unknown level end type 7"));
    }

    [Fact]
    public void Without_an_adapter_a_video_fails_and_an_exit_goes_on_at_once()
    {
        // Built by hand because AdsScene.Load puts in both adapters, and this test needs a scene
        // without them.
        var host = new Curbside.Engine.Hosting.HeadlessHost(new Curbside.Engine.Hosting.RuntimeOptions { Store = Store, Log = Log });
        var calls = new List<string>();
        AdsController ads = null!;
        host.Runtime.Scenes.Register("Bare", s => ads = s.CreateObject("Ads").Add(new AdsController()));
        host.Runtime.Scenes.LoadSceneImmediately("Bare");
        ads.Initialize();
        // Makes an ad due, so the exit goes on because the adapter is missing and not because of
        // the count.
        Store.SetInt("GamesForInterstitialAds", 1);

        ads.WatchAds(() => calls.Add("success"), () => calls.Add("failed"));
        ads.ShowInterstitial(() => calls.Add("exit"));

        // No frame is stepped, so both callbacks must have run inside the calls.
        Assert.Equal(["failed", "exit"], calls);
        // Two requests met the missing adapter, but it is reported once.
        Assert.Equal(1, ErrorsContaining("No main ad network adapter"));
    }
}

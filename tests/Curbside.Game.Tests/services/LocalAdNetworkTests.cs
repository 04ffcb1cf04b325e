/*
 * Drives the local ad network through whole ad scenes on a headless host, checking when an ad ends
 * and which outcome the player gets. Load builds the scene and fills the network field; a test
 * then asks for an ad, steps frames and reads scene.Calls. Outcomes arrive on a frame, so a Step
 * must follow a Close before they can be checked. The last tests cover the launch option, the
 * game's own wiring and the second network's adapter.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class LocalAdNetworkTests : ProcessStateTest
{
    // The headless host's frames are 1/40 s: 5 s of video are 200 frames.
    private const int FramesPerSecond = 40;

    /// <summary>
    /// Set by the factory inside Load, so it is usable only after Load has returned.
    /// </summary>
    private LocalAdNetwork network = null!;

    /// <summary>
    /// Registers the network as a runtime system so that stepping the host advances its countdown,
    /// then ends a run as lost, so each test begins after a finished run.
    /// </summary>
    private AdsScene Load(AdsMode mode, RecordingAdView? view = null)
    {
        var scene = AdsScene.Load(Store, Log, null, testingBuild: false, makeNetwork: runtime =>
        {
            network = new LocalAdNetwork(mode, runtime.Time, runtime.Log) { View = view };
            runtime.AddSystem(network);
            return network;
        });
        scene.EndRun(LevelEndType.GoalLose, 0, 20f);
        return scene;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_rewarded_video_counts_down_five_real_seconds_whatever_the_time_scale_then_pays(float timeScale)
    {
        var view = new RecordingAdView();
        var scene = Load(AdsMode.Local, view);
        // At scale 0 game time stands still, so the countdown must follow unscaled time to finish.
        scene.Host.Runtime.Time.TimeScale = timeScale;

        scene.Watch();
        Assert.Equal(new LocalAdFrame(LocalAdKind.RewardedVideo, LocalAdCard.All[0], 5, false), network.Current);

        // After 199 of 200 frames 0.025 s remain, which still reads as 1 because the seconds are
        // rounded up.
        scene.Host.Step((5 * FramesPerSecond) - 1);
        Assert.False(network.Current!.Value.IsCompleted);
        Assert.Equal(1, network.Current.Value.SecondsLeft);
        Assert.Empty(scene.Calls);

        scene.Host.Step();
        Assert.True(network.Current!.Value.IsCompleted);
        Assert.Empty(scene.Calls);

        // The reward waits for the end card to run out as well; the extra frame lets the outcome
        // be delivered.
        scene.Host.Step((int)(LocalAdNetwork.DefaultEndCardSeconds * FramesPerSecond) + 1);
        Assert.Null(network.Current);
        Assert.Equal(["success"], scene.Calls);
        Assert.Equal(AdsScene.ExtraPackages, scene.Car.Trunk.PackageCount);
        // Each second appears in falling order, and 0 is not drawn before the video counts as
        // completed.
        Assert.Equal([5, 4, 3, 2, 1], view.Frames.Where(f => !f.IsCompleted).Select(f => f.SecondsLeft).Distinct());
        Assert.Equal(1, view.Hides);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5 * FramesPerSecond - 1)]
    public void Closing_the_video_before_its_end_earns_nothing(int frames)
    {
        var scene = Load(AdsMode.Local);
        scene.Watch();
        scene.Host.Step(frames);

        network.Close();
        scene.Host.Step();

        Assert.Null(network.Current);
        Assert.Equal(["failed"], scene.Calls);
        Assert.Equal(0, scene.Car.Trunk.PackageCount);
        Assert.True(network.RewardedVideo.IsLoaded, "the next video is asked for at once");
    }

    [Fact]
    public void Closing_on_the_reward_card_after_the_countdown_pays()
    {
        var scene = Load(AdsMode.Local);
        scene.Watch();
        // Exactly 200 frames complete the countdown, so the reward is earned although the end card
        // is cut short.
        scene.Host.Step(5 * FramesPerSecond);

        network.Close();
        scene.Host.Step();

        Assert.Equal(["success"], scene.Calls);
    }

    [Fact]
    public void An_interstitial_is_a_card_that_the_player_closes_or_that_closes_itself()
    {
        // A stored value of 1 makes the next interstitial due.
        Store.SetInt("GamesForInterstitialAds", 1);
        var scene = Load(AdsMode.Local);
        scene.Interstitial();
        scene.Host.Step();
        Assert.Equal(LocalAdKind.Interstitial, network.Current!.Value.Kind);
        Assert.Equal(0, network.Current.Value.SecondsLeft);

        // One frame has already passed, so this stops one frame short of the full time, and the
        // next two frames close the card and deliver the exit.
        scene.Host.Step((int)(LocalAdNetwork.DefaultInterstitialSeconds * FramesPerSecond) - 2);
        Assert.Empty(scene.Calls);
        scene.Host.Step(2);
        Assert.Null(network.Current);
        Assert.Equal(["exit"], scene.Calls);

        // One interstitial per game scene: the next due one lets the player go at once.
        Store.SetInt("GamesForInterstitialAds", 1);
        scene.Calls.Clear();
        scene.Interstitial();
        scene.Host.Step(2);
        Assert.Null(network.Current);
        Assert.Equal(["exit"], scene.Calls);
    }

    [Fact]
    public void The_ad_cards_take_turns()
    {
        var scene = Load(AdsMode.Local);
        var seen = new List<LocalAdCard>();
        // One round more than there are cards, so the last one must wrap round to the first.
        for (var i = 0; i < LocalAdCard.All.Count + 1; i++)
        {
            scene.Watch();
            seen.Add(network.Current!.Value.Card);
            // Closing and stepping once ends this video and lets the next one load.
            network.Close();
            scene.Host.Step();
        }

        Assert.Equal([.. LocalAdCard.All, LocalAdCard.All[0]], seen);
        Assert.All(seen, c => Assert.InRange(c.TitleId, 150, 163));
    }

    [Fact]
    public void Test_mode_succeeds_at_once_and_shows_nothing()
    {
        var view = new RecordingAdView();
        var scene = Load(AdsMode.Test, view);
        Store.SetInt("GamesForInterstitialAds", 1);

        scene.Watch();
        scene.Interstitial();
        scene.Host.Step();

        Assert.Equal(["success", "exit"], scene.Calls);
        Assert.Empty(view.Frames);
    }

    [Fact]
    public void Off_mode_fails_every_video_and_never_keeps_the_player_on_the_results_screen()
    {
        var scene = Load(AdsMode.Off);
        Store.SetInt("GamesForInterstitialAds", 1);

        scene.Watch();
        scene.Interstitial();
        scene.Host.Step();

        // A missing interstitial still reports "exit"; without that call the player would be stuck
        // on the results screen.
        Assert.Equal(["failed", "exit"], scene.Calls);
        Assert.Null(network.Current);
        Assert.False(network.RewardedVideo.IsLoaded);
    }

    /// <summary>
    /// Case does not matter, and no option means Local without complaint. An unknown word also
    /// gives Local, but with one error.
    /// </summary>
    [Theory]
    [InlineData("local", AdsMode.Local, 0)]
    [InlineData("TEST", AdsMode.Test, 0)]
    [InlineData("off", AdsMode.Off, 0)]
    [InlineData(null, AdsMode.Local, 0)]
    [InlineData("sometimes", AdsMode.Local, 1)]
    public void The_ads_option_picks_the_mode(string? text, AdsMode mode, int errors)
    {
        Assert.Equal(mode, AdNetworks.ParseMode(text, Log));
        Assert.Equal(errors, ErrorTexts.Count());
    }

    [Fact]
    public void The_game_serves_our_local_network_in_the_mode_it_was_launched_with_and_the_test_mode_skips_it()
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        new CurbsideGame(new GameOptions { Ads = "test" }, new StubWorldTime()).Configure(host.Runtime);
        var ads = GameServices.Of(host.Runtime).Ads;
        Assert.Equal(AdsMode.Test, ads.Mode);
        Assert.NotNull(ads.Local);
        // One local network serves both the main and the second place.
        Assert.Same(ads.Local, ads.Main);
        Assert.Same(ads.Local, ads.Second);

        // Filled in by the scene's builder, which runs during LoadSceneImmediately below.
        MainAdNetworkAdapter main = null!;
        host.Runtime.Scenes.Register("Ads", s =>
        {
            AdsSceneSetup.Add(s);
            main = s.Runtime.Find<MainAdNetworkAdapter>(includeInactive: true)!;
        });
        host.Runtime.Scenes.LoadSceneImmediately("Ads");
        Assert.Equal((false, true), (main.publishingApp, main.isTesting));
    }

    [Fact]
    public void The_second_network_video_reports_through_its_record_and_runs_its_action_on_a_frame()
    {
        var scene = Load(AdsMode.Local);
        var second = scene.Host.Runtime.Find<SecondAdNetworkAdapter>()!;
        var calls = new List<string>();
        // The second adapter gets the same network instance the main one uses, and must have it
        // before it loads.
        second.Network = network;
        second.LoadAdd();
        Assert.True(second.IsLoaded);

        second.SetCallback(() => calls.Add("complete"), () => calls.Add("fail"));
        second.ShowAd();
        scene.Host.Step(5 * FramesPerSecond);
        // The countdown is over, but the action waits until the end card has gone and a later
        // frame runs it.
        Assert.Empty(calls);
        scene.Host.Step((int)(LocalAdNetwork.DefaultEndCardSeconds * FramesPerSecond) + 2);

        Assert.Equal(["complete"], calls);
        Assert.False(second.IsLoaded);
    }
}

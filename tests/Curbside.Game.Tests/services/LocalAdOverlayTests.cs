/*
 * Plays the game's own ads in a headless run and checks what the overlay draws, when a reward is
 * paid and which scene loads follow. Most tests end a run through ResultsRig, tap a button on the
 * results screen, then step frames and read the overlay's labels, ring and buttons. The card and
 * binding tests build the overlay in a bare scene instead. There the local network must be
 * configured before the scene loads, because the overlay attaches itself to that network.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Services;

public sealed class LocalAdOverlayTests : ProcessStateTest
{
    /// <summary>
    /// Step counts frames, so Fps steps make one second of real time and the countdown checks below
    /// can be placed to the frame.
    /// </summary>
    private const int Fps = ResultsRig.FramesPerSecond;

    [Fact]
    public void A_rewarded_video_counts_its_ring_down_on_real_time_then_pays_and_goes()
    {
        var rig = ResultsRig.Start(Store, Log, ads: AdsMode.Local);
        rig.EndRun(LevelEndType.Successfully, 30, 7f);
        var overlay = rig.Overlay;

        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        Assert.True(overlay.root!.ActiveSelf);
        Assert.Equal("Ad", overlay.adLabelTxt!.Text);
        Assert.Equal("New cars in the shop", overlay.titleTxt!.Text);
        Assert.StartsWith("Faster cars", overlay.bodyTxt!.Text, StringComparison.Ordinal);
        Assert.True(overlay.countdownGroup!.ActiveSelf);
        Assert.Equal("5", overlay.countdownTxt!.Text);
        Assert.Equal("Watch to the end to get your reward", overlay.hintTxt!.Text);
        Assert.False(overlay.completedMark!.ActiveSelf);
        Assert.InRange(overlay.countdownRing!.FillAmount, 0.95f, 1f);

        // After one of the five seconds the label reads 4 and the ring stands near 4/5 = 0.8. The
        // range leaves room for a few frames either way.
        rig.Step(Fps);
        Assert.Equal("4", overlay.countdownTxt.Text);
        Assert.InRange(overlay.countdownRing.FillAmount, 0.77f, 0.81f);
        // The game's own time is stopped during the ad, so a countdown driven by scaled time would
        // stay at 5 and the reward would never come.
        Assert.Equal(0f, rig.Runtime.Time.TimeScale);

        // The steps since the tap now total 5 * Fps - 2, just short of the full five seconds. The
        // label still reads 1 and the experience is still the 37 earned by the run.
        rig.Step((4 * Fps) - 2);
        Assert.Equal("1", overlay.countdownTxt.Text);
        Assert.Equal(37, PlayerData.Instance.Experience.ExperienceCount);

        // These two frames complete the fifth second. The number gives way to the completed mark
        // and the ring is drawn full again instead of empty.
        rig.Step(2);
        Assert.True(overlay.completedMark.ActiveSelf);
        Assert.False(overlay.countdownTxt.SceneObject.ActiveSelf);
        Assert.Equal("Reward earned!", overlay.hintTxt.Text);
        Assert.Equal(1f, overlay.countdownRing.FillAmount);

        // The reward is paid only after the end card has had its time, with 0.1 s added to get
        // clearly past the limit. The run's experience then doubles from 37 to 74.
        rig.StepSeconds(LocalAdNetwork.DefaultEndCardSeconds + 0.1f);
        Assert.False(overlay.root.ActiveSelf);
        Assert.Equal(74, PlayerData.Instance.Experience.ExperienceCount);
        Assert.True(rig.Screen.nextBtn!.ActiveSelf);
    }

    [Fact]
    public void The_overlay_takes_every_touch_so_the_screen_below_cannot_be_left_during_an_ad()
    {
        var rig = ResultsRig.Start(Store, Log, ads: AdsMode.Local);
        rig.EndRun(LevelEndType.GoalLose, 30);
        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));

        // Both taps land on buttons that lie under the overlay, and the ad must swallow them.
        rig.Tap(rig.Button(nameof(WinScreen.Restart)));
        rig.Tap(rig.Button(nameof(WinScreen.MainMenu)));
        rig.Step();

        // The single load is the game scene that the run was played in. A Restart that got through
        // would make it 2, and a MainMenu tap would show up in OtherLoads.
        Assert.Equal(1, rig.GameSceneLoads);
        Assert.Empty(rig.OtherLoads);
        Assert.True(rig.Overlay.IsShown);
    }

    [Fact]
    public void Closing_early_with_the_x_earns_nothing_and_the_next_ad_shows_the_next_card()
    {
        var rig = ResultsRig.Start(Store, Log, ads: AdsMode.Local);
        rig.EndRun(LevelEndType.GoalLose, 30);
        rig.Tap(rig.Button(nameof(WinScreen.WatchAds)));
        // Two of the five seconds pass, so 3 is showing and the reward is not yet earned when the
        // ad is closed.
        rig.StepSeconds(2f);
        Assert.Equal("3", rig.Overlay.countdownTxt!.Text);

        rig.Tap(CloseButton(rig.Overlay));
        rig.Step();

        Assert.False(rig.Overlay.root!.ActiveSelf);
        // An early close is reported to the results screen as a failed ad, which logs one error
        // and leaves the screen open for another choice.
        Assert.Equal(1, ErrorsContaining("Failed action"));
        Assert.True(rig.Screen.IsOpen);

        // Leaving makes the second exit's interstitial come with the next card, without a countdown.
        GameSettings.Instance.GamesForInterstitialAds = 1;
        rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
        Assert.Equal(LocalAdKind.Interstitial, rig.Overlay.Shown!.Value.Kind);
        Assert.Equal("Three tasks every day", rig.Overlay.titleTxt!.Text);
        Assert.False(rig.Overlay.countdownGroup!.ActiveSelf);
        Assert.False(rig.Overlay.hintTxt!.SceneObject.ActiveSelf);
        // The next game scene waits for the interstitial: the count stays at 1 here and becomes 2
        // only after the ad is closed.
        Assert.Equal(1, rig.GameSceneLoads);

        rig.Tap(CloseButton(rig.Overlay));
        rig.Step(2);
        Assert.Equal(2, rig.GameSceneLoads);
    }

    /// <summary>
    /// Each card of our own network is about the game: its own title, text and picture in every
    /// language, the skills card calling the skills by the names the rest of the game uses.
    /// </summary>
    [Theory]
    [InlineData(Languages.English)]
    [InlineData(Languages.Russian)]
    [InlineData(Languages.Ukrainian)]
    public void Every_card_shows_its_own_title_text_and_picture_in_each_language(Languages language)
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        // Configuring comes before the scene load so that the overlay finds a local network when
        // it is built.
        GameServices.Of(host.Runtime).Ads.Configure("local", host.Runtime);
        LocalAdOverlay? overlay = null;
        host.Runtime.Scenes.Register("AdScene", scene => overlay = AdOverlayBuilder.Build(scene));
        host.Runtime.Scenes.LoadSceneImmediately("AdScene");
        var texts = TranslationCntroller.Instance;
        texts.Bind(host.Runtime);
        texts.UseForSession(language);

        var shown = new List<(string Title, string Body, Sprite? Picture)>();
        foreach (var card in LocalAdCard.All)
        {
            // Drawing a frame directly skips the network and its timing, so each card can be
            // checked in turn without playing an ad.
            overlay!.Draw(new LocalAdFrame(LocalAdKind.Interstitial, card, 0, false));
            // The layout has to be updated first, since the label areas measured below come from
            // it.
            host.Runtime.Ui.UpdateLayout();
            shown.Add((overlay.titleTxt!.Text, overlay.bodyTxt!.Text, overlay.cardPicture!.Sprite));
            foreach (var label in new[] { overlay.titleTxt, overlay.bodyTxt })
            {
                var area = label.SceneObject.GetComponent<RectTransform>()!.LayoutRect;
                label.EnsureLayout(new Vector2(area.Width, area.Height), host.Runtime.Ui.FontMetrics);
                // Half a unit of slack absorbs rounding in the text measurement. The next check
                // makes sure the text did not fit merely by shrinking below the label's minimum
                // size.
                Assert.True(label.TextSize.X <= area.Width + 0.5f && label.TextSize.Y <= area.Height + 0.5f, label.Text + " does not fit " + area);
                Assert.True(label.ResolvedFontSize >= label.MinFontSize, label.Text);
            }
        }

        Assert.Equal(4, shown.Count);
        // "unknown index" is what a missing translation yields, so its absence proves that each
        // title and body exists in this language. A body longer than its title also catches
        // swapped texts.
        Assert.All(shown, s =>
        {
            Assert.False(string.IsNullOrWhiteSpace(s.Title));
            Assert.True(s.Body.Length > s.Title.Length, s.Body);
            Assert.DoesNotContain("unknown index", s.Title + s.Body, StringComparison.Ordinal);
            Assert.NotNull(s.Picture);
        });
        Assert.Equal(4, shown.Select(s => s.Title).Distinct().Count());
        Assert.Equal(4, shown.Select(s => s.Body).Distinct().Count());
        Assert.Equal(4, shown.Select(s => s.Picture).Distinct().Count());

        // The skills card is taken by position, so reordering LocalAdCard.All breaks this check.
        // Texts 26 and 27 are the skill names that its body must repeat word for word.
        var skills = shown[3].Body;
        Assert.Contains(texts.GetText(26), skills, StringComparison.Ordinal);
        Assert.Contains(texts.GetText(27), skills, StringComparison.Ordinal);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_overlay_binds_to_this_launchs_local_network_and_lets_go_when_it_is_destroyed()
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        var ads = GameServices.Of(host.Runtime).Ads;
        ads.Configure("local", host.Runtime);
        var network = ads.Local!;
        LocalAdOverlay? overlay = null;
        host.Runtime.Scenes.Register("AdScene", scene => overlay = AdOverlayBuilder.Build(scene));
        host.Runtime.Scenes.LoadSceneImmediately("AdScene");

        Assert.Same(overlay, network.View);
        Assert.False(overlay!.root!.ActiveSelf);

        overlay.SceneObject.Destroy();
        // The check comes a frame after Destroy, by which time the overlay must have cleared the
        // network's View. Otherwise a later ad would be sent to a dead overlay.
        host.Step();
        Assert.Null(network.View);
    }

    /// <summary>
    /// The button's scene object carries the name of the method it calls, so renaming CloseAd also
    /// requires the same name in the built scene.
    /// </summary>
    private static SceneObject CloseButton(LocalAdOverlay overlay) =>
        ResultsRig.Find(overlay.SceneObject.Transform, nameof(LocalAdOverlay.CloseAd))!;
}

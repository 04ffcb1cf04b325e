/*
 * Walks the "rate us" prompt through its windows and checks the tokens, analytics events, store
 * page and saved flag that each path leaves behind. Open builds a small scene with fake windows
 * and the controller, then shows the first prompt. The tests answer it by tapping the fake windows
 * or by calling a window's action directly. Calls to the store page are recorded by a fake opener,
 * so nothing outside the process is started.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

public sealed class RateUsTests : ProcessStateTest
{
    /// <summary>
    /// Not to be confused with the inherited Store, which holds saved values. This one records
    /// which store pages were asked for.
    /// </summary>
    private readonly FakeStoreLinkOpener store = new();
    private FakeWindows windows = null!;
    private RateUsController rateUs = null!;
    /// <summary>
    /// Counts the controller's RefreshProfile calls, expected once per payout and not at all after
    /// a refusal.
    /// </summary>
    private int refreshes;

    private void Open()
    {
        // xUnit creates a new instance of the class for each case, so the fakes and the refresh
        // count start clean before Open runs.
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        GameServices.Of(host.Runtime).Device.Use(null, store, "com.curbside.game");
        host.Runtime.Scenes.Register("Profile", s =>
        {
            windows = s.CreateObject("Windows").Add(new FakeWindows());
            rateUs = s.CreateObject("RateUs").Add(new RateUsController { RefreshProfile = () => refreshes++ });
        });
        host.Runtime.Scenes.LoadSceneImmediately("Profile");
        rateUs.CallRateUsNotification();
    }

    /// <summary>Taps in order ("yes" the main button, "no" the other) and what they leave.</summary>
    public static TheoryData<string, string[], int, string[]> StageCases => new()
    {
        { "agree at once", ["yes", "ok"], 10, ["RateFromFirstTime"] },
        { "no, then yes", ["no", "yes", "ok"], 15, ["RateAfterRefuce"] },
        { "no, no, then yes on the last plea", ["no", "no", "yes", "ok"], 15, ["NotRateUs", "RateAfterRefuce"] },
        { "no three times", ["no", "no", "no"], 0, ["NotRateUs"] },
    };

    [Theory]
    [MemberData(nameof(StageCases))]
    public void The_prompt_walks_its_stages_and_pays_what_the_stage_offers(string name, string[] taps, int tokens, string[] events)
    {
        Open();
        foreach (var tap in taps)
        {
            // "yes" and "ok" both press the main button. "ok" is the tap that closes the thank-you
            // window, so a path with a "yes" has one more tap after it.
            if (tap == "no")
            {
                windows.TapAdditional();
            }
            else
            {
                windows.TapMain();
            }
        }

        Assert.True(name.Length > 0);
        Assert.Equal(tokens, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(tokens, Store.GetInt("TokenCount", 0));
        Assert.Equal(events, Analytics.Instance.Events.Where(e => e.Name == "RateUs").Select(e => e.Parameter));
        // A token count above zero stands for "the player agreed". Only then may the store page
        // open and the profile refresh.
        Assert.Equal(tokens > 0 ? ["com.curbside.game"] : [], store.Opened);
        Assert.Equal(tokens > 0 ? 1 : 0, refreshes);
        Assert.Null(windows.Current);
        // Each tap closes exactly one window, and the first prompt is among those opened. For
        // "yes", "ok" that makes two of each: the prompt and the thanks.
        Assert.Equal(taps.Length, windows.Closes);
        Assert.Equal(taps.Length, windows.Opened.Count);
        // The flag is saved whatever the answer was, even after three refusals.
        Assert.Equal(1, Store.GetInt("IsRateUsShowed"));
    }

    [Fact]
    public void The_windows_carry_the_texts_and_the_yes_button_always_rates()
    {
        Open();
        // Each window is kept before the next tap, because Current moves on to the following
        // stage.
        var first = windows.Current!;
        windows.TapAdditional();
        var second = windows.Current!;
        windows.TapAdditional();
        var last = windows.Current!;

        // Open binds no translations, so a text appears as "unknown index" with its number, which
        // reveals the entry the window asked for.
        Assert.Equal(["unknown index 211", "", ""], new[] { first, second, last }.Select(w => w.Title));
        Assert.All(new[] { first, second, last }, w =>
        {
            Assert.Equal("unknown index 141", w.MainButtonText);
            Assert.Equal("unknown index 142", w.AdditionalButtonText);
            Assert.Equal(rateUs.OpenRateURL, w.MainAction);
        });
        Assert.Equal(15, rateUs.resultReward);
        Assert.Equal("unknown index 216", last.Content);
    }

    [Fact]
    public void A_store_page_that_does_not_open_still_thanks_and_pays_and_a_second_tap_pays_nothing_more()
    {
        store.Fails = true;
        Open();
        // The action is held on to because the first call replaces the window, and tapping the
        // main button again would then press the thank-you window's button.
        var yes = windows.Current!.MainAction;

        yes();
        yes();

        Assert.Equal(10, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        // A failed opening still counts as one attempt. The second call neither tries the store
        // again nor raises the 10 tokens to 20.
        Assert.Single(store.Opened);
        Assert.Equal("unknown index 213", windows.Current!.Content);
    }
}

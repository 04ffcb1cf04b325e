/*
 * Plays whole runs in a headless game and checks that one run's earnings read the same wherever
 * they appear. The contract test makes the deliveries itself through Deliver, reads each pop-up
 * and follows the sum through the run's counter, the results screen and the profile. The bonus
 * test leaves the driving to autoplay and samples the on-screen counters until the results open.
 * Profile and wallet are compared as differences from a reading taken after the launch, so what
 * the player already owned does not matter. Waits are counted in frames, 40 to the second.
 */
using System.Globalization;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// The figures a player reads about one run add up the same way everywhere: each delivery's pop-up,
/// the run's counter, the results screen and what the profile gains, in the whole game.
/// </summary>
public sealed class FiguresAgreeTests : ProcessStateTest
{
    public sealed record RunCase(string Name, string Zones, bool Doubled)
    {
        /// <summary>
        /// Keeps the test runner's row label to the case name; a record would otherwise print its
        /// whole member list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>"G" a delivery into a block's green ring, "Y" into its yellow middle; the rest of the goal repeats the pattern.</summary>
    public static TheoryData<RunCase> ContractRuns => new()
    {
        new("green deliveries", "G", false),
        new("yellow deliveries", "Y", false),
        new("green and yellow", "GY", false),
        new("green and yellow, doubled by a video", "GYY", true),
    };

    /// <summary>
    /// Runs once per RunCase. The expected sum comes from the pop-ups, so a figure that drifts at a
    /// later stage fails at the assertion for that stage.
    /// </summary>
    [Theory]
    [MemberData(nameof(ContractRuns))]
    public void A_contract_runs_pop_ups_counter_results_and_profile_agree(RunCase c)
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en", StartScene = SceneNames.MainGameScene, Level = 0, Ads = "test" }, frames: 4);
        var runtime = host.Runtime;
        host.Step(80);
        // Read once the run is under way but before any delivery, as the baseline for what this
        // run adds.
        var before = PlayerData.Instance.Experience.ExperienceCount;
        var goal = LevelGoal.Instance.GetCurrentGoal();
        var perDelivery = GameData.Instance.CurrentLevel!.ExpForDelivery;
        var popUps = new List<int>();
        for (var i = 0; i < goal; i++)
        {
            // The pattern wraps round: "GYY" gives green, yellow, yellow, then green again at i =
            // 3, because 3 % 3 = 0.
            var yellow = c.Zones[i % c.Zones.Length] == 'Y';
            Deliver(host, yellow);
            var animation = runtime.Find<DeliveryAnimation>()!;
            // Strips the "+" and " exp" around the number, so "+20 exp" is read as 20; any other
            // wording makes the parse throw and fails the test.
            popUps.Add(int.Parse(animation.ShownText.Replace("+", string.Empty, StringComparison.Ordinal).Replace(" exp", string.Empty, StringComparison.Ordinal), CultureInfo.InvariantCulture));
            Assert.Equal(yellow ? 2 * perDelivery : perDelivery, popUps[^1]);

            // The pop-up shows for 0.6 s and a second one meanwhile would be dropped: the next delivery waits it out.
            if (i < goal - 1)
            {
                // 30 frames are 0.75 s, longer than the pop-up. The last delivery skips the wait
                // so that the counter is read straight after it.
                host.Step(30);
            }
        }

        var counter = int.Parse(Display(runtime).score!.Text, CultureInfo.InvariantCulture);
        Assert.Equal(popUps.Sum(), counter);
        Assert.Equal(counter, GameData.Instance.ExperienceForGame.ExperienceCount);

        Assert.True(host.RunUntil(() => runtime.Find<WinScreen>() is { IsOpen: true }, 40 * 5));
        var screen = runtime.Find<WinScreen>()!;
        // The time bonus is taken from the screen and not recomputed here: the test proves that
        // the totals include it, not that its size is right.
        var bonus = screen.additionalExpCount;
        // Two seconds for the count-up, since the label is compared with the final total.
        host.Step(80);
        Assert.Equal(counter + bonus, Shown(screen.expCountTxt));
        Assert.Equal(counter + bonus, PlayerData.Instance.Experience.ExperienceCount - before);
        Assert.Equal($"{counter} for deliveries + {bonus} time bonus", screen.resultNote!.Text);

        if (c.Doubled)
        {
            // Doubling covers deliveries and time bonus together: 50 and 7 would become 114, so
            // the profile gains the 57 a second time.
            screen.watchAdsBtn!.GetComponent<UiButton>()!.Click();
            host.Step(100);
            Assert.Equal(2 * (counter + bonus), Shown(screen.expCountTxt));
            Assert.Equal(2 * (counter + bonus), PlayerData.Instance.Experience.ExperienceCount - before);
        }

        // Leaving pays nothing more: the screen showed everything the run earned.
        var gained = PlayerData.Instance.Experience.ExperienceCount - before;
        screen.noThankthWin!.GetComponent<UiButton>()!.Click();
        screen.nextBtn!.GetComponent<UiButton>()!.Click();
        host.Step(3);
        Assert.Equal(gained, PlayerData.Instance.Experience.ExperienceCount - before);
        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>
    /// Compares tokens and keys in four places: the in-run counters, GameData, the results labels
    /// and the wallet's growth.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bonus_levels_counters_results_and_wallet_agree(bool doubled)
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en", StartScene = SceneNames.MainGameScene, Level = 11, Ads = "test", Autoplay = true }, frames: 4);
        var runtime = host.Runtime;
        var wallet = PlayerData.Instance.PlayerWallet;
        var (tokensBefore, keysBefore) = (wallet.PlayerTokens.Count, wallet.PlayerKeys.Count);
        Assert.True(GameData.Instance.IsLevelWithBonuses);

        (int Tokens, int Keys) inRun = (0, 0);
        // Overwrites the sample each frame while the results screen exists but is closed, so the
        // value left is the one from the start of the frame that opens it.
        host.BeforeFrame += r =>
        {
            if (r.Find<WinScreen>() is { IsOpen: false } && r.Find<UIController>() is { } display)
            {
                inRun = (int.Parse(display.tokensCountTxt!.Text, CultureInfo.InvariantCulture), int.Parse(display.keysCountTxt!.Text, CultureInfo.InvariantCulture));
            }
        };
        Assert.True(host.RunUntil(() => runtime.Find<WinScreen>() is { IsOpen: true }, 40 * 90), "the bonus level never ended");
        var screen = runtime.Find<WinScreen>()!;
        host.Step(80);

        // Without this, a run that collected nothing would pass with zeros everywhere.
        Assert.True(inRun.Tokens > 0, "the bot picked up no token");
        Assert.Equal(inRun, (GameData.Instance.CollectedTokens, GameData.Instance.CollectedKeys));
        Assert.Equal(inRun, (Shown(screen.tokenCountTxt), Shown(screen.keyCountTxt)));
        Assert.Equal(inRun, (wallet.PlayerTokens.Count - tokensBefore, wallet.PlayerKeys.Count - keysBefore));

        if (doubled)
        {
            screen.watchAdsBtn!.GetComponent<UiButton>()!.Click();
            host.Step(100);
            var twice = (2 * inRun.Tokens, 2 * inRun.Keys);
            Assert.Equal(twice, (Shown(screen.tokenCountTxt), Shown(screen.keyCountTxt)));
            Assert.Equal(twice, (wallet.PlayerTokens.Count - tokensBefore, wallet.PlayerKeys.Count - keysBefore));
        }

        Assert.Equal(0, Log.ErrorCount);
    }

    /// <summary>A package into the nearest open block's green ring or yellow middle, as the block's own zone takes it.</summary>
    private static void Deliver(HeadlessHost host, bool yellow)
    {
        var runtime = host.Runtime;
        LocationController? block = null;
        // The condition also stores the block it finds, the first with active zones in FindAll's
        // order; ten seconds without one fails the test.
        Assert.True(host.RunUntil(() => (block = runtime.FindAll<LocationController>().FirstOrDefault(b => b.IsZonesActive)) != null, 40 * 10), "no open block came along");
        Zone zone = yellow ? block!.SceneObject.GetComponentInChildren<YellowZone>()! : block!.SceneObject.GetComponentInChildren<GreenZone>()!;
        var package = runtime.CreateObject("Package");
        // Calls the zone's own handler directly, which leaves aim and flight out of the test; the
        // step after it lets one frame run before anything is read.
        zone.CollisionAction(package, zone);
        host.Step();
    }

    private static UIController Display(Runtime runtime) => runtime.Find<UIController>(includeInactive: true)!;

    /// <summary>
    /// A missing or non-numeric label throws here, which fails the test instead of passing as zero.
    /// </summary>
    private static int Shown(UiText? text) => int.Parse(text!.Text, CultureInfo.InvariantCulture);
}

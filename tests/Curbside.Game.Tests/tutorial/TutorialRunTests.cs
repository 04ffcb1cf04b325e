using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>The tutorial run in the whole game, started from the settings as a player would.</summary>
public sealed class TutorialRunTests : MenuTest
{
    private const string StartFromSettings = "tap OpenSettings\ntap CheckForTutorial\ntap StartTutorial\nexpect-scene MainGameScene";

    private static TutorialController Tutorial => TutorialController.Instance;

    private string TipText => Host.Runtime.FindObject("TutorialTipText")!.GetComponent<UiText>()!.PlainText;

    private bool IsShown(string name) => Host.Runtime.FindObject(name, includeInactive: true) is { ActiveInHierarchy: true };

    private static string English(int id) => TranslationCntroller.Instance.GetText(id);

    private void ReachPlayerStage()
    {
        Run(StartFromSettings);
        Host.RunUntil(() => Tutorial.CurrentEtapIndex == 3, 40 * 60);
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
    }

    [Fact]
    public void The_demonstration_throws_after_each_return_of_the_hand_and_ends_after_three_deliveries()
    {
        Launch();
        Run(StartFromSettings);
        Assert.True(Tutorial.IsTutorialNow);
        Assert.Equal(1, Tutorial.CurrentEtapIndex);
        Assert.True(Tutorial.IsNeedToBlockButton());
        Assert.Equal(English(222), TipText);
        Assert.False(IsShown("Pause"));
        Assert.False(IsShown("TutorialBlackScreen"));

        var data = GameData.Instance;
        var handSeen = false;
        var drops = data.DropCount;
        var returnedSinceLastThrow = true;
        var deliveriesAtEnd = -1;
        for (var frame = 0; frame < 40 * 60 && Tutorial.CurrentEtapIndex == 1; frame++)
        {
            returnedSinceLastThrow |= data.IsWeCanShotAgainTutorial;
            Host.Step();
            handSeen |= IsShown("TutorialHand");
            if (data.DropCount > drops)
            {
                Assert.True(returnedSinceLastThrow, "a demonstration throw started before the hand had returned");
                returnedSinceLastThrow = false;
                drops = data.DropCount;
            }

            deliveriesAtEnd = data.DeliveryCount;
        }

        Assert.True(handSeen);
        Assert.True(drops >= InGameTutorialController.MAX_PACKAGES_COUNT);

        // Stage 2 is entered and left at once: the three deliveries are made.
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
        Assert.Equal(InGameTutorialController.MAX_PACKAGES_COUNT, deliveriesAtEnd);
        Assert.True(Tutorial.Etaps[2].IsComplete);
        Assert.Equal(English(223), TipText);
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
        Assert.False(IsShown("TutorialBlackScreen"));
        Assert.False(IsShown("TutorialHand"));
        Assert.False(Tutorial.IsNeedToBlockButton());
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_players_button_in_stage_three_only_advances_and_the_last_stage_then_blocks_throws()
    {
        Launch();
        ReachPlayerStage();
        var drops = GameData.Instance.DropCount;
        Host.Step(80);

        Run("tap PressButton");
        Assert.Equal((4, false), (Tutorial.CurrentEtapIndex, Tutorial.IsComplete));
        Assert.Equal(English(223), TipText);
        Assert.True(IsShown("TutorialTip"));
        Assert.True(Tutorial.IsNeedToBlockButton());

        Run("drag 540,1000 540,1500 0.3\nwait 1");
        Assert.Equal(drops, GameData.Instance.DropCount);

        Run("tap PressButton\nexpect-scene MainGameScene");
        Assert.True(Tutorial.IsComplete);
        Assert.Equal(English(223), TipText);
        Assert.True(IsShown("TutorialTip"));
    }

    [Fact]
    public void Skipping_ends_the_tutorial_on_the_main_menu_and_a_second_run_starts_at_stage_zero()
    {
        Launch();
        ReachPlayerStage();
        // The skip leaves through the results screen's main-menu exit, which passes the transition's tip.
        Run("drag 540,1000 540,1500 0.3\nwait 1\ntap SkipTutorial\nwait 4\nexpect-scene MainMenu");
        Assert.Equal((false, false, 0), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));
        Assert.Equal((0, 0, 1f), (GameData.Instance.DeliveryCount, GameData.Instance.DropCount, Host.Runtime.Time.TimeScale));
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);

        Run(StartFromSettings);
        Assert.Equal(1, Tutorial.CurrentEtapIndex);
        Assert.Equal(English(222), TipText);
        Assert.True(Tutorial.IsNeedToBlockButton());
    }

    [Fact]
    public void Three_deliveries_of_the_player_open_the_results_and_leaving_by_them_ends_the_tutorial()
    {
        Launch();
        ReachPlayerStage();
        var results = Host.Runtime.Find<WinScreen>(includeInactive: true)!;

        // A demonstration package still in the air counts for nobody: the player's count starts at their first throw.
        GameData.Instance.DeliveryCount += 1;
        Host.Step(80);
        Assert.Equal(3, Tutorial.CurrentEtapIndex);

        Run("drag 540,1000 540,1500 0.3");
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
        GameData.Instance.DeliveryCount += 2;
        Host.Step(2);
        Assert.Equal(3, Tutorial.CurrentEtapIndex);
        GameData.Instance.DeliveryCount += 1;
        Host.Step(2);

        Assert.Equal(4, Tutorial.CurrentEtapIndex);
        Assert.True(results.IsOpen);
        Assert.False(IsShown("TutorialTip"));
        Assert.False(GameData.Instance.IsGameActive);
        Assert.True(Tutorial.IsTutorialNow);

        results.MainMenu();
        Assert.True(Host.RunUntil(() => Scene == "MainMenu", 400));
        Assert.Equal((false, false, 0), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));
    }

    [Fact]
    public void Without_a_results_screen_the_last_stage_leaves_for_the_main_menu()
    {
        Launch();
        ReachPlayerStage();
        Host.Runtime.Find<WinScreen>(includeInactive: true)!.SceneObject.Destroy();
        Host.Step(1);
        Run("drag 540,1000 540,1500 0.3");
        GameData.Instance.DeliveryCount += 3;
        Host.Step(3);
        Assert.Equal("MainMenu", Scene);
        Assert.False(Tutorial.IsTutorialNow);
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void The_first_normal_run_shows_the_throwing_tip_with_its_two_highlights_and_its_help()
    {
        Launch(new GameOptions { Language = "en", StartScene = SceneNames.MainGameScene });
        Host.Step(5);
        Assert.Equal("MainGameScene", Scene);
        Assert.True(IsShown("ThrowingTip"));
        Assert.False(IsShown("TutorialTip"));
        Assert.True(IsShown("Pause"));
        var text = Host.Runtime.FindObject("ThrowingTipText")!.GetComponent<UiText>()!.Text;
        Assert.Equal(TranslationCntroller.Instance.GetText(237, "<color=#fdff2b><size=50>", "</size></color>", "<color=#27be27><size=50>", "</size></color>"), text);
        Assert.Contains("<color=#fdff2b><size=50>yellow</size></color>", text, StringComparison.Ordinal);

        Run("tap ShowExclamation");
        var window = Assert.Single(ShownWindows());
        Assert.Equal((English(194), English(204)), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        Run("tap CloseExclamation");
        Assert.Empty(ShownWindows());
    }
}

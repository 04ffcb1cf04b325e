/*
 * Checks how the player moves between screens: the tree of parents held by MenuController, the
 * back button and back key that follow it, and the scene names it loads by. Most tests launch the
 * game, run a small tap script and then compare Scene with the expected screen. The tutorial can
 * suspend this movement, so some tests set TutorialController's state by hand and end the tutorial
 * before going back. The last tests cover restarting the game and the minimal MenuUI.
 */
using Curbside.Engine.Input;
using Curbside.Game.Core;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class NavigationTests : MenuTest
{
    /// <summary>Every screen below the main menu, how it is reached from the main menu, and where back leads.</summary>
    public static TheoryData<string, string, string> Screens => new()
    {
        { "Settings", "tap OpenSettings", "MainMenu" },
        { "Profile", "tap OpenProfile", "MainMenu" },
        { "TaskMenu", "tap OpenTaskMenu", "MainMenu" },
        { "DailyReward", "tap OpenDailyRewardMenu\nwait 3", "MainMenu" },
        { "Shop", "tap OpenShop", "MainMenu" },
        { "ContractMenu", "tap OpenProfile\ntap OpenContracts", "Profile" },
        { "Upgrades", "tap OpenProfile\ntap OpenUpgrades", "Profile" },
        { "CarGarage", "tap OpenProfile\ntap MoveToGarage", "Profile" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_back_button_and_the_back_key_lead_to_the_parent_in_the_tree(string screen, string reach, string parent)
    {
        Launch();

        // The task screen's renewal notice would cover its back button on the first visit.
        Curbside.Game.Daily.DailyTaskController.Instance.SetDailyTaskShowedStatus(true);
        // Both ways back are tried in one launch, so the second pass relies on the first having
        // returned to the main menu.
        foreach (var back in new[] { "tap Back", "key back" })
        {
            Run($"{reach}\nexpect-scene {screen}\n{back}\nexpect-scene {parent}");
            // For a screen under the profile, back stops at the profile; one more press is needed
            // before the reach script can start from the main menu again. CarGarage, for example,
            // goes to Profile and then to MainMenu.
            if (parent != "MainMenu")
            {
                Run("tap Back\nexpect-scene MainMenu");
            }
        }

        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Back_from_the_shop_is_the_main_menu_even_when_the_shop_was_opened_from_the_profile()
    {
        Launch();
        Run("tap OpenProfile\nexpect-scene Profile");
        // The window's main button, MoveToShop, is the way into the shop from the profile. Back
        // then follows the tree, where the shop's parent is the main menu, and not the path the
        // player took.
        Windows.GenerateNotEnoughMoneyNotification();
        Host.Step();
        Run("tap MoveToShop\nexpect-scene Shop\ntap Back\nexpect-scene MainMenu");
    }

    [Fact]
    public void Nothing_goes_back_while_the_tutorial_runs_or_blocks_buttons()
    {
        Launch();
        Run("tap OpenProfile\nexpect-scene Profile");
        var tutorial = TutorialController.Instance;
        // The running flag is enough to stop the back key, before a stage that blocks buttons is
        // set.
        tutorial.IsTutorialNow = true;
        PressBack();
        Assert.Equal("Profile", Scene);

        // The demonstration stage blocks buttons.
        tutorial.CurrentEtapIndex = 1;
        Assert.True(tutorial.IsNeedToBlockButton());
        // Four blocked taps must neither change the screen nor move the tutorial on, which is why
        // the stage index is read again afterwards.
        Run("tap Back\ntap OpenContracts\ntap OpenUpgrades\ntap MoveToGarage\nexpect-scene Profile");
        Assert.Equal(1, tutorial.CurrentEtapIndex);

        tutorial.EndTutorial();
        PressBack();
        Assert.Equal("MainMenu", Scene);
    }

    [Fact]
    public void Leaving_a_screen_reports_its_time_and_the_profile_button_advances_the_tutorial()
    {
        Launch();
        TutorialController.Instance.IsTutorialNow = true;
        var effects = new RecordingEffects();
        // The recorder has to be in place before the first tap, since the clicks are counted from
        // what it has played.
        GameServices.Of(Host.Runtime).Effects = effects;
        int Clicks() => effects.Played.Count(e => e == EffectType.Click);
        Host.Step(40);
        Run("tap OpenProfile\nwait 2");
        // Read before EndTutorial, so that the final comparison sees the stage the profile button
        // led to.
        var stage = TutorialController.Instance.CurrentEtapIndex;

        // The stage it moved to blocks buttons, so the tutorial ends before the way back.
        TutorialController.Instance.EndTutorial();
        Run("tap Back");

        var times = Analytics.Instance.Events.Where(e => e.Name == nameof(AnalyticsCategory.MenuTime)).ToList();
        Assert.Equal(["MainMenu", "Profile"], times.Select(e => e.Parameter));
        // The script waits 2 seconds on the profile; the range leaves room for the steps that the
        // taps and the screen change take.
        Assert.InRange(float.Parse((string)times[1].Value, System.Globalization.CultureInfo.InvariantCulture), 1.9f, 2.3f);
        // Stage 1 was reached by the profile button, and the two clicks are OpenProfile and Back.
        Assert.Equal((1, 2), (stage, Clicks()));
    }

    /// <summary>
    /// Training has no node of its own in the tree: the lookup gives the main menu's node instead,
    /// and the parent is the main menu as well. The main menu is its own parent.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.MainMenu, GameScenes.MainMenu)]
    [InlineData(GameScenes.Settings, GameScenes.MainMenu)]
    [InlineData(GameScenes.MainGameScene, GameScenes.MainMenu)]
    [InlineData(GameScenes.CarGarage, GameScenes.Profile)]
    [InlineData(GameScenes.Contracts, GameScenes.Profile)]
    [InlineData(GameScenes.Training, GameScenes.MainMenu)]
    public void The_tree_gives_each_screen_its_parent_and_treats_screens_outside_it_as_the_root(GameScenes current, GameScenes parent)
    {
        var menu = MenuController.Instance;
        menu.AddCurrentScene(current);
        Assert.Equal(parent, menu.GetPreScene());
        Assert.Equal(current == GameScenes.Training ? GameScenes.MainMenu : current, menu.scenesTree.FindNodeByName(current)!.SceneNode);
    }

    [Fact]
    public void The_scene_table_names_every_screen_and_a_screen_without_a_name_is_reported()
    {
        // The names follow the order of the enum, and a scene's name may differ from its member:
        // Contracts is ContractMenu.
        Assert.Equal(
            ["MainGameScene", "MainMenu", "Settings", "Profile", "ContractMenu", "Upgrades", "TaskMenu", "DailyReward", "Shop", "CarGarage", "Training"],
            Enum.GetValues<GameScenes>().Select(MenuController.Instance.GetSceneName));
        // The values must stay 0 to 10 without gaps, in step with the list of names above.
        Assert.Equal(Enumerable.Range(0, 11), Enum.GetValues<GameScenes>().Select(s => (int)s));
        Assert.Empty(ErrorTexts);

        Launch();
        // The value 42 lies outside the enum. Loading it is refused and the screen stays, while
        // asking for its name falls back to MainMenu; the two calls leave two reports in all.
        var nameless = (GameScenes)42;
        Assert.False(MenuController.Instance.LoadScene(nameless));
        Assert.Equal("MainMenu", MenuController.Instance.GetSceneName(nameless));
        Host.Step(2);
        Assert.Equal("MainMenu", Scene);
        Assert.Equal(2, ErrorsContaining("Unknown scne 42"));
    }

    [Fact]
    public void Nodes_are_equal_by_their_screen()
    {
        var a = new Node(GameScenes.Shop);
        Assert.True(a == new Node(GameScenes.Shop));
        Assert.True(a != new Node(GameScenes.Settings));
        // Comparing with null must give false rather than throw.
        Assert.False(a == null);
    }

    [Fact]
    public void The_restart_loads_the_start_scene_which_runs_the_start_up_again()
    {
        Launch();
        Assert.Equal(1, Store.GetInt("SessionCount"));
        MenuController.Instance.RestartGame();
        Host.Step(3);
        // The count rises from 1 to 2 because the start-up ran again; a plain return to the menu
        // would leave it at 1.
        Assert.Equal(2, Store.GetInt("SessionCount"));
        Assert.Equal("DailyReward", Scene);
    }

    [Fact]
    public void The_minimal_menu_restarts_into_the_game_and_quits_on_the_back_key()
    {
        Launch();
        var menu = Host.Runtime.CreateObject("MenuUI").AddComponent<MenuUI>();
        // Cleared first, so that finding it true after the restart shows that it was set on the
        // way.
        GameData.Instance.IsFirstLounchInGame = false;
        menu.RestartGame();
        Host.Step(2);
        Assert.Equal(("MainGameScene", true), (Scene, GameData.Instance.IsFirstLounchInGame));

        Host.Runtime.CreateObject("MenuUI").AddComponent<MenuUI>();
        Host.Step();
        Host.Runtime.Input.PressKey(Key.Escape);
        Host.Step();
        Assert.True(Host.Runtime.QuitRequested);
    }
}

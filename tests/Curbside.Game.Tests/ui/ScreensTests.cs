/*
 * Walks the menu screens as a player would and checks what they show: that the built content fits
 * its region, that switches and language are stored, and that figures are grouped. Tests find
 * objects by name, either through tap scripts or with FindObject, so the names of buttons and
 * regions are part of what is checked. Changes made on a screen are compared with the settings
 * objects and the store behind it. Where a screen is rebuilt, its objects have to be looked up
 * again.
 */
using Curbside.Engine.UI;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class ScreensTests : MenuTest
{
    /// <summary>Every screen from the main menu and back, as a player taps through them.</summary>
    public const string Walk = """
        expect-scene MainMenu
        tap OpenSettings
        expect-scene Settings
        tap Back
        tap OpenProfile
        expect-scene Profile
        tap OpenContracts
        expect-scene ContractMenu
        tap Back
        tap OpenUpgrades
        expect-scene Upgrades
        key back
        tap MoveToGarage
        expect-scene CarGarage
        expect-text Title Garage
        tap Back
        expect-scene Profile
        tap Back
        tap OpenTaskMenu
        expect-scene TaskMenu
        wait 0.2
        tap Back
        tap OpenDailyRewardMenu
        expect-scene DailyReward
        wait 3
        tap Back
        tap OpenShop
        expect-scene Shop
        tap Back
        expect-scene MainMenu
        """;

    [Fact]
    public void A_script_taps_through_every_screen_and_back_to_the_main_menu()
    {
        Launch();
        Run(Walk);

        // A run and back: the game scene's own display records it, then the results leave through the transition.
        Run("tap StartGame\nexpect-scene TransitionScene\nwait 3.3\nexpect-scene MainGameScene");
        // The run was reached through the transition, yet the menu controller must know the game
        // as the current scene, since the way out depends on it.
        Assert.Equal(GameScenes.MainGameScene, MenuController.Instance.GetCurrentScene());
        // The same transition leads both ways: from the main menu into the run, and from the run
        // back to the main menu.
        MenuController.Instance.LoadTransition();
        Run("wait 3.3\nexpect-scene MainMenu");
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// A row gives the scene, the region its content is built into, and a button that must lie
    /// within that region.
    /// </summary>
    public static TheoryData<string, string, string> FilledRegions => new()
    {
        { "Profile", "ProfileContent", "UpgradeLevel" },
        { "ContractMenu", "ContractContent", "SelectLevel0" },
        { "Upgrades", "UpgradesContent", "UpgradeTrunk" },
        { "MainMenu", "LevelPage", "SelectLevel0" },
        { "Shop", "ShopContent", "BuyProductMicro" },
        { "CarGarage", "CarGarageContent", "SelectCarMinivan" },
    };

    /// <summary>The screens whose content is built: it sits inside its region, on the canvas, with its first button there to press.</summary>
    [Theory]
    [MemberData(nameof(FilledRegions))]
    public void The_built_screens_fill_their_region_on_the_canvas(string scene, string region, string button)
    {
        Launch();

        // Enough for the next player level, so that the profile's level-up button can be pressed.
        Curbside.Game.Progression.PlayerData.Instance.Experience = new Curbside.Game.Progression.Experience(5000);
        Curbside.Game.Progression.PlayerData.Instance.PlayerWallet.PlayerTokens = new Curbside.Game.Progression.Token(500);
        // Loads the scene by name without tapping through the menus, and only after the player's
        // purse is filled, so that the screen is built from those figures.
        Host.Runtime.Scenes.LoadScene(scene);
        Host.Step(2);
        var obj = Host.Runtime.FindObject(region)!;
        Assert.NotEmpty(obj.Transform.Children);
        var area = obj.GetComponent<RectTransform>()!.Rect;
        var pressed = Host.Runtime.FindObject(button)!;
        var rect = pressed.GetComponent<RectTransform>()!.Rect;
        // One unit of slack on each side absorbs rounding in the layout.
        Assert.True(rect.X >= area.X - 1 && rect.Right <= area.Right + 1 && rect.Y >= area.Y - 1 && rect.Bottom <= area.Bottom + 1, rect + " outside " + area);
        Assert.True(pressed.GetComponent<UiButton>()!.IsInteractable);
        // The tokens, keys and player level must be present on each of these screens, whatever its
        // own content.
        Assert.NotNull(Host.Runtime.FindObject("Tokens"));
        Assert.NotNull(Host.Runtime.FindObject("Keys"));
        Assert.NotNull(Host.Runtime.FindObject("PlayerLevel"));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_settings_switches_show_and_store_their_state_and_the_language_button_rebuilds_the_screen_in_it()
    {
        Launch();
        Run("tap OpenSettings\nexpect-scene Settings\nexpect-text Sound Sound\ntap ChangeToggleValue.Sound\ntap ChangeDirection");
        Assert.False(GameSettings.Instance.IsSoundOn);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Store.GetInt("SoundOn", -1));
        var sound = Host.Runtime.FindObject("ChangeToggleValue.Sound")!.GetComponent<UiImage>()!;
        Assert.Equal("ToggleOff", sound.Sprite!.Name);
        Assert.Equal(Curbside.Game.Contracts.LocationDirection.ToLeft, SavedGameData.Instance.LocationDirection);
        Assert.Equal("IconDirectionLeft", Host.Runtime.FindObject("Arrow")!.GetComponent<UiImage>()!.Sprite!.Name);

        // The switches were changed before the language, so the rebuild also shows whether their
        // state survives it.
        Run("tap SetThisLanguage.Russian\nwait 0.1\nexpect-scene Settings\nexpect-text Sound Звук");
        Assert.Equal("Russian", Store.GetString("CurrentLanguage"));
        // Looked up anew because the language change rebuilt the screen; the object found earlier
        // belongs to the old one.
        Assert.Equal("ToggleOff", Host.Runtime.FindObject("ChangeToggleValue.Sound")!.GetComponent<UiImage>()!.Sprite!.Name);
        var pressed = Host.Runtime.FindObject("SetThisLanguage.Russian")!.GetComponent<LanguageButton>()!;
        Assert.True(pressed.IsShownPressed);
    }

    [Fact]
    public void The_tutorial_button_asks_first_and_yes_starts_a_run()
    {
        Launch();
        Run("tap OpenSettings\ntap CheckForTutorial");
        var question = Assert.Single(ShownWindows());
        Assert.Equal(("Tutorial", "Yes", "No"), (question.titleTxt!.PlainText, question.mainBtnTxt!.PlainText, question.additionalBtnTxt!.PlainText));
        // The No button closes the question and starts nothing, so the screen stays and the
        // question can be asked again.
        Run("tap RemoveNotification\nexpect-scene Settings");
        Assert.False(TutorialController.Instance.IsTutorialNow);
        Run("tap CheckForTutorial\ntap StartTutorial\nexpect-scene MainGameScene");
        Assert.True(TutorialController.Instance.IsTutorialNow);
        // The window must be gone from the controller's list too, now that the settings screen it
        // stood on has been left.
        Assert.False(Windows.IsWeHaveNotificationNow());
    }

    [Fact]
    public void A_translated_text_follows_a_change_of_language_while_it_is_shown()
    {
        Launch();
        var title = Host.Runtime.FindObject("GameTitle");
        Assert.NotNull(title);
        // Keeps hold of the label itself, so the later check proves that this very object changed
        // its text and was not replaced.
        var label = Host.Runtime.FindObject("OpenShopCell")!.Transform.Find("TextFace")!.SceneObject.GetComponent<UiText>()!;
        Assert.Equal("Shop", label.Text);
        TranslationCntroller.Instance.SetCurrentDictionary(Languages.Ukrainian);
        // No frame is stepped in between: the label must follow the change of dictionary at once.
        Assert.Equal("Крамниця", label.Text);
    }

    [Fact]
    public void The_panorama_keeps_its_place_from_one_screen_to_the_next()
    {
        Launch();
        // Five seconds at 40 steps a second, enough for the pan to move clear of its start.
        Host.Step(200);
        var before = Host.Runtime.FindObject("Background")!.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Run("tap OpenShop");
        var after = Host.Runtime.FindObject("Background")!.GetComponent<RectTransform>()!.AnchoredPosition.X;
        // The pan heads for its right-hand turning point first, and the next screen carries on from there.
        Assert.True(before > 1f, "the panorama has not moved: " + before);
        // A panorama that began again from its start would give a negative difference; up to 15
        // units allows for the movement during the change of screen.
        Assert.InRange(after - before, 0f, 15f);
    }

    public static TheoryData<GameScenes, string> ScreensWithFigures => new()
    {
        // The profile's purse and experience, the shop's car prices (up to 3 800 tokens).
        { GameScenes.Profile, "ru" },
        { GameScenes.Profile, "en" },
        { GameScenes.Shop, "uk" },
    };

    [Theory]
    [MemberData(nameof(ScreensWithFigures))]
    public void Every_figure_of_a_thousand_or_more_is_written_as_the_top_bar_writes_it(GameScenes screen, string language)
    {
        Launch(new GameOptions { Language = language });
        // All three amounts have at least four digits, so one written without grouping would show
        // up in the check below. They are set before the screen opens, so that it is built with
        // them.
        PlayerData.Instance.PlayerWallet.PlayerTokens.Count = 12500;
        PlayerData.Instance.PlayerWallet.PlayerKeys.Count = 1040;
        PlayerData.Instance.Experience = new Experience(15000);
        Open(screen);
        Host.Step(3);

        var shown = Host.Runtime.FindAll<UiText>().Where(t => t.SceneObject.ActiveInHierarchy).Select(t => t.PlainText).ToList();
        Assert.Contains(MoneyInMenu.Format(12500), shown);
        Assert.Equal("12 500", MoneyInMenu.Format(12500));
        // Grouped figures have at most three digits in a row, so four together betray one that
        // bypassed the format: "12500" matches and "12 500" does not. The search covers all the
        // visible texts, not only the purse.
        var ungrouped = shown.Where(t => System.Text.RegularExpressions.Regex.IsMatch(t, @"\d{4}")).ToList();
        Assert.True(ungrouped.Count == 0, $"{screen}: " + string.Join(", ", ungrouped));
    }
}

/*
 * Covers the notification windows: how a NotificationContent is filled, turned into a window by
 * the controller behind Windows, and closed again. The controller keeps its open windows in a list
 * and closes the newest first, while a window's main button closes the window it belongs to. Tests
 * therefore look both at the windows on screen and at the controller's own record, which must
 * agree. Closing takes effect over a frame, so a Host.Step stands between a close and the check
 * that follows it. Button objects carry the name of the action they run, and that name is what the
 * tap scripts use.
 */
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class NotificationTests : MenuTest
{
    [Fact]
    public void Windows_stack_and_closing_from_outside_takes_the_newest_first()
    {
        Launch();
        var first = Windows.GenerateNotification(Content("first"), NotificationType.Normal)!;
        var second = Windows.GenerateNotification(Content("second"), NotificationType.Big)!;
        Host.Step();
        Assert.Equal(2, ShownWindows().Count);

        // Takes the second window, the newest, and leaves the first one open.
        Windows.CloseCurrentWindow();
        Host.Step();
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, Assert.Single(ShownWindows()));

        // Only one window is left for these two calls; the extra one finds nothing to close and
        // must do no harm.
        Windows.CloseCurrentWindow();
        Windows.CloseCurrentWindow();
        Host.Step();
        Assert.Empty(ShownWindows());
        Assert.False(Windows.IsWeHaveNotificationNow());
    }

    [Fact]
    public void The_main_button_runs_its_action_first_and_then_closes_its_window()
    {
        Launch();
        var log = new List<string>();
        var content = Content("body");
        // Notes how many windows are shown at the moment the action runs. The entry "1 shown"
        // proves that the window was still open then; had it closed first, the entry would read "0
        // shown".
        content.SetMainButton(() => log.Add(ShownWindows().Count + " shown"), "Go");
        var window = Windows.GenerateNotification(content, NotificationType.Normal)!;
        Host.Step();
        // No additional button was set, so its object is hidden.
        Assert.False(window.additionalBtnGo!.ActiveSelf);

        Assert.True(window.mainBtn!.Click());
        Host.Step();
        Assert.Equal(["1 shown"], log);
        Assert.Empty(ShownWindows());
    }

    [Fact]
    public void A_main_button_that_opens_the_next_window_leaves_only_that_one_open()
    {
        Launch();
        NotificationWindows? next = null;
        var first = Content("first");
        // The action opens a second window while the first is still open, so the second becomes
        // the newest. The close that follows the action must remove the pressed button's own
        // window; closing the newest would take away the one just opened.
        first.SetMainButton(() => next = Windows.GenerateNotification(Content("second"), NotificationType.Normal), "Next");
        var opened = Windows.GenerateNotification(first, NotificationType.Normal)!;
        Host.Step();

        Assert.True(opened.mainBtn!.Click());
        Host.Step();

        Assert.Same(next, Assert.Single(ShownWindows()));
        // The controller's list is checked besides the screen: a closed window left in it would be
        // met by the next close and keep IsWeHaveNotificationNow true.
        Assert.Same(next, Assert.Single(Windows.Windows));
        Windows.CloseCurrentWindow();
        Host.Step();
        Assert.Empty(ShownWindows());
        Assert.False(Windows.IsWeHaveNotificationNow());
    }

    [Fact]
    public void A_window_with_only_an_additional_button_shows_only_it_and_stays_open_unless_the_action_closes_it()
    {
        Launch();
        var presses = 0;
        var content = Content("body");
        content.SetAdditionalButton(() => presses++, "Later");
        var window = Windows.GenerateNotification(content, NotificationType.Normal)!;
        Host.Step();
        Assert.False(window.mainBtnGo!.ActiveSelf);
        Assert.True(window.additionalBtnGo!.ActiveSelf);

        // Unlike the main button, the additional one only runs its action, so the window is still
        // there after the press.
        window.additionalBtn!.Click();
        Host.Step();
        Assert.Equal(1, presses);
        Assert.Single(ShownWindows());

        var closing = Content("body");
        // Here the action itself is the close. It removes the newest window, which is the one
        // holding the button, and the earlier window stays.
        closing.SetAdditionalButton(Windows.CloseCurrentWindow, "Close");
        Windows.GenerateNotification(closing, NotificationType.Normal);
        Host.Step();
        Run("tap CloseCurrentWindow");
        Assert.Same(window, Assert.Single(ShownWindows()));
    }

    /// <summary>
    /// A size of 0 means that none was chosen: the window then has the same size as one whose
    /// content left FontSize alone. With 50, the text gets exactly 50.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(50, true)]
    public void A_font_size_of_zero_keeps_the_templates_size(int fontSize, bool changed)
    {
        Launch();
        var plain = Windows.GenerateNotification(Content("a"), NotificationType.Normal)!;
        var content = Content("b");
        content.FontSize = fontSize;
        var sized = Windows.GenerateNotification(content, NotificationType.Normal)!;
        Assert.Equal(changed ? fontSize : plain.contentTxt!.FontSize, sized.contentTxt!.FontSize);
    }

    [Fact]
    public void A_button_with_a_sprite_set_shows_its_highlighted_picture_and_takes_the_set()
    {
        Launch();
        var highlighted = Picture("h");
        var pressed = Picture("p");
        var content = Content("body");
        content.SetMainButton(() => { }, "Go");
        content.SetAdditionalButton(() => { }, "Back");
        // Only the additional button is given the set, so the main button must keep its own
        // picture.
        content.SetButonSpriteState(new ButtonSpriteState(highlighted, pressed, null), NotificationButtonType.AdditionalButton);
        var window = Windows.GenerateNotification(content, NotificationType.Normal)!;

        // The highlighted picture becomes the button's resting picture, while the pressed one is
        // kept in the sprite state.
        Assert.Same(highlighted, ((UiImage)window.additionalBtn!.TargetGraphic!).Sprite);
        Assert.Same(pressed, window.additionalBtn.SpriteState.Pressed);
        Assert.NotSame(highlighted, ((UiImage)window.mainBtn!.TargetGraphic!).Sprite);
    }

    [Fact]
    public void Unknown_window_and_button_types_are_reported_and_change_nothing()
    {
        Launch();
        // The value 7 is no known window type: the result is null, and nothing is added to the
        // controller's list.
        Assert.Null(Windows.GenerateNotification(Content("x"), (NotificationType)7));
        Assert.False(Windows.IsWeHaveNotificationNow());

        var content = Content("x");
        // A button type of 5 matches neither button. Setting data, setting sprites and reading the
        // text are each reported, and both actions stay null.
        content.SetButtonData(() => { }, "Go", (NotificationButtonType)5);
        content.SetButonSpriteState(new ButtonSpriteState(Picture("h"), null, null), (NotificationButtonType)5);
        Assert.Null(content.GetButtonText((NotificationButtonType)5));
        Assert.Null(content.mainButtonAction);
        Assert.Null(content.additionalButtonAction);

        Assert.Equal(1, ErrorsContaining("Unknown notification type 7"));
        // Three calls give three reports in two wordings: two of this one and one of the next. The
        // texts do not contain each other, so the counts do not overlap.
        Assert.Equal(2, ErrorsContaining("Unknown notification button type 5"));
        Assert.Equal(1, ErrorsContaining("Unknown button type 5"));
    }

    [Fact]
    public void Copying_a_content_takes_texts_and_actions_but_not_sprites_or_font_size()
    {
        Action go = () => { };
        var source = Content("body");
        source.SetTitle("title");
        source.SetMainButton(go, "Go");
        source.FontSize = 60;
        source.SetButonSpriteState(new ButtonSpriteState(Picture("h"), null, null), NotificationButtonType.MainButton);
        // Starts with a size other than the source's 60, so that 10 after the copy shows the size
        // was left alone.
        var copy = new NotificationContent { FontSize = 10 };

        copy.CopyDataFromAnotherNotification(source);

        Assert.Equal(("title", "body", "Go", 10), (copy.GetTitle(), copy.GetContentText(), copy.GetButtonText(NotificationButtonType.MainButton), copy.FontSize));
        // The copy holds the same delegate as the source, so pressing either button would run the
        // same action.
        Assert.Same(go, copy.GetButtonAction(NotificationButtonType.MainButton));
        Assert.Null(copy.GetButonSpriteState(NotificationButtonType.MainButton).Highlighted);
    }

    [Fact]
    public void The_standard_windows_read_as_their_texts_and_name_their_buttons_after_what_they_do()
    {
        Launch();
        var money = Windows.GenerateNotEnoughMoneyNotification()!;
        Assert.Equal(("Not enough!", "To the shop", "Close", 50f), (money.titleTxt!.PlainText, money.mainBtnTxt!.PlainText, money.additionalBtnTxt!.PlainText, money.contentTxt!.FontSize));
        // The objects are named after the methods they call, and scripts tap them by these names;
        // renaming such a method changes what a script has to tap.
        Assert.Equal(("MoveToShop", "CloseCurrentWindow"), (money.mainBtnGo!.Name, money.additionalBtnGo!.Name));

        // The level passed in is written into the text: 7 gives "Unlocks at level 7".
        var low = Windows.GenerateLowLevelNotification(7)!;
        Assert.Equal(("Not available", "Unlocks at level 7", "Got it"), (low.titleTxt!.PlainText, low.contentTxt!.PlainText, low.mainBtnTxt!.PlainText));
        Assert.False(low.additionalBtnGo!.ActiveSelf);

        var bought = 0;
        var ask = Windows.GenerateAskForBuyNotification(() => bought++, "Yes", "Confirm", "Buy it?", "No")!;
        Assert.Equal(("Confirm", "Buy it?", "Yes", "No", 45f), (ask.titleTxt!.PlainText, ask.contentTxt!.PlainText, ask.mainBtnTxt!.PlainText, ask.additionalBtnTxt!.PlainText, ask.contentTxt.FontSize));
        Host.Step();
        // Three windows are open by now and the question is the newest. Declining it leaves the
        // other two and does not run the purchase.
        Run("tap CloseCurrentWindow");
        Assert.Equal(2, ShownWindows().Count);
        Assert.Equal(0, bought);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_window_opens_on_the_screen_shown_now_and_goes_with_it()
    {
        Launch();
        Run("tap OpenShop\nexpect-scene Shop");
        var window = Windows.GenerateNotEnoughMoneyNotification()!;
        // The window belongs to the scene of the current screen, which is why it is destroyed when
        // that scene is left.
        Assert.Equal("Shop", window.SceneObject.Scene!.Name);
        Host.Step();
        Open(GameScenes.MainMenu);
        Assert.Equal("MainMenu", Scene);
        Assert.True(window.SceneObject.IsDestroyed);
        Assert.Empty(ShownWindows());
        // The controller must forget the window as well, although the scene change removed it and
        // not a call to close.
        Assert.False(Windows.IsWeHaveNotificationNow());
        // One controller remains after the scene changes; a second would keep a list of its own.
        Assert.Single(Host.Runtime.FindAll<NotificationController>(includeInactive: true));
    }

    /// <summary>
    /// A title of nothing but spaces counts as no title, just as an empty or null one does.
    /// </summary>
    [Theory]
    [InlineData("Not enough!", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData(null, false)]
    public void The_title_ribbon_shows_only_behind_a_title(string? title, bool shown)
    {
        Launch();
        var content = Content("body");
        content.SetTitle(title);
        var window = Windows.GenerateNotification(content, NotificationType.Normal)!;
        Host.Step();

        Assert.Equal(shown, window.titleRibbon!.ActiveInHierarchy);
        // Looking the ribbon up by name passes over a hidden one, so it gives null when there is
        // no title although the window still holds the object.
        Assert.Equal(shown, Host.Runtime.FindObject("TitleRibbon") != null);
        Assert.True(window.contentTxt!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>Refusing walks the prompt through its windows; the follow-ups have no title and so no empty ribbon.</summary>
    [Fact]
    public void The_rate_us_windows_after_a_refusal_show_no_empty_title_ribbon()
    {
        Launch();
        Open(GameScenes.Profile);
        Host.Runtime.Find<RateUsController>()!.CallRateUsNotification();
        Host.Step();
        var seen = new List<(string Title, bool Ribbon)>();
        // Each pass reads the window before tapping its button, so three taps record three
        // windows, and the one left by the last tap is recorded after the loop. Assert.Single also
        // shows that a tap replaces the window and does not pile another on top.
        foreach (var tap in new[] { "CloseNotification", "CloseNotification", "OpenRateURL" })
        {
            var window = Assert.Single(ShownWindows());
            seen.Add((window.titleTxt!.PlainText, window.titleRibbon!.ActiveInHierarchy));
            Run("tap " + tap);
        }

        var thanks = Assert.Single(ShownWindows());
        seen.Add((thanks.titleTxt!.PlainText, thanks.titleRibbon!.ActiveInHierarchy));
        Assert.Equal([("Enjoying the game?", true), ("", false), ("", false), ("", false)], seen);
    }

    /// <summary>On every menu screen the back key closes the window shown first; the next press goes back.</summary>
    [Theory]
    [InlineData(GameScenes.Settings, "MainMenu")]
    [InlineData(GameScenes.Profile, "MainMenu")]
    [InlineData(GameScenes.Upgrades, "Profile")]
    [InlineData(GameScenes.Contracts, "Profile")]
    [InlineData(GameScenes.Tasks, "MainMenu")]
    [InlineData(GameScenes.CarGarage, "Profile")]
    public void The_back_key_closes_the_window_shown_before_it_leaves_the_screen(GameScenes screen, string parent)
    {
        Launch();
        Open(screen);
        var scene = Scene;

        // A screen may greet with a window of its own (the tasks' renewal notice): one press each.
        var own = ShownWindows().Count;
        // Opened after the screen's own windows were counted, so it is the newest and must be the
        // first to go.
        var mine = Windows.GenerateNotEnoughMoneyNotification()!;
        Host.Step();

        PressBack();
        Assert.True(mine.SceneObject.IsDestroyed);
        Assert.Equal((scene, own), (Scene, ShownWindows().Count));
        // Runs no times on a screen without a greeting; otherwise one press closes one window and
        // the screen stays.
        for (var press = 0; press < own; press++)
        {
            PressBack();
        }

        Assert.Equal((scene, 0), (Scene, ShownWindows().Count));
        // With no window left, the same key now leads to the parent screen.
        PressBack();
        Assert.Equal(parent, Scene);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Sets the body alone: without a title the ribbon stays hidden, and without actions neither
    /// button is given anything to do.
    /// </summary>
    private static NotificationContent Content(string body)
    {
        var content = new NotificationContent();
        content.SetContentText(body);
        return content;
    }

    /// <summary>
    /// One pixel takes four bytes. What the picture looks like is of no account, since the tests
    /// compare the sprites by reference.
    /// </summary>
    private static Sprite Picture(string name) => new(new Texture(1, 1, new byte[4]), name);
}

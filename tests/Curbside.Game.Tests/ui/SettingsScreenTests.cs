/*
 * Runs the settings screen in a launched game and checks where things stand by comparing layout
 * rectangles. The tests start the game, open the Settings scene, find objects by name and then act
 * through scripted taps, wheel input or the focus system. The frames stepped after an input
 * matter: the scroll position and texts are read only once the game has had time to react. The
 * last test leans on InView to tell whether a row can be seen before and after the language
 * switch.
 */
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>The settings screen's list: every row in it, the list scrolling once rows outgrow the panel, and the credits.</summary>
public sealed class SettingsScreenTests : MenuTest
{
    [Fact]
    public void Every_setting_sits_in_the_list_inside_the_panel_one_row_below_the_other()
    {
        Launch();
        Open(GameScenes.Settings);

        var list = Host.Runtime.FindObject("SettingsList")!.GetComponent<RectTransform>()!.Rect;
        var rows = Host.Runtime.FindObject("Rows")!.Transform.Children.Select(c => c.SceneObject.GetComponent<RectTransform>()!.Rect).ToList();
        // The loop below compares neighbours only, so it would pass on an empty or one-row list;
        // this minimum stops that.
        Assert.True(rows.Count >= 9, $"{rows.Count} rows");
        for (var i = 1; i < rows.Count; i++)
        {
            // The half unit of slack absorbs layout rounding; a row may touch the one above it but
            // not cover it.
            Assert.True(rows[i].Y >= rows[i - 1].Bottom - 0.5f, $"row {i} overlaps the one above it");
        }

        // A row below the panel's edge is in the list all the same: scrolled to, it stands inside the panel.
        var scroll = Host.Runtime.FindObject("SettingsList")!.GetComponent<ScrollView>()!;
        Assert.All(new[] { "ChangeToggleValue.Music", "ChangeToggleValue.Vibration", "ChangeToggleValue.BatterySaver", "ChangeToggleValue.SmoothEdges", "ChangeDirection", "SetThisLanguage.Ukrainian", "CheckForTutorial", "PressAttributionButton" }, name =>
        {
            var element = Host.Runtime.FindObject(name)!.GetComponent<RectTransform>()!;
            scroll.ScrollIntoView(element.Rect);
            // Scrolling moves the rows' parent, so the layout has to be brought up to date before
            // the rectangle is read again; the one passed to ScrollIntoView is from before the
            // move.
            Host.Runtime.Ui.UpdateLayout();
            var rect = element.Rect;
            Assert.True(rect.X >= list.X && rect.Right <= list.Right + 0.5f && rect.Y >= list.Y - 0.5f && rect.Bottom <= list.Bottom + 0.5f, $"{name} at {rect} is outside the list {list}");
        });
    }

    [Fact]
    public void Rows_added_past_the_panel_are_reached_by_the_mouse_wheel()
    {
        Launch();
        Open(GameScenes.Settings);
        var rows = Host.Runtime.FindObject("Rows")!.GetComponent<RectTransform>()!;
        var list = Host.Runtime.FindObject("SettingsList")!.GetComponent<RectTransform>()!;

        // Four more rows than fit: the list is now taller than its panel.
        rows.SizeDelta = rows.SizeDelta with { Y = list.Rect.Height + 640f };
        Host.Step();
        // The wheel acts at a pointer position, so the list's centre is turned from canvas units
        // into screen pixels first. A negative amount scrolls down, and ten notches are meant to
        // run into the end of the list.
        Host.Runtime.Input.AddWheel(-10f, UiSystem.CanvasToScreenPoint(list.Rect.Center, Host.Runtime.Input.ScreenSize));
        Host.Step(2);

        // Equal bottom edges show that the list went all the way to its end and stopped there,
        // with no empty space below the last row.
        Assert.Equal(list.Rect.Bottom, rows.Rect.Bottom, 1);
    }

    [Fact]
    public void The_credits_button_opens_the_window_of_who_made_the_game_and_its_button_closes_it()
    {
        Launch();
        Open(GameScenes.Settings);

        // The half second gives the window time to appear before the shown windows are counted.
        Run("tap PressAttributionButton\nwait 0.5");

        var window = Assert.Single(ShownWindows());
        Assert.Equal("Made with love by a small team of delivery fans.\nModels, pictures, sounds and music\nare all made by us, right in code.", window.contentTxt!.PlainText);
        Assert.Equal("OK", window.mainBtnTxt!.PlainText);
        Run("tap CloseNotification\nwait 0.5");
        Assert.Empty(ShownWindows());
        Assert.Empty(ErrorTexts);
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_the_language_keeps_the_list_where_the_player_scrolled_it_and_the_focus_on_the_language_row(bool byKeyboard)
    {
        Launch();
        Open(GameScenes.Settings);
        var list = Host.Runtime.FindObject("SettingsList")!.GetComponent<RectTransform>()!;
        Host.Runtime.Input.AddWheel(-3f, UiSystem.CanvasToScreenPoint(list.Rect.Center, Host.Runtime.Input.ScreenSize));
        Host.Step(2);
        var scrolled = Host.Runtime.FindObject("Rows")!.GetComponent<RectTransform>()!.AnchoredPosition;
        // Scrolling down makes the position negative. Without a real scroll here, the later
        // comparison would hold trivially with both values at zero.
        Assert.True(scrolled.Y < -100f, $"the list did not scroll: {scrolled}");
        Assert.True(InView("SetThisLanguage.Russian"), "the language row is not in view before the switch");

        if (byKeyboard)
        {
            // Where the arrow keys would have brought the focus: the ring shows on the button.
            var button = Host.Runtime.FindObject("SetThisLanguage.Russian")!.GetComponent<UiButton>()!;
            Host.Runtime.Ui.Focus.Focus(button);
            // Enter goes to the button that has the focus, so the focus must be set before the key
            // is pressed.
            Host.Runtime.Input.PressKey(Key.Enter);
            Host.Step(3);
        }
        else
        {
            Run("tap SetThisLanguage.Russian\nwait 0.1");
        }

        // The Russian word on the Sound row proves that the switch took effect and the screen is
        // still Settings; otherwise an unchanged scroll position would mean nothing.
        Run("expect-scene Settings\nexpect-text Sound Звук");
        // Looked up again instead of reusing the earlier object, so the check also holds if the
        // switch rebuilds the rows.
        var rows = Host.Runtime.FindObject("Rows")!.GetComponent<RectTransform>()!;
        Assert.Equal(scrolled.Y, rows.AnchoredPosition.Y, 1);
        Assert.True(InView("SetThisLanguage.Russian"), "the language row left the view with the switch");
        var focus = Host.Runtime.Ui.Focus;
        if (byKeyboard)
        {
            Assert.True(focus.RingVisible);
            Assert.Equal("SetThisLanguage.Russian", focus.Focused?.SceneObject.Name);
        }
        else
        {
            // A tap must not bring up the focus ring, which belongs to keyboard use.
            Assert.False(focus.RingVisible);
        }

        // Opened afresh from the menu, the list starts at the top again.
        PressBack();
        Open(GameScenes.Settings);
        Assert.Equal(0f, Host.Runtime.FindObject("Rows")!.GetComponent<RectTransform>()!.AnchoredPosition.Y, 1);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Only the vertical edges count, with half a unit of slack. A row cut off at the top or bottom
    /// is not in view. The layout is updated first so that a scroll just made is taken into
    /// account.
    /// </summary>
    private bool InView(string name)
    {
        Host.Runtime.Ui.UpdateLayout();
        var list = Host.Runtime.FindObject("SettingsList")!.GetComponent<RectTransform>()!.Rect;
        var rect = Host.Runtime.FindObject(name)!.GetComponent<RectTransform>()!.Rect;
        return rect.Y >= list.Y - 0.5f && rect.Bottom <= list.Bottom + 0.5f;
    }
}

/*
 * Drives the UI focus with simulated keys, pad buttons, stick and taps, then checks which button
 * is focused, which click listeners ran and whether the ring shows. Each test builds its own
 * fixture, either through the nested Menu with its four buttons or directly from a UiFixture, so
 * no state passes between tests. Input only takes effect when frames run, so a Host.Step stands
 * between an input and the check that reads its result. The button marked IsDefaultFocus holds the
 * focus once the first frame has run, which is where the walks start.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus: moving, pressing, what it may reach, and its ring.</summary>
public sealed class FocusTests
{
    // A grid as a menu lays it out:    Play
    //                               Left   Right
    //                                  Wide
    private sealed class Menu
    {
        public Menu()
        {
            // Must come first: the Button helper places its buttons through F.
            F = new UiFixture();
            Play = Button("Play", 390, 200, 300, 150);
            Left = Button("Left", 100, 600, 300, 150);
            Right = Button("Right", 680, 600, 300, 150);
            Wide = Button("Wide", 100, 1000, 880, 150);
            Play.IsDefaultFocus = true;
            // Runs the first frame, after which Play, as the default, has the focus. A test can
            // therefore send keys as soon as the constructor returns.
            F.Host.Step();
        }

        public UiFixture F { get; }

        public UiButton Play { get; }

        public UiButton Left { get; }

        public UiButton Right { get; }

        public UiButton Wide { get; }

        /// <summary>
        /// Button names in the order they were pressed. An empty list shows that the focus moved
        /// without pressing anything.
        /// </summary>
        public List<string> Clicks { get; } = new();

        public UiButton? Focused => F.Runtime.Ui.Focus.Focused;

        /// <summary>
        /// Presses the key and runs two frames, so the caller can read the focus and Clicks
        /// straight after it.
        /// </summary>
        public void Key(Key key)
        {
            F.Runtime.Input.PressKey(key);
            F.Host.Step(2);
        }

        public void Pad(PadButton button)
        {
            F.Runtime.Input.PressPadButton(button);
            F.Host.Step(2);
        }

        /// <summary>
        /// Adds a listener that records the button's name, so a press by key, pad or tap leaves the
        /// same trace in Clicks.
        /// </summary>
        private UiButton Button(string name, float x, float y, float w, float h)
        {
            var b = F.Button(name, x, y, w, h);
            b.OnClick.AddListener(() => Clicks.Add(name));
            return b;
        }
    }

    /// <summary>
    /// Each row holds a label, the keys and the expected button name. Left and Right have their
    /// centres at x 250 and 830, both 290 from Play's 540, so the first row also pins down that
    /// this tie goes to Left. Reading order is Play, Left, Right, Wide, which is why four tabs end
    /// on Play again.
    /// </summary>
    public static TheoryData<string, string[], string> Walks => new()
    {
        // keys pressed from Play, the button that has the focus after them
        { "down goes to the nearer of the row below", new[] { "Down" }, "Left" },
        { "right along a row", new[] { "Down", "Right" }, "Right" },
        { "down again to the wide row", new[] { "Down", "Right", "Down" }, "Wide" },
        { "up from the row comes back", new[] { "Down", "Up" }, "Play" },
        { "nothing above the top: stays", new[] { "Up" }, "Play" },
        { "left off the edge: stays", new[] { "Down", "Left" }, "Left" },
        { "tab in reading order", new[] { "Tab", "Tab" }, "Right" },
        { "tab wraps round", new[] { "Tab", "Tab", "Tab", "Tab" }, "Play" },
        { "shift tab goes back and wraps", new[] { "ShiftTab" }, "Wide" },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Arrows_and_tab_move_the_focus_to_the_button_a_player_expects(string walk, string[] keys, string expected)
    {
        var m = new Menu();
        Assert.Same(m.Play, m.Focused);
        Assert.True(m.F.Runtime.Ui.Focus.RingVisible, walk);
        foreach (var k in keys)
        {
            // ShiftTab is no member of Key but a word of this table, so it is caught before
            // Enum.Parse would throw on it.
            if (k == "ShiftTab")
            {
                // Shift is held with SetKey so that it is still down during the frames that Key
                // runs for the tab, and let go afterwards so that later keys in the walk are
                // unshifted.
                m.F.Runtime.Input.SetKey(Key.LeftShift, true);
                m.Key(Key.Tab);
                m.F.Runtime.Input.SetKey(Key.LeftShift, false);
            }
            else
            {
                m.Key(Enum.Parse<Key>(k));
            }
        }

        Assert.Equal(expected, m.Focused?.Name);
        // Moving the focus must not click the buttons it passes.
        Assert.Empty(m.Clicks);
    }

    [Fact]
    public void Down_goes_to_the_next_row_even_when_a_button_further_down_stands_straighter_below()
    {
        // A settings list: the back button top left, the first switch at the right of the next row,
        // a language button lower down nearly under the back button.
        var f = new UiFixture();
        // From Back, centred at (105, 265), Music is 305 down but 775 to the side, while Language
        // is 1035 down and only 60 to the side. A choice by straightness would take Language; the
        // nearer row has to win.
        var back = f.Button("Back", 40, 200, 130, 130);
        var music = f.Button("Music", 780, 520, 200, 100);
        var language = f.Button("Language", 60, 1250, 210, 100);
        back.IsDefaultFocus = true;
        f.Host.Step();
        f.Runtime.Input.PressKey(Key.Down);
        f.Host.Step(2);
        Assert.Same(music, f.Runtime.Ui.Focus.Focused);
        // From Music the next row down holds only Language, so it is reached although it lies far
        // to the left.
        f.Runtime.Input.PressKey(Key.Down);
        f.Host.Step(2);
        Assert.Same(language, f.Runtime.Ui.Focus.Focused);
    }

    [Fact]
    public void Enter_space_and_the_pads_a_press_the_focused_button_and_the_pad_moves_like_the_arrows()
    {
        // The focus goes Play, Left, Right by pad, then back to Left by stick. Enter clicks Play,
        // Space and A each click Right, and the last A clicks Left, which gives the four names
        // checked at the end.
        var m = new Menu();
        m.Key(Key.Enter);
        m.Pad(PadButton.Down);
        m.Pad(PadButton.Right);
        m.Key(Key.Space);
        m.Pad(PadButton.A);

        // The stick points almost straight left; the small 0.1 upright part must not turn the move
        // into a vertical one.
        m.F.Runtime.Input.SetStick(PadStick.Left, new Vector2(-0.9f, 0.1f));
        m.F.Host.Step();
        // Back to the centre, so that the stick is no longer held when A is pressed.
        m.F.Runtime.Input.SetStick(PadStick.Left, Vector2.Zero);
        m.F.Host.Step();
        m.Pad(PadButton.A);

        Assert.Equal(new[] { "Play", "Right", "Right", "Left" }, m.Clicks);
    }

    [Fact]
    public void A_held_stick_or_arrow_moves_once_then_repeats_after_a_pause()
    {
        var f = new UiFixture();
        // Eight buttons in one column, 200 apart, leave room below the focus, so a move too many
        // would show instead of stopping at the end.
        var buttons = Enumerable.Range(0, 8).Select(i => f.Button("B" + i, 100, 100 + (i * 200), 400, 150)).ToArray();
        buttons[0].IsDefaultFocus = true;
        f.Host.Step();
        // SetKey keeps the key down until it is set to false, unlike the PressKey used for single
        // moves.
        f.Runtime.Input.SetKey(Key.Down, true);
        f.Host.Step();
        Assert.Same(buttons[1], f.Runtime.Ui.Focus.Focused);

        // 1/40 s frames: the repeat waits 0.4 s, then comes every 0.16 s.
        f.Host.Step(10);
        // Ten frames are 0.25 s, still inside the 0.4 s wait.
        Assert.Same(buttons[1], f.Runtime.Ui.Focus.Focused);
        // Now 24 frames, or 0.6 s, have passed since the first move. Repeats fell at 0.4 s and
        // 0.56 s, and the next is due at 0.72 s, so the focus is two buttons further, on B3.
        f.Host.Step(14);
        Assert.Same(buttons[3], f.Runtime.Ui.Focus.Focused);
        f.Runtime.Input.SetKey(Key.Down, false);
        // Half a second is longer than both the wait and the interval, so a repeat that outlived
        // the key would show here.
        f.Host.Step(20);
        Assert.Same(buttons[3], f.Runtime.Ui.Focus.Focused);
    }

    [Fact]
    public void A_window_over_the_screen_keeps_the_focus_inside_it_and_gives_it_back_when_it_closes()
    {
        var m = new Menu();
        var overlay = m.F.NewCanvas("Window", sortOrder: 10);
        // A clear image over the whole screen, on a canvas sorted above the menu; Yes and No are
        // its children.
        var shade = m.F.Image("Shade", 0, 0, 1080, 1920, overlay.SceneObject, Color.Clear);
        var yes = m.F.Button("Yes", 200, 800, 300, 150, shade.SceneObject);
        var no = m.F.Button("No", 580, 800, 300, 150, shade.SceneObject);
        var pressed = new List<string>();
        yes.OnClick.AddListener(() => pressed.Add("Yes"));
        no.OnClick.AddListener(() => pressed.Add("No"));
        m.F.Host.Step();

        // The ring was showing: the window's first button takes the focus at once.
        Assert.Same(yes, m.Focused);
        // Yes and No share a row, so up and down have no target in the window. The focus must stay
        // on Yes rather than slip to the menu's buttons above and below it.
        m.Key(Key.Down);
        m.Key(Key.Up);
        Assert.Same(yes, m.Focused);
        m.Key(Key.Right);
        m.Key(Key.Enter);
        Assert.Equal(new[] { "No" }, pressed);
        Assert.Empty(m.Clicks);

        // Hiding the canvas object closes the window; one frame later the focus is back on Play.
        overlay.SceneObject.SetActive(false);
        m.F.Host.Step();
        Assert.Same(m.Play, m.Focused);
    }

    [Fact]
    public void A_click_that_closes_a_window_over_the_starting_button_keeps_the_ring_hidden_there_and_on_the_next_screen()
    {
        // A question over the menu, answered with the mouse: its answer closes it and opens a run.
        var m = new Menu();
        Assert.True(m.F.Runtime.Ui.Focus.RingVisible);
        var overlay = m.F.NewCanvas("Window", sortOrder: 10);
        var shade = m.F.Image("Shade", 0, 0, 1080, 1920, overlay.SceneObject, Color.Clear);
        var skip = m.F.Button("Skip", 200, 800, 300, 150, shade.SceneObject);
        skip.OnClick.AddListener(() => overlay.SceneObject.SetActive(false));
        m.F.Host.Step();

        // The centre of Skip, whose listener hides the window during the click.
        m.F.Tap(new Vector2(350, 875));
        m.F.Host.Step(2);
        // Focus and ring are separate: Play has the focus again, but after a tap it must not be
        // outlined.
        Assert.Same(m.Play, m.Focused);
        Assert.False(m.F.Runtime.Ui.Focus.RingVisible);

        // Clears the menu so that Pause, which is not marked as default focus, is the only button
        // left on the next screen.
        foreach (var button in new[] { m.Play, m.Left, m.Right, m.Wide })
        {
            button.SceneObject.SetActive(false);
        }

        var pause = m.F.Button("Pause", 30, 46, 140, 140);
        m.F.Host.Step(2);
        Assert.False(m.F.Runtime.Ui.Focus.RingVisible);
        // Looks for the ring by its colour in the draw list, so the check covers what is drawn as
        // well as the flag.
        Assert.DoesNotContain(m.F.Runtime.Ui.DrawList, c => c.Color == m.F.Runtime.Ui.Focus.RingColor);

        // A key brings the ring back, and with it a starting button's own ring on the next screen.
        m.Key(Key.Tab);
        Assert.Same(pause, m.Focused);
        Assert.True(m.F.Runtime.Ui.Focus.RingVisible);
        pause.SceneObject.SetActive(false);
        m.Play.SceneObject.SetActive(true);
        m.F.Host.Step(2);
        Assert.Same(m.Play, m.Focused);
        Assert.True(m.F.Runtime.Ui.Focus.RingVisible);
    }

    [Fact]
    public void Disabled_and_hidden_buttons_are_skipped_and_a_click_hides_the_ring_until_the_next_key()
    {
        var m = new Menu();
        // Left would win the move down from Play, so landing on Right shows that it was skipped.
        m.Left.Interactable = false;
        m.Key(Key.Down);
        Assert.Same(m.Right, m.Focused);
        // Hides the button that has the focus itself, so the focus has to leave it.
        m.Right.SceneObject.SetActive(false);
        m.F.Host.Step();
        m.Key(Key.Down);
        Assert.NotSame(m.Right, m.Focused);

        // Well below Wide, which ends at y 1150, so the tap hides the ring without clicking a
        // button.
        m.F.Tap(new Vector2(100, 1900));
        Assert.False(m.F.Runtime.Ui.Focus.RingVisible);
        Assert.DoesNotContain(m.F.Runtime.Ui.DrawList, c => c.Color == m.F.Runtime.Ui.Focus.RingColor);

        // The first key shows where the focus is; only the second presses.
        var focused = m.Focused!;
        m.Key(Key.Enter);
        Assert.True(m.F.Runtime.Ui.Focus.RingVisible);
        Assert.Empty(m.Clicks);
        m.Key(Key.Enter);
        Assert.Equal(new[] { focused.Name }, m.Clicks);
    }

    [Fact]
    public void Moving_down_a_list_past_its_view_scrolls_the_next_button_into_view_and_back_up_again()
    {
        var f = new UiFixture();
        var viewport = f.Image("Viewport", 0, 200, 1080, 1000);
        viewport.SceneObject.AddComponent<Mask>();
        var content = f.Element("Content", 0, 0, 1080, 3000, viewport.SceneObject);
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Content = content;
        // Rows are 240 apart and 180 high. Row 3 ends at 1140 on the screen, inside the view of
        // 200 to 1200; row 4 would start at 1200, so it is the first that needs scrolling.
        var rows = Enumerable.Range(0, 12).Select(i => f.Button("Row" + i, 100, 40 + (i * 240), 880, 180, content.SceneObject)).ToArray();
        rows[0].IsDefaultFocus = true;
        f.Host.Step();

        for (var i = 1; i < rows.Length; i++)
        {
            f.Runtime.Input.PressKey(Key.Down);
            f.Host.Step(2);
            Assert.Same(rows[i], f.Runtime.Ui.Focus.Focused);
            // Read after the two frames, by which time the scrolling must have brought the whole
            // row into the view.
            var rect = rows[i].SceneObject.GetComponent<RectTransform>()!.Rect;
            Assert.True(rect.Y >= 200 && rect.Bottom <= 1200, $"row {i} at {rect} is out of the list's view");
        }

        // The content can scroll 3000 - 1000 = 2000. The last row ends at 2860, so it needs at
        // least 1860, or 0.93; position 1 is the bottom end.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0.9f, 1f);
        for (var i = 0; i < rows.Length - 1; i++)
        {
            f.Runtime.Input.PressKey(Key.Up);
            f.Host.Step(2);
        }

        Assert.Same(rows[0], f.Runtime.Ui.Focus.Focused);
        // Row 0 starts 40 below the content's top, so it is fully visible up to a scroll of 40 /
        // 2000 = 0.02.
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 0.02f);
    }

    [Fact]
    public void The_ring_is_drawn_last_round_the_focused_button()
    {
        var m = new Menu();
        var ring = m.F.Runtime.Ui.Focus;
        // Without a sprite the ring is drawn as four plain bars in RingColor, which can be counted
        // and measured.
        ring.RingSprite = null;
        m.F.Host.Step();
        var bars = m.F.Runtime.Ui.DrawList.Where(c => c.Color == ring.RingColor).ToList();
        Assert.Equal(4, bars.Count);
        Assert.Equal(ring.RingColor, m.F.Runtime.Ui.DrawList[^1].Color);
        var left = bars.Min(b => b.Rect.X);
        var top = bars.Min(b => b.Rect.Y);
        var right = bars.Max(b => b.Rect.Right);
        var bottom = bars.Max(b => b.Rect.Bottom);
        // The outer edges of the bars together are Play's rectangle, 390 to 690 by 200 to 350,
        // widened by the margin on each side.
        Assert.Equal((390 - ring.RingMargin, 200 - ring.RingMargin, 690 + ring.RingMargin, 350 + ring.RingMargin), (left, top, right, bottom));
    }
}

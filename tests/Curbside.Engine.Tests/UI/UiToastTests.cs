/*
 * Follows UiToast through its phases: hidden, sliding in, showing, sliding out and hidden again or
 * on to the next message. Build wires a panel with title, body and icon to a toast on a canvas of
 * sort order 50. Show starts a message at once when the toast is free and otherwise queues it; the
 * tests then step whole phases in frames and compare phase, position and queue. One message takes
 * 14 + 160 + 14 = 188 frames.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class UiToastTests
{
    /// <summary>Frames of 1/40 s: a slide of 0.35 s takes 14 frames, 4 s in view take 160.</summary>
    private const int SlideFrames = 14;
    private const int ShowFrames = 160;

    private static (UiFixture F, UiToast Toast) Build()
    {
        var f = new UiFixture(sortOrder: 50);
        var panel = f.Element("ToastPanel", 0, 0, 900, 200);
        // Replaces the placement made by Element: the panel now hangs from the middle of the top
        // edge and rests 40 units below it.
        panel.Place(new Vector2(0.5f, 0f), new Vector2(900, 200), new Vector2(0, 40), new Vector2(0.5f, 0f));
        f.Image("ToastBack", 0, 0, 900, 200, panel.SceneObject);
        var title = f.Element("Title", 20, 20, 860, 60, panel.SceneObject).SceneObject.AddComponent<UiText>();
        var body = f.Element("Body", 20, 90, 860, 90, panel.SceneObject).SceneObject.AddComponent<UiText>();
        var icon = f.Image("Icon", 20, 20, 100, 100, panel.SceneObject);
        // Gives the icon a picture of its own, to be shown by messages that bring none.
        icon.Sprite = Picture("own");
        // The toast sits on the canvas object and not on the panel, because the panel is switched
        // off while no message shows.
        var toast = f.Canvas.SceneObject.Add(new UiToast { Panel = panel, TitleText = title, BodyText = body, IconImage = icon });
        f.Host.Step();
        return (f, toast);
    }

    private static Sprite Picture(string name) => new(new Texture(1, 1, new byte[4]), name);

    private static float Y(UiToast toast) => toast.Panel!.AnchoredPosition.Y;

    [Fact]
    public void A_message_slides_in_stays_four_seconds_and_slides_out_even_while_the_game_is_frozen()
    {
        var (f, toast) = Build();
        f.Runtime.Time.TimeScale = 0f;
        Assert.False(toast.Panel!.SceneObject.ActiveSelf);

        toast.Show("A new day!", "Your reward is waiting.");
        Assert.Equal((UiToastPhase.SlidingIn, "A new day!", "Your reward is waiting."), (toast.Phase, toast.TitleText!.Text, toast.BodyText!.Text));
        Assert.True(toast.Panel.SceneObject.ActiveSelf);
        // A panel 200 high at -224 has its lower edge 24 units above the canvas, so it starts
        // fully out of sight.
        Assert.Equal(-224f, Y(toast));

        f.Host.Step(SlideFrames / 2);
        Assert.InRange(Y(toast), -224f + 1f, 39f);
        f.Host.Step(SlideFrames / 2);
        Assert.Equal((UiToastPhase.Showing, 40f), (toast.Phase, Y(toast)));

        // Stopping one frame short and then stepping once pins the change of phase to an exact
        // frame.
        f.Host.Step(ShowFrames - 1);
        Assert.Equal(UiToastPhase.Showing, toast.Phase);
        f.Host.Step(1);
        Assert.Equal(UiToastPhase.SlidingOut, toast.Phase);

        f.Host.Step(SlideFrames);
        Assert.Equal(UiToastPhase.Hidden, toast.Phase);
        Assert.Null(toast.Current);
        Assert.False(toast.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Messages_handed_in_while_one_shows_come_after_it_in_order()
    {
        var (f, toast) = Build();
        var shown = new List<string>();
        var pictures = new List<string?>();
        toast.MessageShown += m => shown.Add(m.Title);
        // Reading the icon inside the handler also checks that the picture is set before
        // MessageShown is raised.
        toast.MessageShown += _ => pictures.Add(toast.IconImage!.Sprite?.Name);

        toast.Show("one", "1", Picture("gift"));
        f.Host.Step(10);
        toast.Show("two", "2", Picture("list"));
        // Has neither body nor picture: the body must become empty instead of keeping "2", and the
        // icon must go back to "own".
        toast.Show("three", null);
        Assert.Equal((2, "one"), (toast.WaitingCount, toast.Current!.Title));

        // The first stays its full time: the next comes only once it has slid out.
        f.Host.Step(SlideFrames + ShowFrames + SlideFrames - 10);
        Assert.Equal(("two", UiToastPhase.SlidingIn, 1), (toast.Current!.Title, toast.Phase, toast.WaitingCount));
        f.Host.Step(SlideFrames + ShowFrames + SlideFrames);
        Assert.Equal(("three", string.Empty), (toast.Current!.Title, toast.BodyText!.Text));
        f.Host.Step(SlideFrames + ShowFrames + SlideFrames);

        Assert.Equal(UiToastPhase.Hidden, toast.Phase);
        Assert.Equal(["one", "two", "three"], shown);
        Assert.Equal(["gift", "list", "own"], pictures);
    }

    [Fact]
    public void A_button_under_the_toast_takes_its_tap_while_the_toast_shows()
    {
        var (f, toast) = Build();
        var clicks = 0;
        // The screen's own canvas draws under the toast's.
        var screen = f.NewCanvas("Screen", sortOrder: 0);
        // The button covers 140 to 940 by 60 to 260 and the resting panel 40 to 240 downwards, so
        // the tap at (540, 120) lies on both. The toast draws above, so its images must let the
        // tap through.
        f.Button("UnderToast", 140, 60, 800, 200, screen.SceneObject).OnClick.AddListener(() => clicks++);
        toast.Show("Reminder", "Come back and play");
        f.Host.Step(SlideFrames + 2);
        Assert.Equal(UiToastPhase.Showing, toast.Phase);

        f.Tap(new Vector2(540, 120));

        Assert.Equal(1, clicks);
        Assert.Equal("UnderToast", f.Runtime.Ui.Raycast(new Vector2(540, 120))?.SceneObject.Name);
    }

    [Fact]
    public void Beyond_the_waiting_room_the_oldest_waiting_message_gives_way_and_clear_takes_the_panel_away()
    {
        var (f, toast) = Build();
        var warnings = new List<string>();
        f.Runtime.Log.Logged += r => warnings.Add(r.Text);

        toast.Show("showing", string.Empty);
        // The first message shows and does not wait, so two more than the waiting room holds are
        // queued. That drops "waiting 0" and "waiting 1", and "waiting 2" comes next.
        for (var i = 0; i < UiToast.MAX_WAITING + 2; i++)
        {
            toast.Show("waiting " + i, string.Empty);
        }

        Assert.Equal(UiToast.MAX_WAITING, toast.WaitingCount);
        Assert.Equal(2, warnings.Count(w => w.Contains("oldest waiting one is dropped", StringComparison.Ordinal)));
        f.Host.Step(SlideFrames + ShowFrames + SlideFrames);
        Assert.Equal("waiting 2", toast.Current!.Title);

        // Clear acts without a frame in between: it ends the message on show, empties the queue
        // and skips the slide out.
        toast.Clear();
        Assert.Equal((UiToastPhase.Hidden, 0), (toast.Phase, toast.WaitingCount));
        Assert.False(toast.Panel!.SceneObject.ActiveSelf);
    }
}

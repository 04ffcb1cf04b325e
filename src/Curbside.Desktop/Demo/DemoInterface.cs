/*
 * Builds the element trees of the demo's two scenes; DemoGame calls BuildStart or BuildDelivered
 * at the end of each scene's build. Both paint a fresh Art, create the canvas root, and then hang
 * panels, texts and a button under it. Element creates the object and places its rectangle, Image
 * and Text add a visual to it, and Button combines an image, a click handler and a label. Parents
 * must exist before their children, whose rectangles are relative to the parent. What happens
 * later is left to the components attached here: the ticker, the start button's and the back
 * button's click listener.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Demo;

/// <summary>
/// The demo's interface, made of the UI toolkit's parts: a canvas, a nine-sliced header panel with Cyrillic
/// and Latin text, a round timer and a progress bar, a masked ticker, and buttons whose pressed state shows.
/// </summary>
internal static class DemoInterface
{
    private static readonly Color Ink = Color.FromHex("#1d2a44");
    private static readonly Color Muted = Color.FromHex("#52627f");
    private static readonly Color BarFill = Color.FromHex("#3ccf5a");
    private static readonly Color Track = Color.FromHex("#dde6f5");
    private static readonly Color TimerFill = Color.FromHex("#ff9f1c");
    /// <summary>
    /// Slightly translucent, so the street stays faintly visible behind the ticker strip.
    /// </summary>
    private static readonly Color StripTint = new(1, 1, 1, 0.85f);

    /// <summary>The pressed tint: turns the idle green into the pressed green.</summary>
    private static readonly Color PressedTint = new(
        DemoLayout.ButtonPressed.R / DemoLayout.ButtonIdle.R,
        DemoLayout.ButtonPressed.G / DemoLayout.ButtonIdle.G,
        DemoLayout.ButtonPressed.B / DemoLayout.ButtonIdle.B);

    public static void BuildStart(Runtime runtime)
    {
        var art = new Art();
        var canvas = Canvas(runtime);

        var panel = Image(runtime, "TitlePanel", canvas, DemoLayout.TitlePanel, art.Panel, Color.White, UiImageMode.Sliced);
        // Ends at 60 + 640 = 700, short of the timer, which starts at 960 - 170 = 790.
        var title = Text(runtime, DemoLayout.TitleName, panel, new RectF(60, 40, 640, 120), DemoLayout.Title, 92, Ink);
        title.Wrap = false;
        Text(runtime, "Subtitle", panel, new RectF(62, 168, 860, 56), DemoLayout.Subtitle, 40, Muted).Wrap = false;

        var p = DemoLayout.TitlePanel;
        // The timer's right edge is 790 + 110 = 900, the same as the progress bar's (60 + 840),
        // which leaves a margin of 60 on both sides of the panel.
        var timerRect = new RectF(p.Width - 170, 40, 110, 110);
        Image(runtime, "TimerTrack", panel, timerRect, art.Disc, Track, UiImageMode.Simple);
        // The track and the timer share one rectangle and one white disc; only tint and fill
        // differ, so the unfilled 32 percent shows the track.
        var timer = Image(runtime, "Timer", panel, timerRect, art.Disc, TimerFill, UiImageMode.FilledRadial).GetComponent<UiImage>()!;
        timer.FillAmount = 0.68f;

        var bar = Image(runtime, "Progress", panel, new RectF(60, 236, p.Width - 120, 22), art.Panel, Track, UiImageMode.Sliced);
        // At full scale the panel sprite's two 39-pixel borders need 78, far more than the bar's
        // height of 22. A quarter makes them 9.75 each, 19.5 together, which fits.
        bar.GetComponent<UiImage>()!.BorderScale = 0.25f;
        // A child of the bar, so it starts at 0, 0 and keeps the bar's full size; FillAmount alone
        // shortens it, to about 521 of 840 units.
        Image(runtime, "ProgressFill", bar, new RectF(0, 0, p.Width - 120, 22), null, BarFill, UiImageMode.FilledHorizontal)
            .GetComponent<UiImage>()!.FillAmount = 0.62f;

        var strip = Image(runtime, "Ticker", canvas, DemoLayout.Ticker, art.Panel, StripTint, UiImageMode.Sliced);
        // Inset by 24 on both sides, so the text is cut before it reaches the strip's rounded
        // ends.
        var window = Element(runtime, "TickerWindow", strip, new RectF(24, 0, DemoLayout.Ticker.Width - 48, DemoLayout.Ticker.Height));
        window.AddComponent<Mask>();
        var first = Text(runtime, "TickerLine", window, new RectF(16, 16, 900, 56), DemoLayout.TickerText, 44, Ink);
        // Starts where the first line's rectangle ends, 16 + 900 = 916. The window is only 752
        // wide, so this copy follows into view as the first one leaves.
        var second = Text(runtime, "TickerLine", window, new RectF(916, 16, 900, 56), DemoLayout.TickerText, 44, Ink);
        first.Wrap = false;
        second.Wrap = false;

        // The references are assigned after AddComponent returns, so code that runs during
        // AddComponent must not count on them.
        var ticker = canvas.SceneObject.AddComponent<DemoTicker>();
        ticker.First = first.GetComponent<RectTransform>()!;
        ticker.Second = second.GetComponent<RectTransform>()!;
        ticker.TimerFill = timer;

        var (button, label) = Button(runtime, DemoLayout.ButtonName, canvas, DemoLayout.Button, DemoLayout.ButtonText, art);
        button.AddComponent<DemoStartButton>().Label = label;
    }

    public static void BuildDelivered(Runtime runtime)
    {
        var art = new Art();
        var canvas = Canvas(runtime);
        var panel = Image(runtime, "ResultPanel", canvas, new RectF(140, 560, 800, 360), art.Panel, Color.White, UiImageMode.Sliced);
        // Uses the same object name as the start scene's title, so a lookup by TitleName works in
        // both scenes.
        var title = Text(runtime, DemoLayout.TitleName, panel, new RectF(40, 60, 720, 120), DemoLayout.DeliveredTitle, 96, Ink);
        title.HorizontalAlignment = HorizontalTextAlignment.Center;
        var line = Text(runtime, "Reward", panel, new RectF(40, 200, 720, 100), "<color=#2a9a43>+25</color> XP   <size=56>★★★</size>", 56, Muted);
        line.HorizontalAlignment = HorizontalTextAlignment.Center;

        var (button, _) = Button(runtime, DemoLayout.BackButtonName, canvas, DemoLayout.Button, DemoLayout.BackText, art);
        // The name must be one that DemoGame.Configure has registered. Loading it runs BuildStart
        // again, with new objects and new sprites.
        button.GetComponent<UiButton>()!.OnClick.AddListener(() => runtime.Scenes.LoadScene(DemoLayout.SceneName));
    }

    private static RectTransform Canvas(Runtime runtime)
    {
        var root = runtime.CreateObject("Interface");
        var rect = root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();
        return rect;
    }

    /// <summary>
    /// Returns the label too, because the start button's component needs it; the back button
    /// discards it.
    /// </summary>
    private static (SceneObject Button, UiText Label) Button(Runtime runtime, string name, RectTransform parent, RectF rect, string text, Art art)
    {
        var obj = Image(runtime, name, parent, rect, art.Button, DemoLayout.ButtonIdle, UiImageMode.Sliced).SceneObject;
        // Image has just switched this off, so it has to be turned on again after that call or the
        // button would get no touches.
        obj.GetComponent<UiImage>()!.RaycastTarget = true;
        var button = obj.AddComponent<UiButton>();
        // The tint is the pressed colour divided by the idle one, for red 42 / 60 = 0.7, so no
        // channel of ButtonIdle may be zero.
        button.PressedColor = PressedTint;
        button.SpriteState = new ButtonSpriteState(null, art.ButtonPressed, null);
        // A box 8 units shorter than the button lifts the centred label by 4.
        var label = Text(runtime, "Label", obj.GetComponent<RectTransform>()!, new RectF(0, 0, rect.Width, rect.Height - 8), text, 72, Color.White);
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.VerticalAlignment = VerticalTextAlignment.Middle;
        label.Wrap = false;
        return (obj, label);
    }

    /// <summary>
    /// Every element below the canvas is made here; the rectangle is split into a size and an
    /// offset from the parent's origin.
    /// </summary>
    private static RectTransform Element(Runtime runtime, string name, RectTransform parent, RectF rect)
    {
        var obj = runtime.CreateObject(name, parent.Transform);
        return obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(rect.Width, rect.Height), new Vector2(rect.X, rect.Y));
    }

    private static RectTransform Image(Runtime runtime, string name, RectTransform parent, RectF rect, Sprite? sprite, Color color, UiImageMode mode)
    {
        var element = Element(runtime, name, parent, rect);
        var image = element.SceneObject.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.Mode = mode;

        // Only buttons catch touches: the rest of the interface lets them through to the street.
        image.RaycastTarget = false;
        return element;
    }

    /// <summary>
    /// Wrapping and alignment keep UiText's defaults; callers that need others set them on the
    /// returned component.
    /// </summary>
    private static UiText Text(Runtime runtime, string name, RectTransform parent, RectF rect, string text, float size, Color color)
    {
        var ui = Element(runtime, name, parent, rect).SceneObject.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = size;
        ui.Color = color;
        return ui;
    }

    /// <summary>The demo's sprites, drawn once per scene build.</summary>
    private sealed class Art
    {
        /// <summary>
        /// The initialisers run once, when Art is constructed, so all elements of a scene share
        /// these sprites. An expression body would repaint the sprite on each access.
        /// </summary>
        public Sprite Panel { get; } = DemoArt.Panel(96, 30, Color.FromHex("#ffffff"), Color.FromHex("#e6eefb"), Color.FromHex("#c3d2ea"), 3, "panel");

        /// <summary>
        /// White to light grey, so the image's tint supplies the green and the shade only darkens
        /// it.
        /// </summary>
        public Sprite Button { get; } = DemoArt.Panel(96, 34, Color.FromHex("#ffffff"), Color.FromHex("#d9d9d9"), Color.FromHex("#ffffff"), 0, "button");

        /// <summary>The button pushed in: its shade runs the other way.</summary>
        public Sprite ButtonPressed { get; } = DemoArt.Panel(96, 34, Color.FromHex("#d9d9d9"), Color.FromHex("#ffffff"), Color.FromHex("#ffffff"), 0, "button-pressed");

        public Sprite Disc { get; } = DemoArt.Disc(64, Color.White, "disc");
    }
}

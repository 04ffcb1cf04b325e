/*
 * Redraws the whole interface each frame as draw commands instead of keeping UI elements. OnCreate
 * paints the sprites once; OnLateUpdate then reads the touch, advances the ticker, clears the draw
 * list and refills it through Image and Text. Commands are added from back to front, so their
 * order matters. Between frames only the press state, the ticker offset and the click count are
 * kept.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Demo;

/// <summary>
/// The demo's interface, written straight into the UI draw list: a header panel with Cyrillic and Latin
/// text, a timer and a progress bar, a clipped ticker and a button that reacts to the first touch.
/// </summary>
internal sealed class DemoOverlay : Component
{
    private static readonly Color Ink = Color.FromHex("#1d2a44");
    private static readonly Color Muted = Color.FromHex("#52627f");
    private static readonly Color BarFill = Color.FromHex("#3ccf5a");
    private static readonly Color Track = Color.FromHex("#dde6f5");
    private static readonly Color TimerFill = Color.FromHex("#ff9f1c");
    private static readonly Color StripTint = new(1, 1, 1, 0.85f);

    /// <summary>
    /// The sprites are null until OnCreate has run; OnLateUpdate relies on them.
    /// </summary>
    private Sprite panel = null!;
    private Sprite button = null!;
    private Sprite disc = null!;
    /// <summary>
    /// Whether the finger was on the button when the touch was last read; HandleTouch needs the
    /// previous frame's value to recognise a tap.
    /// </summary>
    private bool pressed;
    private float ticker;

    /// <summary>Taps the button has received.</summary>
    public int Clicks { get; private set; }

    protected override void OnCreate()
    {
        panel = DemoArt.Panel(96, 30, Color.FromHex("#ffffff"), Color.FromHex("#e6eefb"), Color.FromHex("#c3d2ea"), 3, "panel");
        button = DemoArt.Panel(96, 34, Color.FromHex("#ffffff"), Color.FromHex("#d9d9d9"), Color.FromHex("#ffffff"), 0, "button");
        disc = DemoArt.Disc(64, Color.White, "disc");
    }

    protected override void OnLateUpdate()
    {
        // Read before drawing, so the button shows this frame's touch and not the last one's.
        HandleTouch(Runtime.Input);
        // Unscaled time keeps the text moving at 90 canvas units a second whatever the game's time
        // scale.
        ticker = (ticker + (Runtime.Time.UnscaledDeltaTime * 90f)) % 700f;

        var ui = Runtime.Ui;
        // Without this, each frame's commands would pile up on those of the frame before.
        ui.ClearDrawList();
        var p = DemoLayout.TitlePanel;
        Image(p, panel, Color.White, UiImageMode.Sliced);
        Text(DemoLayout.Title, p.X + 60, p.Y + 48, 92, Ink);
        Text(DemoLayout.Subtitle, p.X + 62, p.Y + 168, 40, Muted);

        // Round timer and a bar along the bottom of the panel.
        var timer = new RectF(p.Right - 170, p.Y + 40, 110, 110);
        Image(timer, disc, Track, UiImageMode.Simple);
        // Drawn over the full track in the same rectangle, so the part left unfilled shows the
        // track's colour.
        Image(timer, disc, TimerFill, UiImageMode.FilledRadial, 0.68f);
        var bar = new RectF(p.X + 60, p.Y + 236, p.Width - 120, 22);
        Image(bar, panel, Track, UiImageMode.Sliced);
        Image(bar, null, BarFill, UiImageMode.FilledHorizontal, 0.62f);

        // A ticker that scrolls through a clipped strip.
        var strip = new RectF(140, 1450, 800, 80);
        Image(strip, panel, StripTint, UiImageMode.Sliced);
        // Applies to the commands that follow, so the PopClip below must stay paired with it, or
        // the button would be clipped to the strip as well.
        ui.AddDrawCommand(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = new RectF(strip.X + 24, strip.Y, strip.Width - 48, strip.Height) });
        Text("Бонус ×2 • Bonus ×2 • Сьогодні — 1 250 ₴ • ", strip.X + 40 - ticker, strip.Y + 16, 44, Ink);
        Text("Бонус ×2 • Bonus ×2 • Сьогодні — 1 250 ₴ • ", strip.X + 40 - ticker + 900, strip.Y + 16, 44, Ink);
        ui.AddDrawCommand(new UiDrawCommand { Kind = UiDrawKind.PopClip });

        var b = DemoLayout.Button;
        // A counted tap outranks the press: from then on the button stays in its done colour,
        // though holding it still shrinks it.
        var tint = Clicks > 0 ? DemoLayout.ButtonDone : pressed ? DemoLayout.ButtonPressed : DemoLayout.ButtonIdle;
        var shrink = pressed ? 8f : 0f;
        // Moves each edge in by 8, so a held button goes from 600 by 170 to 584 by 154 around the
        // same centre, and the label need not move.
        Image(new RectF(b.X + shrink, b.Y + shrink, b.Width - (2 * shrink), b.Height - (2 * shrink)), button, tint, UiImageMode.Sliced);
        var label = Clicks > 0 ? DemoLayout.ButtonDoneText : DemoLayout.ButtonText;
        var size = 72f;
        // Text commands here carry no alignment, so the label is centred by measuring it; the 4
        // units taken off below raise it slightly.
        var width = ui.FontMetrics.MeasureWidth(label, 0, label.Length, size);
        Text(label, b.X + ((b.Width - width) / 2f), b.Y + ((b.Height - ui.FontMetrics.LineHeight(size)) / 2f) - 4, size, Color.White);
    }

    /// <summary>
    /// Updates the press state from the primary touch and counts a tap when the finger lifts on the
    /// button.
    /// </summary>
    private void HandleTouch(InputState input)
    {
        if (!input.TryGetPrimaryTouch(out var touch))
        {
            // With no touch at all the press is dropped and nothing is counted.
            pressed = false;
            return;
        }

        // The button's rectangle is in canvas units, so the screen position has to be converted
        // before the test.
        var canvas = UiSystem.ScreenToCanvas(touch.Position, input.ScreenSize);
        var inside = DemoLayout.Button.Contains(canvas);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                // Follows the finger: sliding off releases the button, and sliding on presses it
                // even if the touch began elsewhere.
                pressed = inside;
                break;
            case TouchPhase.Ended:
                // Needs both the earlier frame's press and a release inside, so a touch first seen
                // as it ends does not count.
                if (pressed && inside)
                {
                    Clicks++;
                }

                pressed = false;
                break;
            default:
                // Any other phase, such as a cancelled touch, lets go without counting.
                pressed = false;
                break;
        }
    }

    private void Image(RectF rect, Sprite? sprite, Color color, UiImageMode mode, float fill = 1f) =>
        Runtime.Ui.AddDrawCommand(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = rect, Sprite = sprite, Color = color, Mode = mode, Fill = fill });

    /// <summary>
    /// Takes the top left corner only; the rectangle's size comes from measuring the text as one
    /// line.
    /// </summary>
    private void Text(string text, float x, float y, float size, Color color) =>
        Runtime.Ui.AddDrawCommand(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Rect = new RectF(x, y, Runtime.Ui.FontMetrics.MeasureWidth(text, 0, text.Length, size), Runtime.Ui.FontMetrics.LineHeight(size)),
            Text = text,
            TextStart = 0,
            TextLength = text.Length,
            FontSize = size,
            Color = color,
        });
}

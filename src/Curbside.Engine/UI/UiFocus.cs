using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus of the UI: one button at a time. Tab and Shift+Tab walk the buttons
/// in reading order, the arrow keys, the D-pad and the left stick move to the nearest button that way,
/// and Enter, Space or the pad's A press it. Only buttons a finger could press now count: interactable,
/// and topmost at their centre, so a window that covers the screen keeps the focus inside it. A
/// touch or a click hides the ring until the next key; a screen names the button that takes the focus
/// first with <see cref="UiButton.IsDefaultFocus"/>.
/// </summary>
public sealed class UiFocus
{
    /// <summary>Seconds a held direction waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.16f;

    private const float StickThreshold = 0.5f;

    private readonly List<Candidate> candidates = new();
    private readonly List<Candidate> reachable = new();
    private Vector2 heldDirection;

    // A touch or a click came after the last key: the player uses a pointer, and a screen's starting
    // button takes the focus without showing the ring.
    private bool pointerSinceKey;
    private double heldSince;
    private double lastRepeat;

    /// <summary>The button with the focus, or null.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>Whether the ring shows: after a key or a pad button, until the next touch or click.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>Colour of the ring.</summary>
    public Color RingColor { get; set; } = new(1f, 0.84f, 0.16f);

    /// <summary>A nine-sliced outline drawn round the focused button, tinted with <see cref="RingColor"/>; a plain frame of bars when null.</summary>
    public Sprite? RingSprite { get; set; }

    /// <summary>Gives <see cref="RingSprite"/> the first time a ring is drawn, so a game that is never played from a keyboard never draws it.</summary>
    public Func<Sprite?>? RingSource { get; set; }

    /// <summary>Canvas units the ring stands out from the button's rectangle.</summary>
    public float RingMargin { get; set; } = 14f;

    /// <summary>Gives the focus to a button (null clears it) and shows the ring.</summary>
    public void Focus(UiButton? button)
    {
        Focused = button;
        RingVisible = button != null;
        pointerSinceKey &= button == null;
        if (button != null && button.SceneObject.GetComponentInParent<ScrollView>() is { } list && button.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            list.ScrollIntoView(rect.Rect);
        }
    }

    internal void BeginLayout() => candidates.Clear();

    internal void AddCandidate(UiButton button, RectF rect) => candidates.Add(new Candidate(button, rect));

    internal void Update(UiSystem ui, InputState input, double now)
    {
        FindReachable(ui);
        if (input.TouchCount > 0 && HasPress(input))
        {
            RingVisible = false;
            pointerSinceKey = true;
        }

        if (Focused != null && !IsReachable(Focused))
        {
            Focused = null;
        }

        if (Focused == null)
        {
            // A screen or window that opens under a keyboard player's hands shows its first button
            // at once; before the first touch or click, a button meant to start on shows it too. After
            // a click nothing shows until the next key, not even on a screen the click led to.
            var first = Default() ?? (RingVisible && reachable.Count > 0 ? reachable[0].Button : null);
            if (first != null)
            {
                Focused = first;
                RingVisible = RingVisible || (first.IsDefaultFocus && !pointerSinceKey);
            }
        }

        // Alt+Enter belongs to the window (full screen).
        var alt = input.IsKeyHeld(Key.LeftAlt) || input.IsKeyHeld(Key.RightAlt);
        var shift = input.IsKeyHeld(Key.LeftShift) || input.IsKeyHeld(Key.RightShift);
        if (input.IsKeyDown(Key.Tab))
        {
            Step(shift ? -1 : 1);
            return;
        }

        var direction = Direction(input, now);
        if (direction != Vector2.Zero)
        {
            Move(direction);
            return;
        }

        if ((!alt && (input.IsKeyDown(Key.Enter) || input.IsKeyDown(Key.Space))) || input.IsPadDown(PadButton.A))
        {
            if (Focused == null)
            {
                return;
            }

            if (!RingVisible)
            {
                // The first key after a click shows where the focus is before it presses anything.
                ShowRing();
                return;
            }

            Focused.Click();
        }
    }

    internal void Draw(UiSystem ui)
    {
        if (!RingVisible || Focused == null)
        {
            return;
        }

        // Where the button stands at the end of the frame, after this frame's updates moved things.
        FindReachable(ui);
        if (!IsReachable(Focused))
        {
            return;
        }

        if (RingSprite == null && RingSource != null)
        {
            var source = RingSource;
            RingSource = null;
            RingSprite = source();
        }

        var rect = RectOf(Focused);
        var m = RingMargin;
        var r = new RectF(rect.X - m, rect.Y - m, rect.Width + (2 * m), rect.Height + (2 * m));
        if (RingSprite != null)
        {
            ui.AddDrawCommand(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = r, Sprite = RingSprite, Color = RingColor, Mode = UiImageMode.Sliced, BorderScale = 1f });
            return;
        }

        var t = Math.Max(4f, m / 2f);
        Bar(ui, new RectF(r.X, r.Y, r.Width, t));
        Bar(ui, new RectF(r.X, r.Bottom - t, r.Width, t));
        Bar(ui, new RectF(r.X, r.Y + t, t, r.Height - (2 * t)));
        Bar(ui, new RectF(r.Right - t, r.Y + t, t, r.Height - (2 * t)));
    }

    private void Bar(UiSystem ui, RectF rect) =>
        ui.AddDrawCommand(new UiDrawCommand { Kind = UiDrawKind.Image, Rect = rect, Color = RingColor });

    /// <summary>A key or a pad button asked where the focus is.</summary>
    private void ShowRing()
    {
        RingVisible = true;
        pointerSinceKey = false;
    }

    private static bool HasPress(InputState input)
    {
        foreach (var t in input.Touches)
        {
            if (t.Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    private void FindReachable(UiSystem ui)
    {
        reachable.Clear();
        foreach (var c in candidates)
        {
            if (!c.Button.IsInteractable || c.Rect.Width <= 0 || c.Rect.Height <= 0)
            {
                continue;
            }

            // What a finger at the button's centre would press: the button itself, or it is covered.
            // A button scrolled out of its list's view counts when the list itself can be reached:
            // focusing it scrolls it into view.
            var hit = ui.Raycast(c.Rect.Center);
            if (hit != null && UiSystem.FindHandler<IPointerClickHandler>(hit.SceneObject) == c.Button.SceneObject)
            {
                reachable.Add(c);
            }
            else if (ScrolledAway(ui, c.Button) != null)
            {
                reachable.Add(c);
            }
        }

        // Reading order: rows from the top (buttons whose centres lie within a third of a row height
        // share a row), left to right within a row.
        reachable.Sort(static (a, b) =>
        {
            var ay = a.Rect.Center.Y;
            var by = b.Rect.Center.Y;
            var tolerance = Math.Min(a.Rect.Height, b.Rect.Height) / 3f;
            if (Math.Abs(ay - by) > tolerance)
            {
                return ay.CompareTo(by);
            }

            return a.Rect.Center.X.CompareTo(b.Rect.Center.X);
        });
    }

    /// <summary>The list a button lies in when the list can be reached but the button is scrolled out of its view.</summary>
    private static ScrollView? ScrolledAway(UiSystem ui, UiButton button)
    {
        var list = button.SceneObject.GetComponentInParent<ScrollView>();
        if (list?.Viewport is not { } view || !list.IsActiveAndEnabled)
        {
            return null;
        }

        var hit = ui.Raycast(view.Rect.Center);
        for (var t = hit?.SceneObject.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject == list.SceneObject)
            {
                return view.Rect.Contains(RectCentre(button)) ? null : list;
            }
        }

        return null;
    }

    private static System.Numerics.Vector2 RectCentre(UiButton button) =>
        button.SceneObject.GetComponent<RectTransform>()?.Rect.Center ?? System.Numerics.Vector2.Zero;

    private bool IsReachable(UiButton button)
    {
        foreach (var c in reachable)
        {
            if (c.Button == button)
            {
                return true;
            }
        }

        return false;
    }

    private RectF RectOf(UiButton button)
    {
        foreach (var c in reachable)
        {
            if (c.Button == button)
            {
                return c.Rect;
            }
        }

        return default;
    }

    private UiButton? Default()
    {
        foreach (var c in reachable)
        {
            if (c.Button.IsDefaultFocus)
            {
                return c.Button;
            }
        }

        return null;
    }

    private void Step(int by)
    {
        if (reachable.Count == 0)
        {
            return;
        }

        if (!RingVisible && Focused != null)
        {
            ShowRing();
            return;
        }

        var index = -1;
        for (var i = 0; i < reachable.Count; i++)
        {
            if (reachable[i].Button == Focused)
            {
                index = i;
            }
        }

        index = index < 0 ? (by > 0 ? 0 : reachable.Count - 1) : (index + by + reachable.Count) % reachable.Count;
        Focus(reachable[index].Button);
    }

    private void Move(Vector2 direction)
    {
        if (reachable.Count == 0)
        {
            return;
        }

        if (Focused == null)
        {
            Focus(reachable[0].Button);
            return;
        }

        if (!RingVisible)
        {
            ShowRing();
            return;
        }

        var best = direction.Y != 0f ? NextRow(RectOf(Focused), direction.Y > 0f) : AlongRow(RectOf(Focused), direction.X > 0f);
        if (best != null)
        {
            Focus(best);
        }
    }

    /// <summary>
    /// Up or down: the nearest row that way (buttons whose near edges lie within a small step of the
    /// nearest one), and in it the button whose centre stands closest sideways. A settings list
    /// goes from its back button to the first switch, not to a button further down that is more
    /// nearly straight below.
    /// </summary>
    private UiButton? NextRow(RectF from, bool down)
    {
        const float rowStep = 40f;
        var nearest = float.MaxValue;
        foreach (var c in reachable)
        {
            if (c.Button != Focused && Beyond(from, c.Rect, down) is { } gap)
            {
                nearest = Math.Min(nearest, gap);
            }
        }

        UiButton? best = null;
        var bestAside = float.MaxValue;
        foreach (var c in reachable)
        {
            if (c.Button == Focused || Beyond(from, c.Rect, down) is not { } gap || gap > nearest + rowStep)
            {
                continue;
            }

            var aside = MathF.Abs(c.Rect.Center.X - from.Center.X);
            if (aside < bestAside)
            {
                bestAside = aside;
                best = c.Button;
            }
        }

        return best;
    }

    /// <summary>How far below (or above) <paramref name="from"/> a rectangle starts; null when its centre is not that way.</summary>
    private static float? Beyond(RectF from, RectF to, bool down)
    {
        // Another row starts past this button's middle; one that overlaps more is in the same row.
        if (down ? to.Y < from.Center.Y : to.Bottom > from.Center.Y)
        {
            return null;
        }

        return Math.Max(0f, down ? to.Y - from.Bottom : from.Y - to.Bottom);
    }

    /// <summary>
    /// Left or right: the nearest button that way in the same row (overlapping it up and down); where
    /// the row ends, nothing, so the focus does not jump to another row by surprise.
    /// </summary>
    private UiButton? AlongRow(RectF from, bool right)
    {
        UiButton? best = null;
        var bestGap = float.MaxValue;
        foreach (var c in reachable)
        {
            var r = c.Rect;
            if (c.Button == Focused || r.Bottom <= from.Y || r.Y >= from.Bottom)
            {
                continue;
            }

            if (right ? r.Center.X <= from.Center.X : r.Center.X >= from.Center.X)
            {
                continue;
            }

            var gap = Math.Max(0f, right ? r.X - from.Right : from.X - r.Right);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = c.Button;
            }
        }

        return best;
    }

    /// <summary>The way pressed this frame (a unit vector on one axis), with repeats while it is held.</summary>
    private Vector2 Direction(InputState input, double now)
    {
        Vector2 pressed = Vector2.Zero;
        if (input.IsKeyDown(Key.Up) || input.IsPadDown(PadButton.Up))
        {
            pressed = -Vector2.UnitY;
        }
        else if (input.IsKeyDown(Key.Down) || input.IsPadDown(PadButton.Down))
        {
            pressed = Vector2.UnitY;
        }
        else if (input.IsKeyDown(Key.Left) || input.IsPadDown(PadButton.Left))
        {
            pressed = -Vector2.UnitX;
        }
        else if (input.IsKeyDown(Key.Right) || input.IsPadDown(PadButton.Right))
        {
            pressed = Vector2.UnitX;
        }

        var held = HeldDirection(input);
        if (pressed != Vector2.Zero)
        {
            heldDirection = pressed;
            heldSince = now;
            lastRepeat = now;
            return pressed;
        }

        if (held == Vector2.Zero)
        {
            heldDirection = Vector2.Zero;
            return Vector2.Zero;
        }

        if (held != heldDirection)
        {
            // The stick tipped over to a new way: that is a press.
            heldDirection = held;
            heldSince = now;
            lastRepeat = now;
            return held;
        }

        if (now - heldSince >= RepeatDelay && now - lastRepeat >= RepeatInterval)
        {
            lastRepeat = now;
            return held;
        }

        return Vector2.Zero;
    }

    private static Vector2 HeldDirection(InputState input)
    {
        if (input.IsKeyHeld(Key.Up) || input.IsPadHeld(PadButton.Up))
        {
            return -Vector2.UnitY;
        }

        if (input.IsKeyHeld(Key.Down) || input.IsPadHeld(PadButton.Down))
        {
            return Vector2.UnitY;
        }

        if (input.IsKeyHeld(Key.Left) || input.IsPadHeld(PadButton.Left))
        {
            return -Vector2.UnitX;
        }

        if (input.IsKeyHeld(Key.Right) || input.IsPadHeld(PadButton.Right))
        {
            return Vector2.UnitX;
        }

        var stick = input.LeftStick;
        if (stick.Length() < StickThreshold)
        {
            return Vector2.Zero;
        }

        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? new Vector2(MathF.Sign(stick.X), 0f)
            : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private readonly record struct Candidate(UiButton Button, RectF Rect);
}

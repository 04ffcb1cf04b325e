using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// A scrolling area: the player drags <see cref="Content"/> (a child of <see cref="Viewport"/>, by default
/// this object's rectangle) vertically, horizontally or both; let go, it coasts and slows down, and at the
/// ends it springs back (elastic) or stops (clamped). Scrolling runs on real time, so lists also move while
/// the game is frozen. <see cref="NormalizedPosition"/> is 0 with the content's top-left at the viewport's
/// top-left and 1 with its bottom-right end at the viewport's bottom-right, per axis.
/// With <see cref="SnapPosition"/> set, let-go content glides to a resting place of its owner's choosing
/// (a whole item in view) instead of coasting wherever its speed takes it.
/// Add a <see cref="Mask"/> to the viewport to clip the content.
/// </summary>
public sealed class ScrollView : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float StopSpeed = 1f;

    /// <summary>Layout units one notch of the mouse wheel moves the content.</summary>
    public const float WheelStep = 160f;

    /// <summary>Roughly the seconds a glide to a resting place takes (a critically damped spring).</summary>
    private const float SnapSmoothTime = 0.12f;

    private RectTransform? viewport;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private float elasticity = 0.1f;
    private float deceleration = 0.135f;
    private UiScrollbar? horizontalBar;
    private UiScrollbar? verticalBar;
    private bool updatingBars;
    private bool isSnapping;
    private Vector2 snapTarget;
    private Vector2 snapVelocity;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => viewport ?? GetComponent<RectTransform>();
        set => viewport = value;
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes, roughly, to spring back from past an end.</summary>
    public float Elasticity
    {
        get => elasticity;
        set => elasticity = float.IsFinite(value) && value > 0 ? value : elasticity;
    }

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed coasting content keeps after one second.</summary>
    public float DecelerationRate
    {
        get => deceleration;
        set => deceleration = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : deceleration;
    }

    /// <summary>Layout units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>
    /// Where let-go content comes to rest. Given the anchored position the content would coast to (its
    /// release speed included, kept inside its ends unless <see cref="Movement"/> is unrestricted), it
    /// answers the anchored position to glide to; the answer too is kept inside the ends. Null lets the
    /// content coast freely.
    /// </summary>
    public Func<Vector2, Vector2>? SnapPosition { get; set; }

    /// <summary>Let-go content is gliding to its resting place.</summary>
    public bool IsSnapping => isSnapping;

    public bool IsDragging { get; private set; }

    public UiScrollbar? HorizontalScrollbar
    {
        get => horizontalBar;
        set => Rebind(ref horizontalBar, value, OnHorizontalBar);
    }

    public UiScrollbar? VerticalScrollbar
    {
        get => verticalBar;
        set => Rebind(ref verticalBar, value, OnVerticalBar);
    }

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>Stops coasting, springing and gliding.</summary>
    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        isSnapping = false;
        snapVelocity = Vector2.Zero;
    }

    /// <summary>
    /// Puts the content at that anchored position at once, kept inside its ends unless
    /// <see cref="Movement"/> is unrestricted, and stops any coasting, springing or gliding. For a list
    /// that opens already scrolled, with no animation. On an axis that does not scroll, or given a
    /// coordinate that is not a number, the content stays where it is.
    /// </summary>
    public void MoveTo(Vector2 anchoredPosition)
    {
        if (Content == null)
        {
            return;
        }

        StopMovement();
        var position = Content.AnchoredPosition;
        var target = new Vector2(
            Horizontal && float.IsFinite(anchoredPosition.X) ? anchoredPosition.X : position.X,
            Vertical && float.IsFinite(anchoredPosition.Y) ? anchoredPosition.Y : position.Y);
        MoveContent(KeepInside(target, position));
        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Scrolls, at once, the least that brings <paramref name="canvasRect"/> (a piece of the content, in
    /// canvas units as of the last layout) inside the viewport with <paramref name="margin"/> to spare:
    /// how a keyboard player's focus moving down a list brings the next row into view.
    /// </summary>
    public void ScrollIntoView(RectF canvasRect, float margin = 24f)
    {
        if (Content == null || Viewport is not { } view)
        {
            return;
        }

        var v = view.Rect;
        var position = Content.AnchoredPosition;
        var shift = Vector2.Zero;
        if (Vertical)
        {
            shift.Y = canvasRect.Y - margin < v.Y ? v.Y - (canvasRect.Y - margin)
                : canvasRect.Bottom + margin > v.Bottom ? v.Bottom - (canvasRect.Bottom + margin)
                : 0f;
        }

        if (Horizontal)
        {
            shift.X = canvasRect.X - margin < v.X ? v.X - (canvasRect.X - margin)
                : canvasRect.Right + margin > v.Right ? v.Right - (canvasRect.Right + margin)
                : 0f;
        }

        if (shift != Vector2.Zero)
        {
            // Canvas units are the content's own when nothing between them scales; the list does not.
            MoveTo(position + shift);
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => StopMovement();

    /// <summary>The wheel scrolls a vertical list up and down, and a list that only runs sideways along its length.</summary>
    void IScrollHandler.OnScroll(float notches)
    {
        if (Content == null || IsDragging || (!Horizontal && !Vertical))
        {
            return;
        }

        var step = notches * WheelStep;
        var position = Content.AnchoredPosition;
        MoveTo(Vertical ? position with { Y = position.Y + step } : position with { X = position.X + step });
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || (!Horizontal && !Vertical))
        {
            return;
        }

        IsDragging = true;
        StopMovement();
        // From where the finger went down, so the content stays under it past the drag threshold.
        pointerStart = Content.CanvasToLayout(eventData.PressPosition);
        contentStart = Content.AnchoredPosition;
        previousPosition = contentStart;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null)
        {
            return;
        }

        var target = contentStart + (Content.CanvasToLayout(eventData.Position) - pointerStart);
        if (!Horizontal)
        {
            target.X = Content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            target.Y = Content.AnchoredPosition.Y;
        }

        if (Movement != ScrollMovement.Unrestricted)
        {
            var offset = OverflowOffset(target - Content.AnchoredPosition);
            target += offset;
            if (Movement == ScrollMovement.Elastic)
            {
                var (view, _) = Bounds();
                if (offset.X != 0)
                {
                    target.X -= RubberDelta(offset.X, view.Width);
                }

                if (offset.Y != 0)
                {
                    target.Y -= RubberDelta(offset.Y, view.Height);
                }
            }
        }

        MoveContent(target);
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (!IsDragging)
        {
            return;
        }

        IsDragging = false;
        if (SnapPosition != null)
        {
            BeginSnap();
        }
    }

    protected override void OnLateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var dt = Runtime.Time.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (isSnapping && !IsDragging)
        {
            if (dt > 0)
            {
                Glide(position, dt);
            }
        }
        else if (!IsDragging && dt > 0)
        {
            var offset = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : OverflowOffset(Vector2.Zero);
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (Movement == ScrollMovement.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (Math.Abs(v) < StopSpeed && Math.Abs(o) < 0.5f)
                    {
                        p += o;
                        v = 0;
                    }
                }
                else if (Inertia && v != 0)
                {
                    v *= MathF.Pow(deceleration, dt);
                    if (Math.Abs(v) < StopSpeed)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }

            Velocity = velocity;
            if (Movement == ScrollMovement.Clamped)
            {
                position += OverflowOffset(position - Content.AnchoredPosition);
            }

            if (position != Content.AnchoredPosition)
            {
                MoveContent(position);
            }
        }
        else if (IsDragging && Inertia && dt > 0)
        {
            var measured = (position - previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, Math.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
        SyncScrollbars();
    }

    /// <summary>Picks the resting place from where the release speed would carry the content.</summary>
    private void BeginSnap()
    {
        if (Content == null || SnapPosition == null)
        {
            return;
        }

        var position = Content.AnchoredPosition;

        // Coasting keeps deceleration^t of its speed after t seconds, so it travels speed / -ln(deceleration) in all.
        var coast = Vector2.Zero;
        if (Inertia && deceleration > 0f)
        {
            var seconds = deceleration < 0.999f ? -1f / MathF.Log(deceleration) : 1000f;
            coast = Velocity * seconds;
        }

        if (!Horizontal)
        {
            coast.X = 0;
        }

        if (!Vertical)
        {
            coast.Y = 0;
        }

        var rest = KeepInside(position + coast, position);
        Vector2 target;
        try
        {
            target = SnapPosition(rest);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Resting place of " + Name);
            target = rest;
        }

        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y))
        {
            target = rest;
        }

        if (!Horizontal)
        {
            target.X = position.X;
        }

        if (!Vertical)
        {
            target.Y = position.Y;
        }

        Velocity = Vector2.Zero;
        snapVelocity = Vector2.Zero;
        snapTarget = KeepInside(target, position);
        isSnapping = true;
    }

    private void Glide(Vector2 position, float dt)
    {
        var velocity = snapVelocity;
        var x = SmoothDamp(position.X, snapTarget.X, ref velocity.X, SnapSmoothTime, dt);
        var y = SmoothDamp(position.Y, snapTarget.Y, ref velocity.Y, SnapSmoothTime, dt);
        var next = new Vector2(x, y);
        if (Vector2.Distance(next, snapTarget) < 0.5f && velocity.Length() < StopSpeed)
        {
            next = snapTarget;
            velocity = Vector2.Zero;
            isSnapping = false;
        }

        snapVelocity = velocity;
        MoveContent(next);
    }

    /// <summary><paramref name="target"/> moved back inside the content's ends (for content now at <paramref name="position"/>).</summary>
    private Vector2 KeepInside(Vector2 target, Vector2 position) =>
        Movement == ScrollMovement.Unrestricted ? target : target + OverflowOffset(target - position);

    private static float RubberDelta(float overStretch, float viewSize) =>
        viewSize <= 0 ? 0 : (1f - (1f / ((Math.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * Math.Sign(overStretch);

    // Critically damped spring toward target; the velocity is carried between frames.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * exp;
        return target + ((change + temp) * exp);
    }

    private void MoveContent(Vector2 position)
    {
        if (Content == null || position == Content.AnchoredPosition)
        {
            return;
        }

        Content.AnchoredPosition = position;
        SyncScrollbars();
        if (ValueChanged != null)
        {
            try
            {
                ValueChanged(NormalizedPosition);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, "Scroll listener of " + Name);
            }
        }
    }

    /// <summary>The viewport and the content (moved by its pending position) in the viewport's frame.</summary>
    private (RectF View, RectF Content) Bounds()
    {
        var view = Viewport;
        if (Content == null || view == null)
        {
            return (default, default);
        }

        if (Content.LayoutFrame == 0)
        {
            Runtime.Ui.UpdateLayout();
        }

        var parent = Content.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        var parentRect = parent?.LayoutRect ?? view.LayoutRect;
        var viewRect = parent == view || parent == null ? view.LayoutRect : parentRect;
        return (viewRect, Content.ComputeRect(parentRect));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to stay inside its ends.</summary>
    private Vector2 OverflowOffset(Vector2 delta)
    {
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = AxisOffset(content.X + delta.X, content.Width, view.X, view.Width);
        }

        if (Vertical)
        {
            offset.Y = AxisOffset(content.Y + delta.Y, content.Height, view.Y, view.Height);
        }

        return offset;

        static float AxisOffset(float min, float size, float viewMin, float viewSize)
        {
            // Content shorter than the view rests at the start.
            if (size <= viewSize)
            {
                return viewMin - min;
            }

            if (min > viewMin)
            {
                return viewMin - min;
            }

            var max = min + size;
            var viewMax = viewMin + viewSize;
            return max < viewMax ? viewMax - max : 0f;
        }
    }

    private float GetNormalized(int axis)
    {
        var (view, content) = Bounds();
        var range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (range <= 0.0001f)
        {
            return 0f;
        }

        return axis == 0 ? (view.X - content.X) / range : (view.Y - content.Y) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !float.IsFinite(value))
        {
            return;
        }

        var (view, content) = Bounds();
        value = Math.Clamp(value, 0f, 1f);
        var range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (range <= 0)
        {
            return;
        }

        isSnapping = false;
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += view.X - (value * range) - content.X;
            Velocity = Velocity with { X = 0 };
        }
        else
        {
            position.Y += view.Y - (value * range) - content.Y;
            Velocity = Velocity with { Y = 0 };
        }

        MoveContent(position);
    }

    private void SyncScrollbars()
    {
        if ((horizontalBar == null && verticalBar == null) || updatingBars)
        {
            return;
        }

        updatingBars = true;
        var (view, content) = Bounds();
        if (horizontalBar != null)
        {
            horizontalBar.Size = content.Width > 0 ? Math.Clamp(view.Width / content.Width, 0f, 1f) : 1f;
            horizontalBar.SetValueWithoutNotify(GetNormalized(0));
        }

        if (verticalBar != null)
        {
            verticalBar.Size = content.Height > 0 ? Math.Clamp(view.Height / content.Height, 0f, 1f) : 1f;
            verticalBar.SetValueWithoutNotify(GetNormalized(1));
        }

        updatingBars = false;
    }

    private void OnHorizontalBar(float value)
    {
        if (!updatingBars)
        {
            SetNormalized(0, value);
        }
    }

    private void OnVerticalBar(float value)
    {
        if (!updatingBars)
        {
            SetNormalized(1, value);
        }
    }

    private static void Rebind(ref UiScrollbar? field, UiScrollbar? value, Action<float> listener)
    {
        if (field != null)
        {
            field.ValueChanged -= listener;
        }

        field = value;
        if (field != null)
        {
            field.ValueChanged += listener;
        }
    }
}

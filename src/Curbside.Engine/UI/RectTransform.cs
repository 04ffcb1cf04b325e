using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside the rectangle of the nearest ancestor that has one
/// (or the canvas). All values are canvas units with y pointing down: an anchor or pivot of (0, 0) is the
/// top-left corner of the parent, (1, 1) the bottom-right. With both anchors at one point the element has
/// a fixed size (<see cref="SizeDelta"/>); with the anchors apart it stretches, and <see cref="SizeDelta"/>
/// is what it adds to the anchored span. The object's <c>Transform.LocalScale</c> (x and y) scales the
/// element and its children about the pivot, which is what pop-up and press animations tween.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 parentScale = Vector2.One;
    private Vector2 parentOffset;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set
        {
            anchorMin = Sanitize(value, anchorMin);
            Changed();
        }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set
        {
            anchorMax = Sanitize(value, anchorMax);
            Changed();
        }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set
        {
            pivot = Sanitize(value, pivot);
            Changed();
        }
    }

    /// <summary>Offset of the pivot from its reference point inside the anchors, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set
        {
            anchoredPosition = value;
            Changed();
        }
    }

    /// <summary>Size added to the span between the anchors; the plain size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set
        {
            sizeDelta = value;
            Changed();
        }
    }

    /// <summary>Rotation of the drawn images about their centre, degrees clockwise. Hit tests ignore it.</summary>
    public float Rotation { get; set; }

    /// <summary>Distance of the top-left corner from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * pivot);
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + (SizeDelta * pivot);
        }
    }

    /// <summary>Distance of the bottom-right corner from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - pivot));
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + (SizeDelta * pivot);
        }
    }

    /// <summary>The rectangle of the last layout, in canvas units, scale included. Hit tests and the draw list use it.</summary>
    public RectF Rect { get; private set; }

    /// <summary>The rectangle of the last layout before any scale: the frame children are laid out in.</summary>
    public RectF LayoutRect { get; private set; }

    /// <summary>Canvas units per layout unit of this element's children (the product of the scales above and here).</summary>
    public Vector2 CanvasScale { get; private set; } = Vector2.One;

    /// <summary>The frame in which the last layout placed this element; 0 before any.</summary>
    public long LayoutFrame { get; private set; }

    internal Vector2 CanvasOffset { get; private set; }

    /// <summary>The rectangle this element takes inside <paramref name="parent"/>, ignoring scale.</summary>
    public RectF ComputeRect(RectF parent)
    {
        var aMin = new Vector2(parent.X + (anchorMin.X * parent.Width), parent.Y + (anchorMin.Y * parent.Height));
        var aMax = new Vector2(parent.X + (anchorMax.X * parent.Width), parent.Y + (anchorMax.Y * parent.Height));
        // The span from the anchors alone, not aMax - aMin: that would jitter with the parent's position
        // (a scrolling list) and make every text below it lay itself out again.
        var span = new Vector2((anchorMax.X - anchorMin.X) * parent.Width, (anchorMax.Y - anchorMin.Y) * parent.Height);
        var size = span + SizeDelta;
        var reference = aMin + (span * pivot);
        var pivotPoint = reference + AnchoredPosition;
        var min = pivotPoint - (size * pivot);
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        Changed();
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>A fixed-size element whose pivot sits at <paramref name="anchor"/> of the parent, moved by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivotPoint = null)
    {
        anchorMin = Sanitize(anchor, anchorMin);
        anchorMax = anchorMin;
        pivot = pivotPoint.HasValue ? Sanitize(pivotPoint.Value, pivot) : anchorMin;
        Changed();
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Converts a point in canvas units to the frame this element is laid out in (the frame of <see cref="LayoutRect"/>).</summary>
    public Vector2 CanvasToLayout(Vector2 canvasPoint) => new(
        parentScale.X != 0 ? (canvasPoint.X - parentOffset.X) / parentScale.X : 0,
        parentScale.Y != 0 ? (canvasPoint.Y - parentOffset.Y) / parentScale.Y : 0);

    /// <summary>Converts a distance in canvas units to the frame this element is laid out in.</summary>
    public Vector2 CanvasToLayoutDelta(Vector2 canvasDelta) => new(
        parentScale.X != 0 ? canvasDelta.X / parentScale.X : 0,
        parentScale.Y != 0 ? canvasDelta.Y / parentScale.Y : 0);

    /// <summary>Layout pass: places this element inside its parent's frame (<paramref name="parentRect"/>) mapped by the parent's scale and offset.</summary>
    internal void Apply(RectF parentRect, Vector2 parentScale, Vector2 parentOffset, long frame)
    {
        this.parentScale = parentScale;
        this.parentOffset = parentOffset;
        var local = ComputeRect(parentRect);
        LayoutRect = local;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        if (!float.IsFinite(own.X) || !float.IsFinite(own.Y))
        {
            own = Vector2.One;
        }

        var pivotPoint = new Vector2(local.X + (local.Width * pivot.X), local.Y + (local.Height * pivot.Y));

        // Scaling about the pivot, then through the parent's mapping: canvas = offset + scale * layout.
        CanvasScale = parentScale * own;
        CanvasOffset = parentOffset + (parentScale * pivotPoint * (Vector2.One - own));
        var x0 = CanvasOffset.X + (CanvasScale.X * local.X);
        var y0 = CanvasOffset.Y + (CanvasScale.Y * local.Y);
        var x1 = CanvasOffset.X + (CanvasScale.X * local.Right);
        var y1 = CanvasOffset.Y + (CanvasScale.Y * local.Bottom);
        Rect = new RectF(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        LayoutFrame = frame;
    }

    // Before the component joins an object there is no layout to tell.
    private void Changed() => SceneObject?.Runtime.Ui.MarkLayoutChanged();

    private static Vector2 Sanitize(Vector2 v, Vector2 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : fallback;
}

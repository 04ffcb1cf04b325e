using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// A scrollbar: a handle that slides along the element. <see cref="Value"/> runs from 0 at the start of
/// <see cref="Direction"/> to 1 at its end; with <see cref="NumberOfSteps"/> above 1 it only takes that many
/// evenly spaced values (a paged list). A scroll view keeps its scrollbars in step with its content.
/// </summary>
public sealed class UiScrollbar : Component, IBeginDragHandler, IDragHandler
{
    private float value;
    private float size = 0.2f;
    private int steps;
    private float dragStartValue;
    private Vector2 dragStartPointer;

    /// <summary>The sliding part; its anchors are set along the bar's axis.</summary>
    public RectTransform? Handle { get; set; }

    public ScrollbarDirection Direction { get; set; } = ScrollbarDirection.TopToBottom;

    public bool Interactable { get; set; } = true;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, 0 to 1.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : size;
            UpdateHandle();
        }
    }

    /// <summary>0 or 1 for a continuous value; otherwise the number of values it can take.</summary>
    public int NumberOfSteps
    {
        get => steps;
        set
        {
            steps = Math.Clamp(value, 0, 1000);
            Set(this.value, notify: true);
        }
    }

    public bool IsVertical => Direction is ScrollbarDirection.TopToBottom or ScrollbarDirection.BottomToTop;

    /// <summary>Raised with the new value when the player or code changes it (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Sets the value shown without telling listeners (how a scroll view follows its content).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    /// <summary>Moves by whole steps (one tenth of the bar when continuous).</summary>
    public void StepBy(int count)
    {
        var step = steps > 1 ? 1f / (steps - 1) : 0.1f;
        Value = value + (count * step);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !Interactable)
        {
            return;
        }

        dragStartValue = value;
        dragStartPointer = rt.CanvasToLayout(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !Interactable)
        {
            return;
        }

        var moved = rt.CanvasToLayout(eventData.Position) - dragStartPointer;
        var length = (IsVertical ? rt.LayoutRect.Height : rt.LayoutRect.Width) * (1f - size);
        if (length <= 0)
        {
            return;
        }

        var along = Direction switch
        {
            ScrollbarDirection.LeftToRight => moved.X,
            ScrollbarDirection.RightToLeft => -moved.X,
            ScrollbarDirection.TopToBottom => moved.Y,
            _ => -moved.Y,
        };

        Value = dragStartValue + (along / length);
    }

    protected override void OnCreate() => UpdateHandle();

    private void Set(float newValue, bool notify)
    {
        if (!float.IsFinite(newValue))
        {
            return;
        }

        newValue = Math.Clamp(newValue, 0f, 1f);
        if (steps > 1)
        {
            newValue = MathF.Round(newValue * (steps - 1)) / (steps - 1);
        }

        var changed = newValue != value;
        value = newValue;
        UpdateHandle();
        if (changed && notify && ValueChanged != null)
        {
            try
            {
                ValueChanged(value);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, "Scrollbar listener of " + Name);
            }
        }
    }

    private void UpdateHandle()
    {
        if (Handle == null)
        {
            return;
        }

        var start = value * (1f - size);
        var (min, max) = Direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.BottomToTop
            ? (1f - start - size, 1f - start)
            : (start, start + size);
        if (IsVertical)
        {
            Handle.AnchorMin = new Vector2(0, min);
            Handle.AnchorMax = new Vector2(1, max);
        }
        else
        {
            Handle.AnchorMin = new Vector2(min, 0);
            Handle.AnchorMax = new Vector2(max, 1);
        }
    }
}

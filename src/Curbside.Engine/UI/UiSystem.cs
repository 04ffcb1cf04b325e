using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// The UI canvas of a runtime: a portrait reference resolution scaled to fit the screen with
/// letterboxing, the draw list of the current frame, the font metrics used for layout, and the one
/// event system. When the frame begins (after input) it lays the canvases out, hit-tests every touch
/// against the topmost element that catches touches and raises the pointer events; when the frame
/// ends it lays out again and builds the draw list, back to front.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    /// <summary>The whole reference canvas in canvas units.</summary>
    public static readonly RectF CanvasRect = new(0, 0, ReferenceWidth, ReferenceHeight);

    private const int MaxPointers = 10;

    private readonly List<UiDrawCommand> drawList = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<RaycastTarget> targets = new();
    private readonly PointerEventData?[] pointers = new PointerEventData?[MaxPointers];
    private readonly List<SceneObject> chainScratch = new();
    private readonly Runtime? runtime;
    private bool canvasOrderDirty;

    // Whether anything the layout reads (the trees under the canvases, their rectangles, scales, groups,
    // graphics and buttons) may have changed since the last walk. The frame's begin needs the layout for
    // touches and focus; when nothing changed after the last frame's end, that walk's layout still holds.
    private bool layoutChanged = true;
    private long enableCounter;
    private float dragThreshold = 20f;

    /// <summary>A UI model without a runtime: layout and drawing only, no events (renderer tests).</summary>
    public UiSystem()
    {
    }

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    public IFontMetrics FontMetrics { get; set; } = EstimatedFontMetrics.Instance;

    /// <summary>The keyboard and gamepad focus and its ring.</summary>
    public UiFocus Focus { get; } = new();

    /// <summary>The commands of the last built frame, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => drawList;

    /// <summary>Scene objects visited by the walks over the UI trees since this system was made: what a frame's layout costs.</summary>
    public long Visits { get; private set; }

    /// <summary>Enabled canvases in drawing order (after the last layout).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>How far (canvas units) a finger moves from where it went down before a drag begins.</summary>
    public float DragThreshold
    {
        get => dragThreshold;
        set => dragThreshold = float.IsFinite(value) && value >= 0 ? value : dragThreshold;
    }

    /// <summary>Canvas units to screen pixels for a screen size: uniform scale and the letterbox offset.</summary>
    public static (float Scale, Vector2 Offset) CanvasToScreen(Vector2 screenSize)
    {
        var scale = Math.Min(screenSize.X / ReferenceWidth, screenSize.Y / ReferenceHeight);
        if (!(scale > 0) || !float.IsFinite(scale))
        {
            scale = 1f;
        }

        var offset = new Vector2((screenSize.X - (ReferenceWidth * scale)) / 2f, (screenSize.Y - (ReferenceHeight * scale)) / 2f);
        return (scale, offset);
    }

    public static Vector2 ScreenToCanvas(Vector2 screenPoint, Vector2 screenSize)
    {
        var (scale, offset) = CanvasToScreen(screenSize);
        return (screenPoint - offset) / scale;
    }

    public static Vector2 CanvasToScreenPoint(Vector2 canvasPoint, Vector2 screenSize)
    {
        var (scale, offset) = CanvasToScreen(screenSize);
        return (canvasPoint * scale) + offset;
    }

    /// <summary>For the UI model: clears the list before it is rebuilt.</summary>
    public void ClearDrawList() => drawList.Clear();

    public void AddDrawCommand(in UiDrawCommand command) => drawList.Add(command);

    /// <summary>Lays every canvas out now (rectangles and touch targets) without touching the draw list.</summary>
    public void UpdateLayout() => Traverse(emit: false);

    /// <summary>Lays every canvas out and rebuilds the draw list; the frame's end does this.</summary>
    public void BuildDrawList()
    {
        drawList.Clear();
        Traverse(emit: true);
    }

    /// <summary>The topmost graphic that catches touches at a canvas point (as of the last layout), or null.</summary>
    public UiGraphic? Raycast(Vector2 canvasPoint)
    {
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var t = targets[i];
            if (!t.Graphic.IsActiveAndEnabled || !t.Graphic.RaycastTarget)
            {
                continue;
            }

            if (t.HasClip && !t.Clip.Contains(canvasPoint))
            {
                continue;
            }

            if (t.Rect.Contains(canvasPoint))
            {
                return t.Graphic;
            }
        }

        return null;
    }

    /// <summary>Whether a screen point (pixels) lies over a UI element that catches touches.</summary>
    public bool IsScreenPointOverUi(Vector2 screenPoint) =>
        Raycast(ScreenToCanvas(screenPoint, runtime?.Input.ScreenSize ?? new Vector2(ReferenceWidth, ReferenceHeight))) != null;

    /// <summary>Whether the finger is down and over a UI element that catches touches this frame.</summary>
    public bool IsPointerOverUi(int fingerId) =>
        (uint)fingerId < MaxPointers && pointers[fingerId] is { IsPressed: true } p && p.Hovered != null;

    /// <summary>
    /// Whether the finger's current touch (or its last one, once lifted) began over a UI element that
    /// catches touches; the throwing input ignores such touches so that buttons do not throw.
    /// </summary>
    public bool TouchBeganOverUi(int fingerId) =>
        (uint)fingerId < MaxPointers && pointers[fingerId] is { BeganOverUi: true };

    /// <summary>The event data of a finger, or null when it never touched.</summary>
    public PointerEventData? GetPointer(int fingerId) => (uint)fingerId < MaxPointers ? pointers[fingerId] : null;

    /// <summary>The nearest object at or above <paramref name="obj"/> with an enabled component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    void IFrameSystem.OnFrameBegin()
    {
        if (runtime == null)
        {
            return;
        }

        if (layoutChanged)
        {
            UpdateLayout();
        }

        ProcessTouches(runtime.Input);
        ProcessWheel(runtime.Input);
        Focus.Update(this, runtime.Input, runtime.Time.UnscaledTime);
    }

    void IFrameSystem.OnFrameEnd()
    {
        if (runtime != null)
        {
            BuildDrawList();
            Focus.Draw(this);
        }
    }

    internal long RegisterCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }

        canvasOrderDirty = true;
        layoutChanged = true;
        return ++enableCounter;
    }

    internal void UnregisterCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        layoutChanged = true;
    }

    internal void MarkCanvasOrderChanged()
    {
        canvasOrderDirty = true;
        layoutChanged = true;
    }

    /// <summary>Something the layout reads changed: the next frame's begin lays the canvases out again.</summary>
    internal void MarkLayoutChanged() => layoutChanged = true;

    private void Traverse(bool emit)
    {
        // Cleared before the walk: what the walk itself changes (a button's look, a text fitting
        // itself) marks it again, and the next frame walks anew.
        layoutChanged = false;
        targets.Clear();
        Focus.BeginLayout();
        if (canvasOrderDirty)
        {
            SortCanvases();
        }

        var frame = runtime?.Time.FrameCount ?? 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.RectTransform == null || !canvas.IsRoot)
            {
                continue;
            }

            var state = new VisitState(CanvasRect, Vector2.One, Vector2.Zero, 1f, true, default, false, canvas.RectTransform);
            Visit(canvas.SceneObject, state, frame, emit);
        }
    }

    private void Visit(SceneObject obj, VisitState state, long frame, bool emit)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        Visits++;
        var components = obj.Components;
        RectTransform? rt = null;
        Mask? mask = null;
        UiButton? button = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r when rt == null:
                    rt = r;
                    break;
                case UiGroup { Enabled: true } g:
                    state.Alpha = g.IgnoreParentGroups ? g.Alpha : state.Alpha * g.Alpha;
                    state.BlocksRaycasts = g.IgnoreParentGroups ? g.BlocksRaycasts : state.BlocksRaycasts && g.BlocksRaycasts;
                    break;
                case Mask { Enabled: true } m:
                    mask = m;
                    break;
                case UiButton b:
                    button = b;
                    if (emit)
                    {
                        b.RefreshVisual();
                    }

                    break;
            }
        }

        if (rt != null)
        {
            rt.Apply(state.ParentRect, state.Scale, state.Offset, frame);
            state.ParentRect = rt.LayoutRect;
            state.Scale = rt.CanvasScale;
            state.Offset = rt.CanvasOffset;
            state.Element = rt;
        }

        if (button != null && state.BlocksRaycasts)
        {
            Focus.AddCandidate(button, state.Element.Rect);
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiGraphic g || !g.Enabled || !g.IsCreated)
            {
                continue;
            }

            if (emit && state.Alpha > 0f && (mask == null || mask.ShowMaskGraphic))
            {
                g.Populate(this, state.Element, state.Alpha);
            }

            if (g.RaycastTarget && state.BlocksRaycasts)
            {
                targets.Add(new RaycastTarget(g, state.Element.Rect, state.Clip, state.HasClip));
            }
        }

        if (mask != null)
        {
            var r = state.Element.Rect;
            state.Clip = state.HasClip ? state.Clip.Intersect(r) : r;
            state.HasClip = true;
            if (emit)
            {
                drawList.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Rect = r });
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject, state, frame, emit);
        }

        if (mask != null && emit)
        {
            drawList.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip });
        }
    }

    private void SortCanvases()
    {
        canvasOrderDirty = false;

        // Insertion sort: stable, allocation-free, and the list is nearly always sorted already.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Compare(canvases[j], c) > 0)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }

        static int Compare(Canvas a, Canvas b) =>
            a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder);
    }

    private void ProcessTouches(InputState input)
    {
        var (scale, _) = CanvasToScreen(input.ScreenSize);
        var touches = input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            if ((uint)touch.FingerId >= MaxPointers)
            {
                continue;
            }

            var pe = pointers[touch.FingerId] ??= new PointerEventData(touch.FingerId);
            pe.Position = ScreenToCanvas(touch.Position, input.ScreenSize);
            pe.Delta = touch.DeltaPosition / scale;
            var hit = Raycast(pe.Position)?.SceneObject;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Press(pe, hit);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (!pe.IsPressed)
                    {
                        // The touch started before the UI was listening; treat it as new.
                        Press(pe, hit);
                        break;
                    }

                    UpdateHover(pe, hit);
                    if (touch.Phase == TouchPhase.Moved)
                    {
                        Move(pe);
                    }

                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    if (pe.IsPressed)
                    {
                        Release(pe, hit, canceled: touch.Phase == TouchPhase.Canceled);
                    }

                    break;
            }
        }
    }

    private void ProcessWheel(InputState input)
    {
        if (input.Wheel == 0f)
        {
            return;
        }

        var hit = Raycast(ScreenToCanvas(input.WheelPosition, input.ScreenSize))?.SceneObject;
        if (FindHandler<IScrollHandler>(hit) is not { } target)
        {
            return;
        }

        var notches = input.Wheel;
        foreach (var c in target.Components)
        {
            if (c is IScrollHandler handler && c.IsActiveAndEnabled)
            {
                try
                {
                    handler.OnScroll(notches);
                }
                catch (Exception e)
                {
                    runtime?.Log.Exception(e, $"{nameof(IScrollHandler)} on {target.Name}");
                }

                break;
            }
        }
    }

    private void Press(PointerEventData pe, SceneObject? hit)
    {
        pe.IsPressed = true;
        pe.IsDragging = false;
        pe.PressPosition = pe.Position;
        pe.BeganOverUi = hit != null;
        pe.EligibleForClick = true;
        UpdateHover(pe, hit);
        pe.PressTarget = FindHandler<IPointerDownHandler>(hit);
        pe.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        pe.DragTarget = FindHandler<IDragHandler>(hit);
        Execute<IPointerDownHandler>(pe.PressTarget, pe, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(PointerEventData pe)
    {
        if (!pe.IsDragging && pe.DragTarget != null && Vector2.Distance(pe.Position, pe.PressPosition) >= dragThreshold)
        {
            pe.IsDragging = true;

            // Whatever took the press gives it up to the drag: a button in a scroll list does not click.
            if (pe.PressTarget != null && pe.PressTarget != pe.DragTarget)
            {
                Execute<IPointerUpHandler>(pe.PressTarget, pe, static (h, e) => h.OnPointerUp(e));
                pe.PressTarget = null;
            }

            pe.EligibleForClick = false;
            Execute<IBeginDragHandler>(pe.DragTarget, pe, static (h, e) => h.OnBeginDrag(e));
        }

        if (pe.IsDragging)
        {
            Execute<IDragHandler>(pe.DragTarget, pe, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(PointerEventData pe, SceneObject? hit, bool canceled)
    {
        if (pe.IsDragging && pe.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(pe.DragTarget, pe, static (h, e) => h.OnDrag(e));
        }

        pe.IsPressed = false;
        Execute<IPointerUpHandler>(pe.PressTarget, pe, static (h, e) => h.OnPointerUp(e));
        if (!canceled && pe.EligibleForClick && pe.ClickTarget != null && FindHandler<IPointerClickHandler>(hit) == pe.ClickTarget)
        {
            Execute<IPointerClickHandler>(pe.ClickTarget, pe, static (h, e) => h.OnPointerClick(e));
        }

        if (pe.IsDragging)
        {
            pe.IsDragging = false;
            Execute<IEndDragHandler>(pe.DragTarget, pe, static (h, e) => h.OnEndDrag(e));
        }

        UpdateHover(pe, null);
        pe.PressTarget = null;
        pe.ClickTarget = null;
        pe.DragTarget = null;
    }

    private void UpdateHover(PointerEventData pe, SceneObject? hit)
    {
        if (hit == pe.Hovered && (hit != null || pe.HoverChain.Count == 0))
        {
            return;
        }

        pe.Hovered = hit;
        chainScratch.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            chainScratch.Add(t.SceneObject);
        }

        for (var i = 0; i < pe.HoverChain.Count; i++)
        {
            var o = pe.HoverChain[i];
            if (!chainScratch.Contains(o))
            {
                Execute<IPointerExitHandler>(o, pe, static (h, e) => h.OnPointerExit(e));
            }
        }

        for (var i = chainScratch.Count - 1; i >= 0; i--)
        {
            var o = chainScratch[i];
            if (!pe.HoverChain.Contains(o))
            {
                Execute<IPointerEnterHandler>(o, pe, static (h, e) => h.OnPointerEnter(e));
            }
        }

        pe.HoverChain.Clear();
        pe.HoverChain.AddRange(chainScratch);
    }

    private void Execute<T>(SceneObject? target, PointerEventData pe, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(handler, pe);
            }
            catch (Exception e)
            {
                runtime?.Log.Exception(e, $"{typeof(T).Name} on {target.Name}");
            }
        }
    }

    private readonly record struct RaycastTarget(UiGraphic Graphic, RectF Rect, RectF Clip, bool HasClip);

    private struct VisitState
    {
        public RectF ParentRect;
        public Vector2 Scale;
        public Vector2 Offset;
        public float Alpha;
        public bool BlocksRaycasts;
        public RectF Clip;
        public bool HasClip;
        public RectTransform Element;

        public VisitState(RectF parentRect, Vector2 scale, Vector2 offset, float alpha, bool blocks, RectF clip, bool hasClip, RectTransform element)
        {
            ParentRect = parentRect;
            Scale = scale;
            Offset = offset;
            Alpha = alpha;
            BlocksRaycasts = blocks;
            Clip = clip;
            HasClip = hasClip;
            Element = element;
        }
    }
}

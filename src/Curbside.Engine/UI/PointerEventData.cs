using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// One finger as the UI sees it, handed to the pointer handlers. Positions are canvas units. The event
/// system keeps one per finger and reuses it, so a handler must copy what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int fingerId) => FingerId = fingerId;

    public int FingerId { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, canvas units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>True while the finger is down.</summary>
    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object whose graphic is under the finger now (null over nothing).</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object that took the press (a button), or null.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that takes the drag (a scroll view), or null.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>Whether the touch began over a UI element that catches touches.</summary>
    public bool BeganOverUi { get; internal set; }

    internal SceneObject? ClickTarget { get; set; }

    internal bool EligibleForClick { get; set; }

    internal List<SceneObject> HoverChain { get; } = new();
}

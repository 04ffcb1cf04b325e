using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// The UI canvas of a runtime: a portrait reference resolution scaled to fit the screen with
/// letterboxing, the draw list of the current frame, and the font metrics used for layout.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly List<UiDrawCommand> drawList = new();

    public IFontMetrics FontMetrics { get; set; } = EstimatedFontMetrics.Instance;

    /// <summary>The commands of the last built frame, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> DrawList => drawList;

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
}

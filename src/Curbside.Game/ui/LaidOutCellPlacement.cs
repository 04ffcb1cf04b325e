using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>
/// Where a calendar cell stands: its anchored position, and the centre of its laid-out rectangle on the
/// canvas. The layout is brought up to date first, since the list may have scrolled since the last frame.
/// </summary>
public sealed class LaidOutCellPlacement : ICellPlacement
{
    private readonly RectTransform rect;

    public LaidOutCellPlacement(RectTransform rect) => this.rect = rect ?? throw new ArgumentNullException(nameof(rect));

    public Vector2 LocalPosition
    {
        get => rect.AnchoredPosition;
        set => rect.AnchoredPosition = value;
    }

    public Vector2 WorldPosition
    {
        get
        {
            rect.Runtime.Ui.UpdateLayout();
            return rect.Rect.Center;
        }

        set
        {
            var delta = value - WorldPosition;
            rect.AnchoredPosition += rect.CanvasToLayoutDelta(delta);
        }
    }
}

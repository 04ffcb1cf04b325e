using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>
/// The mask of the animated cell as a lower-left offset: x insets its left edge, y lifts its bottom edge.
/// The canvas counts y downwards, so the lift is the bottom inset of the stretched rectangle.
/// </summary>
public sealed class RectCellMask : ICellMask
{
    private readonly RectTransform rect;

    public RectCellMask(RectTransform rect) => this.rect = rect ?? throw new ArgumentNullException(nameof(rect));

    public Vector2 OffsetMin
    {
        get => new(rect.OffsetMin.X, -rect.OffsetMax.Y);
        set
        {
            rect.OffsetMin = new Vector2(value.X, rect.OffsetMin.Y);
            rect.OffsetMax = new Vector2(rect.OffsetMax.X, -value.Y);
        }
    }
}

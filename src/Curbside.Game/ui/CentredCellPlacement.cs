using System.Numerics;
using Curbside.Engine.UI;
using Curbside.Game.Daily;

namespace Curbside.Game.UI;

/// <summary>
/// The animated cell of the daily reward screen, anchored at the centre of a full-canvas layer: its local
/// position is its offset from the screen's centre, so moving it to the origin brings it to the middle.
/// </summary>
public sealed class CentredCellPlacement : ICellPlacement
{
    public static readonly Vector2 CanvasCentre = new(UiSystem.ReferenceWidth / 2f, UiSystem.ReferenceHeight / 2f);

    private readonly RectTransform rect;

    public CentredCellPlacement(RectTransform rect) => this.rect = rect ?? throw new ArgumentNullException(nameof(rect));

    public Vector2 LocalPosition
    {
        get => rect.AnchoredPosition;
        set => rect.AnchoredPosition = value;
    }

    public Vector2 WorldPosition
    {
        get => CanvasCentre + rect.AnchoredPosition;
        set => rect.AnchoredPosition = value - CanvasCentre;
    }
}

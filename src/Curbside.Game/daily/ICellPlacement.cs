using System.Numerics;

namespace Curbside.Game.Daily;

/// <summary>Where a calendar cell stands on the screen: relative to its parent and on the canvas.</summary>
public interface ICellPlacement
{
    Vector2 LocalPosition { get; set; }

    Vector2 WorldPosition { get; set; }
}

using System.Numerics;

namespace Curbside.Game.Daily;

/// <summary>The mask rectangle inside the animated cell; closing it moves its lower-left offset to (0, 0).</summary>
public interface ICellMask
{
    Vector2 OffsetMin { get; set; }
}

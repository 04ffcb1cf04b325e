using System.Numerics;

namespace Curbside.Game.Throwing;

/// <summary>
/// Where a throw first touches the street, in the street as it stands now: the point, what is there,
/// and the seconds of flight to it. <see cref="Found"/> is false when nothing was met in the time looked at.
/// </summary>
public readonly record struct AimLanding(bool Found, Vector3 Point, AimSpot Spot, float Seconds);

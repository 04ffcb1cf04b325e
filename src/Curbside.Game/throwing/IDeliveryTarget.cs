using Curbside.Engine.Objects;

namespace Curbside.Game.Throwing;

/// <summary>
/// A delivery block as automatic throwing sees it: whether it still takes a delivery, and the zone to
/// aim at. The blocks of the street implement it; the autoplay bot finds them by type.
/// </summary>
public interface IDeliveryTarget
{
    bool IsZonesActive { get; }

    Transform? GetBestZoneTransform();
}

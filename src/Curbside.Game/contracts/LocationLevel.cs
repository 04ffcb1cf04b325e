using System.Numerics;

namespace Curbside.Game.Contracts;

/// <summary>One block of the level table, or the contract level being played (then with its real index).</summary>
public sealed class LocationLevel
{
    /// <summary>The smallest and largest zone size a level may ask for.</summary>
    public const float MIN_MARK_SIZE = 0.5f;
    public const float MAX_MARK_SIZE = 2f;

    private readonly int index;
    private readonly LocationType locationType;
    private readonly Vector2 zoneDifficulty;
    private readonly int deliveryCount;
    private readonly int expForDelivery;
    private readonly float markSize = 1f;

    public LocationLevel()
    {
    }

    public LocationLevel(LocationType locationType, Vector2 zoneDifficulty, int deliveryCount, int expForDelivery, float markSize)
    {
        this.locationType = locationType;
        this.zoneDifficulty = zoneDifficulty;
        this.deliveryCount = deliveryCount;
        this.expForDelivery = expForDelivery;
        this.markSize = markSize;
    }

    public LocationLevel(LocationLevel other)
        : this(other, other?.Index ?? 0)
    {
    }

    public LocationLevel(LocationLevel other, int index)
    {
        ArgumentNullException.ThrowIfNull(other);
        this.index = index;
        locationType = other.locationType;
        zoneDifficulty = other.zoneDifficulty;
        deliveryCount = other.deliveryCount;
        expForDelivery = other.expForDelivery;
        markSize = other.markSize;
    }

    public int Index => index;

    public LocationType LocationType => locationType;

    /// <summary>X: percentage of delivery blocks whose zone takes an easy spot; Y is carried along.</summary>
    public Vector2 ZoneDifficulty => zoneDifficulty;

    /// <summary>Deliveries that win the level: the run's goal.</summary>
    public int DeliveryCount => deliveryCount;

    /// <summary>Experience per delivery into a green zone; a yellow zone pays twice.</summary>
    public int ExpForDelivery => expForDelivery;

    /// <summary>Size of the delivery zones against the full-size zone (1): a smaller zone is harder to hit.</summary>
    public float MarkSize => markSize;
}

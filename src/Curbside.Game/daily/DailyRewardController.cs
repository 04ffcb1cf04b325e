using Curbside.Game.Persistence;

namespace Curbside.Game.Daily;

/// <summary>
/// The daily reward calendar's day and its two flags. The calendar of rewards and collecting them
/// belong to the daily reward screen; the start-up only moves the day on and clears the flags.
/// </summary>
public sealed class DailyRewardController : ISerializable
{
    public const int MAX_DAY = 29;

    private static DailyRewardController? instance;
    private bool isRewardCollected;
    private int currentIndex;

    private DailyRewardController()
    {
        // Loaded at once: a new day noticed before the calendar is built must move the stored day on,
        // not restart the calendar from nothing.
        if (IsSerialized())
        {
            Deserialize();
        }
    }

    public static DailyRewardController Instane => instance ??= new DailyRewardController();

    /// <summary>The current day, 1 to 29 once the first day change has happened; 0 before.</summary>
    public int CurrentIndex
    {
        get => currentIndex;
        set
        {
            currentIndex = value <= 1 || value > MAX_DAY ? 1 : value;
            Serialize();
        }
    }

    public bool IsRewardCollected
    {
        get => isRewardCollected;
        set
        {
            isRewardCollected = value;
            Serialize();
        }
    }

    /// <summary>The daily reward screen has been opened automatically for the current day.</summary>
    public bool IsWeShowedDailyReward
    {
        get => SerializationController.DeserializeSimpleDataType(SerializationController.Key(SerializationKeys.IsRewarShowed), false);
        set => SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.IsRewarShowed), value);
    }

    public void Serialize()
    {
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.DailyRewardCurrentIndex), currentIndex);
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.IsRewardCollected), isRewardCollected);
    }

    public void Deserialize()
    {
        if (SerializationController.TryDeserializeSimpleDataType(SerializationController.Key(SerializationKeys.DailyRewardCurrentIndex), out int index))
        {
            currentIndex = index;
        }

        if (SerializationController.TryDeserializeSimpleDataType(SerializationController.Key(SerializationKeys.IsRewardCollected), out bool collected))
        {
            isRewardCollected = collected;
        }
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.IsRewardCollected));

    internal static void Reset() => instance = null;
}

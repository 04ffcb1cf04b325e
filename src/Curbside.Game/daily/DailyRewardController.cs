using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Daily;

/// <summary>
/// The daily reward calendar: the current day, whether its reward has been collected, whether its
/// screen has been shown, and the rewards of every day. The calendar is built once per process.
/// </summary>
public sealed class DailyRewardController : ISerializable, IExclamation
{
    public const int MAX_DAY = 29;

    /// <summary>How many times the middle amount of its kind makes a day a big one.</summary>
    public const float BIG_REWARD_FACTOR = 2.5f;

    private static DailyRewardController? instance;
    private readonly Dictionary<int, DailyReward> dailyRewardDictionary = new();
    private bool isRewardCollected;
    private int currentIndex;
    private bool isInitialized;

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
            // Past the last day the calendar starts again at day 1.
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

    /// <summary>Whether the calendar has been built in this process.</summary>
    public bool IsInitialized => isInitialized;

    /// <summary>Number of days in the calendar.</summary>
    public int ElemtnsCount => dailyRewardDictionary.Count;

    /// <summary>Builds the calendar from the designer's list, day 1 first; later calls change nothing.</summary>
    public void SetDataToDailyRewardDictionaty(IReadOnlyList<DailyReward>? rewardList)
    {
        if (isInitialized)
        {
            return;
        }

        // The stored day and flag were loaded when this controller was made, and every change since was written through.
        isInitialized = true;
        dailyRewardDictionary.Clear();
        var day = 1;
        foreach (var reward in rewardList ?? Array.Empty<DailyReward>())
        {
            if (reward == null)
            {
                continue;
            }

            reward.Index = day;
            dailyRewardDictionary.Add(day, new DailyReward(reward));
            day++;
        }
    }

    /// <summary>The reward of that day, or null when the calendar has no such day.</summary>
    public DailyReward? GetRewardByIndex(int index) => dailyRewardDictionary.TryGetValue(index, out var reward) ? reward : null;

    /// <summary>
    /// A day whose amount is at least <see cref="BIG_REWARD_FACTOR"/> times the middle (median) amount of
    /// its kind: the calendar's week gifts. The median, not the smallest, so that a calendar whose daily
    /// amounts grow over the month still marks only its real gifts.
    /// </summary>
    public bool IsBigReward(int index)
    {
        var reward = GetRewardByIndex(index);
        if (reward == null)
        {
            return false;
        }

        var amounts = dailyRewardDictionary.Values
            .Where(r => r.GetDailyRewardType() == reward.GetDailyRewardType() && r.GetCount() > 0)
            .Select(r => r.GetCount())
            .Order()
            .ToList();
        if (amounts.Count == 0)
        {
            return false;
        }

        var median = amounts.Count % 2 == 1 ? amounts[amounts.Count / 2] : (amounts[(amounts.Count / 2) - 1] + amounts[amounts.Count / 2]) / 2f;
        return reward.GetCount() >= BIG_REWARD_FACTOR * median;
    }

    /// <summary>Gives the current day's reward, once.</summary>
    public void CollectReward()
    {
        if (isRewardCollected)
        {
            GameLog.Error("I cant");
            return;
        }

        var reward = GetRewardByIndex(currentIndex);
        if (reward == null)
        {
            // Day 0 (no day yet) or a day the calendar lacks: nothing to give, and nothing is marked as given.
            GameLog.Error("No daily reward for day " + currentIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // The day's flag, the reward in the wallet and the tasks it counts for are saved together.
        using (SerializationController.BeginBatch())
        {
            IsRewardCollected = true;
            reward.CollectReward();

            // Counted when the reward is actually given, so leaving the screen mid-animation cannot count a day twice.
            switch (reward.GetDailyRewardType())
            {
                case DailyRewardType.Exp:
                    InGameTaskController.UpdateTaskCounter(TaskType.ExpCollecting, reward.GetCount());
                    break;
                case DailyRewardType.Tokens:
                    InGameTaskController.UpdateTaskCounter(TaskType.TokensCollecting, reward.GetCount());
                    break;
            }
        }

        RewardCollected?.Invoke();
    }

    /// <summary>Raised once the day's gift has been given and saved (the evening reminder about it is then cancelled).</summary>
    public event Action? RewardCollected;

    /// <summary>The daily reward button's mark: the current day's reward is still waiting.</summary>
    /// <summary>Something to collect: a day has come (a fresh install has none before its first online day) and its gift is not taken.</summary>
    public bool CheckExclamation() => currentIndex > 0 && !isRewardCollected;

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
            if (index < 0 || index > MAX_DAY)
            {
                // Only a damaged save holds such a day; a day inside the calendar keeps the rest of it usable.
                currentIndex = Math.Clamp(index, 0, MAX_DAY);
                GameLog.Error("Stored daily reward day " + index.ToString(CultureInfo.InvariantCulture) + " is outside 0 to 29; using " + currentIndex.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (SerializationController.TryDeserializeSimpleDataType(SerializationController.Key(SerializationKeys.IsRewardCollected), out bool collected))
        {
            isRewardCollected = collected;
        }
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.IsRewardCollected));

    internal static void Reset() => instance = null;
}

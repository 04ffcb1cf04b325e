using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Daily;

/// <summary>One day of the reward calendar: an amount of experience, tokens or keys.</summary>
public sealed class DailyReward
{
    public DailyReward()
    {
    }

    public DailyReward(int count, DailyRewardType type)
    {
        this.count = count;
        this.type = type;
    }

    /// <summary>The calendar keeps copies, so a designer entry changed later cannot change a day already built.</summary>
    public DailyReward(DailyReward other)
    {
        ArgumentNullException.ThrowIfNull(other);
        count = other.count;
        type = other.type;
        Index = other.Index;
    }

    /// <summary>Amount given.</summary>
    public int count { get; set; }

    public DailyRewardType type { get; set; }

    /// <summary>The day number, from 1; given when the calendar is built.</summary>
    public int Index { get; set; }

    public int GetCount() => count;

    public DailyRewardType GetDailyRewardType() => type;

    public void CollectReward()
    {
        var player = PlayerData.Instance;
        switch (type)
        {
            case DailyRewardType.Exp:
                player.Experience = player.Experience + new Experience(count);
                break;
            case DailyRewardType.Tokens:
                player.PlayerWallet.PlayerTokens = player.PlayerWallet.PlayerTokens + new Token(count);
                break;
            case DailyRewardType.Keys:
                player.PlayerWallet.PlayerKeys = player.PlayerWallet.PlayerKeys + new Key(count);
                break;
            default:
                GameLog.Error("Unknown daily rewward type " + type);
                break;
        }
    }
}

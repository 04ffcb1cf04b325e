namespace Curbside.Game.UI;

/// <summary>What a badge on a menu button asks about.</summary>
public enum ExclamationType
{
    DailyTask = 0,
    DailyReward = 1,
    Profile = 2,
}

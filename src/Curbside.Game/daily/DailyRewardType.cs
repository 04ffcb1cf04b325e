namespace Curbside.Game.Daily;

/// <summary>What a day of the reward calendar gives.</summary>
public enum DailyRewardType
{
    Exp = 0,
    Tokens = 1,
    Keys = 2,
}

namespace Curbside.Game.Daily;

/// <summary>How a calendar day looks: already behind the player, waiting today, or still ahead.</summary>
public enum DailyRewardDayState
{
    Collected = 0,
    Today = 1,
    Future = 2,
}

namespace Curbside.Game.Daily;

/// <summary>What a calendar cell shows: the screen binds its texts, mark and background here.</summary>
public interface IDailyRewardCellView
{
    void SetTitle(string text);

    void SetContent(string text);

    /// <summary>The collected mark is only ever switched on.</summary>
    void ShowCollectedMark();

    void SetBackground(DailyRewardType type);

    /// <summary>Where the day stands for the player; big days (a much larger reward than usual) stand out.</summary>
    void SetDayState(DailyRewardDayState state, bool isBigDay);
}

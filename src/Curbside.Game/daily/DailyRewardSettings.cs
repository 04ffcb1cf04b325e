using Curbside.Game.Core;

namespace Curbside.Game.Daily;

/// <summary>Hands the designer's reward calendar, day 1 first, to the calendar model.</summary>
public sealed class DailyRewardSettings : Initializer
{
    public List<DailyReward> dailyRewardList { get; set; } = new();

    public override void Initialize() => DailyRewardController.Instane.SetDataToDailyRewardDictionaty(dailyRewardList);
}

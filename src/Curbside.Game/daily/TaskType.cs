namespace Curbside.Game.Daily;

/// <summary>The kinds of daily task; the member's name is also the name of its counter and analytics value.</summary>
public enum TaskType
{
    PapersDelivery = 0,
    CompleteLevels = 1,
    ExpCollecting = 2,
    TokensCollecting = 3,
    TokensSpend = 4,
    UpgradeCar = 5,
    BuyLevelUp = 6,
}

namespace Curbside.Game.Core;

/// <summary>The delivery goal of the run.</summary>
public sealed class LevelGoal
{
    private static LevelGoal? instance;

    private LevelGoal()
    {
    }

    public static LevelGoal Instance => instance ??= new LevelGoal();

    /// <summary>Deliveries that win the current level; 0 when no level has been chosen.</summary>
    public int GetCurrentGoal() => GameData.Instance.CurrentLevel?.DeliveryCount ?? 0;

    public bool CheckGoalComplete() => GameData.Instance.DeliveryCount >= GetCurrentGoal();

    internal static void Reset() => instance = null;
}

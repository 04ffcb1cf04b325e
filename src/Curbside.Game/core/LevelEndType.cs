namespace Curbside.Game.Core;

/// <summary>How a run ended.</summary>
public enum LevelEndType
{
    GoalLose = 0,
    TimeOut = 1,
    Successfully = 2,

    /// <summary>The end was decided with the countdown at 0 and the trunk empty at once.</summary>
    All = 3,
}

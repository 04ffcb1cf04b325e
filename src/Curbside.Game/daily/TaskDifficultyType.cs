namespace Curbside.Game.Daily;

/// <summary>The three tasks of a day; the member's name starts the task's stored keys.</summary>
public enum TaskDifficultyType
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}

namespace Curbside.Game.Daily;

/// <summary>The three task lists and their reward tables as written in their data file.</summary>
internal sealed class DailyTasksData
{
    public required Difficulty Easy { get; init; }

    public required Difficulty Medium { get; init; }

    public required Difficulty Hard { get; init; }

    internal sealed class Difficulty
    {
        public required Entry[] Tasks { get; init; }

        /// <summary>Reward of a finished task, one entry per player level, level 1 first.</summary>
        public required int[] RewardByLevel { get; init; }
    }

    internal sealed class Entry
    {
        /// <summary>A task kind's name.</summary>
        public required string TaskType { get; init; }

        /// <summary>Base target, before the player level is applied.</summary>
        public required int MaxCount { get; init; }

        public required int TaskTextIndex { get; init; }

        public required int Reward { get; init; }
    }
}

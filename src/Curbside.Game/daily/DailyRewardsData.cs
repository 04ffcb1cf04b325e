namespace Curbside.Game.Daily;

/// <summary>The reward calendar as written in its data file, day 1 first.</summary>
internal sealed class DailyRewardsData
{
    public required Day[] Days { get; init; }

    internal sealed class Day
    {
        /// <summary>"Exp", "Tokens" or "Keys".</summary>
        public required string Type { get; init; }

        public required int Count { get; init; }
    }
}

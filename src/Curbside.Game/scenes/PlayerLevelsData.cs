namespace Curbside.Game.Scenes;

/// <summary>The player level table as written in its data file: row i describes level i + 1.</summary>
internal sealed class PlayerLevelsData
{
    public required Row[] Levels { get; init; }

    internal sealed class Row
    {
        public required int ExpCount { get; init; }

        public required int TokenPrice { get; init; }
    }
}

namespace Curbside.Game.Tests.Support;

/// <summary>Tests that touch the game's process-wide models run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessState
{
    public const string Name = "Process-wide game state";
}

namespace Curbside.Tests;

/// <summary>The game keeps process-wide models (its shared instances): runs of the executable in this process take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "Game process";
}

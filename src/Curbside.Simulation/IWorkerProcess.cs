namespace Curbside.Simulation;

/// <summary>Another process of the executable that plays the runs of one level and prints that level's report as JSON.</summary>
public interface IWorkerProcess
{
    /// <summary>Plays <paramref name="runs"/> runs of <paramref name="level"/>; false with the reason when it could not start or failed.</summary>
    bool TryPlay(int level, int runs, int seed, PlayerModel player, out string output, out string error);
}

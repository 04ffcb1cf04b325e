namespace Curbside.Simulation;

/// <summary>
/// Another process of the executable that plays part of a level range: it runs
/// <c>simulate --levels L --runs N --seed S --jobs 1 --json</c> and prints that level's report.
/// </summary>
public interface IWorkerProcess
{
    /// <summary>Runs the worker to its end; false with the reason when it could not start or failed.</summary>
    bool TryRun(IReadOnlyList<string> arguments, out string output, out string error);
}

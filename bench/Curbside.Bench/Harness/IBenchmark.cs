namespace Curbside.Bench.Harness;

/// <summary>
/// A group of figures measured together (one window, one session). A trial builds its own fresh state
/// and returns samples for each of its <see cref="Figures"/>, keyed by figure name.
/// </summary>
internal interface IBenchmark
{
    /// <summary>Short identifier of the group; figure names start with it.</summary>
    string Name { get; }

    IReadOnlyList<Figure> Figures { get; }

    /// <summary>Why the group cannot run here (no display, no executable); null when it can.</summary>
    string? SkipReason { get; }

    /// <summary>Measured trials in this mode; heavy groups (a window, a process) take fewer.</summary>
    int Trials(BenchSettings settings);

    /// <summary>Whether a discarded first trial is run to let the JIT settle the code.</summary>
    bool WarmUpTrial { get; }

    /// <summary>
    /// Discarded trials at most, when <see cref="WarmUpTrial"/> is set: warming up stops early once a
    /// trial leaves the JIT with next to nothing to compile. Code runs at first unoptimised, then
    /// instrumented, and is recompiled in the background as it proves hot, which takes seconds of
    /// running; a group whose trial lasts less than that needs several to measure the game's steady state.
    /// </summary>
    int MaxWarmUpTrials => 1;

    TrialSamples RunTrial(BenchSettings settings);
}

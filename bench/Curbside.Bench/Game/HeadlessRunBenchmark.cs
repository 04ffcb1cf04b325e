using System.Diagnostics;
using Curbside.Bench.Harness;
using Curbside.Engine.Hosting;
using Curbside.Game.Scenes;

namespace Curbside.Bench.Game;

/// <summary>
/// The game on the headless host, one thread, as fast as it goes: 60 simulated seconds of contract runs
/// (fixed 1/40 s frames) with the bot playing, timed from the first frame of the game scene, so start-up
/// is not in it but the ends of runs, their results and the loads between runs are. How much of the
/// minute was play is reported beside it, since a frame with the game stopped costs a fraction of one in
/// play. Also the wall time of each frame, and the managed bytes
/// each steady frame allocates: frames of a run under way, once the run has played five seconds and the
/// street's pools have filled. A frame that ends by loading the game scene anew (the results' "again"
/// drops the run state first, so the old run looks under way to its last frame) is not steady: what the
/// frames that load a scene allocate is its own figure. Sounds go to a backend that writes nothing
/// down: the headless host's list of what played is kept for the tests.
/// </summary>
internal sealed class HeadlessRunBenchmark : IBenchmark
{
    public const string Speed = "game.sim.speed";
    public const string ColdSpeed = "game.sim.speed.cold";
    public const string Frame = "game.sim.frame";
    public const string Alloc = "game.headless.alloc";
    public const string PlayFrame = "game.sim.play.frame";
    public const string PlayShare = "game.sim.play.share";
    public const string Runs = "game.sim.runs";
    public const string AllocFrames = "game.headless.alloc.frames";
    public const string LoadAlloc = "game.headless.alloc.load";

    /// <summary>Frames of a run before its frames count as steady: five seconds, by when every pool has filled.</summary>
    public const int SteadyAfterFrames = 200;

    private const double SimulatedSeconds = 60;

    private double? coldSpeed;

    public string Name => "game.sim";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Speed, "simulated seconds per wall-clock second, 60 s of bot-played contract runs, headless, one thread", "x", Goal.MedianAtLeast(1000)),
        new Figure(ColdSpeed, "the same for the process's first minute, before the JIT has optimised the code (one sample, repeated in every trial)", "x", Goal.MedianAtLeast(200)),
        new Figure(Frame, "wall time of one headless frame of those runs (1/40 s simulated)", "ms"),
        new Figure(PlayFrame, "wall time of one headless frame of a run under way (not its ending, results or loading)", "ms"),
        new Figure(PlayShare, "share of the 60 s spent in runs under way; the rest is run endings, results and loads", "%"),
        new Figure(Runs, "runs finished in the 60 s (results shown, then played again)", "runs"),
        new Figure(Alloc, "managed bytes allocated by one steady headless frame of a run", "bytes", Goal.P99AtMost(0)),
        new Figure(AllocFrames, "share of those steady frames that allocate anything: under 1 % puts the p99 at 0", "%"),
        new Figure(LoadAlloc, "managed bytes allocated by one headless frame that loads a scene", "bytes"),
    };

    public string? SkipReason => null;

    public bool WarmUpTrial => true;

    /// <summary>A trial is half a second of wall time: the JIT needs several to finish with the game's code.</summary>
    public int MaxWarmUpTrials => 12;

    public int Trials(BenchSettings settings) => settings.Trials;

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var samples = new TrialSamples();
        using var session = new GameSession(seed: 1);
        var host = new HeadlessHost(session.RuntimeOptions);
        host.Runtime.Audio.Backend = new UnheardAudioBackend();
        host.BeforeFrame += session.BeforeFrame;
        host.Start(session.Game);
        var runtime = host.Runtime;
        if (!host.RunUntil(() => runtime.Scenes.ActiveScene.Name == SceneNames.MainGameScene, 400))
        {
            throw new InvalidOperationException($"the game scene did not load (active: {runtime.Scenes.ActiveScene.Name})");
        }

        var frames = (int)Math.Round(SimulatedSeconds / host.FrameDelta);
        var frameTimes = samples.For(Frame);
        var playTimes = samples.For(PlayFrame);
        var playing = 0;
        var allocations = samples.For(Alloc);
        var loadAllocations = samples.For(LoadAlloc);
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var wasPlaying = GameSession.IsPlaying(runtime);
            var steady = wasPlaying && session.FramesInRun > SteadyAfterFrames;
            var loads = session.SceneLoads;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var frameStart = Stopwatch.GetTimestamp();
            host.Step();
            var frameEnd = Stopwatch.GetTimestamp();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (session.SceneLoads != loads)
            {
                loadAllocations.Add(allocated);
            }
            else if (steady && GameSession.IsPlaying(runtime))
            {
                allocations.Add(allocated);
            }

            var milliseconds = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds;
            frameTimes.Add(milliseconds);
            if (wasPlaying && GameSession.IsPlaying(runtime))
            {
                playTimes.Add(milliseconds);
                playing++;
            }
        }

        var wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
        samples.Add(Speed, SimulatedSeconds / wall);
        coldSpeed ??= SimulatedSeconds / wall;
        samples.Add(ColdSpeed, coldSpeed.Value);
        samples.Add(PlayShare, 100.0 * playing / frames);
        samples.Add(Runs, session.RunsEnded);
        if (allocations.Count > 0)
        {
            samples.Add(AllocFrames, 100.0 * allocations.Count(static b => b > 0) / allocations.Count);
        }

        if (session.Log.ErrorCount > 0 || session.RunsEnded == 0)
        {
            throw new InvalidOperationException($"the session logged {session.Log.ErrorCount} errors and finished {session.RunsEnded} runs; the figure would mean nothing");
        }

        return samples;
    }
}

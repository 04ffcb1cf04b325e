using System.Diagnostics;
using System.Globalization;
using Curbside.Bench.Game;
using Curbside.Engine.Hosting;

namespace Curbside.Bench.Memory;

/// <summary>
/// The child side of the memory benchmark: a process that holds nothing but the game, playing bot runs
/// back to back on the headless host for the given simulated minutes, printing its resident memory
/// every ten simulated seconds. The first minute is played in real time, as a player plays it: the JIT
/// recompiles hot code in the background over the first seconds of wall-clock time, and a minute
/// played in a fifth of a second would leave that work (and the memory its code takes) to the minutes
/// that follow. The rest goes at full speed, so ten minutes take a minute and seconds.
/// </summary>
internal static class MemorySession
{
    public const string Option = "--memory-session";

    public static int Run(double minutes, TextWriter output)
    {
        using var session = new GameSession(seed: 7);
        var host = new HeadlessHost(session.RuntimeOptions);
        host.BeforeFrame += session.BeforeFrame;
        host.Start(session.Game);
        var framesPerSample = (int)Math.Round(10 / host.FrameDelta);
        var samplesCount = (int)Math.Round(minutes * 6);
        const int realTimeSamples = 6;
        var started = Stopwatch.GetTimestamp();
        var frame = 0;
        for (var i = 1; i <= samplesCount; i++)
        {
            if (i <= realTimeSamples)
            {
                for (var f = 0; f < framesPerSample; f++)
                {
                    host.Step();
                    frame++;
                    var due = TimeSpan.FromSeconds(frame * host.FrameDelta) - Stopwatch.GetElapsedTime(started);
                    if (due > TimeSpan.Zero)
                    {
                        Thread.Sleep(due);
                    }
                }
            }
            else
            {
                host.Step(framesPerSample);
            }

            var seconds = i * 10;

            // Managed memory after a full collection at the first minute and at the end: what is really kept.
            var managed = seconds == 60 || i == samplesCount ? GC.GetTotalMemory(forceFullCollection: true) : GC.GetTotalMemory(false);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample {seconds} {ProcessMemory.Resident()} {managed} {session.RunsEnded}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {ProcessMemory.Peak()} {session.Log.ErrorCount}"));
        return 0;
    }
}

using System.Globalization;
using Curbside.Bench.Game;
using Curbside.Engine.Hosting;

namespace Curbside.Bench.Memory;

/// <summary>
/// The child side of the memory benchmark: a process that holds nothing but the game, playing bot runs
/// back to back on the headless host for the given simulated minutes (at full speed, so ten minutes
/// take seconds), printing its resident memory every ten simulated seconds.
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
        for (var i = 1; i <= samplesCount; i++)
        {
            host.Step(framesPerSample);
            var seconds = i * 10;

            // Managed memory after a full collection at the first minute and at the end: what is really kept.
            var managed = seconds == 60 || i == samplesCount ? GC.GetTotalMemory(forceFullCollection: true) : GC.GetTotalMemory(false);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sample {seconds} {ProcessMemory.Resident()} {managed} {session.RunsEnded}"));
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak {ProcessMemory.Peak()} {session.Log.ErrorCount}"));
        return 0;
    }
}

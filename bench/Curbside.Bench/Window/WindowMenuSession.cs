using System.Diagnostics;
using System.Globalization;
using Curbside.Bench.Memory;
using Curbside.Desktop.Window;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game;
using Curbside.Game.Content.Audio;
using Curbside.Game.Platform;

namespace Curbside.Bench.Window;

/// <summary>
/// The child side of the window's menu benchmark: a process holding nothing but the game, started as a
/// player starts it (a new data folder, sounds and pictures prepared on workers) in its 540 x 960
/// window, left on the main menu at the game's own frame rate. From the third to the eighth second it
/// counts frames and the processor time of the whole process; at the eighth it prints where its
/// resident memory is.
/// </summary>
internal static class WindowMenuSession
{
    public const string Option = "--window-menu-session";

    public const double MeasureFrom = 3;

    public const double MeasureTo = 8;

    public static int Run(TextWriter output)
    {
        var folder = Path.Combine(Path.GetTempPath(), "curbside-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new Logger();
            using var store = new SqliteKeyValueStore(folder, log);
            var options = new RuntimeOptions { Log = log, Store = store, DataFolder = folder, Seed = 3, CollectAfterSceneLoad = true };
            var game = new CurbsideGame(
                new GameOptions { PrepareAudioInBackground = true, PrepareArtInBackground = true },
                OfflineWorldTime.Instance,
                new NoProcessStarter(refusal: null));
            var host = new DesktopHost(options) { ReadDevices = false };
            var started = Stopwatch.GetTimestamp();
            var frames = 0;
            var cpuFrom = TimeSpan.Zero;
            var measuring = false;
            var done = false;
            string? scene = null;
            host.AfterFrame += runtime =>
            {
                var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
                if (!measuring && seconds >= MeasureFrom)
                {
                    measuring = true;
                    cpuFrom = Process.GetCurrentProcess().TotalProcessorTime;
                    frames = 0;
                    return;
                }

                frames++;
                if (!measuring || done || seconds < MeasureTo)
                {
                    return;
                }

                var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuFrom).TotalSeconds / (seconds - MeasureFrom);
                var fps = frames / (seconds - MeasureFrom);
                var status = ProcessMemory.Status();
                var info = GC.GetGCMemoryInfo();
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"menu {cpu} {fps} {status.Resident} {status.Anonymous} {status.Files} {status.Shared} {info.TotalCommittedBytes} {GC.GetTotalMemory(false)} {AudioContent.HeldBytes()} {host.TextureBytes}"));
                scene = runtime.Scenes.ActiveScene.Name;
                done = true;
                host.Stop();
            };

            var code = host.Run(game);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end {code} {log.ErrorCount} {scene}"));
            return code;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}

using System.Diagnostics;
using System.Globalization;
using Curbside.Bench.Harness;

namespace Curbside.Bench.Window;

/// <summary>
/// The window on the main menu, as a player leaves it after starting the game: the processor it takes
/// (cores: processor seconds of the whole process per wall second, from its third to its eighth second)
/// at the frames a second it draws, and its resident memory at the eighth second with where it goes.
/// The managed heap is the runtime's committed memory (the sounds' samples are part of it); what else
/// is anonymous memory belongs to native code: the graphics driver, which on a software renderer holds
/// the uploaded pictures (given on their own) and its compiled shaders, raylib, Skia and SQLite. Files
/// are the code of the libraries, shared memory the window's images handed to the X server. Each trial
/// is a child process of this benchmark, so nothing of the others is counted.
/// </summary>
internal sealed class WindowMenuBenchmark : IBenchmark
{
    public const string Cpu = "game.window.menu.cpu";
    public const string Fps = "game.window.menu.fps";
    public const string Resident = "game.window.memory";
    public const string Managed = "game.window.memory.managed";
    public const string Audio = "game.window.memory.audio";
    public const string Textures = "game.window.memory.textures";
    public const string Native = "game.window.memory.native";
    public const string Files = "game.window.memory.files";
    public const string Shared = "game.window.memory.shared";

    private const double MiB = 1024 * 1024;

    public WindowMenuBenchmark(string? skipReason) => SkipReason = skipReason;

    public string Name => "game.window.menu";

    public IReadOnlyList<Figure> Figures { get; } = new[]
    {
        new Figure(Cpu, "processor of the window on the main menu, processor seconds per second of the whole process", "cores"),
        new Figure(Fps, "frames a second the window draws on the main menu at the game's own frame rate", "fps"),
        new Figure(Resident, "resident memory of the window on the main menu after 8 s", "MiB", Goal.MedianAtMost(250)),
        new Figure(Managed, "of it: the managed heap the runtime has committed", "MiB"),
        new Figure(Audio, "of the managed heap: the samples of the sounds made (music as 16-bit PCM)", "MiB"),
        new Figure(Textures, "of native memory: the pictures uploaded to the software renderer, with their mipmaps", "MiB"),
        new Figure(Native, "anonymous memory outside the managed heap: driver, raylib, Skia, SQLite, runtime", "MiB"),
        new Figure(Files, "mapped files resident: the code of the runtime, the driver and the libraries", "MiB"),
        new Figure(Shared, "shared memory: the window's images handed to the X server", "MiB"),
    };

    public string? SkipReason { get; }

    public bool WarmUpTrial => false;

    public int Trials(BenchSettings settings) => settings.HeavyTrials;

    public TrialSamples RunTrial(BenchSettings settings)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? throw new InvalidOperationException("this process has no path"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(WindowMenuSession.Option);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the session did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        process.WaitForExit();
        var end = lines.Select(l => l.Split(' ')).FirstOrDefault(p => p[0] == "end");
        var menu = lines.Select(l => l.Split(' ')).FirstOrDefault(p => p[0] == "menu");
        if (process.ExitCode != 0 || end == null || menu == null)
        {
            throw new InvalidOperationException($"the session exited with code {process.ExitCode}: {errors.Result.Trim()}");
        }

        if (end[2] != "0" || end.Length < 4 || end[3] != "MainMenu")
        {
            throw new InvalidOperationException($"the session logged {end[2]} errors and ended on {(end.Length > 3 ? end[3] : "no scene")}: {errors.Result.Trim()}");
        }

        double At(int i) => double.Parse(menu[i], CultureInfo.InvariantCulture);
        var samples = new TrialSamples();
        samples.Add(Cpu, At(1));
        samples.Add(Fps, At(2));
        samples.Add(Resident, At(3) / MiB);
        samples.Add(Managed, At(7) / MiB);
        samples.Add(Audio, At(9) / MiB);
        samples.Add(Textures, At(10) / MiB);
        samples.Add(Native, Math.Max(0, At(4) - At(7)) / MiB);
        samples.Add(Files, At(5) / MiB);
        samples.Add(Shared, At(6) / MiB);
        return samples;
    }
}

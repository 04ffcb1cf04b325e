using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Curbside.Simulation;

namespace Curbside;

/// <summary>How to start this executable again as a worker: the native launcher itself, or the .NET host with the program's file.</summary>
public sealed class WorkerCommand : IWorkerProcess
{
    private readonly string fileName;
    private readonly string? assembly;

    private WorkerCommand(string fileName, string? assembly)
    {
        this.fileName = fileName;
        this.assembly = assembly;
    }

    /// <summary>The command of this process, or null when it is some other host (a test runner), which then plays in process.</summary>
    public static WorkerCommand? Find()
    {
        var process = Environment.ProcessPath;
        if (string.IsNullOrEmpty(process))
        {
            return null;
        }

        var name = Path.GetFileNameWithoutExtension(process);
        if (string.Equals(name, "Curbside", StringComparison.OrdinalIgnoreCase))
        {
            return new WorkerCommand(process, null);
        }

        var entry = Assembly.GetEntryAssembly();
        if (string.Equals(name, "dotnet", StringComparison.OrdinalIgnoreCase)
            && entry != null && entry == typeof(WorkerCommand).Assembly && File.Exists(entry.Location))
        {
            return new WorkerCommand(process, entry.Location);
        }

        return null;
    }

    /// <summary>The command line of a worker: the one level, in this process alone, as JSON.</summary>
    public static string[] Arguments(int level, int runs, int seed, PlayerModel player = PlayerModel.Bot) =>
    [
        CurbsideCommandLine.SimulateName,
        CurbsideCommandLine.LevelsName, level.ToString(CultureInfo.InvariantCulture),
        CurbsideCommandLine.RunsName, runs.ToString(CultureInfo.InvariantCulture),
        CurbsideCommandLine.SeedName, seed.ToString(CultureInfo.InvariantCulture),
        CurbsideCommandLine.JobsName, "1",
        CurbsideCommandLine.JsonName,
        .. player == PlayerModel.Bot ? Array.Empty<string>() : ["--player", SimulateArguments.PlayerName(player)],
    ];

    public bool TryPlay(int level, int runs, int seed, PlayerModel player, out string output, out string error) =>
        TryRun(Arguments(level, runs, seed, player), out output, out error);

    /// <summary>Runs the worker to its end; false with the reason when it could not start or failed.</summary>
    private bool TryRun(IReadOnlyList<string> arguments, out string output, out string error)
    {
        var start = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (assembly != null)
        {
            start.ArgumentList.Add(assembly);
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                output = string.Empty;
                error = "could not start " + fileName;
                return false;
            }

            var errorText = process.StandardError.ReadToEndAsync();
            output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            var stderr = errorText.GetAwaiter().GetResult().Trim();
            if (process.ExitCode != 0)
            {
                error = $"exit code {process.ExitCode}" + (stderr.Length > 0 ? ": " + stderr : string.Empty);
                return false;
            }

            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            output = string.Empty;
            error = e.Message;
            return false;
        }
    }
}

using System.Collections.Concurrent;
using System.Diagnostics;

namespace Curbside.Tests.Reliability;

/// <summary>The real executable in a child process: started with fixed arguments and an environment the test controls.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly ConcurrentQueue<string> stdout = new();
    private readonly ConcurrentQueue<string> stderr = new();

    private GameProcess(Process process)
    {
        this.process = process;
    }

    public string Stdout => string.Join('\n', stdout);

    public string Stderr => string.Join('\n', stderr);

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    /// <summary>Starts <c>dotnet Curbside.dll</c> from the test's own folder; <paramref name="environment"/> entries with a null value are removed.</summary>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Curbside.dll");
        Assert.True(File.Exists(exe), "the executable is built beside the tests: " + exe);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(exe);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // A test never reaches the real world-time service, whatever the machine's environment says.
        start.Environment.Remove("CURBSIDE_TIME_URL");
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        var process = new Process { StartInfo = start };
        var game = new GameProcess(process);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                game.stdout.Enqueue(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                game.stderr.Enqueue(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs to the end, failing the test when it takes longer than <paramref name="limit"/>.</summary>
    public static GameProcess Run(IEnumerable<string> args, TimeSpan limit, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var game = Start(args, environment, workingDirectory);
        if (!game.process.WaitForExit(limit))
        {
            game.Kill();
            Assert.Fail($"the game did not finish within {limit}: {game.Stderr}");
        }

        game.process.WaitForExit();
        return game;
    }

    /// <summary>SIGKILL on Linux and macOS: no handler, no flush, no finaliser runs in the game.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It ended by itself in the meantime.
        }

        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }
}

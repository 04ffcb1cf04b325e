using System.Diagnostics;
using System.Text;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Starts the real executable with a window: on the display there is, or inside a fresh Xvfb server
/// when none is set. Where neither exists the desktop tests are skipped with the reason.
/// </summary>
internal static class DesktopRun
{
    private static readonly Lazy<string?> SkipReasonLazy = new(FindSkipReason);

    /// <summary>Null when windows can be opened here; otherwise why not.</summary>
    public static string? SkipReason => SkipReasonLazy.Value;

    /// <summary>
    /// Why a window test that also needs outside programs cannot run here, or null: <paramref name="tools"/>
    /// are pairs of a program and the Debian package that brings it ("parec", "pulseaudio-utils").
    /// </summary>
    public static string? SkipReasonWith(IReadOnlyList<string> tools)
    {
        if (SkipReason is { } reason)
        {
            return $"Needs a display: {reason}.";
        }

        for (var i = 0; i + 1 < tools.Count; i += 2)
        {
            if (FindTool(tools[i]) == null)
            {
                return $"Needs {tools[i]}, which is not installed (apt-get install -y {tools[i + 1]}).";
            }
        }

        return null;
    }

    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Curbside.dll");

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static (int ExitCode, string Output) Run(params string[] args) => Start(args, withDisplay: true, null);

    /// <summary>A window run that may take longer than the usual two minutes (a long scripted session).</summary>
    public static (int ExitCode, string Output) RunFor(TimeSpan limit, params string[] args) => Start(args, withDisplay: true, null, limit);

    /// <summary>A window run started from <paramref name="workingDirectory"/>.</summary>
    public static (int ExitCode, string Output) RunIn(string workingDirectory, params string[] args) => Start(args, withDisplay: true, null, workingDirectory: workingDirectory);

    /// <summary>Runs with no display at all (DISPLAY and WAYLAND_DISPLAY removed, no Xvfb).</summary>
    public static (int ExitCode, string Output) RunWithoutDisplay(params string[] args) => Start(args, withDisplay: false, null);

    /// <summary>A window run with these variables set for the game (a null value removes one).</summary>
    public static (int ExitCode, string Output) RunOnDisplayWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(args, withDisplay: true, environment);

    /// <summary>Runs without Xvfb, with these variables set (a null value removes one).</summary>
    public static (int ExitCode, string Output) RunWithEnvironment(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(args, withDisplay: false, environment);

    private static (int, string) Start(string[] args, bool withDisplay, IReadOnlyDictionary<string, string?>? environment, TimeSpan? limit = null, string? workingDirectory = null)
    {
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string? auth = null;
        if (workingDirectory != null)
        {
            info.WorkingDirectory = workingDirectory;
        }

        var dotnet = Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath : "dotnet";
        if (withDisplay && !HasDisplay)
        {
            info.FileName = "xvfb-run";
            AddXvfbArguments(info, auth = NewAuthFolder());
            info.ArgumentList.Add(dotnet);
        }
        else
        {
            info.FileName = dotnet;
        }

        if (!withDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        info.ArgumentList.Add(Executable);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return Finish(info, auth, "game", limit);
    }

    /// <summary>The full path of a program on the search path, or null.</summary>
    public static string? FindTool(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && Path.IsPathRooted(dir) && File.Exists(Path.Combine(dir, name)))
            {
                return Path.Combine(dir, name);
            }
        }

        return null;
    }

    /// <summary>The dotnet host the tests run under, by its full path where it can be told.</summary>
    public static string Dotnet =>
        Environment.ProcessPath != null && Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath : FindTool("dotnet") ?? "dotnet";

    /// <summary>
    /// The start of a <see cref="RunShell"/> script that plays with the real window: the game started in
    /// the background on <paramref name="data"/> (its process in <c>$game</c>), waited for until the
    /// analytics file says the main menu is up, and its window found (in <c>$window</c>).
    /// </summary>
    public static string ShellGameOnMainMenu(string data, string arguments) => $"""
        eval "$GAME" --data-dir "{data}" --time-url http://127.0.0.1:9 {arguments} --frames 100000 &
        game=$!
        for i in $(seq 600); do grep -q MainMenuUIController "{Path.Combine(data, "analytics-primary.jsonl")}" 2>/dev/null && break; sleep 0.1; done
        window=$(xdotool search --sync --name '^Curbside$' | head -1)
        """;

    /// <summary>
    /// Runs a shell script inside a fresh Xvfb server (bash -c, with <c>$GAME</c> set to the command that
    /// starts the game), for tests that start other programs beside the game; returns the exit code and
    /// everything printed.
    /// </summary>
    public static (int ExitCode, string Output) RunShell(string script, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? limit = null)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string? auth = null;
        if (HasDisplay)
        {
            info.FileName = "bash";
        }
        else
        {
            info.FileName = "xvfb-run";
            AddXvfbArguments(info, auth = NewAuthFolder());
            info.ArgumentList.Add("bash");
        }

        info.ArgumentList.Add("-c");
        info.ArgumentList.Add(script);
        info.Environment["GAME"] = $"\"{Dotnet}\" \"{Executable}\"";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }

        return Finish(info, auth, "shell", limit);
    }

    // Starts the prepared process, gathers everything it prints, and waits for it at most the limit.
    private static (int ExitCode, string Output) Finish(ProcessStartInfo info, string? auth, string what, TimeSpan? limit)
    {
        try
        {
            using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start the {what}.");
            var output = new StringBuilder();
            process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
            process.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            var wait = limit ?? TimeSpan.FromMinutes(2);
            if (!process.WaitForExit(wait))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"The {what} did not exit within {wait.TotalSeconds} s.");
            }

            process.WaitForExit();
            lock (output)
            {
                return (process.ExitCode, output.ToString());
            }
        }
        finally
        {
            DeleteAuthFolder(auth);
        }
    }

    // xvfb-run keeps its X authority file in a folder of its own under /tmp and exits with 5 instead of the
    // game's code when it cannot remove that folder; with an authority file of ours it has no folder to
    // remove, and the test reads the game's own exit code.
    private static string NewAuthFolder() => Directory.CreateTempSubdirectory("curbside-xauth-").FullName;

    private static void AddXvfbArguments(ProcessStartInfo info, string authFolder)
    {
        info.ArgumentList.Add("-a");
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add(Path.Combine(authFolder, "Xauthority"));
        info.ArgumentList.Add("-s");
        info.ArgumentList.Add("-screen 0 1280x1024x24");
    }

    private static void DeleteAuthFolder(string? folder)
    {
        if (folder == null)
        {
            return;
        }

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

    private static string? FindSkipReason()
    {
        if (!File.Exists(Executable))
        {
            return $"the game executable is missing at {Executable}";
        }

        if (HasDisplay)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux())
        {
            return "no DISPLAY is set and Xvfb is only used on Linux";
        }

        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run")))
            {
                return null;
            }
        }

        return "no DISPLAY is set and xvfb-run is not installed (apt-get install -y xvfb xauth)";
    }
}

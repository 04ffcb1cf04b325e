namespace Curbside.Desktop.Tests;

/// <summary>The demo, run once per kind of screenshot the tests look at.</summary>
public sealed class DemoRuns : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-desktop-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, (int ExitCode, string Output, string Path)> runs = new();

    /// <summary>A folder for this test run's files (scripts, screenshots, data folders), deleted at the end.</summary>
    public string Folder
    {
        get
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>Writes a script file; <c>{dir}</c> in it stands for <see cref="Folder"/>.</summary>
    public string WriteScript(string name, string text)
    {
        var path = Path.Combine(Folder, name + ".txt");
        File.WriteAllText(path, text.Replace("{dir}", Folder, StringComparison.Ordinal));
        return path;
    }

    public (int ExitCode, string Output, string Path) Get(string name, params string[] args)
    {
        lock (runs)
        {
            if (!runs.TryGetValue(name, out var run))
            {
                Directory.CreateDirectory(folder);
                var path = Path.Combine(folder, name + ".png");
                var (code, output) = DesktopRun.Run(["demo", .. args, "--screenshot", path]);
                run = (code, output, path);
                runs[name] = run;
            }

            return run;
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

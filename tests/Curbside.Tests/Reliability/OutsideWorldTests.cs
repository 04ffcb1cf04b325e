namespace Curbside.Tests.Reliability;

/// <summary>What the game leaves on the machine and says about it: files only in its data folder, no secrets in its records.</summary>
[Collection(GameProcessCollection.Name)]
public sealed class OutsideWorldTests : IDisposable
{
    private const string Password = "pa55-w0rd-probe";

    private readonly string tree = Directory.CreateTempSubdirectory("curbside-outside-").FullName;

    public void Dispose() => Directory.Delete(tree, recursive: true);

    [Fact]
    public void A_headless_session_writes_only_inside_its_data_folder_and_no_secret_reaches_its_files()
    {
        var home = Path.Combine(tree, "home");
        var environment = new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"),
            ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache"),
            ["XDG_STATE_HOME"] = Path.Combine(home, ".local", "state"),
            ["XDG_RUNTIME_DIR"] = Path.Combine(tree, "run"),
            ["TMPDIR"] = Path.Combine(tree, "tmp"),
            ["DOTNET_CLI_HOME"] = null,
            ["CURBSIDE_SECRET_PROBE"] = Password,
        };
        foreach (var folder in new[] { home, Path.Combine(tree, "run"), Path.Combine(tree, "tmp") })
        {
            Directory.CreateDirectory(folder);
        }

        // A time address with credentials in it: they may be used for the request, never written down.
        var url = $"http://player:{Password}@127.0.0.1:9/";
        var work = Path.Combine(tree, "work");
        Directory.CreateDirectory(work);
        foreach (var args in new[]
        {
            new[] { "--headless", "--frames", "200", "--time-url", url },
            new[] { "--headless", "--autoplay", "--scene", "MainGameScene", "--frames", "1500", "--time-url", url, "--summary" },
        })
        {
            var game = GameProcess.Run(args, TimeSpan.FromSeconds(90), environment, workingDirectory: work);
            Assert.True(game.ExitCode == 0, game.Stderr);
            Assert.DoesNotContain(Password, game.Stderr + game.Stdout, StringComparison.Ordinal);
        }

        var data = Path.Combine(home, ".local", "share", "Curbside");
        var written = Directory.GetFiles(tree, "*", SearchOption.AllDirectories);
        Assert.Contains(Path.Combine(data, "save.db"), written);
        var outside = written.Where(f => !f.StartsWith(data + Path.DirectorySeparatorChar, StringComparison.Ordinal)).ToList();
        Assert.True(outside.Count == 0, "written outside the data folder: " + string.Join(", ", outside));

        foreach (var file in Directory.GetFiles(data).Where(f => !f.EndsWith(".db", StringComparison.Ordinal) && !f.Contains(".db-", StringComparison.Ordinal)))
        {
            var text = File.ReadAllText(file);
            Assert.DoesNotContain(Password, text, StringComparison.Ordinal);
            Assert.DoesNotContain(home, text, StringComparison.Ordinal);
        }
    }
}

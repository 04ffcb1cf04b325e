using System.Reflection;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game;

namespace Curbside;

public static class Program
{
    /// <summary>
    /// Without --frames the headless host runs until the game asks to quit, but never longer than
    /// this: one simulated hour at 40 frames per second, so a script can never hang a CI machine.
    /// </summary>
    public const int HeadlessFrameCap = 40 * 60 * 60;

    /// <summary>The start-up's record of compiled methods, kept in the data folder.</summary>
    public const string JitProfileFile = "startup.jitprofile";

    // Only a real launch records its compiled methods: the tests run the executable in-process too.
    private static bool isMainProcess;

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main entered");
        isMainProcess = true;
        return Run(args, Console.Out, Console.Error, Environment.GetEnvironmentVariable);
    }

    /// <summary>The whole executable, with its streams and environment passed in so tests can run it in-process.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        try
        {
            return RunChecked(args, stdout, stderr, environment);
        }
        catch (Exception e)
        {
            stderr.WriteLine($"curbside: unexpected failure: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }

    public static string Version
    {
        get
        {
            var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(Program).Assembly.GetName().Version?.ToString()
                ?? "0";
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    private static int RunChecked(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        if (args.Length > 0 && args[0] == "demo")
        {
            return Demo.DemoCommand.Run(args.AsSpan(1));
        }

        if (args.Length > 0 && args[0] == "simulate")
        {
            return SimulateCommand.Run(args[1..], stdout, stderr);
        }

        var options = CommandLineParser.Parse(args, environment, out var error);
        if (options == null)
        {
            stderr.WriteLine("curbside: " + error);
            return 2;
        }

        switch (options.Command)
        {
            case CommandKind.Help:
                stdout.WriteLine(CommandLineParser.Usage);
                return 0;
            case CommandKind.Version:
                stdout.WriteLine("Curbside " + Version);
                return 0;
        }

        var dataFolder = Path.GetFullPath(options.DataFolder ?? DataFolders.Default(environment));
        if (options.Command == CommandKind.SaveDump)
        {
            return SaveCommand.Dump(dataFolder, stdout, stderr);
        }

        foreach (var (option, path) in new[] { ("--script", options.Script), ("--font", options.Font) })
        {
            if (path != null && !File.Exists(path))
            {
                stderr.WriteLine($"curbside: {option}: no such file '{path}'");
                return 2;
            }
        }

        if (!DataFolders.TryPrepare(dataFolder, out error))
        {
            stderr.WriteLine("curbside: " + error);
            return 2;
        }

        if (options.Command == CommandKind.SaveReset)
        {
            return SaveCommand.Reset(dataFolder, stdout, stderr);
        }

        return Play(options, dataFolder, stdout, stderr, environment);
    }

    private static int Play(CommandLineOptions options, string dataFolder, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        StartupTrace.Mark("command line read");
        if (isMainProcess)
        {
            // The methods this launch compiles are written down in the data folder; the next launch
            // compiles them on other cores ahead of the main thread, which then finds them ready.
            System.Runtime.ProfileOptimization.SetProfileRoot(dataFolder);
            System.Runtime.ProfileOptimization.StartProfile(JitProfileFile);
        }

        var log = new Logger { Echo = stderr, EchoLevel = LogLevel.Warning };
        using var store = new SqliteKeyValueStore(dataFolder, log);
        StartupTrace.Mark("save opened");
        var runtimeOptions = new RuntimeOptions
        {
            Log = log,
            Store = store,
            DataFolder = dataFolder,
            Seed = options.Seed ?? Environment.TickCount,
            Clock = options.Clock is { } start ? new RunningClock(start) : Engine.Time.SystemClock.Instance,
            CollectAfterSceneLoad = true,
        };
        var game = new CurbsideGame(options.ToGameOptions());
        if (!options.Headless)
        {
            return DesktopEntry.Run(options, game, runtimeOptions, stdout, stderr, environment);
        }

        var host = new HeadlessHost(runtimeOptions);
        var automation = new RunAutomation(host.Runtime, options.Script, options.UiDump, screenshot: null);
        if (automation.FailedBeforeStart)
        {
            return 1;
        }

        if (options.Screenshot != null)
        {
            log.Warning($"--screenshot {options.Screenshot}: a headless run draws nothing, so no picture is written.");
        }

        host.Start(game);
        var frames = options.Frames ?? HeadlessFrameCap;
        if (automation.HasScript)
        {
            var ended = false;
            host.BeforeFrame += _ => ended = automation.BeforeFrame();
            host.RunUntil(() => ended || host.Runtime.QuitRequested, frames);
        }
        else
        {
            host.Step(frames);
            if (options.Frames == null && !host.Runtime.QuitRequested)
            {
                log.Warning($"The game did not quit within {HeadlessFrameCap} frames; the headless run stops here.");
            }
        }

        // The session ends here: services that report at quit (the session timer) hear it now.
        host.Runtime.Shutdown();
        automation.WriteUiDump();
        var code = automation.Conclude();
        if (options.Summary)
        {
            stdout.WriteLine(RunSummary.Build(host.Runtime, game));
        }

        return code;
    }
}

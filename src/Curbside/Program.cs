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
        var options = CommandLineParser.Parse(args, environment, out var error);
        if (options == null)
        {
            stderr.WriteLine("curbside: " + error);
            return ExitCodes.Usage;
        }

        switch (options.Command)
        {
            case CommandKind.Help:
                stdout.WriteLine(options.HelpText);
                return 0;
            case CommandKind.Version:
                stdout.WriteLine("Curbside " + Version);
                return 0;
            case CommandKind.Simulate:
                return SimulateCommand.Run(options.Simulate!, stdout, stderr);
            case CommandKind.Demo:
                return Demo.DemoCommand.Run(options.Demo!, stdout, stderr, environment);
        }

        var dataFolder = Path.GetFullPath(options.DataFolder ?? DataFolders.Default(environment));
        switch (options.Command)
        {
            case CommandKind.SaveDump:
                return SaveCommand.Dump(dataFolder, stdout, stderr);
            case CommandKind.SaveBackups:
                return SaveCommand.Backups(dataFolder, stdout);
        }

        var inputError = (options.Script is { } script ? InputChecks.ReadableFile("--script", script, InputChecks.MaxScriptBytes) : null)
            ?? (options.Font is { } font ? InputChecks.ExistingFile("--font", font) : null);
        if (inputError != null)
        {
            stderr.WriteLine("curbside: " + inputError);
            return ExitCodes.Usage;
        }

        if (!DataFolders.TryPrepare(dataFolder, out error))
        {
            stderr.WriteLine("curbside: " + error);
            return ExitCodes.Usage;
        }

        if (InputChecks.SaveFile(dataFolder) is { } saveError)
        {
            stderr.WriteLine("curbside: " + saveError);
            return ExitCodes.Usage;
        }

        switch (options.Command)
        {
            case CommandKind.SaveReset:
                return SaveCommand.Reset(dataFolder, stdout, stderr);
            case CommandKind.SaveRestore:
                return SaveCommand.Restore(dataFolder, options.RestoreNumber, stdout, stderr);
        }

        // One game per data folder: a second one would write over the first's progress with its own.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var held, out var lockError);
        if (folderLock == null)
        {
            if (held)
            {
                stderr.WriteLine($"curbside: the game is already running on the data folder {dataFolder}; this one stops without touching the save.");
                return Refuse(options, ExitCodes.FolderInUse, LaunchRefusalGame.AlreadyRunningText, dataFolder, dataFolder, stderr, environment);
            }

            stderr.WriteLine($"curbside: the data folder '{dataFolder}' cannot be locked: {lockError}");
            return ExitCodes.Usage;
        }

        return Play(options, dataFolder, stdout, stderr, environment);
    }

    /// <summary>
    /// A launch that must not play: the line on standard error is said; a window run also shows it in a
    /// window, in the player's language, until the player closes it. Returns <paramref name="code"/>.
    /// </summary>
    private static int Refuse(CommandLineOptions options, int code, int textId, string path, string dataFolder, TextWriter stderr, Func<string, string?> environment)
    {
        if (options.Headless)
        {
            return code;
        }

        var language = LaunchRefusalGame.LanguageFor(options.Language, Path.Combine(dataFolder, SqliteKeyValueStore.FileName));
        var runtime = new RuntimeOptions
        {
            Log = new Logger { Echo = stderr, EchoLevel = LogLevel.Warning },
            Store = new MemoryKeyValueStore(),
        };

        // No summary: nothing was played. Without a display the host says so itself.
        DesktopEntry.Run(options, new LaunchRefusalGame(textId, path, language), runtime, TextWriter.Null, stderr, environment, playWithoutWindow: false);
        return code;
    }

    private static int Play(CommandLineOptions options, string dataFolder, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        StartupTrace.Mark("command line read");
        if (isMainProcess && !options.Headless)
        {
            // The drawing library loads on a worker while the save and the window open, so the start's
            // first pictures (on their own workers) do not all wait for it at once.
            _ = Task.Run(Game.Content.Art2D.ArtContent.LoadPainter);
        }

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
        if (store.Trouble == SaveTrouble.Newer)
        {
            stderr.WriteLine($"curbside: the save {store.FilePath} was written by a newer build of the game (save version {store.NewerVersion}; this build reads version {SqliteKeyValueStore.SchemaVersion}). It is left untouched: play it with the newer build.");
            return Refuse(options, ExitCodes.NewerSave, LaunchRefusalGame.NewerSaveText, store.FilePath, dataFolder, stderr, environment);
        }

        Engine.Time.IClock clock = options.Clock is { } start ? new RunningClock(start) : Engine.Time.SystemClock.Instance;
        if (store.Trouble == SaveTrouble.None)
        {
            SaveBackups.MakeDaily(store, DateOnly.FromDateTime(clock.Now), log);
        }

        var runtimeOptions = new RuntimeOptions
        {
            Log = log,
            Store = store,
            DataFolder = dataFolder,
            Seed = options.Seed ?? Environment.TickCount,
            Clock = clock,
            CollectAfterSceneLoad = true,
        };
        var game = new CurbsideGame(options.ToGameOptions(Game.Persistence.SaveNotice.For(store.Trouble, store.KeptPath, store.FilePath)));
        if (!options.Headless)
        {
            return DesktopEntry.Run(options, game, runtimeOptions, stdout, stderr, environment);
        }

        var host = new HeadlessHost(runtimeOptions);
        var automation = new RunAutomation(host.Runtime, options.Script, options.UiDump, screenshot: null, game.ScriptCommands);
        if (automation.FailedBeforeStart)
        {
            return 1;
        }

        automation.Attach(host);

        if (options.Screenshot != null)
        {
            log.Warning($"--screenshot {options.Screenshot}: a headless run draws nothing, so no picture is written.");
        }

        host.Start(game);
        host.Step(options.Frames ?? HeadlessFrameCap);
        if (!automation.HasScript && options.Frames == null && !host.Runtime.QuitRequested)
        {
            log.Warning($"The game did not quit within {HeadlessFrameCap} frames; the headless run stops here.");
        }

        // The session ends here: the UI dump, then the services that report at quit (the session timer).
        host.Finish();
        var code = automation.Conclude();
        if (options.Summary)
        {
            stdout.WriteLine(RunSummary.Build(host.Runtime, game));
        }

        return code;
    }
}

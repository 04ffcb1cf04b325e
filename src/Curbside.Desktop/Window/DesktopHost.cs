using System.Diagnostics;
using System.Globalization;
using Curbside.Desktop.Audio;
using Curbside.Desktop.Fonts;
using Curbside.Desktop.Input;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Time;
using Raylib_cs;

namespace Curbside.Desktop.Window;

/// <summary>
/// Runs a game in a Raylib window in real time: each frame writes the mouse, touch and keyboard into
/// the runtime's input, runs the runtime's frame with the real time since the last one, then draws the
/// 3D scene and the UI over it. F11 and Alt+Enter switch full screen; losing focus releases every key
/// and touch and holds the music. Nothing native is touched until <see cref="Run"/>.
/// </summary>
public sealed class DesktopHost : GameHost
{
    /// <summary>Exit code when no window could be opened.</summary>
    public const int NoDisplayExitCode = 2;

    private readonly DesktopHostOptions options;
    private readonly InputReader inputReader = new();
    private readonly List<string> pendingScreenshots = new();
    private readonly List<string> pendingWindowChanges = new();
    private int appliedFrameRate = int.MinValue;
    private int displayRate;
    private bool appliedVSync;
    private bool focused = true;
    private bool minimisedOnRequest;
    private bool noSamplesSaid;
    private WindowPlacement? windowed;
    private GpuResources? gpu;

    // The window's icon, painted on a worker and handed to the window by the first frame after it is
    // ready, so that it never holds up the start.
    private Task<IReadOnlyList<Engine.Rendering.Texture>>? paintedIcons;

    /// <remarks>The frame hook (<see cref="GameHost.BeforeFrame"/>) runs after the devices were read, so scripted input wins; <see cref="GameHost.Stopping"/> runs while the window and the font still exist.</remarks>
    public DesktopHost(RuntimeOptions? runtimeOptions = null, DesktopHostOptions? options = null)
        : base(runtimeOptions)
    {
        this.options = options ?? new DesktopHostOptions();
    }

    /// <summary>Called after each frame was drawn and any screenshot written.</summary>
    public event Action<Runtime>? AfterFrame;

    /// <summary>Whether the mouse, touch screen and keyboard are read. A script replaying input turns it off.</summary>
    public bool ReadDevices { get; set; } = true;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Real milliseconds of the last frame's update and drawing, without the wait for the frame rate.</summary>
    public double LastFrameWorkMs { get; private set; }

    /// <summary>Real milliseconds of the last frame's update alone (the runtime's frame), a part of <see cref="LastFrameWorkMs"/>.</summary>
    public double LastUpdateMs { get; private set; }

    /// <summary>Real milliseconds of the last frame's 3D scene draw calls, a part of <see cref="LastFrameWorkMs"/>.</summary>
    public double LastSceneDrawMs { get; private set; }

    /// <summary>Real milliseconds of the last frame's interface draw calls, a part of <see cref="LastFrameWorkMs"/>.</summary>
    public double LastUiDrawMs { get; private set; }

    /// <summary>
    /// Whether the last frame's street was drawn with 4x multisampling: <see cref="DesktopHostOptions.Antialiasing"/>,
    /// or else the game, asked for it and the driver has it.
    /// </summary>
    public bool Multisampled { get; private set; }

    /// <summary>Bytes of the pictures uploaded to the graphics driver so far, mipmaps included; 0 before the window opens.</summary>
    public long TextureBytes => gpu?.TextureBytes ?? 0;

    /// <summary>Writes the next drawn frame as PNG to <paramref name="path"/> (a script's screenshot step).</summary>
    public void RequestScreenshot(string path)
    {
        if (!string.IsNullOrWhiteSpace(path))
        {
            pendingScreenshots.Add(path);
        }
    }

    /// <summary>
    /// Resizes ("WxH"), minimises ("minimise"), restores ("restore") or switches full screen ("fullscreen",
    /// as F11 does) before the next frame, as a player would (a script's window step).
    /// </summary>
    public void RequestWindowChange(string action)
    {
        if (!string.IsNullOrWhiteSpace(action))
        {
            pendingWindowChanges.Add(action);
        }
    }

    /// <summary>
    /// Opens the window, starts the game and runs until the window is closed, the game quits or the frame
    /// limit is reached. Returns 0, or <see cref="NoDisplayExitCode"/> (with one line on standard error)
    /// when no window can be opened.
    /// </summary>
    public int Run(IGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!DisplayCheck.IsAvailable(options.Environment ?? System.Environment.GetEnvironmentVariable, out var reason))
        {
            return WithoutWindow(game, reason);
        }

        try
        {
            return RunWindow(game);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return WithoutWindow(game, $"the graphics library could not be loaded ({e.Message})");
        }
    }

    /// <summary>
    /// No window came: said once, then the game plays on without one when <see cref="DesktopHostOptions.FramesWithoutWindow"/>
    /// asks for it (started here unless its start on the worker already ran), else <see cref="NoDisplayExitCode"/>.
    /// </summary>
    private int WithoutWindow(IGame game, string reason)
    {
        if (options.FramesWithoutWindow is not { } frames)
        {
            return NoDisplay(reason);
        }

        if (Game == null)
        {
            StartGame(game);
        }

        // The log file keeps it (an error: the player asked for a window) once the game has started; the
        // console hears the line alone.
        var line = WithoutWindowLine(reason);
        Runtime.Log.Replay(new LogRecord(LogLevel.Error, line, string.Empty, DateTime.Now));
        (options.ErrorOutput ?? Console.Error).WriteLine(line);
        if (options.ScreenshotPath != null)
        {
            Runtime.Log.Warning($"--screenshot {options.ScreenshotPath}: without a window nothing is drawn, so no picture is written.");
        }

        // As the headless host runs it: fixed frames as fast as the machine allows, silent, drawing nothing.
        var delta = options.FixedFrameSeconds is { } step && float.IsFinite(step) && step > 0 ? step : HeadlessHost.DefaultFrameDelta;
        while (Frames < frames && !StopRequested && !Runtime.QuitRequested)
        {
            RunFrame(delta);
            Frames++;
            Guard(AfterFrame, "AfterFrame");
        }

        Finish();
        return 0;
    }

    private int NoDisplay(string reason)
    {
        (options.ErrorOutput ?? Console.Error).WriteLine(NoDisplayLine(reason));
        return NoDisplayExitCode;
    }

    private static string NoDisplayLine(string reason) => $"Curbside: no window could be opened ({reason}); run with --headless to play without one.";

    private static string WithoutWindowLine(string reason) => $"Curbside: no window could be opened ({reason}); the game plays on without one, as with --headless.";

    private int RunWindow(IGame game)
    {
        // Until the game has started on its worker, what the window's side logs reaches the console at
        // once but the game's log listeners only after the start: they hear one thread at a time.
        var held = new HeldLog(Runtime.Log);
        RaylibLog.Install(held.Log);

        // The font is rasterised on a worker while the window and its graphics context come up.
        var preparedFont = Task.Run(() => UiFont.Prepare(options.FontPath));
        paintedIcons = options.Icons is { } paintIcons ? Task.Run(paintIcons) : null;

        // The game is configured and its start scene built on a worker too: none of that touches the
        // window, the graphics context, the font or the sound device, which this thread opens meanwhile.
        var starting = StartGameOnWorker(game);
        try
        {
            return OpenAndRun(held, preparedFont, starting);
        }
        finally
        {
            // Never leaves with the game half started, whatever the window did.
            starting.Wait();
        }
    }

    private int OpenAndRun(HeldLog held, Task<PreparedFont> preparedFont, GameStart starting)
    {
        // High-DPI: on a display that scales the desktop the window asks for its real pixels, so the
        // 3D scene, the interface's textures and its text are drawn sharp instead of scaled up.
        // Antialiasing is the scene renderer's own multisampled street, not a multisampled window: a
        // software renderer would pay four samples for every pixel of the interface and the bars too.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        StartupTrace.Mark("window opening");

        // Opened at the remembered size at once; where it goes is known once the monitors can be asked.
        var log = held.Log;
        var saved = options.PlacementFile is { } placementFile ? WindowPlacement.Read(placementFile, log) : null;

        // Raylib goes on after a refused graphics context and crashes, so the display is asked first.
        if (!GlContextProbe.CanOpen(options.Environment ?? System.Environment.GetEnvironmentVariable, out var refusal, out var probeConnection))
        {
            return WindowRefused(held, preparedFont, starting, refusal);
        }

        StartupTrace.Mark("graphics context probed");
        using (probeConnection)
        {
            Raylib.InitWindow(Math.Max(64, saved?.Width ?? options.Width), Math.Max(64, saved?.Height ?? options.Height), options.Title);
        }

        StartupTrace.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            return WindowRefused(held, preparedFont, starting, "the display refused to create an OpenGL 3.3 window");
        }

        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        inputReader.Open(log);
        RestorePlacement(saved, log);

        var resources = new GpuResources();
        gpu = resources;
        var font = UiFont.Load(ForDisplayScale(preparedFont.Result, log), log);
        StartupTrace.Mark("font loaded");
        var scene = new SceneRenderer(resources);
        if (!scene.ShaderReady)
        {
            log.Warning("The scene shader did not compile; meshes are drawn without light.");
        }

        var driver = GlExtras.RendererName();
        var software = GraphicsDriver.IsSoftware(driver);
        if (software)
        {
            log.Message($"The graphics driver draws on the processor ({driver}): the street's edges are smoothed only if the player chooses so.");
        }

        var ui = new UiRenderer(resources, font);
        var audio = new RaylibAudioBackend(log);
        Runtime.Audio.ReportDevice(audio.IsAvailable);
        StartupTrace.Mark("renderers and audio ready");

        try
        {
            starting.Join();
            StartupTrace.Mark("game started");

            // Read by the game's settings once it has started; until the player chooses, this decides.
            Runtime.Rendering.AntialiasingByDefault = !software;
            RaylibLog.Install(Runtime.Log);
            held.Release(Runtime.Log);

            // Before the first frame: voices the start scene began move to the device, from their start.
            Runtime.Audio.Backend = audio;
            Runtime.Ui.FontMetrics = font;
            Loop(scene, ui, resources);

            // The session ends with the window: exit reports and services that report at quit hear it now.
            Finish();
            KeepPlacement();
        }
        finally
        {
            Runtime.Audio.Backend = new RecordingAudioBackend();
            inputReader.Dispose();
            audio.Dispose();
            scene.Dispose();
            resources.Dispose();
            gpu = null;
            font.Dispose();
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>
    /// The display was there but no window came of it: the game, already starting, is let finish its
    /// start so its log (and the log file) hears why, once; the console hears the one line.
    /// </summary>
    private int WindowRefused(HeldLog held, Task<PreparedFont> preparedFont, GameStart starting, string reason)
    {
        preparedFont.Result.Release();
        starting.Wait();
        RaylibLog.Install(Runtime.Log);
        held.Release(Runtime.Log);
        if (options.FramesWithoutWindow != null)
        {
            return WithoutWindow(Game!, reason);
        }

        // Heard by the log's listeners as an error but not echoed: the console gets the line below alone.
        Runtime.Log.Replay(new LogRecord(LogLevel.Error, NoDisplayLine(reason), string.Empty, DateTime.Now));
        return NoDisplay(reason);
    }

    private GameStart StartGameOnWorker(IGame game)
    {
        var start = new GameStart();
        var thread = new Thread(
            () =>
            {
                try
                {
                    StartGame(game);
                }
                catch (Exception e)
                {
                    start.Failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                }
            },
            GameStart.StackBytes)
        {
            Name = "Game start",
            IsBackground = true,
        };
        start.Thread = thread;
        thread.Start();
        return start;
    }

    private void Loop(SceneRenderer scene, UiRenderer ui, GpuResources resources)
    {
        var last = Stopwatch.GetTimestamp();
        var first = true;
        while (true)
        {
            var closing = Raylib.WindowShouldClose();
            if (closing)
            {
                Runtime.RequestQuit();
            }

            var now = Stopwatch.GetTimestamp();
            var delta = first ? 1f / Math.Max(1, Runtime.Time.TargetFrameRate > 0 ? Runtime.Time.TargetFrameRate : 60) : (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            if (options.FixedFrameSeconds is { } step && float.IsFinite(step) && step > 0)
            {
                delta = step;
            }

            last = now;
            first = false;

            if (paintedIcons is { IsCompleted: true } icons)
            {
                paintedIcons = null;
                WindowIcon.Apply(icons, Runtime.Log);
            }

            if (!closing)
            {
                HandleWindowKeys();
                ApplyWindowChanges();
                HandleFocus();
                Runtime.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (ReadDevices && focused)
                {
                    inputReader.Write(Runtime.Input);
                }
                else
                {
                    inputReader.Skip();
                }

                RunFrame(delta);
                Frames++;
                ApplyFramePacing(Runtime.Time);
                TrackPlacement();
            }

            var updated = Stopwatch.GetTimestamp();
            LastUpdateMs = Stopwatch.GetElapsedTime(now, updated).TotalMilliseconds;
            var finished = closing || StopRequested || Runtime.QuitRequested || (options.MaxFrames is { } max && Frames >= max);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(UiRenderer.LetterboxColor);
            resources.BeginFrame();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var sceneStart = Stopwatch.GetTimestamp();
            var smooth = options.Antialiasing ?? Runtime.Rendering.Antialiasing;
            scene.Antialiasing = smooth;
            Runtime.Physics.BeginDrawnPoses();
            try
            {
                scene.Draw(Runtime.Rendering, width, height, delta);
            }
            finally
            {
                Runtime.Physics.EndDrawnPoses();
            }

            // Said once, after the first frame that tried: the driver may lack the calls, or refuse the framebuffer.
            Multisampled = scene.Multisampled;
            if (smooth && !Multisampled && !noSamplesSaid)
            {
                noSamplesSaid = true;
                Runtime.Log.Warning("The graphics driver has no multisampled framebuffers; the street is drawn without antialiasing.");
            }

            var uiStart = Stopwatch.GetTimestamp();
            ui.Draw(Runtime.Ui.DrawList, width, height);
            LastSceneDrawMs = Stopwatch.GetElapsedTime(sceneStart, uiStart).TotalMilliseconds;
            LastUiDrawMs = Stopwatch.GetElapsedTime(uiStart).TotalMilliseconds;
            TakeScreenshots(finished);
            LastFrameWorkMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
            Raylib.EndDrawing();
            Guard(AfterFrame, "AfterFrame");
            if (StartupTrace.IsEnabled && Frames <= 12)
            {
                StartupTrace.Mark($"frame {Frames} presented ({Runtime.Scenes.ActiveScene.Name}, work {LastFrameWorkMs:F1} ms: update {LastUpdateMs:F1}, scene {LastSceneDrawMs:F1}, interface {LastUiDrawMs:F1})");
            }

            if (finished)
            {
                return;
            }
        }
    }

    /// <summary>
    /// The font rasterised on the worker is for a display of scale 1; on a high-DPI one it is made
    /// again at the display's pixel size (up to twice), once, at the start.
    /// </summary>
    private PreparedFont ForDisplayScale(PreparedFont prepared, Logger log)
    {
        var dpi = Raylib.GetWindowScaleDPI();
        var scale = Math.Max(dpi.X, dpi.Y);
        if (!(scale > 1.2f) || !float.IsFinite(scale))
        {
            return prepared;
        }

        var size = (int)MathF.Round(UiFont.BaseSize * Math.Min(scale, 2f));
        log.Message($"The display scales by {scale:0.##}: the interface's text is rasterised at {size} pixels");
        prepared.Release();
        return UiFont.Prepare(options.FontPath, size);
    }

    /// <summary>Puts the window back where the last session left it, on a monitor that is there now.</summary>
    private void RestorePlacement(WindowPlacement? saved, Logger log)
    {
        if (saved == null)
        {
            return;
        }

        var monitors = new List<MonitorArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new MonitorArea(MonitorName(i), (int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }

        var placement = saved.FitTo(monitors);
        if (placement != saved)
        {
            log.Message($"The window's last place ({saved.Width}x{saved.Height} at {saved.X},{saved.Y} on \"{saved.Monitor}\") is off the monitors there are now; it opens at {placement.X},{placement.Y} on \"{placement.Monitor}\".");
        }

        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        windowed = placement with { FullScreen = false };
        if (placement.FullScreen)
        {
            // Borderless on the monitor the window now stands on, as F11 does.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Remembers the window's last windowed place while it is windowed and in view.</summary>
    private void TrackPlacement()
    {
        if (options.PlacementFile == null || Frames % 30 != 1 || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)
            || Raylib.IsWindowMinimized() || minimisedOnRequest)
        {
            return;
        }

        windowed = CurrentPlacement(fullScreen: false);
    }

    private void KeepPlacement()
    {
        if (options.PlacementFile is not { } path)
        {
            return;
        }

        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var minimised = Raylib.IsWindowMinimized() || minimisedOnRequest;
        var placement = (fullScreen || minimised) && windowed != null
            ? windowed with { FullScreen = fullScreen }
            : CurrentPlacement(fullScreen);
        placement.Write(path, Runtime.Log);
    }

    private static WindowPlacement CurrentPlacement(bool fullScreen)
    {
        var at = Raylib.GetWindowPosition();
        var monitor = Raylib.GetCurrentMonitor();
        return new WindowPlacement
        {
            X = (int)at.X,
            Y = (int)at.Y,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Monitor = MonitorName(monitor),
            MonitorIndex = monitor,
            FullScreen = fullScreen,
        };
    }

    private static string MonitorName(int monitor) => Raylib.GetMonitorName_(monitor) ?? string.Empty;

    private void TakeScreenshots(bool finished)
    {
        if (pendingScreenshots.Count > 0)
        {
            foreach (var path in pendingScreenshots)
            {
                Screenshot.Save(path, Runtime.Log);
            }

            pendingScreenshots.Clear();
        }

        if (finished && !string.IsNullOrWhiteSpace(options.ScreenshotPath))
        {
            Screenshot.Save(options.ScreenshotPath, Runtime.Log);
        }
    }

    private void HandleWindowKeys()
    {
        // A tap of F11 quicker than a frame counts too: the reader holds it down for a frame.
        inputReader.ReadKeys();
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (inputReader.KeyWentDown(KeyboardKey.F11) || (alt && (inputReader.KeyWentDown(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
        {
            ToggleFullScreen();
        }
    }

    private void ToggleFullScreen()
    {
        // The windowed place is what comes back next session, and on the way out of full screen.
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && options.PlacementFile != null)
        {
            windowed = CurrentPlacement(fullScreen: false);
        }

        // Borderless at the desktop's own resolution: no mode switch, no lost window on the way back.
        Raylib.ToggleBorderlessWindowed();
    }

    private void ApplyWindowChanges()
    {
        foreach (var action in pendingWindowChanges)
        {
            switch (action)
            {
                case "minimise":
                    Raylib.MinimizeWindow();
                    minimisedOnRequest = true;
                    break;
                case "restore":
                    Raylib.RestoreWindow();
                    minimisedOnRequest = false;
                    break;
                case "fullscreen":
                    ToggleFullScreen();
                    break;
                default:
                    var x = action.IndexOf('x', StringComparison.Ordinal);
                    if (x > 0
                        && int.TryParse(action.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        && int.TryParse(action.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var height))
                    {
                        Raylib.SetWindowSize(width, height);
                    }
                    else
                    {
                        Runtime.Log.Warning("Unknown window change " + action);
                    }

                    break;
            }
        }

        pendingWindowChanges.Clear();
    }

    // A minimised window counts as away even where the desktop leaves it the keyboard focus. A display
    // without a window manager (Xvfb) ignores the request to minimise, so the host also holds to what it
    // asked for until it asks for the window back.
    private void HandleFocus() => ApplyFocus(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized() && !minimisedOnRequest);

    /// <summary>What the host does when the window loses or regains the focus.</summary>
    internal void ApplyFocus(bool now)
    {
        if (now == focused)
        {
            return;
        }

        focused = now;

        // A script holds its own finger and keys; only what the devices held is let go.
        if (!now && ReadDevices)
        {
            Runtime.Input.ReleaseAll();
        }

        Runtime.Audio.MusicHeld = !now;
        Runtime.SetFocus(now);
    }

    private void ApplyFramePacing(GameTime time)
    {
        // With vertical sync the window presents at the display's refresh. The same rate is also the
        // cap, for drivers that ignore the swap interval (Xvfb, some compositors) and would otherwise
        // draw as fast as they can. Followed every second or so: the window may move to another monitor.
        int rate;
        if (time.VSync && time.TargetFrameRate <= 0)
        {
            if (displayRate == 0 || Frames % 60 == 0)
            {
                displayRate = DisplayRefreshRate();
            }

            rate = displayRate;
        }
        else
        {
            rate = Math.Max(0, time.TargetFrameRate);
        }

        if (rate != appliedFrameRate)
        {
            appliedFrameRate = rate;
            Raylib.SetTargetFPS(rate);
        }

        if (time.VSync != appliedVSync)
        {
            appliedVSync = time.VSync;
            if (time.VSync)
            {
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>The refresh rate of the monitor the window is on; 60 where the display does not say.</summary>
    private static int DisplayRefreshRate()
    {
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate is > 0 and <= 1000 ? rate : 60;
    }

    /// <summary>The game's start on its own thread: configured, its start scene built and turned on.</summary>
    private sealed class GameStart
    {
        /// <summary>As much stack as the main thread has: the start scene is built as deep as it would be there.</summary>
        public const int StackBytes = 8 * 1024 * 1024;

        public Thread? Thread { get; set; }

        public System.Runtime.ExceptionServices.ExceptionDispatchInfo? Failure { get; set; }

        /// <summary>Waits for the start to end.</summary>
        public void Wait() => Thread?.Join();

        /// <summary>Waits for the start to end and throws here what escaped it there, once.</summary>
        public void Join()
        {
            Wait();
            var failure = Failure;
            Failure = null;
            failure?.Throw();
        }
    }
}

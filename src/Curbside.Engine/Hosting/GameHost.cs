namespace Curbside.Engine.Hosting;

/// <summary>
/// What every host does the same way: it owns the runtime, starts one game on it (configures it, a
/// failure logged, then loads its first scene), calls <see cref="BeforeFrame"/> before each frame, and
/// stops: <see cref="Stop"/> ends the run after the frame under way, and <see cref="Finish"/> tells
/// <see cref="Stopping"/> and shuts the runtime down. The kinds differ only in where frames come from:
/// <see cref="HeadlessHost"/> steps fixed frames as fast as it can, the desktop host runs a window in real time.
/// </summary>
public abstract class GameHost
{
    private IGame? game;

    protected GameHost(RuntimeOptions? options) => Runtime = new Runtime(options);

    public Runtime Runtime { get; }

    /// <summary>The game started on this host; null before.</summary>
    public IGame? Game => game;

    /// <summary>Called before each frame, after the previous one; scripted input goes here. A handler that throws is logged.</summary>
    public event Action<Runtime>? BeforeFrame;

    /// <summary>Called once when the run ends, before the runtime shuts down (exit reports go here). A handler that throws is logged.</summary>
    public event Action<Runtime>? Stopping;

    /// <summary>A stop was asked for: no frame starts after the one under way.</summary>
    public bool StopRequested { get; private set; }

    /// <summary>Ends the run after the frame under way (a finished script uses it).</summary>
    public void Stop() => StopRequested = true;

    /// <summary>
    /// Configures the game and loads its first scene. A game that throws while configuring is logged and
    /// its first scene is loaded all the same; a host runs one game, so a second start is refused and logged.
    /// </summary>
    protected void StartGame(IGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (this.game != null)
        {
            Runtime.Log.Error($"This host already runs {this.game.GetType().Name}; {game.GetType().Name} is not started");
            return;
        }

        this.game = game;
        try
        {
            game.Configure(Runtime);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Configuring the game");
        }

        Runtime.Scenes.LoadSceneImmediately(game.FirstScene);
    }

    /// <summary>One frame of the game: the frame hook, the host's own last step, then the runtime's frame with <paramref name="delta"/> real seconds.</summary>
    protected void RunFrame(float delta)
    {
        Guard(BeforeFrame, nameof(BeforeFrame));
        OnFrameStarting(delta);
        Runtime.RunFrame(delta);
    }

    /// <summary>Just before the runtime's frame, after the frame hook (the headless host moves a following clock here).</summary>
    protected virtual void OnFrameStarting(float delta)
    {
    }

    /// <summary>The run is over: <see cref="Stopping"/> hears it, then the runtime shuts down (services that report at quit hear it). Once only.</summary>
    public void Finish()
    {
        if (Runtime.IsShutDown)
        {
            return;
        }

        Guard(Stopping, nameof(Stopping));
        Runtime.Shutdown();
    }

    /// <summary>Calls a host event's handlers; one that throws is logged, never let out of the host.</summary>
    protected void Guard(Action<Runtime>? handler, string name)
    {
        if (handler == null)
        {
            return;
        }

        try
        {
            handler(Runtime);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, name);
        }
    }
}

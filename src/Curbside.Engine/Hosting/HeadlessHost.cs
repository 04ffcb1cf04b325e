using Curbside.Engine.Time;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: fixed frames (1/40 s by default) as fast as the machine allows.
/// Tests write input into <see cref="Runtime.Input"/> between steps. Never opens a display or an audio device.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameDelta = 1f / 40f;

    public HeadlessHost(RuntimeOptions? options = null, float frameDelta = DefaultFrameDelta)
    {
        Runtime = new Runtime(options);
        FrameDelta = frameDelta > 0 && float.IsFinite(frameDelta) ? frameDelta : DefaultFrameDelta;
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Called before each frame, after the previous one; scripted input goes here.</summary>
    public event Action<Runtime>? BeforeFrame;

    /// <summary>Configures the game and loads its first scene.</summary>
    public void Start(IGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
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

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested; i++)
        {
            BeforeFrame?.Invoke(Runtime);
            if (Runtime.Clock is FakeClock { FollowFrames: true } fake)
            {
                fake.Advance(TimeSpan.FromSeconds(FrameDelta));
            }

            Runtime.RunFrame(FrameDelta);
        }
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }
}

using Curbside.Engine.Time;

namespace Curbside.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: fixed frames (1/40 s by default) as fast as the machine allows.
/// Tests write input into <see cref="Runtime.Input"/> between steps. Never opens a display or an audio device.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrameDelta = 1f / 40f;

    public HeadlessHost(RuntimeOptions? options = null, float frameDelta = DefaultFrameDelta)
        : base(options)
    {
        FrameDelta = frameDelta > 0 && float.IsFinite(frameDelta) ? frameDelta : DefaultFrameDelta;
    }

    /// <summary>Real seconds each frame lasts.</summary>
    public float FrameDelta { get; set; }

    /// <summary>Configures the game and loads its first scene, before any frame.</summary>
    public void Start(IGame game) => StartGame(game);

    /// <summary>Runs frames until <paramref name="frames"/> have run, the game quits or a stop is asked for.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames && !Runtime.QuitRequested && !StopRequested; i++)
        {
            RunFrame(FrameDelta);
        }
    }

    /// <summary>A fake clock that follows the frames moves on by each frame's time.</summary>
    protected override void OnFrameStarting(float delta)
    {
        if (Runtime.Clock is FakeClock { FollowFrames: true } fake)
        {
            fake.Advance(TimeSpan.FromSeconds(delta));
        }
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames && !StopRequested; i++)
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

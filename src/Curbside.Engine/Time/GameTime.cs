namespace Curbside.Engine.Time;

/// <summary>
/// Frame timing. <see cref="DeltaTime"/> is scaled by <see cref="TimeScale"/>; at time scale 0
/// scaled routines, physics and everything that moves with game time stand still.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The global time scale. Negative and non-finite values are refused and read as 0.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>
    /// Frames per second the game asks for; 0 or less means as fast as possible, or, with
    /// <see cref="VSync"/>, as fast as the display refreshes.
    /// </summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the game asks for vertical synchronisation: frames presented at the display's refresh.</summary>
    public bool VSync { get; set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }

        // A long stall (a window drag, a breakpoint) must not teleport the street.
        const float maxFrame = 0.25f;
        UnscaledDeltaTime = Math.Min(unscaledDelta, maxFrame);
        DeltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}

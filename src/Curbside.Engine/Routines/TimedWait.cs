namespace Curbside.Engine.Routines;

/// <summary>
/// A wait of seconds owned by one routine and set again before each use, for waits whose lengths are
/// never the same twice (the shared <see cref="Wait.Seconds"/> waits are kept per length, up to a
/// limit). It waits exactly as a shared wait of the same length does. Set it only while no routine is
/// waiting on it.
/// </summary>
public sealed class TimedWait : Wait
{
    private float duration;

    public TimedWait(bool scaled = true) => Scaled = scaled;

    /// <summary>Seconds to wait; a length that is not a number waits one frame, as a wait of 0 does.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Scaled seconds (standing still while the time scale is 0) or real ones.</summary>
    public bool Scaled { get; }

    /// <summary>Sets the length and gives the wait back, to be yielded in one statement.</summary>
    public TimedWait For(float seconds)
    {
        Duration = seconds;
        return this;
    }
}

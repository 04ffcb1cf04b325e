namespace Curbside.Engine.Time;

/// <summary>A clock that only moves when told to; the headless host can advance it with frames.</summary>
public sealed class FakeClock : IClock
{
    public FakeClock(DateTime start) => Now = start;

    public DateTime Now { get; set; }

    /// <summary>When true, the headless host advances this clock by each frame's unscaled time.</summary>
    public bool FollowFrames { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}

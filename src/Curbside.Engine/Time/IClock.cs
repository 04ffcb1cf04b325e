namespace Curbside.Engine.Time;

/// <summary>The device's local clock. Tests replace it with a <see cref="FakeClock"/>.</summary>
public interface IClock
{
    DateTime Now { get; }
}

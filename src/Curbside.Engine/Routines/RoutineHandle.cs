namespace Curbside.Engine.Routines;

/// <summary>A running timed routine. <see cref="Stop"/> ends it before its next step.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(object? owner) => Owner = owner;

    public bool IsRunning { get; internal set; } = true;

    internal object? Owner { get; set; }

    public void Stop() => IsRunning = false;
}

namespace Curbside.Engine.Routines;

/// <summary>
/// What a timed routine can yield. Yielding <c>null</c> waits for the next frame; yielding another
/// <see cref="System.Collections.IEnumerator"/> runs it to its end first; yielding a
/// <see cref="RoutineHandle"/> waits until that routine has finished.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits for the end of the frame, after late updates and before destruction.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, scaled: true);

    /// <summary>Real seconds: runs on while the game is frozen.</summary>
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, scaled: false);

    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);

    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);
}

internal sealed class WaitEndOfFrame : Wait
{
}

internal sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool scaled)
    {
        Duration = float.IsFinite(seconds) ? seconds : 0f;
        Scaled = scaled;
    }

    public float Duration { get; }

    public bool Scaled { get; }
}

internal sealed class WaitCondition : Wait
{
    public WaitCondition(Func<bool> condition, bool until)
    {
        Condition = condition ?? throw new ArgumentNullException(nameof(condition));
        IsUntil = until;
    }

    public Func<bool> Condition { get; }

    public bool IsUntil { get; }
}

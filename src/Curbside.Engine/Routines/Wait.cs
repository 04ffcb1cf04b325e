using System.Collections.Concurrent;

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

    // A wait holds no state of its own (the runner keeps the time waited), so one instance per
    // duration serves every routine: a routine that waits a second in a loop makes no garbage.
    private const int MaxSharedWaits = 256;
    private static readonly ConcurrentDictionary<(float Seconds, bool Scaled), Wait> SharedWaits = new();

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => Shared(seconds, scaled: true);

    /// <summary>Real seconds: runs on while the game is frozen.</summary>
    public static Wait RealSeconds(float seconds) => Shared(seconds, scaled: false);

    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, until: true);

    public static Wait While(Func<bool> condition) => new WaitCondition(condition, until: false);

    private static Wait Shared(float seconds, bool scaled)
    {
        if (SharedWaits.TryGetValue((seconds, scaled), out var wait))
        {
            return wait;
        }

        // Durations drawn at random would fill the table; past its size they are made each time.
        wait = new WaitSeconds(seconds, scaled);
        return SharedWaits.Count < MaxSharedWaits ? SharedWaits.GetOrAdd((seconds, scaled), wait) : wait;
    }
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

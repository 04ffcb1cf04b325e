using System.Collections;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Time;

namespace Curbside.Engine.Routines;

/// <summary>
/// Runs timed routines: C# iterators resumed once per frame (after updates) or at the end of the
/// frame. A routine that throws is logged and ended; it never takes the frame down with it. A routine
/// started with <see cref="StartWithoutHandle"/> has no handle for anyone to keep, so its bookkeeping is kept for
/// the next such routine once it has ended: starting one makes no garbage but its iterator.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameTime time;
    private readonly Logger log;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> added = new();
    private readonly Stack<Routine> spare = new();
    private bool iterating;

    internal RoutineRunner(GameTime time, Logger log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>Routines that have not finished.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (r.Handle.IsRunning)
                {
                    n++;
                }
            }

            foreach (var r in added)
            {
                if (r.Handle.IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts a routine owned by <paramref name="owner"/> (a component, or null for none).</summary>
    public RoutineHandle Start(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(new RoutineHandle(owner), body, recycled: false);
        Begin(routine, owner);
        return routine.Handle;
    }

    /// <summary>
    /// Starts a routine as <see cref="Start"/> does, in the same order among the others, but without a
    /// handle: it ends by itself or with its owner's routines.
    /// </summary>
    public void StartWithoutHandle(Component? owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Routine routine;
        if (spare.TryPop(out var kept))
        {
            routine = kept;
            routine.Renew(owner, body);
        }
        else
        {
            routine = new Routine(new RoutineHandle(owner), body, recycled: true);
        }

        Begin(routine, owner);
        if (!routine.Handle.IsRunning)
        {
            Recycle(routine);
        }
    }

    private void Begin(Routine routine, Component? owner)
    {
        if (owner != null && (!owner.SceneObject.ActiveInHierarchy || owner.SceneObject.IsDestroyed))
        {
            // An inactive object cannot run routines; the request is refused quietly, as a stopped routine.
            routine.Handle.IsRunning = false;
            return;
        }

        // The routine runs at once up to its first wait.
        Advance(routine);
        if (routine.Handle.IsRunning)
        {
            (iterating ? added : routines).Add(routine);
        }
    }

    private void Recycle(Routine routine)
    {
        if (routine.IsRecycled)
        {
            routine.Clear();
            spare.Push(routine);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
        {
            if (ReferenceEquals(r.Handle.Owner, owner))
            {
                r.Handle.IsRunning = false;
            }
        }

        foreach (var r in added)
        {
            if (ReferenceEquals(r.Handle.Owner, owner))
            {
                r.Handle.IsRunning = false;
            }
        }
    }

    /// <summary>The per-frame step: every routine that is not waiting for the end of the frame.</summary>
    internal void Step() => Run(endOfFrame: false);

    internal void StepEndOfFrame() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        iterating = true;
        try
        {
            var count = routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = routines[i];
                if (!r.Handle.IsRunning)
                {
                    continue;
                }

                if (r.WaitsEndOfFrame != endOfFrame)
                {
                    continue;
                }

                if (!endOfFrame && r.StartedFrame == time.FrameCount)
                {
                    // Started during this frame's updates: its first wait begins next frame.
                    continue;
                }

                if (IsStillWaiting(r))
                {
                    continue;
                }

                Advance(r);
            }
        }
        finally
        {
            iterating = false;
        }

        // Ended routines leave in order, and those without a handle go back for the next one.
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.Handle.IsRunning)
            {
                routines[kept++] = r;
            }
            else
            {
                Recycle(r);
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
        if (added.Count > 0)
        {
            foreach (var r in added)
            {
                if (r.Handle.IsRunning)
                {
                    routines.Add(r);
                }
                else
                {
                    Recycle(r);
                }
            }

            added.Clear();
        }
    }

    private bool IsStillWaiting(Routine r)
    {
        switch (r.Current)
        {
            case WaitSeconds s:
                return StillWaiting(r, s.Duration, s.Scaled);
            case TimedWait t:
                return StillWaiting(r, t.Duration, t.Scaled);
            case WaitCondition c:
                bool value;
                try
                {
                    value = c.Condition();
                }
                catch (Exception e)
                {
                    log.Exception(e, "Routine wait condition");
                    r.Handle.IsRunning = false;
                    return true;
                }

                return c.IsUntil ? !value : value;
            case RoutineHandle other:
                return other.IsRunning;
            default:
                return false;
        }
    }

    private bool StillWaiting(Routine r, float duration, bool scaled)
    {
        r.Elapsed += scaled ? time.DeltaTime : time.UnscaledDeltaTime;

        // Frame times add up with rounding error: forty frames of 1/40 s must make one second.
        return r.Elapsed < duration - 1e-5;
    }

    private void Advance(Routine r)
    {
        r.StartedFrame = iterating ? -1 : time.FrameCount;
        while (true)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                log.Exception(e, "Routine");
                r.Handle.IsRunning = false;
                return;
            }

            if (!r.Handle.IsRunning)
            {
                // Stopped from inside its own step.
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Handle.IsRunning = false;
                    return;
                }

                continue;
            }

            var yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue;
            }

            r.Current = yielded;
            r.Elapsed = 0;
            r.WaitsEndOfFrame = yielded is WaitEndOfFrame;
            if (yielded is WaitSeconds { Duration: <= 0f } or TimedWait { Duration: <= 0f })
            {
                // A zero wait still yields one frame, as a null would.
                r.Current = null;
            }

            return;
        }
    }

    private sealed class Routine
    {
        public Routine(RoutineHandle handle, IEnumerator body, bool recycled)
        {
            Handle = handle;
            IsRecycled = recycled;
            Stack.Push(body);
        }

        public RoutineHandle Handle { get; }

        /// <summary>Started without a handle given out, so it may serve another routine once it has ended.</summary>
        public bool IsRecycled { get; }

        public void Renew(object? owner, IEnumerator body)
        {
            Handle.Owner = owner;
            Handle.IsRunning = true;
            Stack.Push(body);
        }

        /// <summary>Lets go of what the ended routine held, so a kept one holds no scene.</summary>
        public void Clear()
        {
            Handle.Owner = null;
            Stack.Clear();
            Current = null;
            Elapsed = 0;
            WaitsEndOfFrame = false;
            StartedFrame = 0;
        }

        public Stack<IEnumerator> Stack { get; } = new();

        public object? Current { get; set; }

        public double Elapsed { get; set; }

        public bool WaitsEndOfFrame { get; set; }

        public long StartedFrame { get; set; }
    }
}

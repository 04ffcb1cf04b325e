/*
 * Turns lifecycle callbacks into entries of a CallLog, so a test can assert their order, also
 * across several objects whose recorders share one log. The two hooks let a test act from inside a
 * callback.
 */
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Support;

/// <summary>Writes every lifecycle call into a <see cref="CallLog"/> as "object.call".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Starts as a private log; calls made before a shared one is assigned stay there.
    /// </summary>
    public CallLog Log { get; set; } = new();

    /// <summary>Run inside OnCreate, after it is recorded.</summary>
    public Action<Recorder>? WhenCreated { get; set; }

    /// <summary>
    /// Run after the update is recorded, so whatever it triggers is logged behind that entry.
    /// </summary>
    public Action<Recorder>? WhenUpdated { get; set; }

    protected override void OnCreate()
    {
        Log.Add(Name + ".create");
        WhenCreated?.Invoke(this);
    }

    protected override void OnEnable() => Log.Add(Name + ".enable");

    protected override void OnStart() => Log.Add(Name + ".start");

    protected override void OnUpdate()
    {
        Log.Add(Name + ".update");
        WhenUpdated?.Invoke(this);
    }

    protected override void OnLateUpdate() => Log.Add(Name + ".late");

    protected override void OnDisable() => Log.Add(Name + ".disable");

    protected override void OnDestroyRequested() => Log.Add(Name + ".destroy-requested");

    protected override void OnDestroy() => Log.Add(Name + ".destroy");
}

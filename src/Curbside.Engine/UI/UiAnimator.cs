using System.Numerics;
using Curbside.Engine.Objects;

namespace Curbside.Engine.UI;

/// <summary>
/// Plays named animation states on its element (position, scale, opacity, rotation), by default on real
/// time so that menus animate while the game is frozen. A finished state leaves every property exactly at
/// its end value, then calls the callback given to <see cref="Play"/> and raises <see cref="Finished"/>.
/// Deactivating the object stops the state where it is, without the callback.
/// </summary>
public sealed class UiAnimator : Component
{
    private readonly Dictionary<string, UiAnimationState> states = new(StringComparer.Ordinal);
    private UiAnimationState? current;
    private Action? onFinished;

    /// <summary>True: real time (default); false: game time, which stops at time scale 0.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    public bool IsPlaying => current != null;

    /// <summary>The state playing now, or null.</summary>
    public string? CurrentState => current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float Elapsed { get; private set; }

    public IEnumerable<string> StateNames => states.Keys;

    /// <summary>Raised with the state's name when a state finishes (after the callback of <see cref="Play"/>).</summary>
    public event Action<string>? Finished;

    /// <summary>Adds (or replaces) a state to fill with tweens.</summary>
    public UiAnimationState AddState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var state = new UiAnimationState(name);
        states[name] = state;
        return state;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>Plays a state from its start, replacing the one playing. An unknown name is logged and ignored.</summary>
    public bool Play(string name, Action? finished = null)
    {
        if (name == null || !states.TryGetValue(name, out var state))
        {
            Runtime.Log.Warning($"Unknown animation state {name} on {Name}");
            return false;
        }

        current = state;
        onFinished = finished;
        Elapsed = 0f;
        if (state.Starts.Length != state.Tweens.Count)
        {
            state.Starts = new Vector2[state.Tweens.Count];
        }

        for (var i = 0; i < state.Tweens.Count; i++)
        {
            var tween = state.Tweens[i];
            state.Starts[i] = tween.From ?? Read(tween.Property);
        }

        Apply(state, 0f);
        if (state.Length <= 0f)
        {
            Finish();
        }

        return true;
    }

    /// <summary>Stops the state; with <paramref name="jumpToEnd"/> its end values are applied and it finishes normally.</summary>
    public void Stop(bool jumpToEnd = false)
    {
        if (current == null)
        {
            return;
        }

        if (jumpToEnd)
        {
            Finish();
            return;
        }

        current = null;
        onFinished = null;
    }

    protected override void OnUpdate()
    {
        if (current == null)
        {
            return;
        }

        var dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        Elapsed += dt;
        var length = current.Length;
        if (Elapsed < length)
        {
            Apply(current, Elapsed);
            return;
        }

        if (current.Loop && length > 0f)
        {
            Elapsed %= length;
            Apply(current, Elapsed);
            return;
        }

        Finish();
    }

    protected override void OnDisable()
    {
        current = null;
        onFinished = null;
    }

    private void Finish()
    {
        var state = current!;
        Apply(state, float.PositiveInfinity);
        current = null;
        var callback = onFinished;
        onFinished = null;
        try
        {
            callback?.Invoke();
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, $"Animation {state.Name} finished on {Name}");
        }

        try
        {
            Finished?.Invoke(state.Name);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, $"Animation {state.Name} finished on {Name}");
        }
    }

    private void Apply(UiAnimationState state, float time)
    {
        for (var i = 0; i < state.Tweens.Count; i++)
        {
            var tween = state.Tweens[i];
            float t;
            if (time >= tween.End)
            {
                t = 1f;
            }
            else if (time <= tween.Delay)
            {
                t = 0f;
            }
            else
            {
                t = tween.Duration > 0 ? (time - tween.Delay) / tween.Duration : 1f;
            }

            var value = t >= 1f ? tween.To : Vector2.Lerp(state.Starts[i], tween.To, UiTween.Evaluate(tween.Ease, t));
            Write(tween.Property, value);
        }
    }

    private Vector2 Read(UiTweenProperty property)
    {
        switch (property)
        {
            case UiTweenProperty.Position:
                return GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;
            case UiTweenProperty.Scale:
                return new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            case UiTweenProperty.Alpha:
                return new Vector2(GetComponent<UiGroup>()?.Alpha ?? 1f, 0);
            default:
                return new Vector2(GetComponent<RectTransform>()?.Rotation ?? 0f, 0);
        }
    }

    private void Write(UiTweenProperty property, Vector2 value)
    {
        switch (property)
        {
            case UiTweenProperty.Position:
                if (GetComponent<RectTransform>() is { } rt)
                {
                    rt.AnchoredPosition = value;
                }

                break;
            case UiTweenProperty.Scale:
                Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
                break;
            case UiTweenProperty.Alpha:
                (GetComponent<UiGroup>() ?? SceneObject.AddComponent<UiGroup>()).Alpha = value.X;
                break;
            default:
                if (GetComponent<RectTransform>() is { } r)
                {
                    r.Rotation = value.X;
                }

                break;
        }
    }
}

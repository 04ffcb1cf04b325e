/*
 * Builds a named set of tweens through chained calls: the builder methods pack their arguments
 * into a UiTween and hand it to Add, which returns this same object. The order of the calls does
 * not put tweens in sequence; delay is what staggers them. Playback is left to other code, which
 * can read the tweens, Length and Loop.
 */
using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>A named animation of a UI element ("Open", "Close", "SlideLeft"): tweens that run together.</summary>
public sealed class UiAnimationState
{
    private readonly List<UiTween> tweens = new();

    internal UiAnimationState(string name) => Name = name;

    public string Name { get; }

    /// <summary>Starts over when it ends instead of finishing.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<UiTween> Tweens => tweens;

    /// <summary>Seconds until the last tween ends.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            foreach (var t in tweens)
            {
                // Takes the latest end, not the sum: ends at 0.3 and 0.5 give 0.5. It is worked
                // out on each read, so tweens added later count, and without tweens it is 0.
                length = Math.Max(length, t.End);
            }

            return length;
        }
    }

    /// <summary>
    /// Add leaves this array alone, so its length need not match the number of tweens.
    /// </summary>
    internal Vector2[] Starts { get; set; } = Array.Empty<Vector2>();

    public UiAnimationState Add(UiTween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        tweens.Add(tween);
        return this;
    }

    public UiAnimationState Position(Vector2 to, float duration, Vector2? from = null, float delay = 0f, UiEase ease = UiEase.OutQuad) =>
        Add(new UiTween(UiTweenProperty.Position, to, duration, from, delay, ease));

    public UiAnimationState Scale(Vector2 to, float duration, Vector2? from = null, float delay = 0f, UiEase ease = UiEase.OutQuad) =>
        Add(new UiTween(UiTweenProperty.Scale, to, duration, from, delay, ease));

    public UiAnimationState Scale(float to, float duration, float? from = null, float delay = 0f, UiEase ease = UiEase.OutQuad) =>
        Scale(new Vector2(to), duration, from.HasValue ? new Vector2(from.Value) : null, delay, ease);

    /// <summary>
    /// The single number travels in X with Y at 0. A missing from stays null instead of turning
    /// into zero.
    /// </summary>
    public UiAnimationState Alpha(float to, float duration, float? from = null, float delay = 0f, UiEase ease = UiEase.Linear) =>
        Add(new UiTween(UiTweenProperty.Alpha, new Vector2(to, 0), duration, from.HasValue ? new Vector2(from.Value, 0) : null, delay, ease));

    public UiAnimationState Rotation(float to, float duration, float? from = null, float delay = 0f, UiEase ease = UiEase.Linear) =>
        Add(new UiTween(UiTweenProperty.Rotation, new Vector2(to, 0), duration, from.HasValue ? new Vector2(from.Value, 0) : null, delay, ease));
}

using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// One property going from a value to another over <see cref="Duration"/> seconds after <see cref="Delay"/>.
/// Without <see cref="From"/> it starts from whatever the property holds when the state is played.
/// </summary>
public sealed record UiTween(UiTweenProperty Property, Vector2 To, float Duration, Vector2? From = null, float Delay = 0f, UiEase Ease = UiEase.OutQuad)
{
    public float End => Math.Max(0f, Delay) + Math.Max(0f, Duration);

    public static float Evaluate(UiEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case UiEase.InQuad:
                return t * t;
            case UiEase.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case UiEase.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f);
            case UiEase.OutCubic:
                return 1f - MathF.Pow(1f - t, 3f);
            case UiEase.OutBack:
                const float c1 = 1.70158f;
                const float c3 = c1 + 1f;
                return 1f + (c3 * MathF.Pow(t - 1f, 3f)) + (c1 * MathF.Pow(t - 1f, 2f));
            default:
                return t;
        }
    }
}

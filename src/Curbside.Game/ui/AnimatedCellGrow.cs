using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Lets the animated reward cell grow as it nears the middle of the screen and shrink back as it
/// returns to the calendar, so the day's gift is shown large without a size change of its own.
/// </summary>
public sealed class AnimatedCellGrow : Component
{
    public const float GROWTH = 0.55f;
    public const float REACH = 420f;

    public float Scale { get; private set; } = 1f;

    protected override void OnLateUpdate()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var nearness = Math.Clamp(1f - (rect.AnchoredPosition.Length() / REACH), 0f, 1f);
        Scale = 1f + (GROWTH * nearness * nearness * (3f - (2f * nearness)));
        Transform.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}

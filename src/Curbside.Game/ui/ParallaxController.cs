using System.Collections;
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>
/// Pans the menu picture from one turning point to the other and back. The position is kept in the
/// run state, so the next menu screen picks the picture up where this one left it.
/// </summary>
public sealed class ParallaxController : Component
{
    /// <summary>User-interface units per second.</summary>
    public const float BCG_SPEED = 50.0f;

    /// <summary>The turning points stand a little inside the picture's edges.</summary>
    public const float TURN_DIVISOR = 2.1f;

    private Vector3 target;
    private RoutineHandle? movement;

    public UiImage? bgImage { get; set; }

    public RectTransform? bgRect { get; private set; }

    /// <summary>The turning point of the pan; the picture goes from +maxValue to -maxValue and back.</summary>
    public float maxValue { get; private set; }

    /// <summary>Where the picture is heading now.</summary>
    public Vector3 Target => target;

    public void StartParallax()
    {
        bgRect = bgImage?.GetComponent<RectTransform>() ?? GetComponent<RectTransform>();
        if (bgRect == null)
        {
            Runtime.Log.Error("The menu background has no rectangle to pan");
            return;
        }

        var saved = GameData.Instance.SavedParallaxPosition;
        bgRect.AnchoredPosition = new Vector2(saved.X, saved.Y);
        maxValue = (bgRect.SizeDelta.X - UiSystem.ReferenceWidth) / TURN_DIVISOR;
        StopRoutine(movement);
        movement = StartRoutine(BackgroundMovement());
    }

    public IEnumerator BackgroundMovement()
    {
        target = new Vector3(maxValue, 0f, 0f);
        while (bgRect != null && !bgRect.SceneObject.IsDestroyed)
        {
            var position = new Vector3(bgRect.AnchoredPosition, 0f);
            if (IsSamePlace(position, target))
            {
                target = -target;
            }

            position = MathUtil.MoveTowards(position, target, BCG_SPEED * Runtime.Time.DeltaTime);
            bgRect.AnchoredPosition = new Vector2(position.X, position.Y);
            GameData.Instance.SavedParallaxPosition = position;
            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>The same place to within a hundred-thousandth of a unit.</summary>
    public static bool IsSamePlace(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
}

/*
 * Moves and turns the aim marker for two drivers, chosen on each call by the current tutorial
 * stage. In play, positions are applied at once and a release restores the recorded start pose. In
 * the demonstration the same calls start coroutines instead: one glides the marker to the aim
 * point, the other brings marker and hand back. Both coroutines share one handle, so starting one
 * stops the other. The start pose must be recorded before the first move, and the end of the
 * return lets the tutorial throw again.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Routines;
using Curbside.Game.Core;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Throwing;

/// <summary>
/// The aim marker on the ground: it follows the finger a little on the throw side and turns with the
/// throw; on release it goes back to its rest pose. In the tutorial's demonstration the game drives it
/// and a hand shows the gesture.
/// </summary>
public sealed class ForceManager : Component
{
    public const float TUTORIAL_SPEED = 10f;
    public const float LAG_DISTANCE = 0.5f;
    public const float MARKER_RADIUS = 6f;

    /// <summary>The demonstration hand walks back until its local height reaches this.</summary>
    public const float HAND_RETURN_HEIGHT = -2.3f;

    private IndicatorManager? indicator;
    private RoutineHandle? demonstration;
    private bool hasStartPose;

    public SpriteQuad? tutorialHandImage { get; set; }

    public Sprite? tutorialHandTap { get; set; }

    public Sprite? tutorialHandNoTap { get; set; }

    public Vector3 startPos { get; private set; }

    public Quaternion startRotation { get; private set; } = Quaternion.Identity;

    private static bool IsDemonstration => TutorialController.Instance.IsTutorialNow && TutorialController.Instance.GetCurrentEtap() is { tutorialEtapType: TutorialEtapType.AutoDelivery };

    /// <summary>The unsigned angle in degrees (0 to 180) between the forward axis and <paramref name="direction"/>.</summary>
    public static float AngleFromForward(Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            // A zero, tiny or non-finite direction has no usable angle, so it counts as straight
            // ahead instead of dividing by zero.
            return 0f;
        }

        // Rounding can push the ratio just past 1, where Acos gives NaN, hence the clamp. For (-3,
        // 0, 3) the length is about 4.243, the cosine 0.707 and the angle 45 degrees.
        var cos = Math.Clamp(direction.Z / length, -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }

    public void SetPositionAndRotation(Vector3 pos, Vector3 packagePos)
    {
        if (IsDemonstration)
        {
            SetHandSprite(tutorialHandNoTap);
            SetTutorialHandState(true);
            Restart(Glide(pos));
        }
        else
        {
            SetTutorialHandState(false);
            // The offset moves the marker towards the car before the limits apply: X -5 becomes
            // -4.5, while -3.2 becomes -2.7 and is held at -3. The marker keeps its own height.
            Transform.Position = CircleController.GetPackagePositionInRadius(pos + new Vector3(LAG_DISTANCE, 0f, 0f), Transform.Position, MARKER_RADIUS);
        }

        Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(90f, AngleFromForward(packagePos), 0f));
    }

    public void SetAtStartPos()
    {
        if (IsDemonstration)
        {
            // The pose is not restored here; the coroutine does it after its pause.
            Restart(ReturnHand());
            return;
        }

        Transform.Rotation = startRotation;
        Transform.Position = startPos;
    }

    public void SetTutorialHandState(bool state)
    {
        tutorialHandImage?.SceneObject.SetActive(state);
    }

    public void TranslatePowerToIndicatorIndex(float magnitude)
    {
        var gauge = Indicator;
        if (gauge == null)
        {
            return;
        }

        // Integer division on purpose: the demonstration's gauge moves in coarser steps than the player's.
        var perUnit = gauge.GetMaxLength() / (int)InputController.MAX_MAGNITUDE;
        // The clamp keeps an overlong or negative drag from driving the index out of the gauge's
        // range; the cast drops the fraction.
        gauge.SetManagerIndex((int)(Math.Clamp(magnitude, 0f, InputController.MAX_MAGNITUDE) * perUnit));
    }

    protected override void OnCreate()
    {
        TakeStartPose();
        SetTutorialHandState(false);
    }

    protected override void OnStart() => TakeStartPose();

    private IndicatorManager? Indicator => indicator ??= Runtime.Find<IndicatorManager>();

    private void TakeStartPose()
    {
        // The first call wins, so a later one cannot record a pose the marker has since been moved
        // to.
        if (hasStartPose)
        {
            return;
        }

        hasStartPose = true;
        startPos = Transform.Position;
        startRotation = Transform.Rotation;
    }

    private void Restart(IEnumerator routine)
    {
        // Two coroutines left running would both write the marker's position each frame.
        demonstration?.Stop();
        demonstration = StartRoutine(routine);
    }

    private void SetHandSprite(Sprite? sprite)
    {
        if (tutorialHandImage != null && sprite != null)
        {
            tutorialHandImage.Sprite = sprite;
        }
    }

    private IEnumerator Glide(Vector3 pos)
    {
        var end = CircleController.GetPackagePositionInRadius(pos, Transform.Position, MARKER_RADIUS);
        var toEnd = end - Transform.Position;
        // Normalizing a zero vector gives NaN, so a marker within 0.0001 units of its goal stays
        // put.
        if (toEnd.LengthSquared() < 1e-8f)
        {
            yield break;
        }

        var step = Vector3.Normalize(toEnd);
        SetHandSprite(tutorialHandTap);
        // Progress is judged on X alone, so the glide only runs towards a smaller X, away from the
        // car.
        while (end.X < Transform.Position.X)
        {
            Transform.Position += step * TUTORIAL_SPEED * Runtime.Time.DeltaTime;
            TranslatePowerToIndicatorIndex(Transform.Position.Length());
            yield return Wait.EndOfFrame;
        }
    }

    private IEnumerator ReturnHand()
    {
        SetHandSprite(tutorialHandNoTap);
        var hand = tutorialHandImage?.Transform;
        // Both positions are read before the marker jumps back, because the jump would carry along
        // a hand attached to it.
        var handWorld = hand?.Position ?? Vector3.Zero;
        var handLocal = hand?.LocalPosition ?? Vector3.Zero;
        yield return Wait.Seconds(0.5f);

        Transform.Rotation = startRotation;
        Transform.Position = startPos;
        if (hand != null)
        {
            // Putting the hand back at its old world position hides the jump; the walk then covers
            // the gap to its old local position.
            hand.Position = handWorld;
            var toHome = handLocal - hand.LocalPosition;
            var remaining = toHome.Length();
            var direction = remaining > 1e-6f ? toHome / remaining : Vector3.Zero;

            // The walk also ends once the hand is home, so a hand placed below the threshold cannot walk for ever.
            while (hand.LocalPosition.Y < HAND_RETURN_HEIGHT && remaining > 0f)
            {
                // The last step is cut to what remains, so the subtraction reaches exactly 0 and
                // ends the loop.
                var move = Math.Min(remaining, TUTORIAL_SPEED * Runtime.Time.DeltaTime);
                hand.LocalPosition += direction * move;
                remaining -= move;
                TranslatePowerToIndicatorIndex((-Vector3.UnitZ - hand.LocalPosition).Length());
                yield return Wait.EndOfFrame;
            }
        }

        Indicator?.SetManagerIndex(0);
        // InGameTutorialController waits for this flag before its next throw, so it is raised only
        // after the pose and gauge are reset.
        GameData.Instance.IsWeCanShotAgainTutorial = true;
    }
}

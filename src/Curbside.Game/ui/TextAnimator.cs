using System.Collections;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>
/// Counts number labels up to a new value in about twenty steps on real time, so a frozen game (the
/// results screen) still counts. A persistent service of the start scene: a count outlives the screen
/// that asked for it, and simply stops once its label is gone.
/// </summary>
public sealed class TextAnimator : IDontDestroy
{
    public const float ANIMATION_SPEED = 20f;

    public override void SetThisGOAsImmortal() => SceneObject.MakePersistent();

    /// <summary>
    /// Starts counting <paramref name="animatedText"/> from <paramref name="startVal"/> to
    /// <paramref name="endVal"/> and returns at once. The label keeps its old text until the first step;
    /// an end that is not above the start changes nothing.
    /// </summary>
    public RoutineHandle? AnimateText(UiText? animatedText, float startVal, float endVal, float duration)
    {
        if (animatedText == null || !float.IsFinite(startVal) || !float.IsFinite(endVal) || !float.IsFinite(duration))
        {
            return null;
        }

        return endVal > startVal ? StartRoutine(Count(animatedText, startVal, endVal, duration)) : null;
    }

    /// <summary>The whole-number step of a count from <paramref name="startVal"/> to <paramref name="endVal"/>.</summary>
    public static int StepSize(float startVal, float endVal)
    {
        var d = endVal - startVal;
        return (int)(Math.Sign(d) * Math.Max(d / ANIMATION_SPEED, 1f));
    }

    /// <summary>The real seconds each step waits.</summary>
    public static float StepDelay(float startVal, float endVal, float duration) => Math.Abs(duration / (endVal - startVal));

    private static IEnumerator Count(UiText label, float startVal, float endVal, float duration)
    {
        var delay = StepDelay(startVal, endVal, duration);
        var step = StepSize(startVal, endVal);
        while (startVal < endVal)
        {
            startVal = Math.Min(endVal, startVal + step);
            yield return Wait.RealSeconds(delay);
            if (label.SceneObject.IsDestroyed)
            {
                yield break;
            }

            label.Text = MoneyInMenu.Format((int)startVal);
        }
    }
}

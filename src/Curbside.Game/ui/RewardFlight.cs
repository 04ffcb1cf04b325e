using System.Collections;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Sends a handful of reward icons from a point on the screen to a counter at the top at
/// <see cref="SPEED"/> units per second; the counter gives a little bump as each one lands.
/// It lives on a full-canvas layer above the screen and never takes touches.
/// </summary>
public sealed class RewardFlight : Component
{
    public const float SPEED = 700f;
    public const int MAX_ICONS = 6;
    public const float ICON_SIZE = 96f;
    public const float STAGGER_SECONDS = 0.08f;
    public const float BUMP = 0.18f;

    private readonly List<SceneObject> flying = new();
    private RectTransform? bumped;
    private float bump;

    /// <summary>Icons still in the air.</summary>
    public int InFlight => flying.Count;

    /// <summary>Icons that have reached their counter since the screen opened.</summary>
    public int Landed { get; private set; }

    /// <summary>Sends up to <see cref="MAX_ICONS"/> icons (one per unit of a small amount) to the target's centre.</summary>
    public void Fly(Sprite? icon, Vector2 from, RectTransform target, int amount)
    {
        ArgumentNullException.ThrowIfNull(target);
        var count = Math.Clamp(amount, 1, MAX_ICONS);
        for (var i = 0; i < count; i++)
        {
            var obj = Runtime.CreateObject("FlyingReward", Transform);
            var rect = obj.AddComponent<RectTransform>();
            rect.Place(Vector2.Zero, new Vector2(ICON_SIZE, ICON_SIZE), from, new Vector2(0.5f, 0.5f));
            var image = obj.AddComponent<UiImage>();
            image.Sprite = icon;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            obj.SetActive(false);
            flying.Add(obj);
            StartRoutine(Move(obj, rect, target, i * STAGGER_SECONDS));
        }
    }

    protected override void OnUpdate()
    {
        if (bumped == null)
        {
            return;
        }

        bump = Math.Max(0f, bump - (Runtime.Time.UnscaledDeltaTime * BUMP * 5f));
        var s = 1f + bump;
        bumped.Transform.LocalScale = new Vector3(s, s, 1f);
        if (bump == 0f)
        {
            bumped = null;
        }
    }

    private IEnumerator Move(SceneObject obj, RectTransform rect, RectTransform target, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.RealSeconds(delay);
        }

        obj.SetActive(true);
        while (true)
        {
            var goal = target.Rect.Center;
            var step = SPEED * Runtime.Time.UnscaledDeltaTime;
            var delta = goal - rect.AnchoredPosition;
            var distance = delta.Length();
            if (distance <= step)
            {
                break;
            }

            rect.AnchoredPosition += delta / distance * step;
            yield return null;
        }

        flying.Remove(obj);
        Runtime.Destroy(obj);
        Landed++;
        bumped = target;
        bump = BUMP;
    }
}

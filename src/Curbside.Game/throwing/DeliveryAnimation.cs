using System.Collections;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Throwing;

/// <summary>
/// The short pop-up after a delivery or a pick-up; a request while one shows is dropped. A delivery
/// shows the experience the run's counter really gained, twice a green zone's for a yellow one.
/// </summary>
public sealed class DeliveryAnimation : Component
{
    public const float SHOW_TIME = 0.6f;
    public const int BONUS_TEXT_ID = 68;
    public const string POP_STATE = "Pop";

    /// <summary>The counter's punch when something lands in it (a state of the counter's animator).</summary>
    public const string PUNCH_STATE = "Punch";

    /// <summary>A delivery's pop-up stands this long, then flies to the experience counter for the rest of <see cref="SHOW_TIME"/>.</summary>
    public const float FLY_AFTER = 0.3f;

    /// <summary>The pop-up's size at the end of its flight.</summary>
    public const float FLY_SCALE = 0.35f;

    /// <summary>A delivery's pop-up stands this far (canvas units) above its zone, so the zone's flash shows below it.</summary>
    public const float ABOVE_ZONE = 170f;

    private Vector2 home;
    private Vector2 frame;
    private bool hasHome;
    private Vector3? shownAt;
    private ShowRoutine? show;

    public UiText? deliveryTxt { get; set; }

    public SceneObject? deliveryAnimGO { get; set; }

    /// <summary>The run's experience counter, where a delivery's pop-up flies and which then punches.</summary>
    public RectTransform? experienceCounter { get; set; }

    public bool isPlaying { get; private set; }

    /// <summary>Pop-ups shown in this scene.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The text of the pop-up being shown.</summary>
    public string ShownText { get; private set; } = string.Empty;

    /// <summary>A key or a token picked up: the bonus text.</summary>
    public void PlayDeliveryAnim() => Play(-1);

    /// <summary>
    /// A delivery that added <paramref name="experience"/> to the run's counter; with <paramref name="at"/>
    /// (the zone, in the world) the pop-up rises over the zone before it flies to the counter.
    /// </summary>
    public void PlayDeliveryAnim(int experience, Vector3? at = null) => Play(Math.Max(0, experience), at);

    private void Play(int experience, Vector3? at = null)
    {
        if (isPlaying || TutorialController.Instance.IsTutorialNow || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        shownAt = at;

        ShownText = experience < 0
            ? TranslationCntroller.Instance.GetText(BONUS_TEXT_ID)
            : DisplayTexts.Experience(experience);
        // One pop-up shows at a time, so its routine is kept for the next; a routine stopped with the
        // scene before its end is not taken again.
        show = show is { InUse: false } ? show : new ShowRoutine(this);
        RunRoutine(show.Start(flies: experience >= 0));
    }

    protected override void OnCreate() => deliveryAnimGO?.SetActive(false);

    protected override void OnDisable()
    {
        deliveryAnimGO?.SetActive(false);
        GoHome();
        isPlaying = false;
    }

    /// <summary>Lays the pop-up out and shows it; the rect it moves, or null when it has none.</summary>
    private RectTransform? BeginShow()
    {
        isPlaying = true;
        ShownCount++;
        if (deliveryTxt != null)
        {
            deliveryTxt.Text = ShownText;
        }

        var rect = deliveryAnimGO?.GetComponent<RectTransform>();
        if (rect != null && !hasHome)
        {
            home = rect.AnchoredPosition;
            // The canvas point of the frame the pop-up is laid out in (its parent's corner).
            var parent = rect.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
            frame = parent == null ? Vector2.Zero : new Vector2(parent.Rect.X, parent.Rect.Y);
            hasHome = true;
        }

        if (rect != null && shownAt is { } at && Runtime.Rendering.MainCamera is { } camera)
        {
            var popSize = rect.SizeDelta;
            var over = UiSystem.ScreenToCanvas(ZoneAim.Screen(Runtime, camera, at), Runtime.Input.ScreenSize) - new Vector2(0f, ABOVE_ZONE);
            over.X = Math.Clamp(over.X, popSize.X / 2f, UiSystem.ReferenceWidth - (popSize.X / 2f));
            over.Y = Math.Max(over.Y, UiSystem.ReferenceHeight * 0.2f);
            rect.AnchoredPosition = over - frame - (popSize / 2f) + (rect.Pivot * popSize);
        }

        if (deliveryAnimGO != null)
        {
            deliveryAnimGO.SetActive(true);
            deliveryAnimGO.GetComponent<UiAnimator>()?.Play(POP_STATE);
        }

        return rect;
    }

    private bool CanFly(bool flies, RectTransform? rect) =>
        flies && rect != null && experienceCounter != null && experienceCounter.SceneObject.ActiveInHierarchy;

    /// <summary>A pop-up that does not fly has stood its time: it goes.</summary>
    private void EndStanding()
    {
        deliveryAnimGO?.SetActive(false);
        GoHome();
        isPlaying = false;
    }

    /// <summary>The pop-up has landed in the counter, which punches.</summary>
    private void EndFlight()
    {
        deliveryAnimGO!.SetActive(false);
        GoHome();
        experienceCounter!.SceneObject.GetComponent<UiAnimator>()?.Play(PUNCH_STATE);
        isPlaying = false;
    }

    private void GoHome()
    {
        if (!hasHome || deliveryAnimGO?.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        rect.AnchoredPosition = home;
        rect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The pop-up's routine: it stands a moment and goes, or stands a shorter moment and flies into the
    /// experience counter over the rest of <see cref="SHOW_TIME"/>, one step a frame.
    /// </summary>
    private sealed class ShowRoutine : IEnumerator
    {
        private readonly DeliveryAnimation owner;
        private Step step;
        private bool flies;
        private RectTransform? rect;
        private Vector2 size;
        private Vector2 from;
        private Vector2 to;
        private float t;

        public ShowRoutine(DeliveryAnimation owner) => this.owner = owner;

        private enum Step
        {
            Begin,
            Stood,
            StoodBeforeFlight,
            Flying,
            Done,
        }

        /// <summary>Started and not run to its end.</summary>
        public bool InUse { get; private set; }

        public object? Current { get; private set; }

        public ShowRoutine Start(bool flies)
        {
            this.flies = flies;
            step = Step.Begin;
            rect = null;
            Current = null;
            InUse = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.Begin:
                    rect = owner.BeginShow();
                    if (!owner.CanFly(flies, rect))
                    {
                        step = Step.Stood;
                        Current = Wait.Seconds(SHOW_TIME);
                        return true;
                    }

                    step = Step.StoodBeforeFlight;
                    Current = Wait.Seconds(FLY_AFTER);
                    return true;
                case Step.Stood:
                    owner.EndStanding();
                    return Finish();
                case Step.StoodBeforeFlight:
                    owner.deliveryAnimGO!.GetComponent<UiAnimator>()?.Stop(jumpToEnd: true);

                    // Into the counter: the pop-up's middle goes to the counter's, shrinking on the way.
                    size = rect!.SizeDelta;
                    from = rect.AnchoredPosition;
                    to = owner.experienceCounter!.Rect.Center - owner.frame + (rect.Pivot * size * FLY_SCALE) - (size * FLY_SCALE / 2f);
                    t = 0f;
                    step = Step.Flying;
                    return Fly();
                case Step.Flying:
                    t += owner.Runtime.Time.DeltaTime;
                    return Fly();
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        private bool Fly()
        {
            if (!(t < SHOW_TIME - FLY_AFTER))
            {
                owner.EndFlight();
                return Finish();
            }

            var k = t / (SHOW_TIME - FLY_AFTER);
            var eased = k * k;
            rect!.AnchoredPosition = Vector2.Lerp(from, to, eased);
            var scale = 1f + ((FLY_SCALE - 1f) * eased);
            rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
            Current = null;
            return true;
        }

        private bool Finish()
        {
            step = Step.Done;
            Current = null;
            rect = null;
            InUse = false;
            return false;
        }
    }
}

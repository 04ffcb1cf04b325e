using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Throwing;

/// <summary>
/// Where to press: while a package waits and nothing is held, the aim marker under the car pulses and a
/// hand presses on it and pulls back, as a throw begins. It shows before the first throw of a player's
/// first <see cref="FIRST_RUNS"/> runs, and in any run after <see cref="IDLE_SECONDS"/> without a throw.
/// The guided tutorial has its own hand, so the hint keeps out of it.
/// </summary>
public sealed class ThrowHint : Component
{
    public const int FIRST_RUNS = 3;
    public const float IDLE_SECONDS = 5f;

    /// <summary>One press, pull and lift of the hand, and one beat of the pulse, in seconds.</summary>
    public const float BEAT = 1.4f;

    /// <summary>How far the hand pulls back, in world units.</summary>
    public const float PULL = 1.3f;

    private InputController? input;
    private PackageDropper? dropper;
    private Transform? marker;
    private Vector3 pullLocal;
    private Vector3 handHome;
    private int throwsSeen;
    private float idle;
    private float clock;
    private bool firstRuns;

    /// <summary>The pulsing ring laid over the aim marker.</summary>
    public SpriteQuad? Pulse { get; set; }

    /// <summary>The hand that shows the press and the pull.</summary>
    public SpriteQuad? Hand { get; set; }

    public Sprite? HandTap { get; set; }

    public Sprite? HandNoTap { get; set; }

    /// <summary>Whether the hint shows this frame.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnStart()
    {
        input = Runtime.Find<InputController>();
        dropper = Runtime.Find<PackageDropper>();
        marker = Hand?.Transform.Parent;
        handHome = Hand?.Transform.LocalPosition ?? Vector3.Zero;
        Hand?.Prepare(HandTap);
        Hand?.Prepare(HandNoTap);
        if (marker != null)
        {
            // Back towards the near side, in the marker's own (turned) frame.
            pullLocal = Vector3.Normalize(marker.InverseTransformDirection(-Vector3.UnitX)) * PULL;
        }

        var saved = SavedGameData.Instance;
        firstRuns = saved.RacesCount < FIRST_RUNS;
        saved.RacesCount += 1;
        Show(false);
    }

    protected override void OnUpdate()
    {
        var data = GameData.Instance;
        var dt = Runtime.Time.DeltaTime;
        if (data.DropCount != throwsSeen)
        {
            throwsSeen = data.DropCount;
            idle = 0f;
        }
        else if (data.IsGameActive && !data.IsPauseMenuActive)
        {
            idle += dt;
        }

        var waiting = data.IsGameActive && !data.IsPauseMenuActive && !data.IsGameCycleEnd && !data.IsSkillActive
            && !TutorialController.Instance.IsTutorialNow && input is { IsFirstClisk: false } && dropper != null && dropper.IsWeCanShot();
        var wanted = waiting && ((firstRuns && throwsSeen == 0) || idle >= IDLE_SECONDS);
        if (wanted != IsShowing)
        {
            clock = 0f;
            Show(wanted);
        }

        if (!wanted)
        {
            return;
        }

        clock += dt;
        Animate(clock % BEAT / BEAT);
    }

    /// <summary>
    /// One beat: the hand comes down on the marker, presses, pulls back and lifts; the ring swells and
    /// fades under it.
    /// </summary>
    private void Animate(float t)
    {
        if (Pulse != null)
        {
            var s = 1f + (0.45f * t);
            Pulse.Transform.LocalScale = new Vector3(s, s, 1f);
            Pulse.Tint = new Color(1f, 1f, 1f, 0.75f * (1f - t));
        }

        if (Hand == null)
        {
            return;
        }

        var pressed = t is > 0.15f and < 0.75f;
        var pull = t < 0.25f ? 0f : t < 0.75f ? (t - 0.25f) / 0.5f : 1f - ((t - 0.75f) / 0.25f);
        Hand.Transform.LocalPosition = handHome + (pullLocal * pull * pull * (3f - (2f * pull)));
        Hand.Sprite = pressed ? HandTap : HandNoTap;
    }

    private void Show(bool on)
    {
        IsShowing = on;
        if (Pulse != null)
        {
            Pulse.Visible = on;
        }

        if (Hand != null)
        {
            Hand.Visible = on;
        }
    }
}

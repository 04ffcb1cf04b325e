using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Throwing;

/// <summary>
/// The slingshot: the first finger's touch becomes an aim point on the ground, a throw direction and a
/// power; the package and the marker follow the finger while it is down, and lifting it throws.
/// </summary>
public sealed class InputController : Initializer, IPackageInput
{
    /// <summary>The pull, in world units, that gives full power and the full gauge.</summary>
    public const float MAX_MAGNITUDE = 6.0f;
    public const float BASIC_SPEED = 8.0f;
    public const float MIN_MAGNITUDE = 3.0f;
    public const float POWER_PER_UNIT = 3.3333333f;

    /// <summary>The aim point never lies closer to the far side than this.</summary>
    public const float MAX_AIM_X = -1f;

    private IndicatorManager? indicator;
    private ForceManager? forceManager;
    private PackageDropper? dropper;
    /// <summary>
    /// A stick springing back to the centre passes through smaller tilts on the way; tilts falling
    /// faster than this (stick lengths per second) are that spring, and the aim holds where it was.
    /// </summary>
    public const float STICK_SPRING_SPEED = 5f;

    private Vector3 offset;
    private Vector3 direction;
    private float dropPower = 5f;
    private bool padPulling;
    private bool padWaitsForCentre;
    private float padLastTilt;

    /// <summary>An aim is in progress.</summary>
    public bool IsFirstClisk { get; private set; }

    /// <summary>The aim in progress has been moved at least once, so its direction and power are its own.</summary>
    public bool HasAim { get; private set; }

    /// <summary>The finger is on an on-screen button (set by <see cref="UIShotBlocker"/>).</summary>
    public bool isUIlayer { get; set; }

    public Vector3 Direction => direction;

    public float DropPower => dropPower;

    /// <summary>Power for a pull of <paramref name="magnitude"/> units: 10 up to a pull of 3, 20 from a pull of 6.</summary>
    public static float PowerForPull(float magnitude) => Math.Clamp(magnitude, MIN_MAGNITUDE, MAX_MAGNITUDE) * POWER_PER_UNIT;

    /// <summary>The gauge step for a pull, with <paramref name="gaugeLength"/> pictures.</summary>
    public static int GaugeIndexForPull(float magnitude, int gaugeLength) =>
        (int)(Math.Clamp(magnitude, 0f, MAX_MAGNITUDE) * (gaugeLength / MAX_MAGNITUDE));

    /// <summary>The aim point of a ground point: the far side is never aimed from.</summary>
    public static Vector3 ClampAimPoint(Vector3 ground) => ground with { X = Math.Min(ground.X, MAX_AIM_X) };

    public override void Initialize()
    {
        indicator = Runtime.Find<IndicatorManager>();
        dropper = Runtime.Find<PackageDropper>();
        forceManager = Runtime.Find<ForceManager>();
    }

    public void ResetPackage()
    {
        IsFirstClisk = false;
        padPulling = false;
    }

    /// <summary>
    /// Where on the screen the right stick puts the finger: the stick's direction and length from the
    /// car's spot on the screen, a full tilt as far as the pull that gives full power. From there the
    /// pull is the mouse's, so the aim point, the power, the marker and the aim guide are the same.
    /// </summary>
    public Vector2 PadFingerPoint(Vector2 stick)
    {
        var camera = Runtime.Rendering.MainCamera;
        if (camera == null)
        {
            return Vector2.Zero;
        }

        var screen = Runtime.Input.ScreenSize;
        var car = camera.WorldToScreenPoint(Vector3.Zero, screen);
        var fullPull = camera.WorldToScreenPoint(new Vector3(-MAX_MAGNITUDE, 0f, 0f), screen);
        var reach = Vector2.Distance(new Vector2(car.X, car.Y), new Vector2(fullPull.X, fullPull.Y));
        return new Vector2(car.X, car.Y) + (stick * reach);
    }

    protected override void OnUpdate()
    {
        var data = GameData.Instance;
        if (data.IsPauseMenuActive || !data.IsGameActive || data.IsSkillActive || dropper == null || !dropper.IsWeCanShot())
        {
            return;
        }

        if (PadAim())
        {
            return;
        }

        if (!Runtime.Input.TryGetPrimaryTouch(out var touch))
        {
            return;
        }

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                TouchDown();
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Hold(touch.Position);
                break;
            case TouchPhase.Ended:
                Release();
                break;
        }
    }

    /// <summary>
    /// The right stick pulls like a finger: tilting it starts the pull, its tilt moves the finger,
    /// letting it go back to the centre or pressing the right trigger throws. After a trigger throw
    /// the stick must come back to the centre before it pulls again. True while the pad has the aim.
    /// </summary>
    private bool PadAim()
    {
        var input = Runtime.Input;
        var stick = input.RightStick;
        var tilt = stick.Length();
        if (padPulling)
        {
            var thrown = input.IsPadDown(PadButton.RightTrigger);
            if (tilt == 0f || thrown)
            {
                padPulling = false;
                padWaitsForCentre = thrown && tilt > 0f;
                Release();
                return true;
            }

            var dt = Runtime.Time.UnscaledDeltaTime;
            var springing = dt > 0f && (padLastTilt - tilt) / dt > STICK_SPRING_SPEED;
            padLastTilt = tilt;
            if (!springing)
            {
                Hold(PadFingerPoint(stick));
            }

            return true;
        }

        if (tilt == 0f)
        {
            padWaitsForCentre = false;
            return false;
        }

        if (padWaitsForCentre || IsFirstClisk)
        {
            return false;
        }

        TouchDown(fromPad: true);
        if (!IsFirstClisk)
        {
            return false;
        }

        padPulling = true;
        padLastTilt = tilt;
        Hold(PadFingerPoint(stick));
        return true;
    }

    private void TouchDown(bool fromPad = false)
    {
        // A finger that goes down on a button is the button's; the pad's stick never is.
        if ((isUIlayer && !fromPad) || !(Runtime.Time.TimeScale > 0f) || TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        var street = SavedGameData.Instance.LocationDirection == LocationDirection.ToLeft ? -Vector3.UnitZ : Vector3.UnitZ;
        offset = street * (PlayerData.Instance.PlayerCar?.Speed ?? 0f) * Runtime.Time.DeltaTime;
        IsFirstClisk = true;
        HasAim = false;
    }

    private void Hold(Vector2 screenPoint)
    {
        if (!IsFirstClisk)
        {
            return;
        }

        var camera = Runtime.Rendering.MainCamera;
        if (camera == null)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(screenPoint, Runtime.Input.ScreenSize);
        if (!ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out var distance) || distance == 0f)
        {
            return;
        }

        var p = ClampAimPoint(ray.GetPoint(distance));
        var v = Vector3.Zero - p;
        var m = v.Length();
        if (indicator != null)
        {
            indicator.SetManagerIndex(GaugeIndexForPull(m, indicator.GetMaxLength()));
        }

        direction = m > 0f ? v / m : Vector3.Zero;
        dropPower = PowerForPull(m);
        HasAim = true;
        dropper?.SetPackagePosition(p);
        forceManager?.SetPositionAndRotation(p, direction + offset);
    }

    private void Release()
    {
        if (!IsFirstClisk)
        {
            return;
        }

        forceManager?.SetAtStartPos();
        indicator?.SetManagerIndex(0);
        IsFirstClisk = false;
        if (dropper != null && dropper.IsReady)
        {
            dropper.Drop(direction * dropPower);
        }
    }
}

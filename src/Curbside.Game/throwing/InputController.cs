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
    private Vector3 offset;
    private Vector3 direction;
    private float dropPower = 5f;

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

    public void ResetPackage() => IsFirstClisk = false;

    protected override void OnUpdate()
    {
        var data = GameData.Instance;
        if (data.IsPauseMenuActive || !data.IsGameActive || data.IsSkillActive || dropper == null || !dropper.IsWeCanShot())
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

    private void TouchDown()
    {
        if (isUIlayer || !(Runtime.Time.TimeScale > 0f) || TutorialController.Instance.IsNeedToBlockButton())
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

using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Content.Models;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.World;

namespace Curbside.Game.Throwing;

/// <summary>
/// While a throw is held: the arc the package will fly and a ring where it first touches the street,
/// from the aim the input holds (so a mouse, a finger and a gamepad all show the same thing). Worked out
/// after the physics of the frame, when the street stands where this frame draws it. The pieces are
/// made once and only moved, so holding an aim makes no garbage.
/// </summary>
public sealed class AimGuide : Component
{
    public const int DOT_COUNT = 40;

    /// <summary>The ring floats this far over what it lies on, so the street never hides it.</summary>
    public const float RING_LIFT = 0.06f;

    private const int StreetRoom = 64;

    // The street's blocks and items are looked up every frame of a pull: room for a busy street from
    // the start, so that the lists do not grow in the middle of a run.
    private readonly List<LocationController> blocks = new(StreetRoom);
    private readonly List<IBonusTarget> items = new(StreetRoom);
    private readonly AimTargets targets = new();
    private readonly Vector3[] arc = new Vector3[DOT_COUNT];
    private readonly SceneObject?[] dots = new SceneObject?[DOT_COUNT];
    private SceneObject? green;
    private SceneObject? yellow;
    private SceneObject? none;
    private InputController? input;
    private PackageDropper? dropper;
    private SceneObject? boxOf;
    private (Vector3 Center, Vector3 Size) box;
    private bool built;
    private bool shown;

    /// <summary>The guide is on for this run (the "Aim guide" setting, read when the run starts).</summary>
    public bool IsOn { get; set; } = true;

    /// <summary>Whether the guide shows an aim this frame.</summary>
    public bool IsShowing => shown;

    /// <summary>The landing the guide shows; not found while nothing is held.</summary>
    public AimLanding Landing { get; private set; }

    /// <summary>Points of the arc shown this frame.</summary>
    public int ArcCount { get; private set; }

    /// <summary>The shown arc's points, up to <see cref="ArcCount"/>.</summary>
    public ReadOnlySpan<Vector3> Arc => arc.AsSpan(0, ArcCount);

    protected override void OnStart()
    {
        IsOn = GameSettings.Instance.IsAimGuideOn;
        input = Runtime.Find<InputController>();
        dropper = Runtime.Find<PackageDropper>();
        Build();
        Hide();
    }

    protected override void OnLateUpdate()
    {
        if (!(Runtime.Time.TimeScale > 0f))
        {
            return;
        }

        var package = dropper?.instance;
        if (!IsOn || input == null || !input.IsFirstClisk || !input.HasAim || dropper == null || !dropper.IsReady || package == null
            || GameData.Instance.IsGameCycleEnd)
        {
            Hide();
            return;
        }

        if (!ReferenceEquals(package, boxOf))
        {
            boxOf = package;
            box = AimPreview.PackageBox(package);
        }

        var landing = AimPreview.Predict(Runtime, package, box, input.Direction * input.DropPower, blocks, items, targets, arc, out var count);
        Landing = landing;
        ArcCount = count;
        Show(landing, count);
    }

    protected override void OnDisable() => Hide();

    private void Build()
    {
        if (built)
        {
            return;
        }

        built = true;
        for (var i = 0; i < DOT_COUNT; i++)
        {
            dots[i] = Piece("AimDot", ModelCatalog.AimDot);
        }

        green = Piece("AimRingGreen", ModelCatalog.AimRingGreen);
        yellow = Piece("AimRingYellow", ModelCatalog.AimRingYellow);
        none = Piece("AimRingNone", ModelCatalog.AimRingNone);
    }

    private SceneObject? Piece(string name, string path)
    {
        var model = Runtime.Resources.Load<Model>(path);
        if (model == null)
        {
            Runtime.Log.Error("There is no aim guide model at " + path);
            return null;
        }

        var obj = Runtime.CreateObject(name, Transform);
        ModelInstantiator.Instantiate(model, obj);
        obj.SetActive(false);
        return obj;
    }

    private void Show(AimLanding landing, int count)
    {
        shown = true;

        // The first point is the package itself; the dots start just past it and end short of the ring.
        var last = landing.Found ? count - 1 : count;
        for (var i = 0; i < DOT_COUNT; i++)
        {
            var dot = dots[i];
            if (dot == null)
            {
                continue;
            }

            var visible = i >= 1 && i < last;
            if (visible)
            {
                dot.Transform.Position = arc[i];
            }

            if (dot.ActiveSelf != visible)
            {
                dot.SetActive(visible);
            }
        }

        var ring = !landing.Found ? null : landing.Spot switch
        {
            AimSpot.Green or AimSpot.Item => green,
            AimSpot.Yellow => yellow,
            _ => none,
        };
        Place(green, ring, landing.Point);
        Place(yellow, ring, landing.Point);
        Place(none, ring, landing.Point);
    }

    private static void Place(SceneObject? piece, SceneObject? ring, Vector3 point)
    {
        if (piece == null)
        {
            return;
        }

        var visible = ReferenceEquals(piece, ring);
        if (visible)
        {
            piece.Transform.Position = point + new Vector3(0f, RING_LIFT, 0f);
        }

        if (piece.ActiveSelf != visible)
        {
            piece.SetActive(visible);
        }
    }

    private void Hide()
    {
        Landing = default;
        ArcCount = 0;
        if (!shown && built)
        {
            return;
        }

        shown = false;
        foreach (var dot in dots)
        {
            if (dot is { ActiveSelf: true })
            {
                dot.SetActive(false);
            }
        }

        Place(green, null, default);
        Place(yellow, null, default);
        Place(none, null, default);
    }
}

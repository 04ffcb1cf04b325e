using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>
/// The shape of one car, in metres, seen from its side: x runs from the tail (-Length/2) to the
/// nose (+Length/2), y up from the ground. The 3D model extrudes this profile across the width,
/// and the garage picture paints the same profile, so a car looks the same in both.
/// </summary>
public sealed record CarDesign
{
    public required string Name { get; init; }

    public required Color Paint { get; init; }

    /// <summary>Roof, stripe and bumpers.</summary>
    public Color Trim { get; init; } = Color.FromHex("#f4f6fb");

    public Color RoofPaint { get; init; } = Color.Clear;

    public float Length { get; init; } = 4.4f;

    public float Width { get; init; } = 1.8f;

    /// <summary>Height of the body's underside.</summary>
    public float Clearance { get; init; } = 0.3f;

    /// <summary>The belt line: top of the lower body, where the windows start.</summary>
    public float Belt { get; init; } = 0.95f;

    public float Roof { get; init; } = 1.45f;

    /// <summary>How far the bonnet drops towards the nose.</summary>
    public float HoodDrop { get; init; } = 0.1f;

    public float NoseBevel { get; init; } = 0.25f;

    public float TailBevel { get; init; } = 0.15f;

    /// <summary>Base of the windscreen and of the rear window, as x positions.</summary>
    public float CabinFront { get; init; } = 0.8f;

    public float CabinRear { get; init; } = -1.4f;

    /// <summary>Horizontal run of the windscreen and of the rear window from base to roof.</summary>
    public float WindshieldRun { get; init; } = 0.6f;

    public float RearRun { get; init; } = 0.4f;

    /// <summary>Cabin width as a share of the body width (cabins are a little narrower).</summary>
    public float CabinShare { get; init; } = 0.9f;

    public int SideWindows { get; init; } = 2;

    /// <summary>The share of the cabin, from the front, that has side glass (cargo vans are blind at the back).</summary>
    public float GlassShare { get; init; } = 1f;

    public float WheelRadius { get; init; } = 0.36f;

    /// <summary>Axle distance from the ends of the body.</summary>
    public float WheelInset { get; init; } = 0.75f;

    /// <summary>An open bed behind the cabin (pickups): height of its walls above the belt.</summary>
    public float BedWall { get; init; }

    /// <summary>A closed cargo box behind the cabin: its top height; 0 for none.</summary>
    public float CargoTop { get; init; }

    public Color CargoPaint { get; init; } = Color.FromHex("#f4f6fb");

    public bool Stripe { get; init; }

    public bool RoofRack { get; init; }

    public bool SpareWheel { get; init; }

    public bool LightBar { get; init; }

    /// <summary>The trunk, where packages come out: over the bed or box, else the rear roof edge.</summary>
    public (float X, float Y) PackageSpawner =>
        BedWall > 0 ? ((CabinRear - (Length / 2)) / 2, Belt + 0.6f)
        : CargoTop > 0 ? ((CabinRear - (Length / 2)) / 2, CargoTop + 0.35f)
        : (CabinRear + RearRun, Roof + 0.35f);
}

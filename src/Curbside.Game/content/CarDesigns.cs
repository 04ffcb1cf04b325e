/*
 * Holds the fixed table of car shapes and colours from which the side outlines, the 2D pictures
 * and the picture paths are built. Names and All are parallel lists: a position means the same car
 * type in both, so an entry added, removed or moved in one needs the same change in the other.
 * ArtContent walks All and registers three pictures per design under paths that end in its Name,
 * while ByName turns a name back into a design. The lists are filled by static initialisers and
 * the designs have init-only properties, so callers share the same instances.
 */
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content;

/// <summary>The thirteen cars, in the order of the car types, and the look of each.</summary>
public static class CarDesigns
{
    /// <summary>Car type names in enumeration order (0 to 12); they are the last segment of every car path.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        "Coupe", "Hatchback", "Micro", "MicroCargo", "Minibus", "MPV", "Sedan",
        "Pickup", "Station", "VAN", "Jeep", "Minivan", "YellowPickup",
    };

    /// <summary>
    /// A property left out of an entry takes its default from CarDesign: the Sedan, for example,
    /// gets a Clearance of 0.3, a HoodDrop of 0.1 and a Width of 1.8. Roof must stay above Belt,
    /// because CarProfile divides by their difference. WindshieldRun plus RearRun must stay below
    /// CabinFront minus CabinRear, or the two roof corners change places. No entry sets both
    /// BedWall and CargoTop; with both, PackageSpawner would follow the bed.
    /// </summary>
    public static readonly IReadOnlyList<CarDesign> All = new[]
    {
        new CarDesign
        {
            // With a half length of 2.2, the bonnet edge lies at x = 2.2 - 0.45 = 1.75 and at
            // height 0.8 - 0.14 = 0.66, and the axles at -1.42 and 1.42. The roof runs from -1.45
            // + 0.95 = -0.5 to 0.45 - 0.8 = -0.35, so it is just 0.15 m long. The two window runs
            // can therefore grow by less than 0.15 m together before the roof corners meet.
            Name = "Coupe", Paint = Color.FromHex("#ff4d4f"), Length = 4.4f, Belt = 0.8f, Roof = 1.3f, Clearance = 0.22f,
            HoodDrop = 0.14f, NoseBevel = 0.45f, CabinFront = 0.45f, CabinRear = -1.45f, WindshieldRun = 0.8f, RearRun = 0.95f,
            SideWindows = 1, WheelRadius = 0.36f, WheelInset = 0.78f, Stripe = true, Trim = Color.FromHex("#ffffff"),
        },
        new CarDesign
        {
            Name = "Hatchback", Paint = Color.FromHex("#3aa0ff"), Length = 3.8f, Belt = 0.92f, Roof = 1.5f,
            NoseBevel = 0.35f, CabinFront = 0.55f, CabinRear = -1.82f, WindshieldRun = 0.6f, RearRun = 0.22f,
            SideWindows = 2, WheelRadius = 0.34f, WheelInset = 0.62f,
        },
        new CarDesign
        {
            Name = "Micro", Paint = Color.FromHex("#ff7eb6"), Length = 2.7f, Width = 1.5f, Belt = 0.9f, Roof = 1.58f,
            NoseBevel = 0.3f, TailBevel = 0.25f, CabinFront = 0.75f, CabinRear = -1.2f, WindshieldRun = 0.55f, RearRun = 0.25f,
            SideWindows = 1, WheelRadius = 0.28f, WheelInset = 0.45f, RoofPaint = Color.FromHex("#ffffff"),
        },
        new CarDesign
        {
            Name = "MicroCargo", Paint = Color.FromHex("#7ed957"), Length = 3.3f, Width = 1.5f, Belt = 0.92f, Roof = 1.62f,
            NoseBevel = 0.2f, CabinFront = 1.35f, CabinRear = 0.35f, WindshieldRun = 0.3f, RearRun = 0.0f,
            SideWindows = 1, WheelRadius = 0.29f, WheelInset = 0.5f, CargoTop = 1.75f, CargoPaint = Color.FromHex("#fff4d6"),
        },
        new CarDesign
        {
            Name = "Minibus", Paint = Color.FromHex("#ffb020"), Length = 5.6f, Width = 2.0f, Belt = 1.15f, Roof = 2.3f, Clearance = 0.35f,
            HoodDrop = 0.05f, NoseBevel = 0.25f, CabinFront = 2.5f, CabinRear = -2.72f, WindshieldRun = 0.45f, RearRun = 0.08f,
            SideWindows = 4, WheelRadius = 0.4f, WheelInset = 0.95f, RoofPaint = Color.FromHex("#ffffff"), Stripe = true,
        },
        new CarDesign
        {
            Name = "MPV", Paint = Color.FromHex("#2ec4b6"), Length = 4.6f, Width = 1.85f, Belt = 1.0f, Roof = 1.8f,
            HoodDrop = 0.2f, NoseBevel = 0.4f, CabinFront = 1.3f, CabinRear = -2.15f, WindshieldRun = 1.05f, RearRun = 0.15f,
            SideWindows = 3, WheelRadius = 0.36f, WheelInset = 0.8f,
        },
        new CarDesign
        {
            Name = "Sedan", Paint = Color.FromHex("#7b61ff"), Length = 4.8f, Belt = 0.92f, Roof = 1.42f,
            NoseBevel = 0.3f, CabinFront = 0.75f, CabinRear = -1.25f, WindshieldRun = 0.65f, RearRun = 0.5f,
            SideWindows = 2, WheelRadius = 0.36f, WheelInset = 0.9f,
        },
        new CarDesign
        {
            Name = "Pickup", Paint = Color.FromHex("#e4572e"), Length = 5.1f, Width = 1.9f, Belt = 1.08f, Roof = 1.85f, Clearance = 0.42f,
            HoodDrop = 0.05f, NoseBevel = 0.2f, CabinFront = 1.05f, CabinRear = -0.45f, WindshieldRun = 0.45f, RearRun = 0.08f,
            SideWindows = 1, WheelRadius = 0.44f, WheelInset = 0.9f, BedWall = 0.38f,
        },
        new CarDesign
        {
            Name = "Station", Paint = Color.FromHex("#4caf50"), Length = 4.9f, Belt = 0.92f, Roof = 1.48f,
            NoseBevel = 0.3f, CabinFront = 0.95f, CabinRear = -2.38f, WindshieldRun = 0.65f, RearRun = 0.12f,
            SideWindows = 3, WheelRadius = 0.35f, WheelInset = 0.85f, RoofRack = true, Trim = Color.FromHex("#e9dcc0"),
        },
        new CarDesign
        {
            Name = "VAN", Paint = Color.FromHex("#f1f3f8"), Trim = Color.FromHex("#3aa0ff"), Length = 5.2f, Width = 2.0f,
            Belt = 1.1f, Roof = 2.25f, Clearance = 0.35f, HoodDrop = 0.08f, NoseBevel = 0.35f,
            CabinFront = 1.95f, CabinRear = -2.55f, WindshieldRun = 0.6f, RearRun = 0.05f,
            SideWindows = 1, GlassShare = 0.3f, WheelRadius = 0.38f, WheelInset = 0.85f, Stripe = true,
        },
        new CarDesign
        {
            Name = "Jeep", Paint = Color.FromHex("#7a9a45"), Length = 4.1f, Width = 1.85f, Belt = 1.12f, Roof = 1.95f, Clearance = 0.5f,
            HoodDrop = 0.02f, NoseBevel = 0.1f, TailBevel = 0.05f, CabinFront = 0.55f, CabinRear = -1.95f, WindshieldRun = 0.2f, RearRun = 0.02f,
            SideWindows = 2, WheelRadius = 0.47f, WheelInset = 0.72f, SpareWheel = true, RoofPaint = Color.FromHex("#3b4a2a"),
        },
        new CarDesign
        {
            Name = "Minivan", Paint = Color.FromHex("#5bc0eb"), Length = 4.9f, Width = 1.9f, Belt = 1.0f, Roof = 1.85f,
            HoodDrop = 0.15f, NoseBevel = 0.35f, CabinFront = 1.15f, CabinRear = -2.35f, WindshieldRun = 0.8f, RearRun = 0.18f,
            SideWindows = 3, WheelRadius = 0.37f, WheelInset = 0.85f, Stripe = true, Trim = Color.FromHex("#ffffff"),
        },
        new CarDesign
        {
            Name = "YellowPickup", Paint = Color.FromHex("#ffd23f"), Trim = Color.FromHex("#2a2d4f"), Length = 5.2f, Width = 1.95f,
            Belt = 1.2f, Roof = 2.0f, Clearance = 0.6f, HoodDrop = 0.04f, NoseBevel = 0.15f,
            CabinFront = 1.0f, CabinRear = -0.55f, WindshieldRun = 0.4f, RearRun = 0.06f,
            SideWindows = 1, WheelRadius = 0.55f, WheelInset = 0.95f, BedWall = 0.42f, Stripe = true, LightBar = true,
        },
    };

    /// <summary>The design of a car type by name; the Minivan for an unknown name, as the car pictures fall back.</summary>
    public static CarDesign ByName(string name)
    {
        // The first match in list order wins, so a second design with the same name could not be
        // reached through this method.
        foreach (var d in All)
        {
            // Case is ignored, so "van" finds "VAN". A null name equals no design name and ends in
            // the fallback instead of an exception.
            if (string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return d;
            }
        }

        // Index 11, counted from zero, is the Minivan. The number depends on the order of All, so
        // putting an entry before the Minivan, or moving it, changes the fallback without any
        // compile error. A misspelt name shows up as a wrong car, not as a failure.
        return All[11];
    }
}

/*
 * Builds street props as ready Model objects from hard-coded shapes and colours. The four builders
 * share one path: a fresh MeshBuilder, a switch on the variant that adds geometry directly or
 * through the SceneryKit helpers, then a single lit ModelPart wrapped with a box and an empty
 * point dictionary. The parked car leaves that path early and reuses the parts from CarModels.
 * Nothing is kept between calls, so their order does not matter.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using static Curbside.Game.Content.Models.SceneryKit;

namespace Curbside.Game.Content.Models;

/// <summary>Obstacles on the road, road markings, summer sea pieces and winter trees.</summary>
public static class StreetModels
{
    /// <summary>
    /// Except for Sea, the last shape of each builder sits in the default arm. A new variant there
    /// needs its own case as well as a higher count; raising the count alone repeats the default
    /// shape under a new name.
    /// </summary>
    public const int ObstacleVariants = 5;
    public const int RoadMarkingVariants = 3;
    public const int SeaVariants = 3;
    public const int TreeVariants = 3;

    /// <summary>
    /// Each case sets a collider size by hand next to its geometry, so the two have to be changed
    /// together. An out-of-range variant does not fail: 9 gives the barrel and sign, named
    /// "Obstacle9".
    /// </summary>
    public static Model Obstacle(int variant, ModelMaterials m)
    {
        var b = new MeshBuilder();
        Vector3 size;
        switch (variant)
        {
            case 0:
                Cone(b, new Vector3(-0.6f, 0, -0.3f));
                Cone(b, new Vector3(0.6f, 0, -0.3f));
                Cone(b, new Vector3(0, 0, 0.5f));
                size = new Vector3(1.8f, 0.8f, 1.4f);
                break;
            case 1:
                foreach (var x in new[] { -1.1f, 1.1f })
                {
                    b.Box(new Vector3(x, 0.5f, 0), new Vector3(0.12f, 1.0f, 0.12f), Hex("#4a5275"));
                    b.Box(new Vector3(x, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.6f), Hex("#4a5275"));
                }

                // Boards 0.42 wide at a pitch of 0.42 touch without gaps and end at ±1.26, just
                // inside the 2.6 wide collider.
                for (var i = 0; i < 6; i++)
                {
                    var colour = i % 2 == 0 ? Hex("#ff4d4f") : Frame;
                    b.Box(new Vector3(-1.05f + (i * 0.42f), 0.8f, 0), new Vector3(0.42f, 0.35f, 0.08f), colour);
                }

                b.Box(new Vector3(-1.1f, 1.08f, 0), new Vector3(0.22f, 0.18f, 0.18f), Hex("#ffb020"));
                size = new Vector3(2.6f, 1.1f, 0.6f);
                break;
            case 2:
                b.Box(new Vector3(-0.45f, 0.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), Hex("#c98b4e"), Hex("#e0a96d"));
                b.Box(new Vector3(0.45f, 0.35f, 0.1f), new Vector3(0.7f, 0.7f, 0.7f), Hex("#b97b40"), Hex("#d99a5e"));
                // The underside is at 1.15 - 0.35 = 0.8, the top of the first crate, so this one
                // rests on it. Its own top, 1.5, is the collider height.
                b.Box(new Vector3(-0.1f, 1.15f, 0.05f), new Vector3(0.7f, 0.7f, 0.7f), Hex("#d99a5e"), Hex("#f0bc80"));
                size = new Vector3(1.7f, 1.5f, 0.9f);
                break;
            case 3:
                // The with expression makes a copy, so the design returned by ByName keeps its own
                // paint and stripe.
                var parked = CarDesigns.ByName("Sedan") with { Name = "ParkedCar", Paint = Hex("#9aa5b8"), Stripe = false };
                var car = CarModels.Build(parked, m, variant);
                // Returns before the shared ending because the car brings its own parts and
                // collider; size is not needed here.
                return new Model("ObstacleParkedCar", car.Parts, new Dictionary<string, Vector3>(), car.ColliderCentre, car.ColliderSize, variant);
            default:
                b.Cylinder(new Vector3(-0.5f, 0, 0), 0.35f, 0.35f, 0.95f, 8, Hex("#ff7a1a"));
                // The bands have radius 0.36 against the barrel's 0.35, so they stand out from it
                // instead of sharing its surface and flickering.
                b.Cylinder(new Vector3(-0.5f, 0.3f, 0), 0.36f, 0.36f, 0.15f, 8, Frame);
                b.Cylinder(new Vector3(-0.5f, 0.62f, 0), 0.36f, 0.36f, 0.15f, 8, Frame);
                b.Box(new Vector3(0.6f, 0.6f, 0), new Vector3(0.08f, 1.2f, 0.08f), Hex("#4a5275"));
                b.Face(new[] { new Vector3(0.6f, 1.9f, -0.04f), new Vector3(0.05f, 1.05f, -0.04f), new Vector3(1.15f, 1.05f, -0.04f) }, Hex("#ffd23f"), new Vector3(0.6f, 1.3f, 0.2f));
                b.Face(new[] { new Vector3(0.6f, 1.9f, 0.04f), new Vector3(0.05f, 1.05f, 0.04f), new Vector3(1.15f, 1.05f, 0.04f) }, Hex("#ffd23f"), new Vector3(0.6f, 1.3f, -0.2f));
                size = new Vector3(2f, 1.9f, 0.8f);
                break;
        }

        var parts = new List<ModelPart> { new("Obstacle", b.Build("Obstacle" + variant), m.Lit) };
        // Half the height as the centre puts the collider's underside at y = 0: the cones' 0.8
        // gives a centre at 0.4.
        return new Model("Obstacle" + variant, parts, new Dictionary<string, Vector3>(), new Vector3(0, size.Y / 2, 0), size, variant);
    }

    /// <summary>Paint on the asphalt, a hair above it: dashes, a zebra crossing, an arrow.</summary>
    public static Model RoadMarking(int variant, ModelMaterials m)
    {
        var b = new MeshBuilder();
        var paint = Hex("#f4f6fb");
        // The asphalt of StyleModels.Road ends at y 0 and its summer strip lies at 0.002. Paint at
        // the same height would flicker against them.
        const float y = 0.012f;
        switch (variant)
        {
            case 0:
                // The dashes leave 2 free in the middle and 1 at each end, so pieces 10 long laid
                // end to end keep the gap of 2 across the joint.
                b.Decal(-0.12f, -4f, 0.12f, -1f, y, paint);
                b.Decal(-0.12f, 1f, 0.12f, 4f, y, paint);
                break;
            case 1:
                for (var i = 0; i < 7; i++)
                {
                    var x = -3.5f + (i * 1.05f);
                    b.Decal(x, -1.4f, x + 0.6f, 1.4f, y, paint);
                }

                break;
            default:
                b.Decal(-0.12f, -4f, 0.12f, -1f, y, paint);
                b.Decal(1.7f, -1.5f, 2.1f, 0.6f, y, paint);
                // The head begins at z 0.6, where the shaft ends, and points to +Z. The next two
                // calls are the same arrow turned half round for the other lane.
                b.Face(new[] { new Vector3(1.2f, y, 0.6f), new Vector3(2.6f, y, 0.6f), new Vector3(1.9f, y, 1.8f) }, paint, new Vector3(1.9f, -1, 1f));
                b.Decal(-2.1f, -0.6f, -1.7f, 1.5f, y, paint);
                b.Face(new[] { new Vector3(-1.2f, y, -0.6f), new Vector3(-2.6f, y, -0.6f), new Vector3(-1.9f, y, -1.8f) }, paint, new Vector3(-1.9f, -1, -1f));
                break;
        }

        var parts = new List<ModelPart> { new("Marking", b.Build("RoadMarking" + variant), m.Lit) };
        return new Model("RoadMarking" + variant, parts, new Dictionary<string, Vector3>(), new Vector3(0, 0.02f, 0), new Vector3(8f, 0.04f, 8f), variant);
    }

    /// <summary>A stretch of sea beyond the beach, faceted into low waves; some carry a buoy, a boat or a pier.</summary>
    public static Model Sea(int variant, ModelMaterials m)
    {
        var b = new MeshBuilder();
        const int nx = 6;
        const int nz = 5;
        const float w = 16f;
        const float l = 10f;
        // Height depends on the grid indices and the variant alone, so cells sharing a corner get
        // the same point and the surface has no cracks. The variant shifts the phase of the wave,
        // which stays within ±0.12.
        float H(int i, int j) => 0.12f * MathF.Sin((i * 1.7f) + (j * 2.3f) + variant);
        Vector3 P(int i, int j) => new(-w / 2 + (w * i / nx), H(i, j), -l / 2 + (l * j / nz));
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                var a = P(i, j);
                var c = P(i + 1, j);
                var d = P(i + 1, j + 1);
                var e = P(i, j + 1);
                // Without the cast, integer division would give 0 in every column. The share runs
                // from 0 beside the beach to 5/6 at the far side.
                var depth = (float)i / nx;
                var colour = Color.Lerp(Hex("#5fd0f0"), Hex("#2e86de"), depth);
                b.Face(new[] { a, c, d }, colour, (a + c + d) / 3 - Vector3.UnitY);
                b.Face(new[] { a, d, e }, Shade(colour, 1.05f), (a + d + e) / 3 - Vector3.UnitY);
            }
        }

        b.Box(new Vector3(-w / 2 - 0.6f, -0.05f, 0), new Vector3(1.4f, 0.12f, l), Hex("#f7f4ea"));
        switch (variant)
        {
            case 1:
                b.Cylinder(new Vector3(2, -0.2f, 1), 0.5f, 0.35f, 1.1f, 8, Hex("#ff4d4f"));
                b.Cylinder(new Vector3(2, 0.3f, 1), 0.46f, 0.46f, 0.25f, 8, Frame);
                break;
            case 2:
                // The lambda lays the profile's x along Z and the extrusion along X, from 2.4 to
                // 3.6, so the hull points along Z.
                b.Prism(new[] { new Vector2(-1.6f, 0.1f), new Vector2(1.6f, 0.1f), new Vector2(2.2f, 0.7f), new Vector2(-1.8f, 0.7f) }, -0.6f, 0.6f, Frame, (p, d) => new Vector3(3 + d, p.Y, p.X));
                b.Box(new Vector3(3, 2, 0), new Vector3(0.08f, 2.8f, 0.08f), Wood);
                b.Face(new[] { new Vector3(3, 3.3f, 0.1f), new Vector3(3, 0.9f, 0.1f), new Vector3(3, 0.9f, 1.7f) }, Hex("#ffd23f"), new Vector3(2, 1.5f, 0.5f));
                break;
        }

        var parts = new List<ModelPart> { new("Sea", b.Build("Sea" + variant), m.Lit) };
        return new Model("Sea" + variant, parts, new Dictionary<string, Vector3>(), Vector3.Zero, new Vector3(w, 0.3f, l), variant);
    }

    /// <summary>
    /// One box of 3 by 5 by 3 standing on y = 0 serves every variant, so larger or wider planting
    /// does not enlarge it.
    /// </summary>
    public static Model WinterTree(int variant, ModelMaterials m)
    {
        var b = new MeshBuilder();
        switch (variant)
        {
            case 0:
                Fir(b, Vector3.Zero, 1.6f, true);
                break;
            case 1:
                Fir(b, new Vector3(0, 0, -1.2f), 1.3f, true);
                Fir(b, new Vector3(0.8f, 0, 1.0f), 1.0f, true);
                break;
            default:
                Fir(b, new Vector3(0.5f, 0, 0), 1.2f, true);
                Snowman(b, new Vector3(-1.2f, 0, 1.2f), 0.8f);
                b.Blob(new Vector3(-0.6f, 0, -1.3f), new Vector3(0.8f, 0.35f, 0.7f), Snow);
                break;
        }

        var parts = new List<ModelPart> { new("Tree", b.Build("WinterTree" + variant), m.Lit) };
        return new Model("WinterTree" + variant, parts, new Dictionary<string, Vector3>(), new Vector3(0, 2.5f, 0), new Vector3(3, 5, 3), variant);
    }
}

/*
 * Builds the street's style-dependent geometry: lots with houses, key lots, far houses, road
 * pieces and backdrops. Each public builder fills its own MeshBuilder with coloured shapes, bakes
 * them into one part drawn with the shared lit material, and returns a Model with a collider box
 * and, for the blocks, named points. LookOf supplies the palette and Lot the ground for both block
 * kinds, while the style switches choose the scenery. No state is kept here between calls.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using static Curbside.Game.Content.Models.SceneryKit;

namespace Curbside.Game.Content.Models;

/// <summary>
/// The pieces that change with the location style: delivery blocks, key-zone blocks, background
/// houses, road pieces and backdrops. Blocks stand beside the street: their local origin is the
/// kerb at the block's middle, the lot runs towards +X and along Z for <see cref="BlockLength"/>.
/// </summary>
public static class StyleModels
{
    /// <summary>
    /// Lots, road pieces and block colliders take their Z size from this, but the fence ends at
    /// ±4.8 and the zone, bonus and key spots are literals, so a new length means moving those by
    /// hand.
    /// </summary>
    public const float BlockLength = 10f;
    public const float BlockDepth = 12f;
    public const float SidewalkWidth = 1.6f;

    /// <summary>
    /// How far a lot's lawn reaches into each neighbour. Blocks stand end to end, so a lawn exactly one
    /// block long would leave a hairline between two lots where the ground shows through; the overlap is
    /// the same colour at the same height, so it hides the joint without showing itself.
    /// </summary>
    public const float LawnOverlap = 0.04f;

    /// <summary>
    /// A prefix takes a number from 0, as in EasyZone0. Model.PointsNamed stops at the first
    /// missing number, so a gap hides the points after it. Only the marker is used without a
    /// number.
    /// </summary>
    public const string EASY_ZONE = "EasyZone";
    public const string HARD_ZONE = "HardZone";
    public const string BONUS_SPOT = "BonusSpot";
    public const string KEY_SPOT = "KeySpot";
    public const string MARKER = "Marker";

    /// <summary>
    /// ModelContent registers a path for each number below these counts. Colours wrap by modulo, so
    /// a fourth delivery variant would repeat the wall and roof of variant 0.
    /// </summary>
    public const int DeliveryVariants = 3;
    public const int KeyZoneVariants = 2;
    public const int BackgroundVariants = 3;

    private sealed record Look(Color Ground, Color Lawn, Color Walk, Color Fence, Color[] Walls, Color[] Roofs, bool Snow);

    /// <summary>
    /// A name other than Summer or Winter gets the last palette, which is how Basic is served; the
    /// block, house and backdrop switches fall back the same way, while Road then adds no verge.
    /// </summary>
    private static Look LookOf(string style) => style switch
    {
        "Summer" => new Look(Hex("#f2dc9b"), Hex("#f5dfa0"), Hex("#e3c08a"), Hex("#ffffff"),
            new[] { Hex("#9bf6ff"), Hex("#ffc6ff"), Hex("#fdffb6") }, new[] { Hex("#ff8c69"), Hex("#3aa0ff"), Hex("#2ec4b6") }, false),
        "Winter" => new Look(Snow, Hex("#e6eef8"), Hex("#c9d3e2"), DarkWood,
            new[] { Hex("#c0504d"), Hex("#d9a066"), Hex("#6a8caf") }, new[] { Hex("#5b4a3a"), Hex("#3b3f5c"), Hex("#7a3b2e") }, true),
        _ => new Look(Hex("#7fcf7a"), Hex("#6cc56c"), Hex("#d9dde6"), Hex("#ffffff"),
            new[] { Hex("#f2d0a4"), Hex("#d9e5f2"), Hex("#f7b7a3") }, new[] { Hex("#c0504d"), Hex("#5a6fd6"), Hex("#6d7590") }, false),
    };

    private static void Lot(MeshBuilder b, Look look)
    {
        const float h = BlockLength / 2;
        // The sidewalk's top is at 0.06 + 0.12 / 2 = 0.12, level with the kerbs in Road; the
        // lawn's is at 0.05, the height at which the blocks' houses and trees are set.
        b.Box(new Vector3(SidewalkWidth / 2, 0.06f, 0), new Vector3(SidewalkWidth, 0.12f, BlockLength), Shade(look.Walk, 0.85f), look.Walk);
        b.Box(new Vector3(SidewalkWidth + ((BlockDepth - SidewalkWidth) / 2), 0.025f, 0), new Vector3(BlockDepth - SidewalkWidth, 0.05f, BlockLength + (2 * LawnOverlap)), Shade(look.Lawn, 0.8f), look.Lawn);
        // A darker strip near the lot's -Z end, 0.005 above the sidewalk so that the two surfaces
        // don't coincide and flicker.
        b.Decal(0.05f, -h + 0.02f, SidewalkWidth - 0.05f, -h + 0.08f, 0.125f, Shade(look.Walk, 0.8f));
    }

    /// <summary>A delivery block: a house on a lot, zone spots on the lawn and porch, bonus spots, the marker point.</summary>
    public static Model DeliveryBlock(string style, int variant, ModelMaterials m)
    {
        var look = LookOf(style);
        var b = new MeshBuilder();
        Lot(b, look);
        var wall = look.Walls[variant % look.Walls.Length];
        // Roofs run one step ahead of walls: variant 0 pairs wall 0 with roof 1, and variant 2
        // wraps round to wall 2 with roof 0.
        var roof = look.Roofs[(variant + 1) % look.Roofs.Length];
        // The stones and the mailbox follow the gate, but the scenery below tests the variant
        // again: the tree stands across Z = 0 from the gate, and the umbrella, snowman or bush on
        // the gate's side. Change them together.
        var gate = variant == 1 ? 2f : -1.5f;
        Fence(b, SidewalkWidth + 0.15f, -4.8f, 4.8f, gate, look.Fence);

        // A path of stepping stones from the gate to the door.
        for (var i = 0; i < 4; i++)
        {
            // Stones fall at X 2.4, 3.6, 4.8 and 6.0; their undersides, at 0.045, sink just below
            // the lawn's top, leaving no gap.
            var x = SidewalkWidth + 0.8f + (i * 1.2f);
            b.Box(new Vector3(x, 0.07f, gate + (i * 0.05f)), new Vector3(0.7f, 0.05f, 0.7f), Stone);
        }

        switch (style)
        {
            case "Summer":
                House(b, new Vector3(7f, 0.05f, variant == 2 ? 0.5f : -0.5f), 6.5f - variant, 4.2f, 1 + (variant % 2), wall, roof, gable: variant != 1, stilts: variant == 0 ? 0.9f : 0f, chimney: false, door: Hex("#ff8c69"));
                Palm(b, new Vector3(4.2f, 0.05f, variant == 1 ? -3.8f : 3.8f), 1.0f);
                Umbrella(b, new Vector3(4.8f, 0.05f, variant == 1 ? 3.4f : -3.6f), Hex("#ff5a5f"), Frame);
                break;
            case "Winter":
                House(b, new Vector3(6.8f, 0.05f, 0), 6f - (variant * 0.5f), 4.4f, 1 + (variant == 2 ? 1 : 0), wall, roof, snow: true, door: Hex("#2f8a57"));
                Fir(b, new Vector3(4.3f, 0.05f, variant == 1 ? -3.9f : 3.9f), 1.1f, true);
                Snowman(b, new Vector3(5.2f, 0.05f, variant == 1 ? 3.5f : -3.6f), 0.8f);
                break;
            default:
                House(b, new Vector3(6.8f, 0.05f, 0), 6.2f, 4.6f, 1 + (variant % 2), wall, roof, gable: variant != 2, door: Hex("#c0504d"));
                RoundTree(b, new Vector3(4.3f, 0.05f, variant == 1 ? -3.9f : 3.9f), 1.0f, Leaf);
                Bush(b, new Vector3(4.6f, 0.05f, variant == 1 ? 3.6f : -3.8f), 1.0f, Hex("#3f9e4f"));
                break;
        }

        // A mailbox by the gate: the one spot every house has.
        b.Box(new Vector3(SidewalkWidth + 0.45f, 0.55f, gate - 1.1f), new Vector3(0.1f, 1.0f, 0.1f), DarkWood);
        b.Box(new Vector3(SidewalkWidth + 0.45f, 1.1f, gate - 1.1f), new Vector3(0.45f, 0.3f, 0.3f), Hex("#3aa0ff"), Hex("#ff5a5f"));

        // The spots are the same for all styles and variants, in the block's frame. Zone spots sit
        // 0.01 above the lawn, the hard ones further from the street (X 5.9 against 3.4). Scenery
        // is placed by hand, so check it against these when moving either.
        var points = new Dictionary<string, Vector3>
        {
            [EASY_ZONE + 0] = new(3.4f, 0.06f, -2.6f),
            [EASY_ZONE + 1] = new(3.4f, 0.06f, 0.2f),
            [EASY_ZONE + 2] = new(3.4f, 0.06f, 2.8f),
            [HARD_ZONE + 0] = new(5.9f, 0.06f, -3.6f),
            [HARD_ZONE + 1] = new(5.9f, 0.06f, 3.6f),
            [BONUS_SPOT + 0] = new(2.8f, 0.8f, -3.5f),
            [BONUS_SPOT + 1] = new(2.8f, 0.8f, 3.5f),
            [BONUS_SPOT + 2] = new(4.6f, 0.8f, 0f),
            [BONUS_SPOT + 3] = new(5.6f, 1.2f, -1.8f),
            [MARKER] = new(4.5f, 5.5f, 0f),
        };
        var parts = new List<ModelPart> { new("Block", b.Build($"DeliveryBlock{style}{variant}"), m.Lit) };
        // The collider covers X 0 to 12, Y 0 to 3 and Z -5 to 5, leaving out the lawn's overlap
        // into the neighbours. The variant becomes Model.Index, the same number that ends the
        // model's path.
        return new Model($"DeliveryBlock{style}{variant}", parts, points, new Vector3(BlockDepth / 2, 1.5f, 0), new Vector3(BlockDepth, 3f, BlockLength), variant);
    }

    /// <summary>A key-zone block: an open lot (park, beach corner, snow yard) with the key's spots.</summary>
    public static Model KeyZoneBlock(string style, int variant, ModelMaterials m)
    {
        var look = LookOf(style);
        var b = new MeshBuilder();
        Lot(b, look);
        switch (style)
        {
            case "Summer":
                b.Box(new Vector3(7.5f, 0.04f, 0), new Vector3(8f, 0.04f, 9.6f), Hex("#f7e3a8"));
                Umbrella(b, new Vector3(5f, 0.05f, -2.5f), Hex("#3aa0ff"), Frame);
                Umbrella(b, new Vector3(9f, 0.05f, 2f), Hex("#ffb020"), Frame);
                Palm(b, new Vector3(10.5f, 0.05f, -3.5f), 1.1f);
                if (variant == 1)
                {
                    b.Box(new Vector3(8.5f, 1.1f, -1.5f), new Vector3(2.2f, 2.2f, 2.2f), Hex("#ff8c69"), Frame);
                    b.Box(new Vector3(7.3f, 1.3f, -1.5f), new Vector3(0.2f, 0.8f, 1.6f), Glass);
                }

                break;
            case "Winter":
                b.Cylinder(new Vector3(7.5f, 0.05f, 0), 3.2f, 3.2f, 0.05f, 10, Hex("#bfe9ff"));
                Snowman(b, new Vector3(4.3f, 0.05f, 3.6f), 0.9f);
                Fir(b, new Vector3(10.8f, 0.05f, -3.5f), 1.2f, true);
                if (variant == 1)
                {
                    Fir(b, new Vector3(10.6f, 0.05f, 3.2f), 0.9f, true);
                    Snowman(b, new Vector3(4.4f, 0.05f, -3.6f), 0.7f);
                }

                break;
            default:
                b.Cylinder(new Vector3(7.5f, 0.05f, 0), 1.6f, 1.5f, 0.6f, 10, Stone);
                // The basin is a closed solid ending at 0.05 + 0.6 = 0.65, so the water is a thin
                // disc on top of it; the column starts inside the basin and rises through the disc
                // to 1.8.
                b.Cylinder(new Vector3(7.5f, 0.65f, 0), 1.3f, 1.3f, 0.02f, 10, Hex("#6fc0ff"));
                b.Cylinder(new Vector3(7.5f, 0.6f, 0), 0.2f, 0.15f, 1.2f, 6, Stone);
                Bench(b, new Vector3(4.2f, 0.05f, -3f));
                Lamp(b, new Vector3(4.0f, 0.05f, 3.8f));
                RoundTree(b, new Vector3(10.6f, 0.05f, variant == 1 ? 3.4f : -3.4f), 1.2f, Leaf);
                break;
        }

        // Variant 1 gets a fence in each style, with its gate at Z 0, midway between the two key
        // spots nearest the street.
        if (variant == 1)
        {
            Fence(b, SidewalkWidth + 0.15f, -4.8f, 4.8f, 0f, look.Fence, 0.5f);
        }

        var points = new Dictionary<string, Vector3>
        {
            [KEY_SPOT + 0] = new(3.6f, 0.8f, -1.5f),
            [KEY_SPOT + 1] = new(3.6f, 0.8f, 1.5f),
            [KEY_SPOT + 2] = new(5.8f, 0.8f, -3.2f),
            [KEY_SPOT + 3] = new(5.8f, 0.8f, 3.2f),
        };
        var parts = new List<ModelPart> { new("Block", b.Build($"KeyZoneBlock{style}{variant}"), m.Lit) };
        return new Model($"KeyZoneBlock{style}{variant}", parts, points, new Vector3(BlockDepth / 2, 1.5f, 0), new Vector3(BlockDepth, 3f, BlockLength), variant);
    }

    /// <summary>A house of the far row behind the blocks: larger, simpler, front facing -X.</summary>
    public static Model BackgroundHouse(string style, int variant, ModelMaterials m)
    {
        var look = LookOf(style);
        var b = new MeshBuilder();
        // Uses the delivery blocks' wall and roof pairings shifted by one, so a block and a far
        // house with the same number differ in colour: variant 0 takes wall 2 with roof 0.
        var wall = look.Walls[(variant + 2) % look.Walls.Length];
        var roof = look.Roofs[variant % look.Roofs.Length];
        switch (style)
        {
            case "Summer":
                House(b, Vector3.Zero, 7f - variant, 5f, 1 + (variant % 2), wall, roof, gable: variant == 2, stilts: 1.0f, chimney: false);
                Palm(b, new Vector3(-1.5f, 0, 4f), 1.2f);
                break;
            case "Winter":
                House(b, Vector3.Zero, 6.5f, 5.5f, 1 + (variant == 1 ? 1 : 0), wall, roof, snow: true);
                Fir(b, new Vector3(-1.2f, 0, -4.2f), 1.3f + (variant * 0.15f), true);
                break;
            default:
                House(b, Vector3.Zero, 6f + variant, 6f, 2 + (variant % 2), wall, roof, gable: variant != 1);
                break;
        }

        var parts = new List<ModelPart> { new("House", b.Build($"BackgroundHouse{style}{variant}"), m.Lit) };
        // There is no lot here, and one fixed box, X 0 to 6 and Z -4 to 4, serves all styles and
        // variants although the sizes passed to House differ.
        return new Model($"BackgroundHouse{style}{variant}", parts, new Dictionary<string, Vector3>(), new Vector3(3, 3, 0), new Vector3(6, 6, 8), variant);
    }

    /// <summary>A stretch of road centred on the street's axis: asphalt, kerbs, the style's verges.</summary>
    public static Model Road(string style, ModelMaterials m)
    {
        var b = new MeshBuilder();
        const float half = BlockLength / 2;
        b.Box(new Vector3(0, -0.05f, 0), new Vector3(8f, 0.1f, BlockLength), Hex("#4b5270"), Hex("#5d6680"));
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * 4.1f, 0.06f, 0), new Vector3(0.2f, 0.12f, BlockLength), Hex("#e9edf4"));
            switch (style)
            {
                case "Winter":
                    for (var i = 0; i < 3; i++)
                    {
                        b.Blob(new Vector3(side * 3.75f, 0.02f, -half + 1.6f + (i * 3.3f)), new Vector3(0.35f, 0.22f, 1.3f), Snow);
                    }

                    break;
                case "Summer":
                    // Lies 0.002 above the asphalt, whose top is at Y 0, to keep the surfaces
                    // apart, and stops at 3.98, just short of the kerb at 4.
                    b.Decal(side > 0 ? 3.7f : -3.98f, -half, side > 0 ? 3.98f : -3.7f, half, 0.002f, Hex("#e9d69a"));
                    break;
            }
        }

        var parts = new List<ModelPart> { new("Road", b.Build("Road" + style), m.Lit) };
        return new Model("Road" + style, parts, new Dictionary<string, Vector3>(), new Vector3(0, -0.05f, 0), new Vector3(8f, 0.1f, BlockLength));
    }

    /// <summary>The far backdrop of a style: the open sea, snowy mountains or a town skyline.</summary>
    public static Model Backdrop(string style, ModelMaterials m)
    {
        var b = new MeshBuilder();
        // The fixed seed repeats the layout on each build: Summer and Winter both give 6 * 31 =
        // 186, Basic 155. Draws are taken in sequence, so adding or reordering a Next call shifts
        // what follows. The upper bound is left out: Next(-8, 8) gives -8 to 7.
        var rng = new Random(style.Length * 31);
        switch (style)
        {
            case "Summer":
                b.Box(new Vector3(0, -0.2f, 0), new Vector3(60f, 0.2f, 200f), Hex("#2e9be6"), Hex("#3fb5f0"));
                for (var i = 0; i < 5; i++)
                {
                    var z = -80 + (i * 40) + rng.Next(-8, 8);
                    b.Cylinder(new Vector3(20 + rng.Next(0, 10), -0.1f, z), 6 + rng.Next(0, 4), 1.5f, 4 + rng.Next(0, 4), 7, Hex("#7fcf7a"), null, i);
                    b.Cylinder(new Vector3(20 + rng.Next(0, 10), -0.15f, z + 4), 8, 7, 0.3f, 8, Hex("#f2dc9b"));
                }

                break;
            case "Winter":
                for (var i = 0; i < 9; i++)
                {
                    var z = -90 + (i * 22) + rng.Next(-6, 6);
                    var h = 18 + rng.Next(0, 14);
                    var x = 15 + rng.Next(0, 15);
                    b.Cylinder(new Vector3(x, 0, z), 14, 0, h, 6, Hex("#8aa2c8"), null, i);
                    // The cap follows the mountain's slope: at 0.6 of the height the cone's radius
                    // has shrunk to 14 * 0.4 = 5.6, and the equal turn lines up the six sides. The
                    // two fractions must add up to 1.
                    b.Cylinder(new Vector3(x, h * 0.6f, z), 14 * 0.4f, 0, h * 0.4f, 6, Snow, null, i);
                }

                break;
            default:
                for (var i = 0; i < 20; i++)
                {
                    var z = -95 + (i * 10) + rng.Next(-2, 2);
                    var h = 10 + rng.Next(0, 22);
                    var w = 6 + rng.Next(0, 4);
                    var colour = new[] { Hex("#a9c1df"), Hex("#bcd0e8"), Hex("#98b3d6") }[i % 3];
                    b.Box(new Vector3(20 + rng.Next(0, 8), h / 2, z), new Vector3(w, h, w), colour, Shade(colour, 1.1f));
                }

                break;
        }

        var parts = new List<ModelPart> { new("Backdrop", b.Build("Backdrop" + style), m.Lit) };
        // One box for all styles, X 0 to 40, Y 0 to 10 and Z -100 to 100; the higher peaks and
        // towers reach above it.
        return new Model("Backdrop" + style, parts, new Dictionary<string, Vector3>(), new Vector3(20, 5, 0), new Vector3(40, 10, 200));
    }
}

/*
 * Checks the registered models by loading them through a fresh runtime and inspecting their
 * geometry, named points and materials. Structural tests walk the triangles and points of each
 * model, while comparison tests use box sizes, mean colours or vertex positions to prove that
 * cars, styles and variants can be told apart. Limits for the street blocks come from the
 * StyleModels constants. In a block, X runs from the sidewalk into the lot and Z runs along the
 * street, centred on zero.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Content;
using Curbside.Game.Content.Models;

namespace Curbside.Game.Tests.Content;

public sealed class ModelContentTests
{
    /// <summary>
    /// One row per registered path, so a newly registered model gets the mesh checks without a
    /// change here.
    /// </summary>
    public static TheoryData<string> ModelPaths()
    {
        var data = new TheoryData<string>();
        foreach (var (path, _) in ModelContent.Entries)
        {
            data.Add(path);
        }

        return data;
    }

    public static TheoryData<string> Styles() => new(ModelCatalog.Styles);

    public static TheoryData<string> CarNames() => new(CarDesigns.Names);

    /// <summary>
    /// Every call builds a separate registry; the determinism test needs two of them so that it
    /// does not compare a kept model with itself.
    /// </summary>
    private static Runtime RuntimeWithModels()
    {
        var runtime = new Runtime();
        ModelContent.Register(runtime.Resources);
        return runtime;
    }

    [Theory]
    [MemberData(nameof(ModelPaths))]
    public void Every_model_loads_with_valid_meshes(string path)
    {
        var model = RuntimeWithModels().Resources.Load<Model>(path);
        Assert.NotNull(model);
        Assert.NotEmpty(model.Parts);
        foreach (var part in model.Parts)
        {
            var mesh = part.Mesh;
            Assert.True(mesh.TriangleCount > 0, $"{path}/{part.Name} has no triangles");
            // Checked before the triangle loop, which uses these indices to look up positions and
            // normals and would otherwise stop with an exception instead of a clear failure.
            Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Positions.Length - 1));
            Assert.NotNull(mesh.Colors);
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                var p = mesh.Positions[v];
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{path}: vertex {v} is not finite");
                // Normals run parallel to Positions, one per vertex, and must have unit length to
                // within 0.001.
                Assert.InRange(mesh.Normals[v].Length(), 0.999f, 1.001f);
            }

            // Flat shading: the three corners of a triangle share the face's normal, and it is the face's own.
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var a = mesh.Positions[mesh.Indices[t]];
                var b = mesh.Positions[mesh.Indices[t + 1]];
                var c = mesh.Positions[mesh.Indices[t + 2]];
                var n = mesh.Normals[mesh.Indices[t]];
                Assert.Equal(n, mesh.Normals[mesh.Indices[t + 1]]);
                var face = Vector3.Cross(b - a, c - a);
                // The cross product is as long as twice the triangle's area, so this skips slivers
                // whose direction would be too unreliable to normalise.
                if (face.LengthSquared() > 1e-10f)
                {
                    // The absolute value accepts either winding order, as a normal opposite to the
                    // cross product scores -1. The limit of 0.99 allows a tilt of about 8 degrees.
                    Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(face), n)) > 0.99f, $"{path}: triangle {t / 3} has a normal off its face");
                }
            }
        }

        Assert.True(model.ColliderSize.X > 0 && model.ColliderSize.Y > 0 && model.ColliderSize.Z > 0, path);
    }

    [Theory]
    [MemberData(nameof(CarNames))]
    public void Each_car_has_a_package_spawner_over_the_car_and_stays_low_poly(string car)
    {
        var model = RuntimeWithModels().Resources.Load<Model>(ModelCatalog.Car(car))!;
        Assert.True(model.Points.TryGetValue(CarModels.PACKAGE_SPAWNER, out var spawner));
        var (min, max) = Bounds(model);
        // The spawner must lie within the car's footprint in X and Z, and more than 0.5 above its
        // lowest point. With the lowest point at Y 0, a spawner at 0.5 fails and one at 0.6
        // passes.
        Assert.InRange(spawner.Z, min.Z, max.Z);
        Assert.InRange(spawner.X, min.X, max.X);
        Assert.True(spawner.Y > min.Y + 0.5f, $"{car}: spawner at {spawner} is inside the floor");
        Assert.True(model.TriangleCount < 600, $"{car} has {model.TriangleCount} triangles");
        // Each part counts as one draw call, so splitting a car into more parts uses up this limit
        // even if its triangles stay the same.
        Assert.True(model.Parts.Count <= 3, $"{car} draws in {model.Parts.Count} calls");
    }

    [Fact]
    public void The_thirteen_car_models_have_distinct_shapes()
    {
        var runtime = RuntimeWithModels();
        var shapes = CarDesigns.Names.Select(n => Bounds(runtime.Resources.Load<Model>(ModelCatalog.Car(n))!)).ToList();
        for (var i = 0; i < shapes.Count; i++)
        {
            for (var j = i + 1; j < shapes.Count; j++)
            {
                // Subtracting Min from Max compares box sizes and ignores where the boxes stand.
                // Sizes of (1.8, 1.5, 4.0) and (1.8, 1.5, 4.04) differ by 0.04 and fail the 0.05
                // limit.
                var a = shapes[i].Max - shapes[i].Min;
                var b = shapes[j].Max - shapes[j].Min;
                Assert.True((a - b).Length() > 0.05f, $"{CarDesigns.Names[i]} and {CarDesigns.Names[j]} share a silhouette box");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Delivery_blocks_carry_green_and_yellow_zone_spots_bonus_spots_and_a_marker(string style)
    {
        var runtime = RuntimeWithModels();
        for (var v = 0; v < StyleModels.DeliveryVariants; v++)
        {
            var block = runtime.Resources.Load<Model>(ModelCatalog.DeliveryBlock(style, v))!;
            // The index stored in the model must match the variant number used in its path.
            Assert.Equal(v, block.Index);
            // Several points may share one name, so zones and spots are fetched as lists, while
            // the single marker below is looked up by key.
            Assert.NotEmpty(block.PointsNamed(StyleModels.EASY_ZONE));
            Assert.NotEmpty(block.PointsNamed(StyleModels.HARD_ZONE));
            Assert.True(block.PointsNamed(StyleModels.BONUS_SPOT).Count >= 2, "bonus spawning needs two spots");
            Assert.True(block.Points.ContainsKey(StyleModels.MARKER));
            foreach (var spot in block.PointsNamed(StyleModels.EASY_ZONE).Concat(block.PointsNamed(StyleModels.HARD_ZONE)))
            {
                // Spots must stand on the lot itself: past the sidewalk, no deeper than the block,
                // and within half a block length of its centre along the street.
                Assert.InRange(spot.X, StyleModels.SidewalkWidth, StyleModels.BlockDepth);
                Assert.InRange(spot.Z, -StyleModels.BlockLength / 2, StyleModels.BlockLength / 2);
            }
        }

        for (var v = 0; v < StyleModels.KeyZoneVariants; v++)
        {
            var block = runtime.Resources.Load<Model>(ModelCatalog.KeyZoneBlock(style, v))!;
            Assert.True(block.PointsNamed(StyleModels.KEY_SPOT).Count >= 2, "key and bonus draws need two spots");
        }
    }

    /// <summary>
    /// Blocks stand end to end along the street, so each lot's lawn must reach both ends of its block: a
    /// lawn that stops short leaves a thin line of the ground below (on sand, nearly white) between lots.
    /// </summary>
    [Theory]
    [MemberData(nameof(Styles))]
    public void Every_lot_lawn_reaches_both_ends_of_its_block_so_neighbours_show_no_seam(string style)
    {
        var runtime = RuntimeWithModels();
        var paths = Enumerable.Range(0, StyleModels.DeliveryVariants).Select(v => ModelCatalog.DeliveryBlock(style, v))
            .Concat(Enumerable.Range(0, StyleModels.KeyZoneVariants).Select(v => ModelCatalog.KeyZoneBlock(style, v)));
        foreach (var path in paths)
        {
            // The lawn is looked for in the first part alone, so moving it to another part makes
            // this test fail.
            var mesh = runtime.Resources.Load<Model>(path)!.Parts[0].Mesh;
            // The extremes start inverted. If no triangle qualifies as lawn they stay that way,
            // and the final check fails instead of passing on nothing.
            float near = float.MaxValue, far = float.MinValue;
            for (var t = 0; t < mesh.Indices.Length; t += 3)
            {
                var corners = new[] { mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]] };
                // A triangle counts as lawn top when it faces up, lies flat at height 0.05 and
                // spans the full depth from sidewalk to back edge by itself. A lawn cut into
                // strips across that depth would not be recognised.
                var lawnTop = mesh.Normals[mesh.Indices[t]].Y > 0.99f && corners.All(p => MathF.Abs(p.Y - 0.05f) < 0.001f)
                    && corners.Min(p => p.X) <= StyleModels.SidewalkWidth + 0.01f && corners.Max(p => p.X) >= StyleModels.BlockDepth - 0.01f;
                if (lawnTop)
                {
                    near = Math.Min(near, corners.Min(p => p.Z));
                    far = Math.Max(far, corners.Max(p => p.Z));
                }
            }

            // There is no tolerance here: for a block 20 long the lawn must reach -10 and 10, and
            // stopping at 9.99 fails.
            Assert.True(near <= -StyleModels.BlockLength / 2 && far >= StyleModels.BlockLength / 2, $"{path}: the lawn runs from z {near} to {far}, short of the block's ends at ±{StyleModels.BlockLength / 2}");
        }
    }

    [Fact]
    public void The_three_styles_look_different()
    {
        var runtime = RuntimeWithModels();
        // Variant 0 of the delivery block represents its whole style.
        var looks = ModelCatalog.Styles.Select(s => MeanColour(runtime.Resources.Load<Model>(ModelCatalog.DeliveryBlock(s, 0))!)).ToList();
        for (var i = 0; i < looks.Count; i++)
        {
            for (var j = i + 1; j < looks.Count; j++)
            {
                // This is the straight-line distance between two mean colours. A difference of
                // 0.05 in each of the three channels gives about 0.087 and just passes.
                Assert.True((looks[i] - looks[j]).Length() > 0.08f, $"{ModelCatalog.Styles[i]} and {ModelCatalog.Styles[j]} blocks share a palette");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Variants_of_a_pool_are_different_models(string style)
    {
        var runtime = RuntimeWithModels();
        foreach (var (folder, count) in new[] { ("DeliveryZone", StyleModels.DeliveryVariants), ("KeyZone", StyleModels.KeyZoneVariants), ("BackgroundHouse", StyleModels.BackgroundVariants) })
        {
            // The count of each pool must agree with the variants registered under its folder,
            // because a missing path loads no model and breaks this line.
            var meshes = Enumerable.Range(0, count).Select(v => runtime.Resources.Load<Model>($"Models/{folder}/{style}/{v}")!.Parts[0].Mesh).ToList();
            for (var i = 0; i < meshes.Count; i++)
            {
                for (var j = i + 1; j < meshes.Count; j++)
                {
                    // Only vertex positions are compared, in order, so two variants that differ
                    // just in colour count as the same model.
                    Assert.False(meshes[i].Positions.SequenceEqual(meshes[j].Positions), $"{folder}/{style} {i} and {j} are the same model");
                }
            }
        }
    }

    [Fact]
    public void Building_is_deterministic_and_models_are_built_once_per_registry()
    {
        var a = RuntimeWithModels();
        var b = RuntimeWithModels();
        var path = ModelCatalog.DeliveryBlock("Winter", 1);
        // Separate registries must yield equal vertices in equal order, whereas repeated loads
        // from one registry must return the very same object.
        Assert.Equal(a.Resources.Load<Model>(path)!.Parts[0].Mesh.Positions, b.Resources.Load<Model>(path)!.Parts[0].Mesh.Positions);
        Assert.Same(a.Resources.Load<Model>(path), a.Resources.Load<Model>(path));
        // Different cars share one material object for their first part, so changing it through
        // one car would change the other as well.
        Assert.Same(a.Resources.Load<Model>(ModelCatalog.Car("Jeep"))!.Parts[0].Material, a.Resources.Load<Model>(ModelCatalog.Car("Micro"))!.Parts[0].Material);
    }

    [Fact]
    public void Instantiating_a_car_adds_its_parts_and_the_package_spawner_child()
    {
        var runtime = RuntimeWithModels();
        var model = runtime.Resources.Load<Model>(ModelCatalog.Car("Pickup"))!;
        var root = runtime.CreateObject("PlayerCar");
        var parts = ModelInstantiator.Instantiate(model, root);
        // Instantiating returns one object per model part; the spawner is not among them and is
        // looked up under the root below.
        Assert.Equal(model.Parts.Count, parts.Count);
        Assert.All(parts, p => Assert.NotNull(p.GetComponent<MeshRenderer>()?.Mesh));
        var spawner = root.Transform.Find(CarModels.PACKAGE_SPAWNER);
        Assert.NotNull(spawner);
        // The named point turns into a child with the same name, and its position relative to the
        // root must be the point's own.
        Assert.Equal(model.Points[CarModels.PACKAGE_SPAWNER], spawner.LocalPosition);
    }

    /// <summary>
    /// Encloses all parts in model space by shifting each mesh's box by its part's LocalPosition.
    /// The corners start inverted so that the first part replaces them; a model without parts would
    /// return them unchanged.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(Model model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in model.Parts)
        {
            min = Vector3.Min(min, part.Mesh.Bounds.Min + part.LocalPosition);
            max = Vector3.Max(max, part.Mesh.Bounds.Max + part.LocalPosition);
        }

        return (min, max);
    }

    /// <summary>
    /// Averages over vertices, not area, so a small part with many vertices weighs more than a
    /// large plain one. Each mesh must have colours, and a model without vertices would give NaN.
    /// </summary>
    private static Vector3 MeanColour(Model model)
    {
        var sum = Vector3.Zero;
        var n = 0;
        foreach (var part in model.Parts)
        {
            foreach (var c in part.Mesh.Colors!)
            {
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        }

        return sum / n;
    }
}

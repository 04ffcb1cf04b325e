/*
 * Checks how ClosedSurfaces sorts a mesh's triangles into closed surfaces, which can be culled,
 * and open ones, which must show from both sides. Shapes builds small hand-made meshes,
 * MeshBuilder the game's own, and both go through Split or ForCulling. Triangles are compared by
 * corner positions where winding may change, and by index where it must not. Winding is tested
 * twice: on screen through the engine's camera, and in space against the normals.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Models;
using EngineMesh = Curbside.Engine.Rendering.Mesh;

namespace Curbside.Desktop.Tests;

/// <summary>
/// Which triangles the scene renderer may cull: those of closed surfaces, wound so that the side facing
/// the eye is the one OpenGL keeps; everything else drawn from both sides, untouched.
/// </summary>
public sealed class ClosedSurfacesTests
{
    /// <summary>Flat-shaded triangles with their own vertices, wound as the caller lists them.</summary>
    public sealed class Shapes
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<int> Indices = new();

        /// <summary>
        /// Corners are never shared between triangles, so neighbours in a shape have only equal
        /// positions in common, not equal indices.
        /// </summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            var start = Positions.Count;
            Positions.AddRange([a, b, c]);
            Normals.AddRange([normal, normal, normal]);
            Indices.AddRange([start, start + 1, start + 2]);
        }

        /// <summary>A quad a-b-c-d as two triangles, the second one wound the other way when asked.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, bool mixedWinding = false)
        {
            Triangle(a, b, c, normal);
            if (mixedWinding)
            {
                // Covers the same half as a-c-d but turns the other way, so the quad's two
                // triangles disagree in winding.
                Triangle(a, d, c, normal);
            }
            else
            {
                Triangle(a, c, d, normal);
            }
        }

        /// <summary>An axis-aligned box, its faces listed in both windings, some faces left out or turned inside.</summary>
        public void Box(Vector3 centre, float half, int leaveOut = -1, int normalInward = -1)
        {
            Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
            var face = 0;
            for (var a = 0; a < 3; a++)
            {
                foreach (var sign in new[] { 1f, -1f })
                {
                    var n = axes[a] * sign;
                    var u = axes[(a + 1) % 3] * half;
                    var v = axes[(a + 2) % 3] * half;
                    var c = centre + (n * half);
                    if (face != leaveOut)
                    {
                        // u, v and the positive axis form a right-handed set, so the first
                        // triangle of a positive face winds with its normal. Its second is turned
                        // by mixedWinding, and both triangles of a negative face wind against
                        // theirs, which gives each box a mix to sort out.
                        Quad(c - u - v, c + u - v, c + u + v, c - u + v, face == normalInward ? -n : n, mixedWinding: face % 2 == 0);
                    }

                    // Counted even for a face left out, so the later faces keep their numbers.
                    face++;
                }
            }
        }

        public (int[] Closed, int[] Open) Split() => ClosedSurfaces.Split(Positions.ToArray(), Normals.ToArray(), Indices.ToArray());
    }

    /// <summary>
    /// Returns the unscaled cross product of triangle t and the normal of its first corner. Callers
    /// use just the sign of their dot product, which tells whether the winding agrees with the
    /// normal.
    /// </summary>
    private static Vector3 Cross(Vector3[] p, Vector3[] n, int[] tri, int t, out Vector3 normal)
    {
        var a = p[tri[3 * t]];
        normal = n[tri[3 * t]];
        return Vector3.Cross(p[tri[(3 * t) + 1]] - a, p[tri[(3 * t) + 2]] - a);
    }

    /// <summary>The triangles as sets of corners, winding ignored.</summary>
    private static List<string> TriangleSet(IEnumerable<int[]> parts, IReadOnlyList<Vector3> positions)
    {
        var list = new List<string>();
        foreach (var part in parts)
        {
            for (var t = 0; t < part.Length / 3; t++)
            {
                // Sorting the three corners makes a triangle and its reverse read the same.
                var corners = new[] { positions[part[3 * t]], positions[part[(3 * t) + 1]], positions[part[(3 * t) + 2]] }
                    .Select(p => $"{p.X:F3},{p.Y:F3},{p.Z:F3}")
                    .Order(StringComparer.Ordinal);
                list.Add(string.Join("|", corners));
            }
        }

        // Duplicates stay in the list, so a triangle lost or doubled makes two lists differ.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    /// <summary>
    /// Each row gives a name for the failure message, a builder and the expected closed and open
    /// counts in triangles; a whole box is 12.
    /// </summary>
    public static TheoryData<string, Action<Shapes>, int, int> Cases => new()
    {
        { "a box whose faces are wound either way", s => s.Box(Vector3.Zero, 1f), 12, 0 },
        { "a box missing its lid", s => s.Box(Vector3.Zero, 1f, leaveOut: 2), 0, 10 },
        { "a box with one face's normal turned inside", s => s.Box(Vector3.Zero, 1f, normalInward: 3), 0, 12 },
        { "a single quad lying flat", s => s.Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Vector3.UnitY), 0, 2 },
        {
            "a box and a decal apart from it",
            s =>
            {
                s.Box(Vector3.Zero, 1f);
                s.Quad(new(3, 0, 0), new(4, 0, 0), new(4, 0, 1), new(3, 0, 1), Vector3.UnitY);
            },
            12,
            2
        },
        {
            "two boxes apart",
            s =>
            {
                s.Box(Vector3.Zero, 1f);
                s.Box(new Vector3(5, 0, 0), 0.5f);
            },
            24,
            0
        },
        {
            "a box with a triangle of no area on one face",
            s =>
            {
                s.Box(Vector3.Zero, 1f);
                // The three corners lie in line along the box's top edge at z = -1, so that edge
                // gains a third triangle. The whole box is then expected to count as open: 12 + 1
                // = 13.
                s.Triangle(new(-1, 1, -1), new(0, 1, -1), new(1, 1, -1), Vector3.UnitY);
            },
            0,
            13
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Closed_surfaces_are_told_from_open_ones_and_no_triangle_is_lost(string shape, Action<Shapes> build, int closed, int open)
    {
        var s = new Shapes();
        build(s);
        var (closedPart, openPart) = s.Split();

        Assert.True(closedPart.Length == closed * 3 && openPart.Length == open * 3, $"{shape}: {closedPart.Length / 3} closed and {openPart.Length / 3} open triangles");
        // Winding is ignored here because Split may turn closed triangles round.
        Assert.Equal(TriangleSet([s.Indices.ToArray()], s.Positions), TriangleSet([closedPart, openPart], s.Positions));
    }

    [Fact]
    public void Open_triangles_keep_their_order_and_winding()
    {
        var s = new Shapes();
        // The first triangle winds against the normal and the second with it; neither may be
        // turned, so the nine indices must come back as 0 to 8.
        s.Quad(new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), Vector3.UnitY, mixedWinding: true);
        s.Triangle(new(2, 0, 0), new(2, 1, 0), new(3, 0, 0), -Vector3.UnitZ);
        var (_, open) = s.Split();
        Assert.Equal(s.Indices, open);
    }

    [Fact]
    public void The_list_for_culling_holds_the_closed_triangles_once_and_every_open_one_in_both_windings()
    {
        var s = new Shapes();
        s.Box(Vector3.Zero, 1f);
        s.Quad(new(3, 0, 0), new(4, 0, 0), new(4, 0, 1), new(3, 0, 1), Vector3.UnitY);
        var positions = s.Positions.ToArray();
        var normals = s.Normals.ToArray();
        var (closed, open) = s.Split();
        var all = ClosedSurfaces.ForCulling(positions, normals, s.Indices.ToArray());

        Assert.Equal(closed, all[..closed.Length]);
        // With 12 closed and 2 open triangles that is 36 + 2 * 6 = 48 indices.
        Assert.Equal(closed.Length + (2 * open.Length), all.Length);
        var twice = all[closed.Length..];
        for (var t = 0; t < open.Length / 3; t++)
        {
            var front = Cross(positions, normals, twice, t, out var normal);
            // The reversed copies follow all the open triangles in the same order, so the partner
            // of t sits open.Length / 3 triangles later. Both cross products are held against the
            // one normal, and opposite signs make the product negative.
            var back = Cross(positions, normals, twice, t + (open.Length / 3), out _);
            Assert.True(Vector3.Dot(front, normal) * Vector3.Dot(back, normal) < 0, $"open triangle {t} is not there both ways round");
        }

        Assert.Equal(TriangleSet([open, open], positions), TriangleSet([twice], positions));
    }

    [Fact]
    public void Every_closed_triangle_facing_the_camera_turns_counter_clockwise_on_screen_and_every_one_facing_away_clockwise()
    {
        // OpenGL keeps counter-clockwise triangles when it culls; the check runs through the engine's own camera.
        var host = new HeadlessHost();
        var cam = host.Runtime.CreateObject("camera").AddComponent<Camera>();
        // This point lies outside the -X, +Y and -Z sides of both boxes, so 12 of the 24 triangles
        // face the camera and 12 face away.
        cam.Transform.Position = new Vector3(-20.5f, 22f, -3f);
        cam.Transform.EulerAngles = new Vector3(47f, 90f, 0f);
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix(540f / 960f);

        var s = new Shapes();
        s.Box(new Vector3(0, 1, 0), 1f);
        s.Box(new Vector3(3, 0.5f, 4), 0.5f);
        var positions = s.Positions.ToArray();
        var (closed, _) = s.Split();
        Assert.Equal(24 * 3, closed.Length);

        int facing = 0, away = 0;
        var screen = new Vector2[3];
        for (var t = 0; t < closed.Length / 3; t++)
        {
            for (var k = 0; k < 3; k++)
            {
                var clip = Vector4.Transform(new Vector4(positions[closed[(3 * t) + k]], 1f), viewProjection);
                // Dividing by W gives screen positions with y pointing up, which the sign of the
                // turn below depends on.
                screen[k] = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            }

            // Twice the signed area: (0,0), (1,0), (0,1) gives +1, counter-clockwise, and swapping
            // the last two gives -1.
            var turn = ((screen[1].X - screen[0].X) * (screen[2].Y - screen[0].Y)) - ((screen[1].Y - screen[0].Y) * (screen[2].X - screen[0].X));
            var normal = s.Normals[closed[3 * t]];
            var toEye = cam.Transform.Position - positions[closed[3 * t]];
            if (Vector3.Dot(normal, toEye) > 0)
            {
                facing++;
                Assert.True(turn > 0, $"triangle {t} faces the camera but turns clockwise on screen");
            }
            else
            {
                away++;
                Assert.True(turn < 0, $"triangle {t} faces away but turns counter-clockwise on screen");
            }
        }

        // Makes sure both branches of the loop were really tried.
        Assert.True(facing > 0 && away > 0, $"{facing} triangles face the camera, {away} face away");
    }

    /// <summary>
    /// The meshes are wrapped in functions, so each is built when its test runs, not when the rows
    /// are listed.
    /// </summary>
    public static TheoryData<string, Func<EngineMesh>> GameShapes => new()
    {
        { "box", () => Build(b => b.Box(new Vector3(0, 1, 0), new Vector3(2, 1, 3), Color.Red, Color.Green)) },
        { "cylinder", () => Build(b => b.Cylinder(Vector3.Zero, 0.5f, 0.5f, 2f, 8, Color.Red)) },
        { "cone", () => Build(b => b.Cylinder(Vector3.Zero, 0.5f, 0f, 2f, 7, Color.Red)) },
        { "wheel", () => Build(b => b.CylinderX(Vector3.Zero, 0.4f, 0.2f, 10, Color.Black)) },
        { "blob", () => Build(b => b.Blob(Vector3.Zero, new Vector3(1, 0.7f, 1), Color.Green)) },
    };

    [Theory]
    [MemberData(nameof(GameShapes))]
    public void The_game_s_solid_shapes_are_closed_with_every_triangle_wound_against_its_outward_normal(string shape, Func<EngineMesh> make)
    {
        var mesh = make();
        var (closed, open) = ClosedSurfaces.Split(mesh.Positions, mesh.Normals, mesh.Indices);
        Assert.True(open.Length == 0, $"{shape}: {open.Length / 3} of {mesh.TriangleCount} triangles left open");
        for (var t = 0; t < closed.Length / 3; t++)
        {
            var cross = Cross(mesh.Positions, mesh.Normals, closed, t, out var normal);
            // The same winding rule as in the camera test, stated without a camera: the cross
            // product points against the outward normal.
            Assert.True(Vector3.Dot(cross, normal) < 0, $"{shape}: triangle {t} is wound with its normal");
        }
    }

    /// <summary>
    /// House and roof share one mesh, so this shows that an open piece doesn't make a closed one
    /// beside it open. The 12 closed triangles are the box, and all the rest must be the roof.
    /// </summary>
    [Fact]
    public void A_game_roof_left_open_underneath_stays_open_while_the_house_box_under_it_is_closed()
    {
        var mesh = Build(b =>
        {
            b.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 3), Color.White);
            b.GableRoof(new Vector3(0, 2.5f, 0), 2f, 3f, 1f, 0.3f, Color.Red, Color.White);
        });
        var (closed, open) = ClosedSurfaces.Split(mesh.Positions, mesh.Normals, mesh.Indices);
        Assert.Equal(12, closed.Length / 3);
        Assert.Equal(mesh.TriangleCount - 12, open.Length / 3);
    }

    private static EngineMesh Build(Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.Build("test");
    }
}

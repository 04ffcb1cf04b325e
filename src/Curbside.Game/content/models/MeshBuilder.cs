using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Models;

/// <summary>
/// Collects flat-shaded triangles: every face gets its own vertices and normal, and a colour per
/// vertex, so whole models merge into one mesh and one draw call. A transform can be set to
/// place the next shapes; normals are turned to face away from the shape's centre.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    /// <summary>Applied to every point added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public int TriangleCount => indices.Count / 3;

    /// <summary>A flat convex face; its normal is flipped if needed to point away from <paramref name="inside"/>.</summary>
    public void Face(ReadOnlySpan<Vector3> points, Color color, Vector3 inside)
    {
        if (points.Length < 3)
        {
            return;
        }

        Span<Vector3> p = stackalloc Vector3[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            p[i] = Vector3.Transform(points[i], Transform);
        }

        var centre = Vector3.Zero;
        foreach (var v in p)
        {
            centre += v;
        }

        centre /= p.Length;
        var n = Vector3.Zero;
        for (var i = 1; i + 1 < p.Length; i++)
        {
            n += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
        }

        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        n = Vector3.Normalize(n);
        var inner = Vector3.Transform(inside, Transform);
        if (Vector3.Dot(n, centre - inner) < 0)
        {
            n = -n;
        }

        var start = positions.Count;
        foreach (var v in p)
        {
            positions.Add(v);
            normals.Add(n);
            colors.Add(color);
        }

        for (var i = 1; i + 1 < p.Length; i++)
        {
            indices.Add(start);
            indices.Add(start + i);
            indices.Add(start + i + 1);
        }
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 inside) =>
        Face(new[] { a, b, c, d }, color, inside);

    /// <summary>A flat face lying on the ground plane (y) facing up.</summary>
    public void Decal(float x0, float z0, float x1, float z1, float y, Color color) =>
        Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), color, new((x0 + x1) / 2, y - 1, (z0 + z1) / 2));

    /// <summary>
    /// A convex outline extruded between two depths. <paramref name="map"/> turns an outline point
    /// and a depth into a 3D point, so one routine serves side profiles and floor plans alike.
    /// </summary>
    public void Prism(IReadOnlyList<Vector2> outline, float depth0, float depth1, Color color, Func<Vector2, float, Vector3> map, Color? capColor = null)
    {
        var n = outline.Count;
        var mid = Vector2.Zero;
        foreach (var v in outline)
        {
            mid += v;
        }

        mid /= n;
        var inside = map(mid, (depth0 + depth1) / 2);
        var cap0 = new Vector3[n];
        var cap1 = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            cap0[i] = map(outline[i], depth0);
            cap1[i] = map(outline[i], depth1);
        }

        Face(cap0, capColor ?? color, inside);
        Face(cap1, capColor ?? color, inside);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Quad(cap0[i], cap0[j], cap1[j], cap1[i], color, inside);
        }
    }

    public void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, color, color);

    /// <summary>An axis-aligned box whose top face may take another colour (snow, grass, paint).</summary>
    public void Box(Vector3 centre, Vector3 size, Color sides, Color top)
    {
        var h = size / 2;
        var min = centre - h;
        var max = centre + h;
        var c = centre;
        Quad(new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), top, c);
        Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), sides, c);
        Quad(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), sides, c);
        Quad(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), sides, c);
        Quad(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), sides, c);
        Quad(new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), sides, c);
    }

    /// <summary>A cylinder (or a cone when the radii differ) along the Y axis from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public void Cylinder(Vector3 baseCentre, float radius0, float radius1, float height, int sides, Color color, Color? capColor = null, float turn = 0f)
    {
        var ring0 = new Vector3[sides];
        var ring1 = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = turn + (i * MathF.Tau / sides);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            ring0[i] = baseCentre + (dir * radius0);
            ring1[i] = baseCentre + (dir * radius1) + new Vector3(0, height, 0);
        }

        var inside = baseCentre + new Vector3(0, height / 2, 0);
        if (radius0 > 0.001f)
        {
            Face(ring0, capColor ?? color, inside);
        }

        if (radius1 > 0.001f)
        {
            Face(ring1, capColor ?? color, inside);
        }

        for (var i = 0; i < sides; i++)
        {
            var j = (i + 1) % sides;
            if (radius1 <= 0.001f)
            {
                Face(new[] { ring0[i], ring0[j], ring1[i] }, color, inside);
            }
            else
            {
                Quad(ring0[i], ring0[j], ring1[j], ring1[i], color, inside);
            }
        }
    }

    /// <summary>A cylinder lying along the X axis (wheels, logs, rolled papers).</summary>
    public void CylinderX(Vector3 centre, float radius, float length, int sides, Color color, Color? capColor = null)
    {
        var saved = Transform;
        Transform = Matrix4x4.CreateTranslation(-centre) * Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(centre) * saved;
        Cylinder(centre - new Vector3(0, length / 2, 0), radius, radius, length, sides, color, capColor, MathF.PI / sides);
        Transform = saved;
    }

    /// <summary>A gable roof along Z: a triangular prism over a rectangle.</summary>
    public void GableRoof(Vector3 eaveCentre, float width, float length, float rise, float overhang, Color roof, Color gable)
    {
        var w = (width / 2) + overhang;
        var l = (length / 2) + overhang;
        var e = eaveCentre;
        var ridge = e.Y + rise;
        var inside = e + new Vector3(0, rise / 3, 0);
        Quad(new(e.X - w, e.Y, e.Z - l), new(e.X, ridge, e.Z - l), new(e.X, ridge, e.Z + l), new(e.X - w, e.Y, e.Z + l), roof, inside);
        Quad(new(e.X + w, e.Y, e.Z - l), new(e.X, ridge, e.Z - l), new(e.X, ridge, e.Z + l), new(e.X + w, e.Y, e.Z + l), roof, inside);
        Face(new Vector3[] { new(e.X - w, e.Y, e.Z - l + overhang), new(e.X + w, e.Y, e.Z - l + overhang), new(e.X, ridge, e.Z - l + overhang) }, gable, inside);
        Face(new Vector3[] { new(e.X - w, e.Y, e.Z + l - overhang), new(e.X + w, e.Y, e.Z + l - overhang), new(e.X, ridge, e.Z + l - overhang) }, gable, inside);
    }

    /// <summary>A faceted ball (an octahedron split once), cheap foliage and snowballs.</summary>
    public void Blob(Vector3 centre, Vector3 radius, Color color)
    {
        var v = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        int[][] faces = { new[] { 0, 2, 4 }, new[] { 4, 2, 1 }, new[] { 1, 2, 5 }, new[] { 5, 2, 0 }, new[] { 0, 4, 3 }, new[] { 4, 1, 3 }, new[] { 1, 5, 3 }, new[] { 5, 0, 3 } };
        foreach (var f in faces)
        {
            var a = v[f[0]];
            var b = v[f[1]];
            var c = v[f[2]];
            var ab = Vector3.Normalize(a + b);
            var bc = Vector3.Normalize(b + c);
            var ca = Vector3.Normalize(c + a);
            foreach (var tri in new[] { new[] { a, ab, ca }, new[] { ab, b, bc }, new[] { ca, bc, c }, new[] { ab, bc, ca } })
            {
                var shade = 0.92f + (0.08f * tri[0].Y);
                var col = new Color(color.R * shade, color.G * shade, color.B * shade, color.A);
                Face(new[] { centre + (tri[0] * radius), centre + (tri[1] * radius), centre + (tri[2] * radius) }, col, centre);
            }
        }
    }

    public bool IsEmpty => indices.Count == 0;

    public Mesh Build(string name) => new(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray(), null, name);
}

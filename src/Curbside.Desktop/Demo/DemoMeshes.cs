/*
 * Builds a box centred on the origin as one mesh. The local function Face appends four vertices
 * and two triangles to the shared lists; six calls give 24 vertices and 36 indices, and the
 * texture coordinates are filled in afterwards.
 */
using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Demo;

/// <summary>Flat-shaded boxes for the demo street, with the top a shade lighter than the sides.</summary>
internal static class DemoMeshes
{
    public static Mesh Box(Vector3 size, Color color, string name)
    {
        var h = size / 2f;
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new List<int>();

        void Face(Vector3 n, Vector3 u, Vector3 v, float shade)
        {
            // The clamp keeps a brightened channel in range: at shade 1.08, 0.5 becomes 0.54 and
            // 0.95 stops at 1. Alpha is not shaded.
            var c = new Color(Math.Min(1f, color.R * shade), Math.Min(1f, color.G * shade), Math.Min(1f, color.B * shade), color.A);
            // The product is per component, so only the normal's axis remains: a height of 0.7
            // puts the top's centre at y = 0.35.
            var center = n * h;
            var du = u * h;
            var dv = v * h;
            // Must be read before the corners are added, as the indices count from it.
            var start = positions.Count;
            positions.Add(center - du - dv);
            positions.Add(center + du - dv);
            positions.Add(center + du + dv);
            positions.Add(center - du + dv);
            for (var i = 0; i < 4; i++)
            {
                // Corners are not shared between faces, so each keeps its own normal and the edges
                // stay hard.
                normals.Add(n);
                colors.Add(c);
            }

            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1.08f);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 0.8f);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1f);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1f);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1f);

        var uvs = new Vector2[positions.Count];
        // Relies on Face adding exactly four corners, in the same order each time.
        for (var i = 0; i < uvs.Length; i += 4)
        {
            uvs[i] = new Vector2(0, 1);
            uvs[i + 1] = new Vector2(1, 1);
            uvs[i + 2] = new Vector2(1, 0);
            uvs[i + 3] = new Vector2(0, 0);
        }

        return new Mesh(positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray(), uvs, name);
    }
}

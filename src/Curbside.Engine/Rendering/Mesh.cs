using System.Numerics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Triangles built by the game's content code. The desktop renderer uploads a mesh once per
/// <see cref="Version"/> and draws it as often as it is used; meshes are shared, never rebuilt per frame.
/// Winding order is not relied upon: the renderer draws both sides and lights them by the normals.
/// </summary>
public sealed class Mesh
{
    private static int nextId;

    public Mesh(Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null, string name = "")
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length || (colors != null && colors.Length != positions.Length) || (uvs != null && uvs.Length != positions.Length))
        {
            throw new ArgumentException("Vertex arrays differ in length.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices are not whole triangles.", nameof(indices));
        }

        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException("An index points past the vertices.", nameof(indices));
            }
        }

        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
        Bounds = ComputeBounds(positions);
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int[] Indices { get; }

    /// <summary>Per-vertex colours, multiplied with the material colour; null means white.</summary>
    public Color[]? Colors { get; }

    public Vector2[]? Uvs { get; }

    public int Version { get; private set; }

    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public void MarkChanged()
    {
        Bounds = ComputeBounds(Positions);
        Version++;
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}

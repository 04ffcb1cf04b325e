using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Splits a mesh's triangles into those on closed surfaces (a box, a cylinder, a wheel: every edge is
/// met by exactly one other triangle running it the other way) and the rest (a decal, a roof left open
/// underneath, a sign). The triangles of a closed surface are wound so that the side their normals face
/// is the front: seen from outside such a surface, a triangle facing away always lies behind one facing
/// the eye, so the GPU may skip every triangle facing away without changing a pixel. The open rest is
/// drawn from both sides as before, as two triangles wound either way. Halving the triangles a software renderer sets up and rasterises is
/// what this buys.
/// </summary>
internal static class ClosedSurfaces
{
    /// <summary>
    /// Returns the closed triangles (three indices each, wound counter-clockwise on screen when their
    /// normals face the eye) and the open ones in their original winding and order.
    /// </summary>
    public static (int[] Closed, int[] Open) Split(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        var triangles = indices.Length / 3;
        if (triangles == 0)
        {
            return ([], []);
        }

        // Corners are told apart by position, not by index: flat-shaded faces each have their own vertices.
        var corner = new int[indices.Length];
        var ids = new Dictionary<Vector3, int>();
        for (var k = 0; k < indices.Length; k++)
        {
            var p = positions[indices[k]];
            if (!ids.TryGetValue(p, out var id))
            {
                id = ids.Count;
                ids.Add(p, id);
            }

            corner[k] = id;
        }

        // Wind every triangle so that its corners turn clockwise about its normal in world numbers; the
        // camera maps that to counter-clockwise on screen, the side OpenGL draws when it culls.
        var flipped = new bool[triangles];
        var usable = new bool[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var a = positions[indices[3 * t]];
            var b = positions[indices[(3 * t) + 1]];
            var c = positions[indices[(3 * t) + 2]];
            var n = normals[indices[3 * t]] + normals[indices[(3 * t) + 1]] + normals[indices[(3 * t) + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            var dot = Vector3.Dot(cross, n);
            var scale = cross.Length() * n.Length();

            // A triangle without area, or with normals along its plane, has no side to cull by.
            usable[t] = corner[3 * t] != corner[(3 * t) + 1] && corner[(3 * t) + 1] != corner[(3 * t) + 2] && corner[3 * t] != corner[(3 * t) + 2]
                && scale > 0 && MathF.Abs(dot) > scale * 1e-3f;
            flipped[t] = dot > 0;
        }

        // Per edge (a pair of corners): how many triangles run it each way, once wound as above.
        var edges = new Dictionary<(int, int), (int Forward, int Backward)>();
        for (var t = 0; t < triangles; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                var (from, to) = DirectedEdge(corner, t, e, flipped[t]);
                var key = from < to ? (from, to) : (to, from);
                edges.TryGetValue(key, out var count);
                edges[key] = from < to ? (count.Forward + 1, count.Backward) : (count.Forward, count.Backward + 1);
            }
        }

        // Triangles meeting along an edge belong to one surface; a surface is closed when each of its
        // edges is run once each way and all its triangles could be wound.
        var parent = new int[triangles];
        for (var t = 0; t < triangles; t++)
        {
            parent[t] = t;
        }

        var firstOnEdge = new Dictionary<(int, int), int>();
        for (var t = 0; t < triangles; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                var (from, to) = DirectedEdge(corner, t, e, false);
                var key = from < to ? (from, to) : (to, from);
                if (firstOnEdge.TryGetValue(key, out var other))
                {
                    Union(parent, t, other);
                }
                else
                {
                    firstOnEdge.Add(key, t);
                }
            }
        }

        var open = new bool[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var bad = !usable[t];
            for (var e = 0; e < 3 && !bad; e++)
            {
                var (from, to) = DirectedEdge(corner, t, e, false);
                var count = edges[from < to ? (from, to) : (to, from)];
                bad = count.Forward != 1 || count.Backward != 1;
            }

            if (bad)
            {
                open[Find(parent, t)] = true;
            }
        }

        var closedList = new List<int>(indices.Length);
        var openList = new List<int>();
        for (var t = 0; t < triangles; t++)
        {
            var i0 = indices[3 * t];
            var i1 = indices[(3 * t) + 1];
            var i2 = indices[(3 * t) + 2];
            if (open[Find(parent, t)])
            {
                openList.Add(i0);
                openList.Add(i1);
                openList.Add(i2);
            }
            else if (flipped[t])
            {
                closedList.Add(i0);
                closedList.Add(i2);
                closedList.Add(i1);
            }
            else
            {
                closedList.Add(i0);
                closedList.Add(i1);
                closedList.Add(i2);
            }
        }

        return (closedList.ToArray(), openList.ToArray());
    }

    /// <summary>
    /// One index list to draw the whole mesh with back faces culled: the closed triangles wound as
    /// <see cref="Split"/> winds them, then every open triangle twice, once each way round, so that
    /// whichever side of it faces the eye is drawn, exactly as without culling.
    /// </summary>
    public static int[] ForCulling(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        var (closed, open) = Split(positions, normals, indices);
        var all = new int[closed.Length + (2 * open.Length)];
        closed.CopyTo(all, 0);
        open.CopyTo(all, closed.Length);
        var back = closed.Length + open.Length;
        for (var k = 0; k < open.Length; k += 3)
        {
            all[back + k] = open[k];
            all[back + k + 1] = open[k + 2];
            all[back + k + 2] = open[k + 1];
        }

        return all;
    }

    private static (int From, int To) DirectedEdge(int[] corner, int t, int e, bool flipped)
    {
        var a = corner[(3 * t) + e];
        var b = corner[(3 * t) + ((e + 1) % 3)];
        return flipped ? (b, a) : (a, b);
    }

    private static int Find(int[] parent, int t)
    {
        while (parent[t] != t)
        {
            parent[t] = parent[parent[t]];
            t = parent[t];
        }

        return t;
    }

    private static void Union(int[] parent, int a, int b)
    {
        var ra = Find(parent, a);
        var rb = Find(parent, b);
        if (ra != rb)
        {
            parent[ra] = rb;
        }
    }
}

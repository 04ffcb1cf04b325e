using System.Numerics;

namespace Curbside.Game.Content.Models;

/// <summary>
/// A model as the world code turns it into object templates: drawn parts, named points
/// (package spawner, zone spots, bonus spots, marker) in the root's frame, and the box a collider needs.
/// </summary>
public sealed class Model
{
    public Model(string name, IReadOnlyList<ModelPart> parts, IReadOnlyDictionary<string, Vector3> points, Vector3 colliderCentre, Vector3 colliderSize, int index = 0)
    {
        Name = name;
        Parts = parts;
        Points = points;
        ColliderCentre = colliderCentre;
        ColliderSize = colliderSize;
        Index = index;
    }

    public string Name { get; }

    public IReadOnlyList<ModelPart> Parts { get; }

    public IReadOnlyDictionary<string, Vector3> Points { get; }

    public Vector3 ColliderCentre { get; }

    public Vector3 ColliderSize { get; }

    /// <summary>The variant's number within its kind and style (the pooled object's index).</summary>
    public int Index { get; }

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);

    /// <summary>Points named with a prefix followed by a number ("EasyZone0", "EasyZone1"...), in number order.</summary>
    public List<Vector3> PointsNamed(string prefix)
    {
        var list = new List<Vector3>();
        for (var i = 0; Points.TryGetValue(prefix + i, out var p); i++)
        {
            list.Add(p);
        }

        return list;
    }
}

using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Objects;

/// <summary>
/// World matrices and placing a child in world coordinates under a parent that may have moved, turned,
/// grown or changed its own parent since they were last asked for: every world matrix is the product of
/// the local ones up the chain, and the child lands where it was put with the local position the parent's
/// inverse gives, exactly as if both were worked out anew each time.
/// </summary>
public sealed class WorldPlacementTests
{
    public static TheoryData<string, Action<Rig>> ChangesBetweenPlacements => new()
    {
        { "nothing", _ => { } },
        { "the parent moved", r => r.Parent.LocalPosition += new Vector3(3f, -1f, 7.5f) },
        { "the parent turned", r => r.Parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f) },
        { "the parent grew", r => r.Parent.LocalScale = new Vector3(2f, 0.5f, 3f) },
        { "the grandparent moved", r => r.Grandparent.LocalPosition += new Vector3(-4f, 0f, 11f) },
        { "the grandparent turned", r => r.Grandparent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.1f) },
        { "the parent went under another parent", r => r.Parent.SetParent(r.Other, keepWorldPose: false) },
        { "the parent went to the root", r => r.Parent.SetParent(null, keepWorldPose: false) },
        { "the parent moved by a sign of zero only", r => r.Parent.LocalPosition = new Vector3(-0f, r.Parent.LocalPosition.Y, r.Parent.LocalPosition.Z) },
        { "the parent was placed in the world", r => r.Parent.Position = new Vector3(8f, -2f, 5f) },
        { "the parent was turned in the world", r => r.Parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f) },
        { "the parent went under another parent, keeping its pose", r => r.Parent.SetParent(r.Other) },
        { "the other root moved, which is no one's parent", r => r.Other.LocalPosition += Vector3.One },
        { "the child went under the other root", r => r.Child.SetParent(r.Other, keepWorldPose: false) },
    };

    [Theory]
    [MemberData(nameof(ChangesBetweenPlacements))]
    public void A_child_placed_in_the_world_lands_there_after_its_parents_changed(string change, Action<Rig> act)
    {
        var rig = new Rig();
        var points = new[] { new Vector3(1f, 2f, 3f), new Vector3(-5f, 0.25f, 40f), new Vector3(0f, 0f, 0f) };
        foreach (var point in points)
        {
            rig.Child.Position = point;
        }

        _ = rig.Child.LocalToWorld;
        act(rig);
        foreach (var point in points)
        {
            rig.Child.Position = point;

            // What the chain of local matrices gives now, worked out here from scratch.
            var parent = rig.Child.Parent!;
            var parentWorld = ChainOf(parent);
            var expected = Matrix4x4.Invert(parentWorld, out var inverse) ? Vector3.Transform(point, inverse) : point;
            Assert.True(BitsOf(expected) == BitsOf(rig.Child.LocalPosition), $"{change}: local {rig.Child.LocalPosition}, expected {expected}");
            Assert.True(SameBits(ChainOf(rig.Child), rig.Child.LocalToWorld), $"{change}: the child's world matrix is not its chain's");
            Assert.True(SameBits(parentWorld, parent.LocalToWorld), $"{change}: the parent's world matrix is not its chain's");
            Assert.True(Vector3.Distance(point, Vector3.Transform(rig.Child.LocalPosition, parentWorld)) < 1e-3f, $"{change}: not placed at {point}");
        }
    }

    private static Matrix4x4 ChainOf(Transform t)
    {
        var m = t.LocalMatrix;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            m *= p.LocalMatrix;
        }

        return m;
    }

    private static bool SameBits(Matrix4x4 a, Matrix4x4 b)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                if (BitConverter.SingleToInt32Bits(a[row, column]) != BitConverter.SingleToInt32Bits(b[row, column]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static (int, int, int) BitsOf(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>A child under a parent under a grandparent, and another root to move the parent to.</summary>
    public sealed class Rig
    {
        public Rig()
        {
            var runtime = new Runtime();
            Grandparent = runtime.CreateObject("Grandparent").Transform;
            Grandparent.LocalPosition = new Vector3(10f, 0f, -20f);
            Parent = runtime.CreateObject("Parent", Grandparent).Transform;
            Parent.LocalPosition = new Vector3(0.5f, 1.5f, 2f);
            Parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            Child = runtime.CreateObject("Child", Parent).Transform;
            Other = runtime.CreateObject("Other").Transform;
            Other.LocalPosition = new Vector3(-7f, 3f, 1f);
            Other.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        }

        public Transform Grandparent { get; }

        public Transform Parent { get; }

        public Transform Child { get; }

        public Transform Other { get; }
    }
}

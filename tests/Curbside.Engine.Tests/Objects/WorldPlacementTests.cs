using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;

namespace Curbside.Engine.Tests.Objects;

/// <summary>
/// Placing a child in world coordinates under a parent that may have moved, turned, grown or changed
/// its own parent since the last placement: the child lands where it was put, with the local position
/// the parent's inverse gives, exactly as if that inverse were worked out anew each time.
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

        act(rig);
        foreach (var point in points)
        {
            rig.Child.Position = point;

            var expected = Matrix4x4.Invert(rig.Parent.LocalToWorld, out var inverse) ? Vector3.Transform(point, inverse) : point;
            Assert.True(BitsOf(expected) == BitsOf(rig.Child.LocalPosition), $"{change}: local {rig.Child.LocalPosition}, expected {expected}");
            Assert.True(Vector3.Distance(point, rig.Child.Position) < 1e-3f, $"{change}: landed at {rig.Child.Position}, put at {point}");
        }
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

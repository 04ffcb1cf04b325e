/*
 * Tests OrientedBox.Overlap in two ways: against hand-made boxes with known answers, and against
 * the overlap test of the Jitter2 library on random boxes. The hand-made cases are looked up by
 * name and tried in both argument orders. The random ones come from a fixed seed, so a failing
 * trial can be repeated.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Curbside.Engine.Tests.Physics;

/// <summary>The exact box test that decides trigger overlaps before the narrow phase.</summary>
public sealed class OrientedBoxTests
{
    /// <summary>
    /// A half size, so the boxes have sides of 1. It must stay above Setups: static fields are
    /// initialised in textual order, and Box reads it while Setups is being built.
    /// </summary>
    private static readonly Vector3 Unit = new(0.5f);

    /// <summary>
    /// Touching counts as overlap: centres 1 apart equal 0.5 + 0.5, while 1.001 is a miss. A box
    /// turned by 45 degrees reaches 0.707 along x, so at x = 1.1 its corner comes to 0.393, inside
    /// the other box's edge at 0.5.
    /// </summary>
    private static readonly Dictionary<string, (OrientedBox Other, bool Overlap)> Setups = new()
    {
        ["same place"] = (Box(Vector3.Zero), true),
        ["inside a larger box (a zone inside its block)"] = (new OrientedBox(new Vector3(0.2f, 0, 0), new Vector3(0.1f), Quaternion.Identity), true),
        ["faces touching"] = (Box(new Vector3(1, 0, 0)), true),
        ["a hair apart"] = (Box(new Vector3(1.001f, 0, 0)), false),
        ["far apart on z"] = (Box(new Vector3(0, 0, 5)), false),
        // Turned 45 degrees its bounding box reaches x = 0.5 while the box itself stays apart.
        ["turned, corner gap"] = (Box(new Vector3(1.2f, 1.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4)), false),
        ["turned, corner in"] = (Box(new Vector3(1.1f, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4)), true),
    };

    public static TheoryData<string> Cases => new(Setups.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_is_exact_and_the_same_both_ways(string setup)
    {
        var (other, expected) = Setups[setup];
        var origin = Box(Vector3.Zero);
        Assert.True(expected == OrientedBox.Overlap(origin, other), setup);
        Assert.True(expected == OrientedBox.Overlap(other, origin), setup + " (swapped)");
    }

    [Fact]
    public void Random_boxes_get_the_answer_the_simulation_own_overlap_test_gives()
    {
        var random = new Random(12);
        var apart = 0;
        for (var trial = 0; trial < 500; trial++)
        {
            var a = RandomBox(random);
            var b = RandomBox(random);
            // BoxShape takes full side lengths while OrientedBox stores halves, hence the
            // doubling.
            var shapeA = new BoxShape(PhysicsMath.ToJ(a.HalfSize * 2));
            var shapeB = new BoxShape(PhysicsMath.ToJ(b.HalfSize * 2));
            var expected = NarrowPhase.Overlap(shapeA, shapeB, PhysicsMath.ToJ(a.Rotation), PhysicsMath.ToJ(b.Rotation), PhysicsMath.ToJ(a.Center), PhysicsMath.ToJ(b.Center));
            Assert.True(expected == OrientedBox.Overlap(a, b), $"trial {trial}: {a} and {b}");
            apart += expected ? 0 : 1;
        }

        // The random boxes must exercise both answers for the check to mean anything.
        Assert.InRange(apart, 50, 450);
    }

    /// <summary>
    /// Centres within 1.2 of the origin and half sizes from 0.1 to 0.7 give a mix of hits and
    /// misses, and no box is flat. The quaternion is normalised because only one of unit length is
    /// a pure rotation.
    /// </summary>
    private static OrientedBox RandomBox(Random random) => new(
        new Vector3(Next(random, 1.2f), Next(random, 1.2f), Next(random, 1.2f)),
        new Vector3(0.1f + (random.NextSingle() * 0.6f), 0.1f + (random.NextSingle() * 0.6f), 0.1f + (random.NextSingle() * 0.6f)),
        Quaternion.Normalize(new Quaternion(Next(random, 1), Next(random, 1), Next(random, 1), Next(random, 1))));

    private static OrientedBox Box(Vector3 center, Quaternion? rotation = null) => new(center, Unit, rotation ?? Quaternion.Identity);

    /// <summary>
    /// Maps a draw from 0 to 1 onto -range to range; for example 0.75 with a range of 1.2 gives
    /// 0.6.
    /// </summary>
    private static float Next(Random random, float range) => ((random.NextSingle() * 2) - 1) * range;
}

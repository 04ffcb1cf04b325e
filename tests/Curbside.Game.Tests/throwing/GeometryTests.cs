/*
 * Pins down the geometry behind aiming with plain numbers: where the package and marker may be
 * placed, the marker's angle, and the solver that finds a pull for a landing point. Only the
 * marker placement test needs a running fixture; the rest call static functions.
 */
using System.Numerics;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;

namespace Curbside.Game.Tests.Throwing;

public sealed class GeometryTests : ProcessStateTest
{
    /// <summary>
    /// X is held at -3 or less and Z within 6 either way, and a point still outside the circle is
    /// then scaled back onto it. For (-4, 9), Z becomes 6, the length is 7.21, and 6 / 7.21 gives
    /// (-3.328, 4.992). The scaling can bring X past -3 again, as in the last row.
    /// </summary>
    public static TheoryData<Vector3, float, float> Placements => new()
    {
        { new Vector3(-2f, 0f, 1f), -3f, 1f },
        { new Vector3(-8f, 0f, 0f), -6f, 0f },
        { new Vector3(-4f, 0f, 9f), -3.328f, 4.992f },
        { new Vector3(-4f, 0f, -2f), -4f, -2f },
        { new Vector3(5f, 0f, -20f), -2.683f, -5.367f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_placement_stays_on_the_near_side_inside_the_circle_at_the_current_height(Vector3 input, float x, float z)
    {
        // Only the height of the second vector shows in the result; its X and Z of 9 do not.
        var placed = CircleController.GetPackagePositionInRadius(input, new Vector3(9f, 2.5f, 9f), 6f);
        Assert.Equal(x, placed.X, 2);
        Assert.Equal(z, placed.Z, 2);
        Assert.Equal(2.5f, placed.Y);
    }

    /// <summary>
    /// The half unit is added before the limits apply: -2 becomes -1.5 and is held at -3, and -8
    /// becomes -7.5 and is held at -6.
    /// </summary>
    [Theory]
    [InlineData(-2f, 1f, -3f, 1f)]
    [InlineData(-8f, 0f, -6f, 0f)]
    [InlineData(-5f, 2f, -4.5f, 2f)]
    public void The_marker_sits_half_a_unit_on_the_throw_side_of_the_finger(float fingerX, float fingerZ, float x, float z)
    {
        var f = ThrowingFixture.Start(Store, Log, speed: 0f);
        var height = f.Rig.Marker.Transform.Position.Y;
        f.Rig.Marker.SetPositionAndRotation(new Vector3(fingerX, 0f, fingerZ), Vector3.UnitX);
        Assert.Equal(new Vector3(x, height, z), f.Rig.Marker.Transform.Position);
    }

    /// <summary>
    /// The angle has no sign, so left and right both give 90, and a zero vector gives 0 rather than
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, 90f)]
    [InlineData(1f, 0f, 1f, 45f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void The_marker_turns_by_the_unsigned_angle_from_the_forward_axis(float x, float y, float z, float angle) =>
        Assert.Equal(angle, ForceManager.AngleFromForward(new Vector3(x, y, z)), 3);

    [Fact]
    public void Projecting_onto_the_circle_drops_the_height()
    {
        var p = CircleController.ProjectPointOnCicrcle(new Vector3(-3f, 0f, 4f), 10f);
        Assert.Equal(new Vector3(-6f, 0f, 8f), p);
        // The height of 50 is ignored, and a point exactly on the edge, at distance 5, counts as
        // inside.
        Assert.True(CircleController.IsPointInCicrle(new Vector3(-3f, 50f, 4f), 5f));
        Assert.False(CircleController.IsPointInCicrle(new Vector3(-3f, 0f, 4.01f), 5f));
    }

    /// <summary>
    /// Feeds the solved aim back into Landing, so solver and forward calculation must agree to
    /// within a quarter of a unit.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(9f, 3f)]
    [InlineData(10f, -2f)]
    [InlineData(4f, 4f)]
    public void The_solver_finds_the_pull_that_lands_on_a_reachable_point(float x, float z)
    {
        var package = new Vector3(-3f, 2.2f, 0f);
        var target = new Vector3(x, -1f, z);
        Assert.True(ThrowSolver.TrySolve(target, package, 9.81f, 6f, out var aim));
        var landing = ThrowSolver.Landing(aim, package, -1f, 9.81f, 6f);
        Assert.InRange(Vector3.Distance(landing, target), 0f, 0.25f);
    }

    /// <summary>
    /// One point is too close in front of the package, the other far out of range.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(40f, 0f)]
    public void The_solver_refuses_points_the_slingshot_cannot_reach(float x, float z) =>
        Assert.False(ThrowSolver.TrySolve(new Vector3(x, -1f, z), new Vector3(-3f, 2.2f, 0f), 9.81f, 6f, out _));
}

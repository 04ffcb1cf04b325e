/*
 * Checks ray queries against box colliders, and the camera and plane calculations that produce and
 * consume such rays. The collider tests build a PhysicsScene, place pieces through their
 * transforms, call Raycast and compare the hit with geometry worked out by hand. Only the test of
 * a moving piece steps the scene, so the others also show that a query sees colliders that have
 * just been placed. The camera tests make a ray from a screen point and check it against the
 * transform or the ground, and the plane tests need no scene at all.
 */
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Physics;

public sealed class RaycastTests
{
    [Fact]
    public void A_ray_down_onto_a_box_reports_its_top_face()
    {
        var scene = new PhysicsScene();
        var box = scene.Piece("box", new Vector3(1, 0, 2), new Vector3(2, 1, 2));

        // The top face lies at y = 0 + 1/2 = 0.5, so a ray from y = 5 travels 4.5. The ray is half
        // a unit off the box's centre in x, so a hit point taken from the box's position would
        // fail the check below.
        Assert.True(scene.Runtime.Physics.Raycast(new Ray(new Vector3(1.5f, 5, 2), -Vector3.UnitY), 100f, out var hit));

        Assert.Same(box.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Same(box, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(1.5f, 0.5f, 2), hit.Point, new Vector3Comparer(1e-4f));
        Assert.Equal(Vector3.UnitY, hit.Normal, new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// The solid's near face is at z = 10 - 0.5 = 9.5 and the trigger's at 4.5. A limit of 3
    /// therefore falls short of the solid, while infinity is an accepted limit. A limit of zero or
    /// NaN must give a plain miss, not an exception or an unlimited ray.
    /// </summary>
    public static TheoryData<string, float, bool, string?> Cases => new()
    {
        // what lies on the ray, max distance, ignore triggers, expected hit
        { "solid", 100f, false, "solid" },
        { "solid", 3f, false, null },
        { "solid", float.PositiveInfinity, false, "solid" },
        { "trigger before solid", 100f, false, "trigger" },
        { "trigger before solid", 100f, true, "solid" },
        { "trigger only", 100f, true, null },
        { "deactivated solid", 100f, false, null },
        { "solid", 0f, false, null },
        { "solid", float.NaN, false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_finds_the_nearest_collider_it_may_see(string layout, float maxDistance, bool ignoreTriggers, string? expected)
    {
        var scene = new PhysicsScene();
        // The layout name decides what is built: "trigger before solid" passes both this test and
        // the prefix test below, "trigger only" just the second.
        if (layout != "trigger only")
        {
            var solid = scene.Piece("solid", new Vector3(0, 0, 10), Vector3.One);
            if (layout == "deactivated solid")
            {
                solid.SetActive(false);
            }
        }

        if (layout.StartsWith("trigger", StringComparison.Ordinal))
        {
            scene.Piece("trigger", new Vector3(0, 0, 5), Vector3.One, trigger: true);
        }

        var found = scene.Runtime.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, out var hit, ignoreTriggers);

        Assert.Equal(expected != null, found);
        // The hit is read only when the query succeeded; a miss is compared as null.
        Assert.Equal(expected, found ? hit.SceneObject.Name : null);
    }

    [Fact]
    public void A_ray_sees_a_rotated_scaled_collider_where_its_transform_puts_it()
    {
        var scene = new PhysicsScene();
        var parent = scene.Runtime.CreateObject("parent");
        // The scale sits on the parent and the rotation on the child, so the collider's shape has
        // to come from the whole transform chain and not from local values.
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var slab = scene.Runtime.CreateObject("slab", parent.Transform);
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathUtil.Deg2Rad);
        slab.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);

        Assert.True(scene.Runtime.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10f, out var hit));

        // Half height 0.5 after scaling; the tilted top face meets the vertical axis at 0.5 / cos 30.
        Assert.Equal(5f - (0.5f / MathF.Cos(30f * MathUtil.Deg2Rad)), hit.Distance, 1e-3f);
        // Turning the up vector by 30 degrees about z gives (-sin 30, cos 30, 0) = (-0.5, 0.866,
        // 0). The normal must be in world space and keep length one despite the scale of 2.
        Assert.Equal(new Vector3(-0.5f, MathF.Sqrt(3) / 2f, 0), hit.Normal, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void A_ray_follows_a_piece_moved_and_turned_by_its_transform()
    {
        var scene = new PhysicsScene();
        var piece = scene.Piece("piece", new Vector3(0, 0, 10), new Vector3(4, 1, 1), moveVelocity: new Vector3(0, 0, -4));
        piece.Add(new Spinner { DegreesPerSecond = 90f });
        // Forty frames of 1/40 s make one second: the piece moves from z = 10 to 6 and turns 90
        // degrees. The ray positions below rely on both results, so changing the frame count or a
        // speed means working them out again.
        scene.Step(40);

        var t = piece.Transform;
        Assert.Equal(6f, t.Position.Z, 1e-3f);
        // This ray passes through the piece's centre, so it would hit at any turn about y. It
        // proves the move only; the two rays further down prove the turn.
        Assert.True(scene.Runtime.Physics.Raycast(new Ray(new Vector3(0, 5, 6), -Vector3.UnitY), 10f, out var hit));
        Assert.Same(piece, hit.SceneObject);

        // After a quarter turn about the vertical axis the long side lies along z: a ray 1.5 to the side misses,
        // one 1.5 along the street hits.
        Assert.False(scene.Runtime.Physics.Raycast(new Ray(new Vector3(1.5f, 5, 6), -Vector3.UnitY), 10f, out _));
        Assert.True(scene.Runtime.Physics.Raycast(new Ray(new Vector3(0, 5, 7.5f), -Vector3.UnitY), 10f, out _));
    }

    /// <summary>
    /// The first pose has no rotation, the second only a pitch, and the third mixes all three
    /// angles with an off-centre position, so a mistake in combining rotations can't cancel out.
    /// </summary>
    public static TheoryData<Vector3, Vector3> CameraPoses => new()
    {
        // position, Euler angles in degrees
        { Vector3.Zero, Vector3.Zero },
        { new Vector3(0, 10, -10), new Vector3(45, 0, 0) },
        { new Vector3(3, 8, -2), new Vector3(60, -25, 5) },
    };

    [Theory]
    [MemberData(nameof(CameraPoses))]
    public void The_camera_ray_through_the_screen_centre_is_the_camera_forward(Vector3 position, Vector3 euler)
    {
        var scene = new PhysicsScene();
        var obj = scene.Runtime.CreateObject("camera");
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = euler;
        var camera = obj.AddComponent<Camera>();
        // Width and height differ, so an aspect ratio used the wrong way round would send
        // off-centre pixels astray. The centre ray alone would not show that.
        var screen = new Vector2(1080, 1920);

        var ray = camera.ScreenPointToRay(screen / 2f, screen);

        // Compared without tolerance: the ray must start at the camera's position itself, not at a
        // point further along the view.
        Assert.Equal(position, ray.Origin);
        Assert.Equal(obj.Transform.Forward, ray.Direction, new Vector3Comparer(1e-5f));

        // Any pixel's ray passes through the world point drawn at that pixel.
        var target = position + (obj.Transform.Forward * 12f) + (obj.Transform.Right * 2f) - (obj.Transform.Up * 3f);
        var pixel = camera.WorldToScreenPoint(target, screen);
        var through = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), screen);
        // With a direction of length one, this dot product is the distance to the ray's point
        // nearest the target. If the ray misses the target, that nearest point differs from it and
        // the comparison fails.
        var along = Vector3.Dot(target - through.Origin, through.Direction);
        Assert.Equal(target, through.GetPoint(along), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_aim_ray_of_a_camera_looking_down_at_the_street_meets_the_ground_where_it_looks()
    {
        var scene = new PhysicsScene();
        var obj = scene.Runtime.CreateObject("camera");
        obj.Transform.Position = new Vector3(-4, 12, -9);
        // The position has to be set first, because the direction to look in is worked out from
        // it.
        obj.Transform.LookAt(new Vector3(-3, 0, 1), Vector3.UnitY);
        var camera = obj.AddComponent<Camera>();
        var screen = new Vector2(1080, 1920);

        var ray = camera.ScreenPointToRay(screen / 2f, screen);

        // The plane is given by its normal and a point on it, here the ground at y = 0. The point
        // looked at has y = 0 too, so the intersection must be that very point.
        Assert.True(ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out var distance));
        Assert.Equal(new Vector3(-3, 0, 1), ray.GetPoint(distance), new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// In the slanted case the direction is (0, -0.6, 0.8), so a height of 3 is used up after 3 /
    /// 0.6 = 5. Rays parallel to the plane or pointing away from it miss, while one that starts on
    /// the plane meets it at distance 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool, float> PlaneCases => new()
    {
        // origin, direction, meets the ground plane, distance
        { new Vector3(0, 5, 0), -Vector3.UnitY, true, 5f },
        { new Vector3(1, 3, 2), Vector3.Normalize(new Vector3(0, -3, 4)), true, 5f },
        { new Vector3(0, 2, 0), Vector3.UnitX, false, 0f },
        { new Vector3(0, 2, 0), Vector3.UnitY, false, 0f },
        { new Vector3(0, -2, 0), -Vector3.UnitY, false, 0f },
        { new Vector3(4, 0, 4), Vector3.Normalize(new Vector3(1, -1, 0)), true, 0f },
    };

    [Theory]
    [MemberData(nameof(PlaneCases))]
    public void A_ray_meets_the_ground_plane_only_ahead_of_it(Vector3 origin, Vector3 direction, bool meets, float expected)
    {
        var ray = new Ray(origin, direction);

        Assert.Equal(meets, ray.IntersectPlane(Vector3.UnitY, Vector3.Zero, out var distance));
        // The distance is checked only for a meeting; the 0 in the rows that miss is a filler.
        if (meets)
        {
            Assert.Equal(expected, distance, 1e-4f);
            Assert.Equal(0f, ray.GetPoint(distance).Y, 1e-4f);
        }
    }

    /// <summary>
    /// Turns its object about y by scaled frame time. At 90 degrees per second a frame of 1/40 s
    /// adds 2.25 degrees, which reaches the quarter turn after 40 frames.
    /// </summary>
    private sealed class Spinner : Component
    {
        public float DegreesPerSecond { get; set; }

        protected override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Runtime.Time.DeltaTime, 0));
    }
}

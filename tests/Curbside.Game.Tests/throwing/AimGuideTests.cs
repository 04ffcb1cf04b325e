using System.Numerics;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Throwing;

/// <summary>The aim guide's landing ring against where the physics really puts the package.</summary>
public sealed class AimGuideTests : ProcessStateTest
{
    /// <summary>
    /// How far the ring may lie from the real landing, in world units. Both follow the same parabola, so
    /// what is left is float rounding over a second of flight and the street's travel read from a moving
    /// point: a few thousandths. 0.05 is a fiftieth of a green zone's width (2.5) and a sixth of what a
    /// throw travels in one frame, so a ring that forgot a frame of street travel or a step of gravity fails.
    /// </summary>
    private const float Tolerance = 0.05f;

    public static TheoryData<float, float, float, LocationDirection> Throws()
    {
        var data = new TheoryData<float, float, float, LocationDirection>();
        foreach (var side in new[] { LocationDirection.ToRight, LocationDirection.ToLeft })
        {
            foreach (var (pull, degrees, speed) in new[]
            {
                (3.2f, 0f, 0f), (4.5f, 0f, 4f), (6f, 0f, 8f), (7.5f, 0f, 6f),
                (4f, 30f, 4f), (5f, -35f, 8f), (3.5f, -20f, 0f), (5.5f, 45f, 10f),
            })
            {
                data.Add(pull, degrees, speed, side);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Throws))]
    public void The_ring_lies_where_the_package_first_touches_the_street(float pull, float degrees, float speed, LocationDirection side)
    {
        SavedGameData.Instance.LocationDirection = side;
        var f = ThrowingFixture.Start(Store, Log, speed: speed);
        var guide = f.Rig.AimGuide;
        var angle = degrees * MathF.PI / 180f;
        var finger = new Vector3(-MathF.Cos(angle), 0f, -MathF.Sin(angle)) * pull;

        var input = f.Runtime.Input;
        var from = f.Screen(ZoneAim.TouchStart);
        input.SetPointer(0, true, from);
        f.Host.Step();
        for (var i = 1; i <= 4; i++)
        {
            input.SetPointer(0, true, Vector2.Lerp(from, f.Screen(finger), i / 4f));
            f.Host.Step();
        }

        Assert.True(guide.IsShowing);
        var landing = guide.Landing;
        Assert.True(landing.Found);
        Assert.Equal(AimSpot.Nothing, landing.Spot);
        Assert.True(guide.ArcCount > 3);

        // A point that rides with the street from this frame on: the street's frame as the ring was drawn.
        var street = f.Runtime.CreateObject("StreetPoint");
        street.AddComponent<LocationMotor>();
        input.SetPointer(0, false, f.Screen(finger));
        f.Host.Step();
        var package = Assert.Single(f.LaunchedPackages());
        var probe = package.AddComponent<FirstTouch>();
        probe.Street = street.Transform;
        probe.GroundTop = -1f;

        f.StepSeconds(3f);

        Assert.True(probe.Touched, "the package never touched the street");
        var miss = probe.Where - landing.Point;
        Assert.True(new Vector2(miss.X, miss.Z).Length() <= Tolerance, $"the ring at {landing.Point} but the package landed at {probe.Where}");
        Assert.False(guide.IsShowing);
    }

    [Fact]
    public void On_the_real_street_the_ring_says_what_the_throw_earns()
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en" });
        var start = ScriptRunner.FromText(host.Runtime, "tap StartGame\nwait 3.5\nexpect-scene MainGameScene");
        start.RunOn(host, 40 * 10);
        Assert.True(start.Status == ScriptStatus.Passed, start.Message);
        var runtime = host.Runtime;
        var guide = runtime.Find<AimGuide>()!;
        var aim = runtime.Find<ScriptThrowAim>()!;
        var data = GameData.Instance;
        var perDelivery = data.CurrentLevel!.ExpForDelivery;
        var popup = runtime.Find<DeliveryAnimation>()!;

        // Misses of every size around the aim that lands, so the ring shows each of its three faces.
        float[] offsets = [0f, 44f, -40f, 70f, -14f, 60f, -55f, 90f, 12f, -75f, 36f, -28f, 50f, -6f, -90f, 30f, 66f, 20f, -60f, 0f];
        var seen = new Dictionary<AimSpot, int>();
        var slidIn = 0;
        for (var i = 0; i < 40 && !data.IsGameCycleEnd; i++)
        {
            var before = data.ExperienceForGame.ExperienceCount;
            var said = HoldAndLetGo(host, aim, guide, offsets[i % offsets.Length]);
            if (!said.Found)
            {
                continue;
            }

            var earned = data.ExperienceForGame.ExperienceCount - before;
            var expected = said.Spot switch { AimSpot.Green => perDelivery, AimSpot.Yellow => 2 * perDelivery, _ => 0 };
            if (said.Spot == AimSpot.Nothing && earned > 0)
            {
                // It first touched the street beside a zone and slid in: the ring shows the first touch.
                slidIn++;
            }
            else
            {
                Assert.True(expected == earned, $"throw {i}: the ring said {said.Spot} at {said.Point} and the throw earned {earned}");
            }

            if (earned > 0)
            {
                Assert.Equal($"+{earned} exp", popup.ShownText);
            }

            seen[said.Spot] = seen.GetValueOrDefault(said.Spot) + 1;
        }

        Assert.True(slidIn * 4 <= seen.GetValueOrDefault(AimSpot.Nothing), $"{slidIn} of the misses the ring showed slid into a zone");
        Assert.True(seen.GetValueOrDefault(AimSpot.Nothing) >= 2 && seen.GetValueOrDefault(AimSpot.Green) + seen.GetValueOrDefault(AimSpot.Yellow) >= 4,
            "the throws did not show both faces: " + string.Join(", ", seen));
    }

    [Fact]
    public void In_a_bonus_level_the_ring_says_when_a_throw_takes_a_key_or_a_token_on_its_way()
    {
        var options = new GameOptions { StartScene = Game.Scenes.SceneNames.MainGameScene, Level = 11, Language = "en" };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        host.Step(80);
        var runtime = host.Runtime;
        Assert.True(GameData.Instance.IsLevelWithBonuses);
        var guide = runtime.Find<AimGuide>()!;
        var aim = runtime.Find<ScriptThrowAim>()!;
        var wallet = Game.Progression.PlayerData.Instance.PlayerWallet;

        float[] offsets = [0f, 60f, -50f, 5f, 90f, -80f, 0f, 40f, -30f, 70f];
        var seen = new Dictionary<AimSpot, int>();
        for (var i = 0; i < 14 && !GameData.Instance.IsGameCycleEnd; i++)
        {
            var before = wallet.PlayerTokens.Count + wallet.PlayerKeys.Count;
            var said = HoldAndLetGo(host, aim, guide, offsets[i % offsets.Length]);
            if (!said.Found || GameData.Instance.IsGameCycleEnd)
            {
                continue;
            }

            var taken = wallet.PlayerTokens.Count + wallet.PlayerKeys.Count - before;
            Assert.True(said.Spot is AimSpot.Item or AimSpot.Nothing, $"throw {i}: the ring said {said.Spot} in a bonus level");
            var items = string.Join(" ", runtime.FindAll<IBonusTarget>().Select(t => $"{t.AimPoint.Position:F1}/{t.IsCollectable}"));
            Assert.True((said.Spot == AimSpot.Item) == (taken > 0), $"throw {i}: the ring said {said.Spot} at {said.Point} and the throw took {taken}; pickups {runtime.Find<ThrowFeedback>()!.PickUps}; items now {items}");
            seen[said.Spot] = seen.GetValueOrDefault(said.Spot) + 1;
        }

        Assert.True(seen.GetValueOrDefault(AimSpot.Item) >= 2 && seen.GetValueOrDefault(AimSpot.Nothing) >= 1, "the throws did not show both faces: " + string.Join(", ", seen));
    }

    /// <summary>
    /// A throw as <c>throw-at-zone</c> aims it, with the finger held <paramref name="offset"/> pixels off the
    /// aim (and a little to the side) for its last frames; what the ring said on the last of them, after the
    /// package has had two seconds to come down.
    /// </summary>
    private static AimLanding HoldAndLetGo(Engine.Hosting.HeadlessHost host, ScriptThrowAim aim, AimGuide guide, float offset)
    {
        const int holdFrames = 4;
        var runtime = host.Runtime;
        for (var wait = 0; wait < 400 && !aim.TryChooseTarget(holdFrames * runtime.Time.DeltaTime, out _); wait++)
        {
            host.Step();
        }

        var from = ZoneAim.Screen(runtime, runtime.Rendering.MainCamera!, ZoneAim.TouchStart);
        runtime.Input.SetPointer(0, true, from);
        host.Step();
        var shift = new Vector2(offset * 0.4f, offset);
        for (var k = holdFrames; k >= 1; k--)
        {
            if (aim.TryAim((k - 1) * runtime.Time.DeltaTime, out var finger))
            {
                runtime.Input.SetPointer(0, true, finger + shift);
            }

            host.Step();
        }

        var said = guide.Landing;
        runtime.Input.SetPointer(0, false, default);
        host.Step();
        aim.Released();
        host.Step(80);
        return said;
    }

    [Fact]
    public void Holding_an_aim_that_moves_costs_no_more_garbage_with_the_guide_than_without()
    {
        // The rest of a held aim (the gauge, the marker) may allocate; the guide itself must add nothing.
        // A first run warms what grows once per thread (the physics' ray stack among them).
        HeldAimGarbage(guideOn: true, out _);
        var without = HeldAimGarbage(guideOn: false, out var shownWithout);
        var with = HeldAimGarbage(guideOn: true, out var shownWith);

        Assert.False(shownWithout);
        Assert.True(shownWith);
        Assert.Equal(without, with);
    }

    [Fact]
    public void With_the_guide_switched_off_a_held_throw_shows_nothing()
    {
        GameSettings.Instance.IsAimGuideOn = false;
        var f = ThrowingFixture.Start(Store, Log);
        var input = f.Runtime.Input;
        input.SetPointer(0, true, f.Screen(ZoneAim.TouchStart));
        f.Host.Step();
        input.SetPointer(0, true, f.Screen(new Vector3(-5f, 0f, 0f)));
        f.Host.Step(3);

        Assert.False(f.Rig.AimGuide.IsShowing);
        Assert.DoesNotContain(f.Rig.AimGuide.SceneObject.Transform.Children, c => c.SceneObject.ActiveSelf);
    }

    private long HeldAimGarbage(bool guideOn, out bool shown)
    {
        var f = ThrowingFixture.Start(Store, Log, speed: 6f, zoneCount: 2);
        f.Rig.AimGuide.IsOn = guideOn;
        var input = f.Runtime.Input;
        input.SetPointer(0, true, f.Screen(ZoneAim.TouchStart));
        f.Host.Step();
        long total = 0;
        for (var i = 0; i < 60; i++)
        {
            var angle = MathF.Sin(i * 0.2f) * 0.6f;
            input.SetPointer(0, true, f.Screen(new Vector3(-MathF.Cos(angle), 0f, -MathF.Sin(angle)) * (4f + (i % 5 * 0.4f))));
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step();
            if (i >= 20)
            {
                total += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        shown = f.Rig.AimGuide.IsShowing;
        input.SetPointer(0, false, default);
        f.Host.Step();
        return total;
    }

    /// <summary>
    /// Where the bottom of a flying package crossed the ground, in the street's frame (less what
    /// <see cref="Street"/> has travelled). Sampled after each frame's physics; the last sample still above
    /// the ground is carried on along its own parabola to the ground, since the contact is reported only a
    /// step or two after the box has gone in.
    /// </summary>
    private sealed class FirstTouch : Component
    {
        private Vector3 last;
        private Vector3 lastVelocity;
        private bool sampled;

        public Transform? Street { get; set; }

        public float GroundTop { get; set; }

        public bool Touched { get; private set; }

        public Vector3 Where { get; private set; }

        protected override void OnLateUpdate()
        {
            var body = GetComponent<RigidBody>();
            var box = GetComponent<BoxCollider>();
            if (Touched || Street == null || body == null || box == null)
            {
                return;
            }

            var here = Transform.TransformPoint(box.Center) - Street.Position;
            var half = box.Size.Y * Transform.LossyScale.Y / 2f;
            if (here.Y - half > GroundTop || !sampled)
            {
                last = here;
                lastVelocity = body.Velocity;
                sampled = true;
                return;
            }

            // Free flight from the last sample: y(t) = y0 + vy t - g t^2 / 2 down to the ground.
            var g = -Runtime.Physics.Gravity.Y;
            var drop = last.Y - half - GroundTop;
            var t = (lastVelocity.Y + MathF.Sqrt((lastVelocity.Y * lastVelocity.Y) + (2f * g * drop))) / g;
            Where = last + (new Vector3(lastVelocity.X, 0f, lastVelocity.Z) * t);
            Touched = true;
        }
    }
}

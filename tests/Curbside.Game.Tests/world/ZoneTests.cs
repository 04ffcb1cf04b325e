/*
 * Drops packages onto pooled delivery blocks and checks what is paid, which blocks close and how a
 * level's settings shape their zones; the last tests cover the car model and vibration. Block and
 * Blocks start a scene with the real templates and hand out active blocks, Drop adds a falling
 * package, and stepping the rig lets physics report the hits. Where the order of hits matters,
 * tests call OnTriggerEnter themselves. Results are read from the GameData and Analytics
 * singletons. Level settings must be in place before a block is activated, since that is when it
 * picks its spot and size.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public sealed class ZoneTests : WorldTest
{
    /// <summary>
    /// Assigned while Blocks builds the scene, so it is null until Block or Blocks has run.
    /// </summary>
    private Pool pool = null!;

    private PoolObject Block() => Blocks(1)[0];

    /// <summary>Blocks from one pool, all standing at the pool's place, over one another.</summary>
    private PoolObject[] Blocks(int count)
    {
        Start(scene =>
        {
            var ground = scene.CreateObject("Ground");
            ground.Tag = Destroyer.GROUND_TAG;
            // Centred half a unit down and 1 high, so its top lies at y 0. Packages that miss the
            // zones come to rest on it instead of falling on.
            var floor = ground.AddComponent<BoxCollider>();
            floor.Center = new Vector3(0f, -0.5f, 0f);
            floor.Size = new Vector3(200f, 1f, 200f);
            pool = scene.CreateObject("Pool").Add(new Pool
            {
                locationStylePathArray = (ResourcesFolders[])WorldTemplates.Folders[PoolType.DeliveryZone].Clone(),
                isNeedToChangeLastElement = true,
            });
            var init = scene.CreateObject("Init").Add(new InitializationController());
            init.initializeArray.Add(scene.CreateObject("Manager").Add(new PoolManager { deliveryZonePool = pool }));
        });
        var blocks = new PoolObject[count];
        for (var i = 0; i < count; i++)
        {
            blocks[i] = pool.GetPoolObject()!;
            blocks[i].SetActive();
        }

        Rig.Host.Step(2);
        return blocks;
    }

    /// <summary>
    /// Adds a package to the running scene; with its rigid body it falls from the given point once
    /// the rig is stepped. The Rig must already be started, so a block is made first. The box of
    /// 0.4 by 0.2 by 0.4 is what the offsets in these tests are worked out from.
    /// </summary>
    private SceneObject Drop(Vector3 at)
    {
        var package = Rig.Runtime.CreateObject("Package");
        package.Tag = "Package";
        package.Transform.Position = at;
        package.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.2f, 0.4f);
        package.AddComponent<RigidBody>();
        return package;
    }

    /// <summary>
    /// The zone moves between spots when its block is activated, so its place has to be read again
    /// after a block returns from the pool.
    /// </summary>
    private static Vector3 ZoneCentre(PoolObject block) => block.Transform.Find(WorldTemplates.ZONE_ELEMENT)!.Position;

    /// <summary>"A.GreenZone": the zone of that kind on the first block; B is the second.</summary>
    private static Zone ZoneNamed(PoolObject[] blocks, string name) =>
        blocks[name[0] - 'A'].SceneObject.GetComponentsInChildren<Zone>().Single(z => z.GetType().Name == name[2..]);

    private static SceneObject Marker(PoolObject block) => block.Transform.Find(WorldTemplates.ZONE_MARKER)!.SceneObject;

    /// <summary>
    /// At offset 0 the package overlaps both zones yet pays 30, not 30 + 15. At 0.95 it covers 0.75
    /// to 1.15 across, clear of the yellow middle (0.495) and inside the green ring (1.25), so it
    /// pays the level's plain 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 30, "BonuseZone")]
    [InlineData(0.95f, 15, "NormalZone")]
    public void A_package_in_the_yellow_middle_pays_twice_the_green_ring(float offset, int experience, string parameter)
    {
        var block = Block();
        var package = Drop(ZoneCentre(block) + new Vector3(offset, 3f, 0f));
        Rig.StepSeconds(1.5f);

        Assert.Equal(1, GameData.Instance.DeliveryCount);
        Assert.Equal(experience, GameData.Instance.ExperienceForGame.ExperienceCount);
        Assert.True(package.IsDestroyed);
        Assert.False(Marker(block).ActiveSelf);
        Assert.False(block.GetComponent<LocationController>()!.IsZonesActive);
        Assert.Contains(Analytics.Instance.Events, e => e.Name == "Locations" && e.Parameter == parameter);
        Assert.Contains(Analytics.Instance.Events, e => e.Name == "Locations" && e.Parameter == "LocationName" && Equals(e.Value, "DeliveryZone" + block.Index));
    }

    // The package's box is 0.4 wide. At 1.3 from the middle it overlaps the full-size green ring (half
    // width 1.25) and misses one of 0.7 (0.875); at 0.62 it reaches the full-size yellow middle (0.495)
    // and only the green ring of a 0.7 zone (its middle 0.347).
    [Theory]
    [InlineData(1f, 1.3f, AimSpot.Green, 1, 15)]
    [InlineData(0.7f, 1.3f, AimSpot.Nothing, 0, 0)]
    [InlineData(1f, 0.62f, AimSpot.Yellow, 1, 30)]
    [InlineData(0.7f, 0.62f, AimSpot.Green, 1, 15)]
    public void A_smaller_mark_takes_only_what_falls_on_it_and_the_aim_guide_shows_the_same(float markSize, float offset, AimSpot ring, int deliveries, int experience)
    {
        // Replaces the level made by WorldTest before the block is activated, so that the zone
        // comes up in the wanted size.
        GameData.Instance.CurrentLevel = Level(LocationType.Basic, markSize: markSize);
        var block = Block();
        var at = ZoneCentre(block) + new Vector3(offset, 0.1f, 0f);

        // The last argument is half the package's box. At offset 1.3 its near edge is at 1.1,
        // inside a green ring of 1.25 but outside one of 0.875.
        Assert.Equal(ring, AimPreview.ZoneAt([block.GetComponent<LocationController>()!], at, new Vector3(0.2f, 0.1f, 0.2f)));

        var package = Drop(at + new Vector3(0f, 3f, 0f));
        Rig.StepSeconds(1.5f);

        Assert.Equal(deliveries, GameData.Instance.DeliveryCount);
        // ExperienceForGame can still be null when nothing was delivered, which counts as 0 here.
        Assert.Equal(experience, GameData.Instance.ExperienceForGame?.ExperienceCount ?? 0);
        Assert.Equal(deliveries == 1, package.IsDestroyed);
    }

    /// <summary>
    /// A mark size of 2.5 is held to 2 and a NaN falls back to 1, while 0.8 is taken as it is.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(2.5f, 2f)]
    [InlineData(float.NaN, 1f)]
    public void A_level_sizes_the_drawn_zone_and_its_triggers_alike_each_time_a_block_comes_back(float markSize, float scale)
    {
        var block = Block();
        // Measured at the default mark size of 1, as the baseline the resized parts are compared
        // with.
        var full = ZoneSizes(block);

        GameData.Instance.CurrentLevel = Level(LocationType.Basic, markSize: markSize);
        // The new level reaches the block through this round trip: it goes back to the pool and is
        // sized again on activation.
        block.ReturnToPool();
        Rig.Host.Step(1);
        block.SetActive();
        Rig.Host.Step(1);
        var sized = ZoneSizes(block);

        // Across the ground only: the triggers keep their height, the pads their thickness.
        var across = new Vector3(scale, 1f, scale);
        for (var i = 0; i < full.Length; i++)
        {
            // Multiplies component by component: at scale 2 a part's x and z double and its y
            // stays. Comparing with the baseline would also expose a scale applied on top of an
            // earlier one.
            Assert.True(Vector3.Distance(full[i] * across, sized[i]) < 1e-4f, $"part {i}: {full[i]} became {sized[i]}, not {full[i] * across}");
        }

        Assert.True(block.GetComponent<LocationController>()!.IsZonesActive);
    }

    /// <summary>The drawn pad's and bull's-eye's scale in the world, and the sizes of the green and yellow triggers.</summary>
    private static Vector3[] ZoneSizes(PoolObject block)
    {
        var zone = block.Transform.Find(WorldTemplates.ZONE_ELEMENT)!;
        // Collider size times world scale gives the trigger's real extent, whether the resizing
        // was done on the collider or on its transform.
        var trigger = (Zone z) => z.GetComponent<BoxCollider>()!.Size * z.Transform.LossyScale;
        return
        [
            zone.Find("Pad")!.LossyScale,
            zone.Find("BullsEye")!.LossyScale,
            trigger(zone.SceneObject.GetComponentInChildren<GreenZone>()!),
            trigger(zone.SceneObject.GetComponentInChildren<YellowZone>()!),
        ];
    }

    // The physics reports the zones a package fell into during one step in an order that changes from
    // process to process, so these tests report the hits themselves, in both orders. A zone is named
    // by its block (A or B, two blocks standing over each other) and its kind.
    [Theory]
    [InlineData("A.YellowZone", "A.GreenZone", false, 30, "BonuseZone", "A")]
    [InlineData("A.GreenZone", "A.YellowZone", false, 30, "BonuseZone", "A")]
    [InlineData("A.GreenZone", "A.YellowZone", true, 15, "NormalZone", "A")]
    [InlineData("A.YellowZone", "A.GreenZone", true, 30, "BonuseZone", "A")]
    [InlineData("A.GreenZone", "B.YellowZone", false, 30, "BonuseZone", "AB")]
    [InlineData("B.YellowZone", "A.GreenZone", false, 30, "BonuseZone", "AB")]
    [InlineData("A.GreenZone", "B.GreenZone", false, 15, "NormalZone", "AB")]
    [InlineData("A.GreenZone", "B.YellowZone", true, 15, "NormalZone", "A")]
    public void A_package_is_one_delivery_for_every_zone_it_reached_in_its_first_step_and_pays_the_best_of_them(
        string first, string second, bool stepBetween, int experience, string parameter, string closed)
    {
        var blocks = Blocks(2);

        // Far from the blocks, so only the hits reported below reach their zones.
        var package = Drop(ZoneCentre(blocks[0]) + new Vector3(30f, 3f, 0f));
        Rig.Host.Step(1);
        var collider = package.GetComponent<BoxCollider>()!;

        ZoneNamed(blocks, first).OnTriggerEnter(collider);
        // A frame between the hits settles the first one alone. Green, frame, yellow pays 15 and
        // leaves a second block open; without the frame the same hits are weighed together, pay 30
        // and close both blocks.
        if (stepBetween)
        {
            Rig.Host.Step(1);
        }

        ZoneNamed(blocks, second).OnTriggerEnter(collider);
        Rig.Host.Step(1);

        Assert.Equal(1, GameData.Instance.DeliveryCount);
        Assert.Equal(experience, GameData.Instance.ExperienceForGame.ExperienceCount);
        Assert.True(package.IsDestroyed);
        // Spells the letters of the closed blocks, with A for blocks[0] and B for blocks[1]. "AB"
        // means both closed, and the markers must tell the same story.
        Assert.Equal(closed, string.Concat("AB".Where((_, i) => !blocks[i].GetComponent<LocationController>()!.IsZonesActive)));
        Assert.Equal(closed, string.Concat("AB".Where((_, i) => !Marker(blocks[i]).ActiveSelf)));
        // The or belongs to the is pattern, so the name check applies to both parameters.
        // Comparing with a one-element list also rules out a second payment event.
        var paid = Analytics.Instance.Events.Where(e => e.Name == "Locations" && e.Parameter is "BonuseZone" or "NormalZone").Select(e => e.Parameter);
        Assert.Equal([parameter], paid);
    }

    /// <summary>
    /// The first package closes B for 15. The second touches A's green and B's yellow, but B is
    /// already closed, so it earns 15 from A. Had B still counted, the total would be 15 + 30 = 45
    /// instead of 30.
    /// </summary>
    [Fact]
    public void A_block_closed_by_an_earlier_delivery_takes_no_part_in_a_later_one()
    {
        var blocks = Blocks(2);
        // The packages start 30 units to either side of the blocks, so neither reaches a zone by
        // itself.
        var first = Drop(ZoneCentre(blocks[0]) + new Vector3(30f, 3f, 0f));
        var second = Drop(ZoneCentre(blocks[0]) + new Vector3(-30f, 3f, 0f));
        Rig.Host.Step(1);

        ZoneNamed(blocks, "B.GreenZone").OnTriggerEnter(first.GetComponent<BoxCollider>()!);
        Rig.Host.Step(1);
        ZoneNamed(blocks, "A.GreenZone").OnTriggerEnter(second.GetComponent<BoxCollider>()!);
        ZoneNamed(blocks, "B.YellowZone").OnTriggerEnter(second.GetComponent<BoxCollider>()!);
        Rig.Host.Step(1);

        Assert.Equal(2, GameData.Instance.DeliveryCount);
        Assert.Equal(30, GameData.Instance.ExperienceForGame.ExperienceCount);
        Assert.True(first.IsDestroyed && second.IsDestroyed);
    }

    /// <summary>
    /// The package starts only 0.3 above the centre and gets two frames, so it meets both zones
    /// where it is set down rather than after a long fall.
    /// </summary>
    [Fact]
    public void A_package_set_down_inside_the_middle_pays_the_middle_though_it_is_inside_the_green_ring_too()
    {
        var block = Block();
        var package = Drop(ZoneCentre(block) + new Vector3(0f, 0.3f, 0f));
        Rig.Host.Step(2);

        Assert.True(package.IsDestroyed);
        Assert.Equal(1, GameData.Instance.DeliveryCount);
        Assert.Equal(30, GameData.Instance.ExperienceForGame.ExperienceCount);
    }

    [Fact]
    public void Two_packages_landing_on_one_block_at_once_count_once()
    {
        var block = Block();
        var centre = ZoneCentre(block);
        var a = Drop(centre + new Vector3(0f, 3f, 0f));
        // At 0.95 this one is over the green ring only, and the 0.55 between the two boxes keeps
        // them from touching. Both fall from the same height, but the block closes on one delivery
        // and the other package stays in the world.
        var b = Drop(centre + new Vector3(0.95f, 3f, 0f));
        Rig.StepSeconds(1.5f);

        Assert.Equal(1, GameData.Instance.DeliveryCount);
        Assert.True(a.IsDestroyed);
        Assert.False(b.IsDestroyed);
    }

    [Fact]
    public void A_block_back_from_the_pool_takes_a_delivery_again_and_shows_its_marker()
    {
        var block = Block();
        Drop(ZoneCentre(block) + new Vector3(0f, 3f, 0f));
        Rig.StepSeconds(1.5f);
        // Falls on a block that is already closed, so the count must remain 1.
        Drop(ZoneCentre(block) + new Vector3(0f, 3f, 0f));
        Rig.StepSeconds(1.5f);
        Assert.Equal(1, GameData.Instance.DeliveryCount);

        block.ReturnToPool();
        Rig.Host.Step(1);
        Assert.Same(block, pool.GetPoolObject());
        block.SetActive();
        Rig.Host.Step(1);
        Assert.True(Marker(block).ActiveInHierarchy);
        Assert.True(block.GetComponent<LocationController>()!.IsZonesActive);

        // The centre is looked up again because activation may have moved the zone. This second
        // paid delivery brings the experience to 30 + 30 = 60.
        Drop(ZoneCentre(block) + new Vector3(0f, 3f, 0f));
        Rig.StepSeconds(1.5f);
        Assert.Equal(2, GameData.Instance.DeliveryCount);
        Assert.Equal(60, GameData.Instance.ExperienceForGame.ExperienceCount);
    }

    [Fact]
    public void A_bonus_level_hides_the_zone_and_its_marker_and_ignores_hits()
    {
        // Set before the block is activated, so it comes up with its zone and marker hidden.
        GameData.Instance.IsLevelWithBonuses = true;
        var block = Block();
        var zone = block.Transform.Find(WorldTemplates.ZONE_ELEMENT)!;
        Assert.False(zone.SceneObject.ActiveInHierarchy);
        Assert.False(Marker(block).ActiveInHierarchy);

        // The zone is inactive, so the search has to include inactive objects or it would return
        // null. CollisionAction is then called directly, because a hidden zone gets no hit from
        // physics; the package serves only as its argument.
        var zoneComponent = zone.SceneObject.GetComponentInChildren<GreenZone>(includeInactive: true)!;
        zoneComponent.CollisionAction(Drop(Vector3.One), zoneComponent);
        Assert.Equal(0, GameData.Instance.DeliveryCount);
    }

    [Fact]
    public void The_last_delivery_of_the_goal_keeps_the_time_left_and_starts_the_winning_end()
    {
        // With a goal of 1, the single drop below is also the one that completes the level.
        GameData.Instance.CurrentLevel = Level(LocationType.Basic, goal: 1);
        var block = Block();
        var timer = Rig.Runtime.CreateObject("Timer").Add(new TimerController());
        var cycle = Rig.Runtime.CreateObject("Cycle").Add(new GameCycleController());
        cycle.Initialize();
        timer.Initialize();
        Rig.StepSeconds(3.1f);
        Drop(ZoneCentre(block) + new Vector3(0f, 3f, 0f));
        Rig.StepSeconds(4f);

        // The rig runs on for 4 s after the drop, so equality shows that the clock stopped at the
        // saved value. The bound of 50 keeps two untouched zeros from passing.
        Assert.Equal(timer.InGameTimer, timer.SavedTime);
        Assert.True(timer.SavedTime > 50f);
        Assert.True(GameData.Instance.IsGameCycleEnd);
        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
    }

    /// <summary>
    /// An easy share of 100 must use easy spots only, and 0 hard spots only.
    /// </summary>
    [Theory]
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void The_level_difficulty_chooses_between_easy_and_hard_spots(float easyShare, bool easy)
    {
        GameData.Instance.CurrentLevel = Level(LocationType.Basic, easyShare: easyShare);
        var block = Block();
        var spots = block.GetComponent<RandomMarkerSpawner>()!;
        var expected = (easy ? spots.easyZones : spots.hardZones).Select(t => t.LocalPosition).ToList();
        var zone = block.Transform.Find(WorldTemplates.ZONE_ELEMENT)!;
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 40; i++)
        {
            Assert.Contains(zone.LocalPosition, expected);
            seen.Add(zone.LocalPosition);
            // No frame is stepped here, so the new spot must be chosen during SetActive itself.
            // The rig's fixed seed makes the sequence repeatable.
            block.ReturnToPool();
            block.SetActive();
        }

        // Forty activations must reach all the expected spots. The set drops duplicates, so this
        // also needs the spots to have distinct positions.
        Assert.Equal(expected.Count, seen.Count);
    }

    /// <summary>
    /// The aim target is the transform carrying the GreenZone, even though the yellow middle pays
    /// more.
    /// </summary>
    [Fact]
    public void The_automatic_throw_aims_at_the_green_zone()
    {
        var block = Block();
        var best = block.GetComponent<LocationController>()!.GetBestZoneTransform()!;
        Assert.NotNull(best.SceneObject.GetComponent<GreenZone>());
    }

    [Fact]
    public void The_car_model_is_placed_below_the_road_with_the_upgrades_of_this_run()
    {
        Store.SetInt("MinivanTrunkCarStat", 0);
        Store.SetInt("MinivanSpeedCarStat", 0);
        // Built anew after the stats are stored, since the car from WorldTest was made before
        // them.
        PlayerData.Instance.PlayerCar = Cars.Player(Cars.Template(speed: 5f, capacity: 10));
        DeliveryManSpawner spawner = null!;
        Start(scene => spawner = scene.CreateObject("Spawner").Add(new DeliveryManSpawner()));
        spawner.Initialize();

        var car = spawner.DeliveryMan!;
        Assert.Equal(WorldTemplates.PLAYER_MESH_TAG, car.Tag);
        Assert.Equal(new Vector3(0f, -1f, 0f), car.Transform.Position);
        Assert.NotNull(car.Transform.Find(WorldTemplates.PACKAGE_SPAWNER));
        // Initialize applies the upgrades to the shared car: speed goes from 5 to 5.5 and trunk
        // capacity from 10 to 12.
        Assert.Equal(5.5f, PlayerData.Instance.PlayerCar!.Speed, 0.001f);
        Assert.Equal(12, PlayerData.Instance.PlayerCar.Trunk.PackageCount);
    }

    [Fact]
    public void A_car_without_a_model_is_reported_and_nothing_is_placed()
    {
        DeliveryManSpawner spawner = null!;
        // With street: false no car model is registered, so the spawner finds none. It logs an
        // error, leaves DeliveryMan null and does not touch the car's speed.
        Start(scene => spawner = scene.CreateObject("Spawner").Add(new DeliveryManSpawner()), street: false);
        spawner.Initialize();
        Assert.Null(spawner.DeliveryMan);
        Assert.Contains(Records, r => r.IsError && r.Text == "There is no delivery man with type Minivan");
        Assert.Equal(5f, PlayerData.Instance.PlayerCar!.Speed);
    }

    [Fact]
    public void A_delivery_buzzes_through_the_games_vibration_once()
    {
        var block = Block();
        var buzzes = new CountingVibration();
        // The services belong to the runtime, so the counter can only be put in once Block has
        // started the rig, and it must be there before the drop. The package hits the green and
        // yellow zones together, yet may buzz only once.
        GameServices.Of(Rig.Runtime).Vibration = buzzes;
        Drop(ZoneCentre(block) + new Vector3(0f, 3f, 0f));
        Rig.StepSeconds(1.5f);

        Assert.Equal(1, GameData.Instance.DeliveryCount);
        Assert.Equal(1, buzzes.Count);
    }
}

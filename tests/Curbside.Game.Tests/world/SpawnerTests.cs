/*
 * Runs streets of spawner rows in a headless runtime and checks where pieces land, which kinds and
 * models come up, and how the street clears itself. StartStreet builds the scene (pools, rows, a
 * direction controller and an initializer) on top of the speed 5 car and Basic level that
 * WorldTest puts into shared singletons. Rows are already filled when it returns, so tests either
 * inspect them at once or advance time with Rig.StepSeconds and read the pieces back through
 * Placed. Global inputs such as the tutorial flag or the street's direction are set before
 * StartStreet, while the car's speed may be changed mid-run.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Resources;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public sealed class SpawnerTests : WorldTest
{
    /// <summary>
    /// Slack of 0.125 units allowed on either side of a gap measured in a running row; the
    /// numerator equals the car speed set by WorldTest.
    /// </summary>
    private const float Step = 5f / 40f;

    /// <summary>
    /// Rows in the order they were passed to StartStreet. It is filled while the scene is being
    /// built, so it stays empty until StartStreet has run.
    /// </summary>
    private readonly List<LocationElementSpawner> spawners = new();

    /// <summary>Small pooled pieces: three delivery models, two key-zone models, two obstacles.</summary>
    private static void Pieces(ResourceRegistry r)
    {
        // The index encodes the kind: 0 to 2 are delivery pieces, 10 and 11 key zones, 20 and 21
        // obstacles. Tests split kinds at 10, so a fourth delivery model is fine but an eleventh
        // would be read as a key zone.
        for (var i = 0; i < 3; i++)
        {
            StreetRig.PooledTemplate(r, @"PassiveElements\DeliveryZone\Basic\" + i, i);
        }

        for (var i = 0; i < 2; i++)
        {
            StreetRig.PooledTemplate(r, @"PassiveElements\KeyZone\Basic\" + i, 10 + i);
            StreetRig.PooledTemplate(r, @"PassiveElements\Common\" + i, 20 + i);
        }
    }

    /// <summary>
    /// Starts a street with one spawner per entry in rows, each at its own z. The street's own
    /// templates are left out (street: false), so the pools can only draw on what Pieces registers.
    /// The more callback adds extra objects to the same scene, after the rows and before the
    /// initializer.
    /// </summary>
    private void StartStreet(float seed = 1, Action<Scene, LocationSpawnerHolder>? more = null, params (float Z, LocationElementSpawner Spawner)[] rows)
    {
        Start(
            scene =>
            {
                var pools = scene.CreateObject("Pools");
                // Each pool gets its own copy of the folder array, so a change to the array inside
                // one pool cannot reach the static WorldTemplates table that later tests read.
                // Only the obstacle pool has isNeedToChangeLastElement switched off.
                Pool Make(PoolType type) => scene.CreateObject(type.ToString(), pools.Transform).Add(new Pool
                {
                    locationStylePathArray = (ResourcesFolders[])WorldTemplates.Folders[type].Clone(),
                    isNeedToChangeLastElement = type != PoolType.Obstacle,
                });
                var manager = pools.Add(new PoolManager
                {
                    deliveryZonePool = Make(PoolType.DeliveryZone),
                    keyZonePool = Make(PoolType.KeyZone),
                    obstaclePool = Make(PoolType.Obstacle),
                });
                var holder = scene.CreateObject("Holder").Add(new LocationSpawnerHolder());
                var direction = scene.CreateObject("Direction").Add(new InGameDirectionController());
                foreach (var (z, spawner) in rows)
                {
                    var obj = scene.CreateObject("Row" + spawners.Count);
                    obj.Transform.Position = new Vector3(0f, 0f, z);
                    holder.spawnerList.Add(obj.Add(spawner));
                    // Listing the row here puts it under the direction controller; the
                    // left-running case relies on this to find its row at -50 instead of 50.
                    direction.elementsToChangeDirection.Add(obj);
                    spawners.Add(spawner);
                }

                more?.Invoke(scene, holder);
                var init = scene.CreateObject("Init").Add(new InitializationController());
                // The manager is listed ahead of the holder because the rows take their pieces
                // from its pools.
                init.initializeArray.Add(manager);
                init.initializeArray.Add(holder);
            },
            street: false,
            register: Pieces,
            seed: (int)seed);
    }

    /// <summary>
    /// Reads the row's children in sibling order, which the tests treat as oldest piece first. Only
    /// pieces still parented to the spawner are seen, and a child without a PoolObject would come
    /// back as null in spite of the operator.
    /// </summary>
    private static List<PoolObject> Placed(LocationElementSpawner spawner) =>
        spawner.Transform.Children.Select(c => c.SceneObject.GetComponent<PoolObject>()!).ToList();

    /// <summary>
    /// The row stands at 50 and its pieces are its children, so local -50 is world 0, the car's
    /// place, and local 0 is the row itself. With spacing 10 that makes six pieces. The spawnSpeed
    /// of 2 is the seconds between pieces: 10 units at speed 5.
    /// </summary>
    [Fact]
    public void A_row_fills_the_stretch_to_the_car_then_places_its_first_piece_at_once()
    {
        StartStreet(rows: (50f, new LocationElementSpawner { mainPoolType = PoolType.DeliveryZone, distance = 10f }));
        var row = spawners[0];
        Assert.Equal([-50f, -40f, -30f, -20f, -10f, 0f], Placed(row).Select(p => p.Transform.LocalPosition.Z));
        Assert.All(Placed(row), p => Assert.True(p.SceneObject.ActiveSelf));
        Assert.Equal(0f, Placed(row)[0].Transform.Position.Z);
        Assert.Equal(2f, row.spawnSpeed);
    }

    [Fact]
    public void Consecutive_pieces_of_a_running_row_stand_its_distance_apart()
    {
        StartStreet(rows: (50f, new LocationElementSpawner { mainPoolType = PoolType.DeliveryZone, distance = 10f }));
        Rig.StepSeconds(21f);
        var zs = Placed(spawners[0]).Select(p => p.Transform.Position.Z).ToList();
        // Six pieces from the fill plus one every 2 s for 21 s gives 6 + 10 = 16.
        Assert.True(zs.Count >= 16, "pieces placed: " + zs.Count);
        for (var i = 1; i < zs.Count; i++)
        {
            Assert.InRange(zs[i] - zs[i - 1], 10f - Step - 0.01f, 10f + Step + 0.01f);
        }

        // The first piece stood at the car's row and has moved 21 s at 5 units per second.
        Assert.Equal(-105f, zs[0], 0.2f);
    }

    /// <summary>
    /// With a minimum of 3, gaps made by the initial fill lie between 3 and 9 (3 squared), and gaps
    /// made while running lie between 3 and 6 (twice 3). The first fill gap is exactly the minimum.
    /// </summary>
    [Fact]
    public void Random_spacing_fills_with_gaps_up_to_the_square_of_the_minimum_and_runs_with_gaps_up_to_twice_it()
    {
        StartStreet(rows: (300f, new LocationElementSpawner { mainPoolType = PoolType.Obstacle, distance = 3f, isNeedToSetRandomDistance = true }));
        var row = spawners[0];
        var filled = Placed(row).Select(p => p.Transform.LocalPosition.Z).ToList();
        var fillGaps = filled.Zip(filled.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(3f, fillGaps[0], 0.001f);
        Assert.All(fillGaps, g => Assert.InRange(g, 3f - 0.001f, 9f + 0.001f));
        // A gap above 6.5 shows that the fill really goes beyond the running limit of 6.
        Assert.Contains(fillGaps, g => g > 6.5f);

        var before = Placed(row).Count;
        Rig.StepSeconds(40f);
        // Skipping before - 1 pieces keeps the last filled one, so the first running gap is
        // measured too. In 40 s the street moves 200 units, which at gaps of up to 6 gives more
        // than the 20 gaps required below.
        var cycled = Placed(row).Skip(before - 1).Select(p => p.Transform.Position.Z).ToList();
        var runGaps = cycled.Zip(cycled.Skip(1), (a, b) => b - a).ToList();
        Assert.True(runGaps.Count > 20);
        Assert.All(runGaps, g => Assert.InRange(g, 3f - Step - 0.01f, 6f + Step + 0.01f));
        Assert.Contains(runGaps, g => g > 5f);
        Assert.Contains(runGaps, g => g < 4f);
    }

    /// <summary>
    /// Even at chance 1 the additional kind gives way after two in a row, so the main kind returns
    /// as every third piece. The eight letters are six filled pieces plus two spawned in 5 s at 2 s
    /// apiece.
    /// </summary>
    [Fact]
    public void A_certain_additional_kind_comes_at_most_twice_in_a_row()
    {
        StartStreet(rows: (50f, new LocationElementSpawner
        {
            mainPoolType = PoolType.DeliveryZone,
            distance = 10f,
            isNeedToChangePoolType = true,
            chanceOfAdditionalType = 1f,
            additionalPoolType = PoolType.KeyZone,
        }));
        Rig.StepSeconds(5f);
        var kinds = Placed(spawners[0]).Select(p => p.Index >= 10 ? 'K' : 'D');
        Assert.Equal("DKKDKKDK", string.Concat(kinds));
    }

    [Fact]
    public void Unique_rows_never_place_the_same_model_twice_in_a_row_per_kind()
    {
        StartStreet(rows: (50f, new LocationElementSpawner
        {
            mainPoolType = PoolType.DeliveryZone,
            distance = 10f,
            isNeedToSpawnUniqueElements = true,
            isNeedToChangePoolType = true,
            chanceOfAdditionalType = 0.5f,
            additionalPoolType = PoolType.KeyZone,
        }));
        Rig.StepSeconds(60f);
        var placed = Placed(spawners[0]);
        // The kinds are compared separately: in delivery 1, key 10, delivery 1 the two deliveries
        // count as neighbours and would fail, although a key zone stands between them.
        foreach (var kind in new[] { placed.Where(p => p.Index < 10).ToList(), placed.Where(p => p.Index >= 10).ToList() })
        {
            Assert.True(kind.Count > 5);
            Assert.All(kind.Zip(kind.Skip(1)), pair => Assert.NotEqual(pair.First.Index, pair.Second.Index));
        }
    }

    [Fact]
    public void The_tutorial_street_has_no_obstacles_and_no_key_zones_and_drives_at_four()
    {
        // Set before the street starts, because the rows fill during start-up and must already see
        // the tutorial.
        TutorialController.Instance.IsTutorialNow = true;
        StartStreet(rows:
        [
            (50f, new LocationElementSpawner { mainPoolType = PoolType.DeliveryZone, distance = 10f, isNeedToChangePoolType = true, chanceOfAdditionalType = 1f, additionalPoolType = PoolType.KeyZone }),
            (50f, new LocationElementSpawner { mainPoolType = PoolType.Obstacle, distance = 10f }),
        ]);
        Rig.StepSeconds(10f);
        Assert.Equal(4f, PlayerData.Instance.PlayerCar!.Speed);
        // More than the six filled pieces, so the check for key zones also covers pieces spawned
        // while driving. The second row stays empty throughout.
        Assert.True(Placed(spawners[0]).Count > 6);
        Assert.All(Placed(spawners[0]), p => Assert.True(p.Index < 10));
        Assert.Empty(Placed(spawners[1]));
    }

    /// <summary>
    /// Running left mirrors the row to -50 and reverses the motion, so distances are compared as
    /// absolute values. The first piece starts at 0 and covers 10 units in 2 s, towards negative z
    /// when running right and positive z when running left.
    /// </summary>
    [Theory]
    [InlineData(LocationDirection.ToRight, 50f, -1f)]
    [InlineData(LocationDirection.ToLeft, -50f, 1f)]
    public void The_street_runs_either_way(LocationDirection direction, float spawnerZ, float sign)
    {
        SavedGameData.Instance.LocationDirection = direction;
        StartStreet(rows: (50f, new LocationElementSpawner
        {
            mainPoolType = PoolType.DeliveryZone,
            distance = 10f,
            isNeedToUseYRotation = true,
        }));
        var row = spawners[0];
        Assert.Equal(spawnerZ, row.Transform.Position.Z, 0.001f);
        var placed = Placed(row);
        Assert.Equal([0f, 10f, 20f, 30f, 40f, 50f], placed.Select(p => MathF.Round(MathF.Abs(p.Transform.Position.Z), 3)));

        // Every piece keeps its own world rotation whichever way its row faces, so lots stay on the far side.
        Assert.All(placed, p => Assert.Equal(Vector3.UnitX.X, p.Transform.Right.X, 0.001f));

        var first = placed[0];
        Rig.StepSeconds(2f);
        Assert.Equal(sign * 10f, first.Transform.Position.Z, 0.2f);
    }

    [Fact]
    public void A_standing_car_stops_the_street()
    {
        StartStreet(rows: (50f, new LocationElementSpawner { mainPoolType = PoolType.DeliveryZone, distance = 10f }));
        Rig.StepSeconds(1f);
        // Changed after start-up, so this also shows that the street follows the car's current
        // speed rather than a value taken at the beginning.
        PlayerData.Instance.PlayerCar!.Speed = 0f;
        var z = Placed(spawners[0]).Select(p => p.Transform.Position.Z).ToList();
        Rig.StepSeconds(3f);
        Assert.Equal(z, Placed(spawners[0]).Take(z.Count).Select(p => p.Transform.Position.Z));
    }

    /// <summary>
    /// While the car stands no row places a piece, whatever its spacing (the gap to the last piece
    /// never closes); once the car moves again each row finishes that gap and carries on with gaps of
    /// its own size, never a piece stacked on the last one.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 6f)]
    [InlineData(false, 10f, 10f)]
    public void A_row_behind_a_standing_car_places_nothing_and_resumes_with_its_own_gaps_when_the_car_moves(bool randomSpacing, float leastGap, float mostGap)
    {
        StartStreet(rows: (60f, new LocationElementSpawner { mainPoolType = PoolType.Obstacle, distance = 3f, isNeedToSetRandomDistance = randomSpacing }));
        if (!randomSpacing)
        {
            // The row was filled at spacing 3 and switches to 10 only now. The time between pieces
            // is derived from the distance, so it has to be recalculated after the change.
            spawners[0].distance = 10f;
            spawners[0].CalculateSpawnSpeed();
        }

        Rig.StepSeconds(2f);
        var car = PlayerData.Instance.PlayerCar!;
        car.Speed = 0f;
        var standing = Placed(spawners[0]).Count;
        // At speed 5 even a gap of 10 takes only 2 s, so a row spawning by time alone would have
        // placed several pieces during this wait.
        Rig.StepSeconds(10.5f);
        Assert.Equal(standing, Placed(spawners[0]).Count);

        car.Speed = 5f;
        Rig.StepSeconds(10f);
        // Keeps the last piece placed before the car moved again, so the interrupted gap is
        // measured as well. At spacing 10, the 50 units driven give five new pieces and six
        // positions, just enough for the check below.
        var zs = Placed(spawners[0]).Skip(standing - 1).Select(p => p.Transform.Position.Z).ToList();
        Assert.True(zs.Count > 5, "pieces placed after the car moved again: " + (zs.Count - 1));
        Assert.All(zs.Zip(zs.Skip(1), (a, b) => b - a), g => Assert.InRange(g, leastGap - Step - 0.01f, mostGap + Step + 0.01f));
    }

    /// <summary>
    /// What is sent through the clean-up volume: Pooled carries a PoolObject, Stray has neither
    /// that nor a special tag, and Ground and Obstacle are told apart by their tags alone.
    /// </summary>
    public enum Visitor
    {
        Pooled,
        Stray,
        Ground,
        Obstacle,
    }

    /// <summary>
    /// Exactly one of the three outcome flags is true per kind, and all three are asserted, so a
    /// visitor that is both returned and destroyed cannot pass.
    /// </summary>
    [Theory]
    [InlineData(Visitor.Pooled, false, true, false)]
    [InlineData(Visitor.Stray, true, false, false)]
    [InlineData(Visitor.Ground, false, false, true)]
    [InlineData(Visitor.Obstacle, false, false, true)]
    public void The_clean_up_volume_returns_pieces_removes_strays_and_leaves_the_ground_and_obstacles(Visitor kind, bool destroyed, bool returned, bool untouched)
    {
        SceneObject visitor = null!;
        Transform shelf = null!;
        StartStreet(more: (scene, _) =>
        {
            shelf = scene.CreateObject("Returned").Transform;
            var volume = scene.CreateObject("Destroyer");
            // The volume is 2 deep and spans z -21 to -19. In 5 s the visitor's motor carries it
            // about 25 units, right through and beyond -22, which the untouched case checks.
            volume.Transform.Position = new Vector3(0f, 0f, -20f);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(40f, 20f, 2f);
            volume.Add(new Destroyer { poolParent = shelf });

            var holder = scene.CreateObject("Holder");
            visitor = scene.CreateObject("Visitor", holder.Transform);
            visitor.Tag = kind switch { Visitor.Ground => Destroyer.GROUND_TAG, Visitor.Obstacle => Destroyer.OBSTACLE_TAG, _ => "Untagged" };
            if (kind == Visitor.Pooled)
            {
                visitor.Add(new PoolObject());
            }

            var collider = visitor.AddComponent<BoxCollider>();
            collider.Size = Vector3.One;
            collider.IsTrigger = kind != Visitor.Ground;
            visitor.AddComponent<LocationMotor>();
        });

        Rig.StepSeconds(5f);
        Assert.Equal(destroyed, visitor.IsDestroyed);
        Assert.Equal(returned, !visitor.IsDestroyed && !visitor.ActiveSelf && visitor.Transform.Parent == shelf);
        Assert.Equal(untouched, !visitor.IsDestroyed && visitor.ActiveSelf && visitor.Transform.Parent != shelf && visitor.Transform.Position.Z < -22f);
    }

    /// <summary>
    /// The two checks fall at 0.9 s and 1.1 s, on either side of the one second sweep. The holder
    /// with a child outlives the sweep that removes the empty one.
    /// </summary>
    [Fact]
    public void Empty_holders_are_swept_once_a_second()
    {
        SceneObject empty = null!, full = null!;
        StartStreet(more: (scene, _) =>
        {
            var node = scene.CreateObject("Holders");
            node.AddComponent<EmptyObjectDestroyer>();
            empty = scene.CreateObject("Empty", node.Transform);
            full = scene.CreateObject("Full", node.Transform);
            scene.CreateObject("Piece", full.Transform);
        });

        Rig.StepSeconds(0.9f);
        Assert.False(empty.IsDestroyed);
        Rig.StepSeconds(0.2f);
        Assert.True(empty.IsDestroyed);
        Assert.False(full.IsDestroyed);
    }
}

/*
 * Tests BonusSpawner on blocks instantiated from the street's templates, without a whole run.
 * MakeBlocks sets the level kind, builds the blocks in a fresh scene and steps once; a test then
 * calls StartGenerationOfElemts and StopSpawn itself, as nothing here hands blocks over. The first
 * item appears at once and hops every 80 frames, 2 seconds, so expected counts are one plus the
 * full waits that have passed.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>The items of a bonus level on blocks made from the street's own templates.</summary>
public sealed class BonusSpawnerTests : WorldTest
{
    /// <summary>
    /// A template path is the folder of its kind and style, a backslash and a number.
    /// </summary>
    private static readonly string DeliveryBlock = WorldTemplates.Folder(PoolType.DeliveryZone, "Basic") + "\\0";
    private static readonly string KeyZoneBlock = WorldTemplates.Folder(PoolType.KeyZone, "Basic") + "\\1";

    /// <summary>
    /// IsLevelWithBonuses must be set before the blocks exist, since they hide or keep their zone
    /// by it as they start. The last step lets that start-up happen before a test looks.
    /// </summary>
    private List<SceneObject> MakeBlocks(bool bonus, int seed, params string[] paths)
    {
        GameData.Instance.IsLevelWithBonuses = bonus;
        var made = new List<SceneObject>();
        Start(
            scene =>
            {
                for (var i = 0; i < paths.Length; i++)
                {
                    var block = scene.Runtime.Resources.Instantiate(paths[i])!;
                    block.Transform.Position = new Vector3(4f, 0f, 20f * i);
                    made.Add(block);
                }
            },
            seed: seed);
        Rig.Host.Step(1);
        return made;
    }

    /// <summary>The number of the spot the block's item stands on, or -1 without one.</summary>
    private static int SpotOf(BonusSpawner spawner)
    {
        // An item hangs under its spot, so the index of its parent is the spot's number. The
        // reference can outlast the item, hence the IsDestroyed check.
        var item = spawner.instance;
        return item == null || item.IsDestroyed ? -1 : spawner.GetSpawnPoints().IndexOf(item.Transform.Parent!);
    }

    public static TheoryData<string, int> Blocks()
    {
        var cases = new TheoryData<string, int>();
        // Spots are drawn at random, so the rules are tried on six seeds for each kind of block.
        foreach (var seed in new[] { 1, 2, 3, 4, 5, 6 })
        {
            cases.Add(DeliveryBlock, seed);
            cases.Add(KeyZoneBlock, seed);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void The_item_hops_every_two_seconds_never_first_on_spot_0_and_never_twice_on_one_spot(string path, int seed)
    {
        var block = MakeBlocks(true, seed, path)[0];
        var spawner = block.GetComponent<BonusSpawner>()!;
        Assert.Equal(4, spawner.GetSpawnPoints().Count);
        Assert.Equal(path == KeyZoneBlock, spawner.IsThisKeyLocation());

        spawner.StartGenerationOfElemts();
        var spots = new List<int> { SpotOf(spawner) };
        for (var hop = 0; hop < 12; hop++)
        {
            // Just before the wait ends the item still stands where it was put.
            Rig.Host.Step(79);
            Assert.Equal(spots[^1], SpotOf(spawner));
            // This is frame 80 of the wait: the new item must be up and the old one gone within
            // the same frame.
            Rig.Host.Step(1);
            spots.Add(SpotOf(spawner));
            Assert.Single(block.GetComponentsInChildren<BonusItem>());
        }

        // Spot 0 is barred for the first item alone; later hops may land there.
        Assert.NotEqual(0, spots[0]);
        Assert.All(spots, s => Assert.InRange(s, 0, 3));
        // Pairs each spot with the next one: 13 spots make 12 pairs.
        Assert.All(spots.Zip(spots.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal(13, spawner.SpawnedCount);
    }

    [Fact]
    public void About_one_item_in_ten_is_a_key()
    {
        var block = MakeBlocks(true, 11, DeliveryBlock)[0];
        var spawner = block.GetComponent<BonusSpawner>()!;
        spawner.StartGenerationOfElemts();
        int keys = 0, tokens = 0;
        for (var i = 0; i < 400; i++)
        {
            keys += spawner.instance!.GetComponent<KeyOnLocation>() != null ? 1 : 0;
            tokens += spawner.instance!.GetComponent<TokenOnLocation>() != null ? 1 : 0;
            Rig.Host.Step(80);
        }

        Assert.Equal(400, keys + tokens);
        // One in ten of 400 is 40, with a standard deviation of 6, so the range reaches a little
        // over three deviations to each side. The fixed seed makes the result repeatable.
        Assert.InRange(keys, 20, 60);
    }

    [Fact]
    public void A_bonus_level_hides_the_zone_and_marker_of_delivery_blocks_and_a_contract_level_keeps_them()
    {
        var blocks = MakeBlocks(true, 1, DeliveryBlock, DeliveryBlock);
        Assert.All(blocks, b => Assert.False(b.Transform.Find(WorldTemplates.ZONE_ELEMENT)!.SceneObject.ActiveSelf));
        Assert.All(blocks, b => Assert.False(b.GetComponent<RandomMarkerSpawner>()!.Enabled));

        var contract = MakeBlocks(false, 1, DeliveryBlock)[0];
        Assert.True(contract.Transform.Find(WorldTemplates.ZONE_ELEMENT)!.SceneObject.ActiveSelf);
        Assert.True(contract.GetComponent<RandomMarkerSpawner>()!.Enabled);
    }

    [Fact]
    public void Handing_over_to_the_next_block_stops_the_last_one_after_its_wait_and_leaves_its_item()
    {
        var blocks = MakeBlocks(true, 3, DeliveryBlock, KeyZoneBlock);
        var first = blocks[0].GetComponent<BonusSpawner>()!;
        var second = blocks[1].GetComponent<BonusSpawner>()!;
        first.StartGenerationOfElemts();
        Rig.Host.Step(40);
        var left = first.instance;

        // The stop comes halfway through the 80-frame wait, and the item already standing must
        // survive it.
        first.StopSpawn();
        second.StartGenerationOfElemts();
        Rig.Host.Step(40 * 7);

        Assert.Equal(1, first.SpawnedCount);
        Assert.Same(left, first.instance);
        Assert.True(left!.ActiveInHierarchy);
        // One item at the start and one after each full wait: 280 frames hold three waits of 80,
        // which makes 4.
        Assert.Equal(4, second.SpawnedCount);
    }

    [Fact]
    public void A_block_back_from_its_pool_starts_without_the_item_of_its_last_pass()
    {
        var block = MakeBlocks(true, 5, DeliveryBlock)[0];
        var spawner = block.GetComponent<BonusSpawner>()!;
        spawner.StartGenerationOfElemts();
        Rig.Host.Step(100);
        spawner.StopSpawn();
        var old = spawner.instance!;

        // Switching the block off and on, with a frame after each, stands for its trip through the
        // pool; coming back must clear the old item.
        block.SetActive(false);
        Rig.Host.Step(1);
        block.SetActive(true);
        Rig.Host.Step(1);
        Assert.True(old.IsDestroyed);
        Assert.Empty(block.GetComponentsInChildren<BonusItem>());

        spawner.StartGenerationOfElemts();
        Assert.NotEqual(0, SpotOf(spawner));
        Rig.Host.Step(80);
        // The count is not reset by the trip: two items from the first 100 frames, then one at the
        // restart and one after 80 frames.
        Assert.Equal(4, spawner.SpawnedCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_block_with_fewer_than_two_spots_puts_up_nothing_and_says_so(int spots)
    {
        var block = MakeBlocks(true, 1, DeliveryBlock)[0];
        var spawner = block.GetComponent<BonusSpawner>()!;
        var list = spawner.GetSpawnPoints();
        // Shortens the list the spawner itself uses, keeping its first spots. One spot is too few
        // because a hop has to land on a different one.
        list.RemoveRange(spots, list.Count - spots);

        spawner.StartGenerationOfElemts();
        Rig.Host.Step(200);

        Assert.Equal(0, spawner.SpawnedCount);
        // 200 frames span two full waits, yet the message is logged once, not once per wait.
        Assert.Equal(1, ErrorsContaining("needs at least two bonus spots"));
    }
}

/*
 * Checks which key-zone block shows a key when blocks come onto the street one at a time.
 * MakeBlocks builds them switched off, and each test then activates a block and steps one frame,
 * which is when the block takes its turn in the count kept by the shared KeySpanwController. The
 * drawn number and the bonus flag are therefore set before any block is activated. KeyOn looks up
 * the key that a block has made, if there is one.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

/// <summary>Key-zone blocks made from the street's own templates, brought onto the street one after another.</summary>
public sealed class KeyLocationTests : WorldTest
{
    private readonly List<SceneObject> blocks = new();

    private void MakeBlocks(int count, bool bonus = false)
    {
        GameData.Instance.IsLevelWithBonuses = bonus;
        var path = WorldTemplates.Folder(PoolType.KeyZone, "Basic") + "\\0";
        Start(scene =>
        {
            var shelf = scene.CreateObject("Shelf");
            for (var i = 0; i < count; i++)
            {
                var block = scene.Runtime.Resources.Instantiate(path, shelf.Transform)!;
                // Switched off as soon as it is made, so that the count advances in the order in
                // which a test activates the blocks and not while the scene is being built.
                block.SetActive(false);
                block.Transform.Position = new Vector3(4f, 0f, 15f * i);
                blocks.Add(block);
            }
        });
    }

    /// <summary>
    /// Gives null when the block has no key, which is why callers match on a pattern that rejects
    /// both a missing key and an inactive one.
    /// </summary>
    private static SceneObject? KeyOn(SceneObject block) =>
        block.GetComponentsInChildren<KeyOnLocation>().Select(k => k.SceneObject).FirstOrDefault();

    /// <summary>
    /// The drawn number is the count of blocks to pass over: with 12 drawn, blocks 1 to 12 stay
    /// empty and the 13th carries the key.
    /// </summary>
    [Theory]
    [InlineData(12, 13)]
    [InlineData(10, 11)]
    [InlineData(19, 20)]
    public void The_key_stands_on_the_chosen_key_zone_block_only(int spawnIndex, int keyBlock)
    {
        KeySpanwController.Instance.SetSpawnIndex(spawnIndex);
        MakeBlocks(24);
        var withKey = new List<int>();
        for (var i = 0; i < blocks.Count; i++)
        {
            blocks[i].SetActive(true);
            Rig.Host.Step(1);
            if (KeyOn(blocks[i]) is { ActiveInHierarchy: true } key)
            {
                withKey.Add(i + 1);
                // The key must hang under one of the block's own spawn points, so its parent is
                // looked up in that block's list.
                var spots = blocks[i].GetComponent<KeyLocation>()!.spawnPointsList;
                Assert.Contains(key.Transform.Parent, spots);
            }
        }

        Assert.Equal(new[] { keyBlock }, withKey);
        Assert.Contains(Rig.Runtime.FindAll<KeyOnLocation>(), k => k.SceneObject.ActiveInHierarchy);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_pooled_block_that_comes_back_counts_again_and_hides_its_old_key()
    {
        KeySpanwController.Instance.SetSpawnIndex(10);
        MakeBlocks(3);
        var block = blocks[0];
        var counted = new List<bool>();
        // One block stands in for twelve here: passes 1 to 10 use up the drawn number, pass 11
        // shows the key, and pass 12 must not show it again although the key object may still be a
        // child of the block.
        for (var pass = 1; pass <= 12; pass++)
        {
            block.SetActive(true);
            Rig.Host.Step(1);
            counted.Add(KeyOn(block) is { ActiveInHierarchy: true });
            block.SetActive(false);
            Rig.Host.Step(1);
            Assert.All(block.GetComponentsInChildren<KeyOnLocation>(includeInactive: true), k => Assert.False(k.SceneObject.ActiveSelf));
        }

        // The eleventh time the block comes onto the street is the eleventh key-zone block of the run.
        Assert.Equal(Enumerable.Range(1, 12).Select(p => p == 11), counted);
    }

    [Fact]
    public void In_a_bonus_level_no_key_zone_block_makes_its_normal_key()
    {
        KeySpanwController.Instance.SetSpawnIndex(10);
        MakeBlocks(14, bonus: true);
        foreach (var block in blocks)
        {
            block.SetActive(true);
            Rig.Host.Step(1);
            // In a bonus level the component switches itself off on activation, so no key object
            // exists afterwards, not even an inactive one, and the controller's flag for this
            // round stays false.
            Assert.False(block.GetComponent<KeyLocation>()!.Enabled);
        }

        Assert.Empty(Rig.Runtime.FindAll<KeyOnLocation>(includeInactive: true));
        Assert.False(KeySpanwController.Instance.isSpawnedInThisRound);
    }
}

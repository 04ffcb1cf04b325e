using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>
/// The broad phase's table of candidate pairs is kept small while a street has few pairs, grows when a
/// pile of boxes makes many, and is made small again once the pile is gone. Where the pairs sit in the
/// table must change nothing: the same scene plays to the same events and the same last bit of every
/// position with the table kept small and with it left at the simulation's own size.
/// </summary>
public sealed class PairTableTests
{
    [Fact]
    public void A_scene_plays_the_same_with_the_small_table_and_the_large_one()
    {
        var large = Play(small: false);
        var small = Play(small: true);

        Assert.Equal(large.Events, small.Events);
        Assert.Equal(large.Positions, small.Positions);

        // Both ways of the table were used: small at the start, grown under the pile, small again after.
        Assert.Equal(PairTable.SmallSlots, small.SlotsBefore);
        Assert.True(small.SlotsUnderPile > PairTable.SmallSlots, $"the pile left the table at {small.SlotsUnderPile} slots");
        Assert.Equal(PairTable.SmallSlots, small.SlotsAfter);
        Assert.True(large.SlotsBefore > PairTable.SmallSlots);

        // The zone heard the pile come and go, and the last throw come in and land on the first.
        Assert.Contains("zone:enter:box 0", small.Events);
        Assert.Contains("zone:exit:box 0", small.Events);
        Assert.Contains("marker 0:enter:marker 29", small.Events);
        Assert.Equal(new[] { "ground:contact:last", "zone:enter:last", "first:contact:last" }, small.Events.Where(e => e.EndsWith(":last", StringComparison.Ordinal)));
        Assert.Contains(small.Events, e => e.StartsWith("box 3:contact:", StringComparison.Ordinal));
    }

    private static Outcome Play(bool small)
    {
        var scene = new PhysicsScene();
        scene.Runtime.Physics.SmallPairTable = small;
        var everyone = new List<SceneObject>
        {
            scene.Piece("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)),
            scene.Piece("zone", new Vector3(0, 2, 0), new Vector3(6, 4, 6), trigger: true),
            scene.Piece("block", new Vector3(-8, 1, 12), new Vector3(2, 2, 2), moveVelocity: new Vector3(0, 0, -3)),
        };
        everyone.Add(scene.Package("first", new Vector3(-6, 1, 0), new Vector3(5, 3, 0)));
        scene.Step(40);
        var slotsBefore = scene.Runtime.Physics.PairTableSize.Slots;

        // Markers stacked on one spot of the zone overlap each other by the hundreds of pairs, and boxes
        // dropped among them touch each other and the ground.
        var pile = new List<SceneObject>();
        for (var i = 0; i < 30; i++)
        {
            var marker = scene.Piece($"marker {i}", new Vector3(i * 0.01f, 1, 0), new Vector3(2, 2, 2), trigger: true);
            pile.Add(marker);
            everyone.Add(marker);
        }

        for (var i = 0; i < 30; i++)
        {
            var box = scene.Package($"box {i}", new Vector3((i % 3) * 0.3f, 0.5f + (i * 0.25f), (i / 10) * 0.3f), Vector3.Zero, size: new Vector3(1.2f, 0.3f, 1.2f));
            pile.Add(box);
            everyone.Add(box);
        }

        var slotsUnderPile = 0;
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            slotsUnderPile = Math.Max(slotsUnderPile, scene.Runtime.Physics.PairTableSize.Slots);
        }

        foreach (var box in pile)
        {
            box.SetActive(false);
        }

        scene.Step(20);
        everyone.Add(scene.Package("last", new Vector3(-6, 1, 0), new Vector3(7, 2, 0)));
        scene.Step(80);
        Assert.Equal(0, scene.Runtime.Log.ErrorCount);

        var events = everyone.SelectMany(o => PhysicsScene.Rec(o).Events.Select(e => $"{o.Name}:{e}")).ToArray();
        var positions = everyone.Where(o => o.ActiveInHierarchy).Select(o => o.Transform.Position).ToArray();
        return new Outcome(events, positions, slotsBefore, slotsUnderPile, scene.Runtime.Physics.PairTableSize.Slots);
    }

    private sealed record Outcome(string[] Events, Vector3[] Positions, int SlotsBefore, int SlotsUnderPile, int SlotsAfter);
}

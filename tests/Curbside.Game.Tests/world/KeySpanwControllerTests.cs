/*
 * Tests the counting rule of KeySpanwController without any street. Each call to IsWeCanSpawnKey
 * stands for one key-zone block and moves the shared count on, so Answers asks a number of times
 * and records which calls said yes. The number comes from SetSpawnIndex, from ResetData, or from
 * the first question itself.
 */
using Curbside.Engine.Time;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public sealed class KeySpanwControllerTests : WorldTest
{
    /// <summary>
    /// Returns 1-based block numbers. The questions change the controller's state, so a second call
    /// continues the same run unless ResetData comes between.
    /// </summary>
    private static List<int> Answers(KeySpanwController keys, int blocks)
    {
        var yes = new List<int>();
        for (var block = 1; block <= blocks; block++)
        {
            if (keys.IsWeCanSpawnKey())
            {
                yes.Add(block);
            }
        }

        return yes;
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(7, 8)]
    [InlineData(10, 11)]
    [InlineData(12, 13)]
    [InlineData(19, 20)]
    public void Only_the_key_zone_block_after_the_drawn_number_gets_the_key(int spawnIndex, int keyBlock)
    {
        var keys = KeySpanwController.Instance;
        keys.SetSpawnIndex(spawnIndex);

        Assert.Equal(new[] { keyBlock }, Answers(keys, 60));
        Assert.True(keys.isSpawnedInThisRound);
    }

    [Fact]
    public void The_draw_covers_its_whole_range_and_a_new_run_draws_again_and_can_show_a_key_again()
    {
        var keys = KeySpanwController.Instance;
        keys.Use(new GameRandom(7));
        var seen = new HashSet<int>();
        for (var run = 0; run < 300; run++)
        {
            // Asking 25 times reaches past the highest possible key block, so a second key in the
            // same run would show up as an extra entry. The fixed seed makes the 300 draws
            // repeatable.
            keys.ResetData();
            Assert.Equal(0, keys.currentIndex);
            Assert.False(keys.isSpawnedInThisRound);
            seen.Add(keys.spawnIndex);
            Assert.Equal(new[] { keys.spawnIndex + 1 }, Answers(keys, 25));
        }

        // MAX_SPAWN_INDEX is exclusive: the range starts at the minimum and has maximum minus
        // minimum entries, so the highest number drawn is one below it.
        Assert.Equal(Enumerable.Range(KeySpanwController.MIN_SPAWN_INDEX, KeySpanwController.MAX_SPAWN_INDEX - KeySpanwController.MIN_SPAWN_INDEX), seen.Order());
    }

    [Fact]
    public void The_first_question_of_a_process_draws_the_number_itself()
    {
        var keys = KeySpanwController.Instance;
        keys.Use(new GameRandom(3));
        // Zero here means that nothing has been drawn yet; no ResetData is called, so the draw has
        // to happen inside the first IsWeCanSpawnKey.
        Assert.Equal(0, keys.spawnIndex);

        var yes = Answers(keys, 25);

        Assert.InRange(keys.spawnIndex, KeySpanwController.MIN_SPAWN_INDEX, KeySpanwController.MAX_SPAWN_INDEX - 1);
        Assert.Equal(new[] { keys.spawnIndex + 1 }, yes);
    }
}

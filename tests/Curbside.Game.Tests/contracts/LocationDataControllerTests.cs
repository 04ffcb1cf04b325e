/*
 * Checks the level ladder: which level is current, which is the highest unlocked, and which block
 * of six supplies a level's parameters. Most tests write the two stored indices, take the
 * LocationDataController singleton, give it a table of fixture blocks and compare the result. The
 * store and the singletons are shared state, so stored values must be in place before Instance is
 * first read. A fixture block is recognised by its delivery count, which is the block number plus
 * one. Error counts are part of the expected result wherever input is damaged.
 */
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Contracts;

public sealed class LocationDataControllerTests : ProcessStateTest
{
    /// <summary>
    /// Writes the indices straight to the store, past the controller. Call it before
    /// LocationDataController.Instance, which takes its starting indices from there.
    /// </summary>
    private void StoreLadder(int current, int max)
    {
        Store.SetInt("CurrentLevelBlockIndex", current);
        Store.SetInt("LevelBlockMaxIndex", max);
    }

    /// <summary>First levels of the even blocks, then the current and the max slot; an odd count loses its last first-level marker.</summary>
    [Theory]
    [InlineData(8, 7, 9, new[] { 0, 12, 24, 36, 7, 9 })]
    [InlineData(5, 3, 3, new[] { 0, 12, 3, 3 })]
    [InlineData(1, 0, 0, new[] { 0, 0 })]
    [InlineData(2, 4, 5, new[] { 0, 4, 5 })]
    [InlineData(0, 2, 2, new[] { 2, 2 })]
    [InlineData(24, 30, 31, new[] { 0, 12, 24, 36, 48, 60, 72, 84, 96, 108, 120, 132, 30, 31 })]
    public void The_marker_array_holds_every_second_block_start_then_the_current_and_max_slots(int blocks, int current, int max, int[] expected)
    {
        // The array has blocks / 2 + 2 entries in whole-number division: 5 blocks give 0 and 12,
        // then the current and the max slot, four in all.
        StoreLadder(current, max);
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(blocks));

        Assert.Equal(expected, ladder.MarkerIndexArray);
        Assert.True(ladder.CheckIfThisLevelWithMarker(max));
        // Level 6 opens block 1, an odd block, and no row uses it as current or max, so it must
        // not count as a marker.
        Assert.False(ladder.CheckIfThisLevelWithMarker(6));
    }

    /// <summary>
    /// One row of the win table. Current, Max and Played describe the ladder before the win, the
    /// rest what must hold after it; NextBlock counts from 0. ToString returns the name so that a
    /// row is listed by its description.
    /// </summary>
    public sealed record Win(string Name, int Current, int Max, int Played, int NewCurrent, int NewMax, int NextIndex, int NextBlock)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows run against 4 blocks, levels 0 to 23. Winning 23 leads to 24, whose block 24 / 6 =
    /// 4 lies past the table, so block 0 supplies the parameters while the index stays 24.
    /// </summary>
    public static TheoryData<Win> Wins => new()
    {
        new("the top level, in block 1", 9, 9, 9, 10, 10, 10, 1),
        new("an earlier level replayed", 4, 9, 4, 5, 9, 5, 0),
        new("the fifth level of block 0: on to its token reward", 4, 4, 4, 5, 5, 5, 0),
        new("the bonus level of block 1: on to block 2", 11, 11, 11, 12, 12, 12, 2),
        new("past the last of 4 blocks: block 0's parameters, the number counts on", 23, 23, 23, 24, 24, 24, 0),
        new("a fresh install", 0, 0, 0, 1, 1, 1, 0),
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void Winning_moves_the_ladder_sets_the_next_level_and_saves_both_indices(Win win)
    {
        StoreLadder(win.Current, win.Max);
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(4));
        ladder.SetNextLevel(win.Played);

        ladder.UpgradeLevel();

        Assert.Equal((win.NewCurrent, win.NewMax), (ladder.CurrentIndex, ladder.MaxIndex));
        // Both indices are compared in the store too, because a win must be saved by UpgradeLevel
        // itself and not by a later call.
        Assert.Equal((win.NewCurrent, win.NewMax), (Store.GetInt("CurrentLevelBlockIndex"), Store.GetInt("LevelBlockMaxIndex")));
        var next = GameData.Instance.CurrentLevel!;
        Assert.Equal(win.NextIndex, next.Index);
        Assert.Equal(win.NextBlock + 1, next.DeliveryCount);
        Assert.Equal(win.NewCurrent, ladder.MarkerIndexArray[^2]);
        // The last two slots differ after a win at the top: the current slot follows to the new
        // index, while the max slot holds the value from before it. In the first row they are 10
        // and 9.
        Assert.Equal(win.Max, ladder.MarkerIndexArray[^1]);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_fresh_install_starts_on_level_zero_with_level_zero_unlocked_and_nothing_stored()
    {
        var ladder = LocationDataController.Instance;

        Assert.Equal((0, 0), (ladder.CurrentIndex, ladder.MaxIndex));
        Assert.False(ladder.IsSerialized());
        // Reading the defaults must not write them, or a new player could no longer be told from
        // one with a save.
        Assert.False(Store.HasKey("CurrentLevelBlockIndex"));
    }

    [Fact]
    public void The_ladder_survives_a_restart_through_the_store()
    {
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(4));
        // Seven wins from level 0 take current and max to 7 together. The replay of level 2 below
        // then gives current 3 and leaves max at 7.
        for (var i = 0; i < 7; i++)
        {
            ladder.SetNextLevel(ladder.CurrentIndex);
            ladder.UpgradeLevel();
        }

        // Replaying level 2 moves only the current level.
        ladder.CurrentIndex = 2;
        ladder.SetNextLevel(2);
        ladder.UpgradeLevel();

        // Dropping the singleton makes the next Instance read the store again, which stands for
        // the restart.
        LocationDataController.Reset();
        var reloaded = LocationDataController.Instance;
        Assert.Equal((3, 7), (reloaded.CurrentIndex, reloaded.MaxIndex));
    }

    /// <summary>Damaged saves are put back in range, reported, and never crash the ladder.</summary>
    [Theory]
    [InlineData(-3, 5, 0, 5, 1)]
    [InlineData(2, -1, 0, 0, 2)]
    [InlineData(9, 4, 4, 4, 1)]
    [InlineData(500, 900, 500, 900, 0)]
    public void Stored_indices_out_of_range_are_clamped_with_an_error(int storedCurrent, int storedMax, int current, int max, int errors)
    {
        // A negative index becomes 0, and current may not exceed the repaired max. For 2 and -1,
        // max becomes 0 and then current 2 is too high, hence two errors. There is no upper limit
        // from the table: 500 and 900 pass unchanged with 3 blocks.
        StoreLadder(storedCurrent, storedMax);

        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(3));

        Assert.Equal((current, max), (ladder.CurrentIndex, ladder.MaxIndex));
        Assert.Equal(errors, ErrorTexts.Count());
        Assert.All(ErrorTexts, e => Assert.Contains("Stored", e, StringComparison.Ordinal));

        // A level far past the table plays the first block's parameters.
        ladder.SetNextLevel(ladder.CurrentIndex);
        Assert.Equal(ladder.CurrentIndex, GameData.Instance.CurrentLevel!.Index);
    }

    [Fact]
    public void A_stored_text_where_an_index_belongs_reads_as_level_zero()
    {
        Store.SetString("CurrentLevelBlockIndex", "seven");
        Store.SetInt("LevelBlockMaxIndex", 3);

        var ladder = LocationDataController.Instance;

        // The text costs one error and reads as 0; the max beside it is still read as 3.
        Assert.Equal((0, 3), (ladder.CurrentIndex, ladder.MaxIndex));
        Assert.Single(ErrorTexts);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(13, 2)]
    [InlineData(10_000, 0)]
    public void A_block_index_past_the_table_gives_the_first_block(int level, int block)
    {
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(3));

        // The block is the level divided by 6, rounded down: 13 gives 2, while 10,000 gives 1666,
        // far past the 3 blocks, and falls back to block 0.
        var data = ladder.GetLevelDataByIndex(LocationDataController.ConvertLevelIndexToBlockIndex(level));

        Assert.Equal(block + 1, data.DeliveryCount);
    }

    [Fact]
    public void A_negative_block_index_or_an_empty_table_never_crashes()
    {
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Array.Empty<LocationLevel>());

        var fromEmpty = ladder.GetLevelDataByIndex(3);
        var fromNegative = ladder.GetLevelDataByIndex(-1);

        // An empty table is replaced by the fallback one, so index 3 still finds an entry, and -1
        // gives entry 0. The whole sequence logs two errors.
        Assert.Equal(LocationLevelTable.Fallback()[3].DeliveryCount, fromEmpty.DeliveryCount);
        Assert.Same(ladder.AllGameLevels[0], fromNegative);
        Assert.Equal(2, ErrorTexts.Count());
    }

    /// <summary>Displayed numbers skip the sixth place; the sixth of an odd block is a bonus level, of an even block a token reward.</summary>
    [Theory]
    [InlineData(0, 1, false, false)]
    [InlineData(4, 5, false, false)]
    [InlineData(5, 6, false, true)]
    [InlineData(6, 6, false, false)]
    [InlineData(11, 11, true, false)]
    [InlineData(12, 11, false, false)]
    [InlineData(17, 16, false, true)]
    [InlineData(23, 21, true, false)]
    public void Level_numbers_and_special_places_follow_the_blocks(int level, int shown, bool bonus, bool tokenReward)
    {
        // The number shown is level + 1 - level / 6. Level 17 gives 17 + 1 - 2 = 16, and levels 5
        // and 6 both show 6.
        Assert.Equal(shown, LocationDataController.GetLevelNumber(level));
        Assert.Equal(bonus, LocationDataController.IsBonusLevel(level));
        Assert.Equal(tokenReward, LocationDataController.IsTokenRewardLevel(level));
    }
}

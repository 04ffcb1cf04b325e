/*
 * Checks the daily reward calendar on two levels. The controller tests set the day and the
 * collected flag on the shared DailyRewardController, collect, and read the result from the
 * player's profile, the store and the error log. The screen tests set the same state first, start
 * a headless host through RewardScreenRig, open the screen and step frames until the collecting
 * animation ends. Because controller and profile are singletons over one store, the order matters:
 * calendar data and day come before collecting or opening, and a day change is written as two
 * assignments, the day and then the flag.
 */
using System.Numerics;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

public sealed class DailyRewardTests : ProcessStateTest
{
    /// <summary>
    /// Hands the rigs this test's own store and log, so what a rig writes can be read back here
    /// through Store and the error helpers.
    /// </summary>
    private ProcessStateTestAccess Access => new(Store, Log);

    private static DailyRewardController Calendar => DailyRewardController.Instane;

    /// <summary>
    /// Read from the singleton at each use, so a loop can watch the balance change between frames.
    /// </summary>
    private static int Tokens => PlayerData.Instance.PlayerWallet.PlayerTokens.Count;

    [Theory]
    [InlineData(-5, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(28, 28)]
    [InlineData(29, 29)]
    [InlineData(30, 1)]
    [InlineData(500, 1)]
    public void The_day_setter_keeps_the_day_within_the_calendar(int value, int stored)
    {
        // The setter does not clamp to the nearest end: whatever lies outside 1 to 29 becomes 1,
        // so 30 and 500 start the calendar over, and 0 and -5 give day 1 as well.
        Calendar.CurrentIndex = value;

        Assert.Equal(stored, Calendar.CurrentIndex);
        // The setter writes through, so the store already holds the corrected day and not the raw
        // value.
        Assert.Equal(stored, Store.GetInt("DailyRewardCurrentIndex"));
    }

    [Fact]
    public void After_day_29_the_next_day_is_day_1_and_its_reward_waits()
    {
        Calendar.CurrentIndex = 29;
        Calendar.IsRewardCollected = true;

        // 29 + 1 = 30 leaves the calendar, and the setter turns it into day 1.
        Calendar.CurrentIndex = Calendar.CurrentIndex + 1;
        // The flag is a value of its own beside the day; while it stays true, the new day counts
        // as collected and its reward cannot be taken.
        Calendar.IsRewardCollected = false;

        Assert.Equal((1, false, true), (Calendar.CurrentIndex, Calendar.IsRewardCollected, Calendar.CheckExclamation()));
    }

    [Theory]
    [InlineData(45, 29)]
    [InlineData(-3, 0)]
    public void A_stored_day_outside_the_calendar_is_clamped_and_reported(int stored, int used)
    {
        // Written straight to the store before the controller is first used here, because the
        // setter would have corrected the value. Reading clamps where assigning wraps: 45 becomes
        // 29, not 1, and -3 becomes 0, the state before the first day.
        Store.SetInt("DailyRewardCurrentIndex", stored);
        Store.SetInt("IsRewardCollected", 0);

        Assert.Equal(used, Calendar.CurrentIndex);
        // Exactly one report, though the day is read through the controller after it has been
        // clamped.
        Assert.Equal(1, ErrorsContaining("Stored daily reward day " + stored));
    }

    [Fact]
    public void The_calendar_numbers_its_days_from_1_keeps_copies_and_is_built_once()
    {
        var list = new List<DailyReward> { new(5, DailyRewardType.Exp), new(6, DailyRewardType.Tokens), new(7, DailyRewardType.Keys) };
        // Day numbers come from the position in the list, starting at 1, and are written into the
        // passed objects too, as the check on list shows.
        Calendar.SetDataToDailyRewardDictionaty(list);
        // Changing the source afterwards must not reach the calendar: day 1 still has to give 5
        // below, not 999.
        list[0].count = 999;
        // A second list is ignored once the calendar is filled; otherwise the count below would be
        // 1 or 4 instead of 3.
        Calendar.SetDataToDailyRewardDictionaty([new DailyReward(1, DailyRewardType.Keys)]);

        Assert.Equal(3, Calendar.ElemtnsCount);
        Assert.Equal([1, 2, 3], list.Select(r => r.Index));
        Assert.Equal((1, 5, DailyRewardType.Exp), (Calendar.GetRewardByIndex(1)!.Index, Calendar.GetRewardByIndex(1)!.GetCount(), Calendar.GetRewardByIndex(1)!.GetDailyRewardType()));
        // 0 and 4 are the neighbours of the valid range 1 to 3; a missing day gives null and no
        // exception.
        Assert.Null(Calendar.GetRewardByIndex(0));
        Assert.Null(Calendar.GetRewardByIndex(4));
    }

    /// <summary>
    /// Columns are the reward kind and the experience, tokens and keys expected from one reward of
    /// 40.
    /// </summary>
    public static TheoryData<DailyRewardType, int, int, int> Kinds => new()
    {
        { DailyRewardType.Exp, 40, 0, 0 },
        { DailyRewardType.Tokens, 0, 40, 0 },
        { DailyRewardType.Keys, 0, 0, 40 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_day_reward_is_given_once_per_day_into_the_profile(DailyRewardType type, int exp, int tokens, int keys)
    {
        // Two equal days, so the step to day 2 below finds a reward and simply doubles the totals.
        Calendar.SetDataToDailyRewardDictionaty([new DailyReward(40, type), new DailyReward(40, type)]);
        Calendar.CurrentIndex = 1;

        Calendar.CollectReward();
        Calendar.CollectReward();

        var player = PlayerData.Instance;
        Assert.Equal((exp, tokens, keys), (player.Experience.ExperienceCount, player.PlayerWallet.PlayerTokens.Count, player.PlayerWallet.PlayerKeys.Count));
        Assert.Equal(1, ErrorsContaining("I cant"));
        Assert.False(Calendar.CheckExclamation());
        Assert.Equal(1, Store.GetInt("IsRewardCollected"));

        // The next day pays again.
        Calendar.CurrentIndex = Calendar.CurrentIndex + 1;
        Calendar.IsRewardCollected = false;
        Calendar.CollectReward();
        // After two paid days the matching total is 80, and half of it is 40 again; the two other
        // totals stay 0.
        Assert.Equal((exp, tokens, keys), (player.Experience.ExperienceCount / 2, player.PlayerWallet.PlayerTokens.Count / 2, player.PlayerWallet.PlayerKeys.Count / 2));
    }

    [Fact]
    public void Before_the_first_day_there_is_nothing_to_collect_and_no_mark_calls_for_it()
    {
        Calendar.SetDataToDailyRewardDictionaty([new DailyReward(40, DailyRewardType.Tokens)]);

        // With nothing stored the day is 0, which has no reward. The call must leave the flag
        // false, or day 1 would later count as collected.
        Calendar.CollectReward();

        Assert.Equal((0, false, false), (Tokens, Calendar.IsRewardCollected, Calendar.CheckExclamation()));
    }

    [Fact]
    public void An_unknown_reward_kind_gives_nothing_and_is_reported()
    {
        // Casting 9 gives a kind with no case of its own. The reward is collected directly,
        // without the controller, so the error comes from the reward's own handling of kinds.
        new DailyReward(10, (DailyRewardType)9).CollectReward();

        Assert.Equal(1, ErrorsContaining("Unknown daily rewward type 9"));
        Assert.Equal(0, Tokens);
    }

    [Fact]
    public void Two_day_changes_without_collecting_lose_the_first_day()
    {
        Calendar.SetDataToDailyRewardDictionaty([new DailyReward(1, DailyRewardType.Tokens), new DailyReward(20, DailyRewardType.Tokens), new DailyReward(300, DailyRewardType.Tokens)]);
        // The day runs 0, 1, 2, 3 with nothing collected on the way. The amounts 1, 20 and 300
        // differ so that the balance tells which days paid: 300 is day 3 alone, while paying the
        // missed days too would give 321.
        for (var change = 0; change < 3; change++)
        {
            Calendar.CurrentIndex = Calendar.CurrentIndex + 1;
            Calendar.IsRewardCollected = false;
        }

        Calendar.CollectReward();
        Assert.Equal(300, Tokens);
    }

    [Theory]
    [InlineData(DailyRewardType.Exp, 0)]
    [InlineData(DailyRewardType.Tokens, 1)]
    [InlineData(DailyRewardType.Keys, -1)]
    public void A_collected_reward_counts_for_the_experience_or_token_task(DailyRewardType type, int progressed)
    {
        // One kind per difficulty fixes which task sits at which place: experience at 0, tokens at
        // 1, papers at 2. The base target of 1000 keeps a reward of 25 far from finishing a task.
        DailyRig.Start(Access, new DailyRig
        {
            Easy = TaskLists.Of(1000, TaskType.ExpCollecting),
            Medium = TaskLists.Of(1000, TaskType.TokensCollecting),
            Hard = TaskLists.Of(1000, TaskType.PapersDelivery),
        });
        Calendar.SetDataToDailyRewardDictionaty([new DailyReward(25, type)]);
        Calendar.CurrentIndex = 1;

        Calendar.CollectReward();
        // A refused second collection must not count towards the task either, so the counter stays
        // at 25 and does not reach 50.
        Calendar.CollectReward();

        var counts = DailyTaskController.Instance.TaskForThisDay.GetTasksArray().Select(t => t.GetCurrentCounter()).ToArray();
        // Progressed is a place in the easy, medium, hard order: 1 expects 0, 25, 0, and -1
        // matches no place, so keys expect three zeros.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == progressed ? 25 : 0), counts);
    }

    [Fact]
    public void Opening_the_screen_collects_with_the_animation_and_pays_only_when_the_cell_is_back()
    {
        // Set before the rig starts, because opening the screen picks the current cell and begins
        // collecting from this state.
        Calendar.CurrentIndex = 4;
        var (host, rig) = RewardScreenRig.Start(Access);
        rig.Open(host);
        var collecting = rig.Collecting!;
        var animated = collecting.dataHolder!;
        var cell = rig.Screen!.CurrentHolder!;

        Assert.True(collecting.IsCollecting);
        Assert.True(rig.Overlay!.ActiveSelf);
        // The cell hides its content while a separate holder, also showing day 4, makes the
        // flight.
        Assert.False(cell.IsContentVisible);
        Assert.Equal(["Click"], rig.Effects);
        Assert.Equal(4, animated.DayNumber);

        // 700 units a second at 40 frames a second: 17.5 units a frame towards the centre.
        var before = animated.LocalPosition.Length();
        host.Step();
        Assert.Equal(before - 17.5f, animated.LocalPosition.Length(), 3);

        var frames = 0;
        // The frame limit turns an animation that does not end into a failed check instead of a
        // hang. The balance is checked before each step, so payment may come no earlier than the
        // step that ends the collecting.
        while (collecting.IsCollecting && frames++ < 1000)
        {
            Assert.Equal(0, Tokens);
            host.Step();
        }

        Assert.Equal(40, Tokens);
        Assert.Equal(RewardScreenRig.CellPosition(4), animated.WorldPosition);
        Assert.Equal(Vector2.Zero, rig.Mask.OffsetMin);
        Assert.Equal(["Click", "Win"], rig.Effects);
        Assert.False(rig.Overlay.ActiveSelf);
        Assert.True(cell.IsContentVisible);
        // Today's cell is marked along with days 1 to 3. Rows of three make 30 cells for 29 days,
        // so the spare last one is left out.
        Assert.Equal(Enumerable.Range(1, 29).Select(d => d <= 4), rig.Screen.Holders.Take(29).Select(h => h.IsCollectedMarkShown));

        // Day 4 stands 500 units from the centre: two movements of 29 frames, the mask's 8 and two pauses of 20.
        Assert.InRange(frames, 100, 108);
    }

    [Fact]
    public void Opening_the_screen_after_collecting_marks_the_days_so_far_and_starts_nothing()
    {
        Calendar.CurrentIndex = 6;
        Calendar.IsRewardCollected = true;
        var (host, rig) = RewardScreenRig.Start(Access);
        rig.Open(host);

        Assert.False(rig.Collecting!.IsCollecting);
        Assert.Empty(rig.Effects);
        Assert.Equal(Enumerable.Range(1, 29).Select(d => d <= 6), rig.Screen!.Holders.Take(29).Select(h => h.IsCollectedMarkShown));
        // The rig's calendar gives ten times the day number in the days used here: day 1 pays 10,
        // day 4 pays 40, and day 6 shows 60.
        Assert.Equal((6, "60"), (rig.Screen.CurrentHolder!.DayNumber, rig.Screen.CurrentHolder.ContentText));
        Assert.Equal(0, Tokens);
    }

    [Fact]
    public void After_day_29_the_screen_shows_no_mark_and_collects_day_1()
    {
        Calendar.CurrentIndex = 29;
        Calendar.IsRewardCollected = true;
        // Day 30 wraps to day 1, so the marks of the finished round must be gone when the screen
        // opens.
        Calendar.CurrentIndex = Calendar.CurrentIndex + 1;
        Calendar.IsRewardCollected = false;
        var (host, rig) = RewardScreenRig.Start(Access);
        rig.Open(host);

        Assert.All(rig.Screen!.Holders, h => Assert.False(h.IsCollectedMarkShown));
        Assert.Same(rig.Screen.Holders[0], rig.Screen.CurrentHolder);
        Assert.True(host.RunUntil(() => !rig.Collecting!.IsCollecting, 500));
        Assert.Equal(10, Tokens);
    }

    [Theory]
    [InlineData(0, 1f)]   // no day yet: day 1, the first gift to come, is in view
    [InlineData(1, 1f)]
    [InlineData(12, 1f)]
    [InlineData(13, 0.4f)]
    [InlineData(24, 0.4f)]
    [InlineData(25, 0f)]
    [InlineData(29, 0f)]
    public void The_list_opens_scrolled_to_the_current_day(int day, float position)
    {
        // Day 0 cannot be assigned, since the setter would make it 1; leaving the store untouched
        // is what gives the state before the first day.
        if (day > 0)
        {
            Calendar.CurrentIndex = day;
        }

        // Marked as collected so that no animation starts and the position seen is the one from
        // opening.
        Calendar.IsRewardCollected = true;
        var (host, rig) = RewardScreenRig.Start(Access);
        rig.Open(host);

        // The position changes where a row of three ends: day 12 closes row 4 and still gives 1,
        // day 13 opens row 5 and gives 0.4, and day 25 opens row 9 and gives 0.
        Assert.Equal((7, position), (rig.Screen!.ScrollSteps, rig.Screen.VerticalScrollPosition));
    }

    [Fact]
    public void Before_the_first_day_the_screen_has_no_current_cell_collects_nothing_and_no_badge_calls_for_it()
    {
        var (host, rig) = RewardScreenRig.Start(Access);
        rig.Open(host);

        Assert.Null(rig.Screen!.CurrentHolder);
        Assert.False(rig.Collecting!.IsCollecting);
        Assert.All(rig.Screen.Holders, h => Assert.False(h.IsCollectedMarkShown));
        Assert.Equal(1f, rig.Screen.VerticalScrollPosition);
        Assert.False(Calendar.CheckExclamation());
        // Day 0 is a normal state, so having no current cell must not be logged as a missing
        // reward.
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(29, 10, 28)]
    [InlineData(30, 10, 30)]
    [InlineData(27, 9, 27)]
    public void Rows_of_three_hold_every_day_of_the_calendar(int days, int rows, int currentDay)
    {
        // Assigning 30 would wrap to 1, so the case with 30 days uses day 29 as its current day.
        Calendar.CurrentIndex = Math.Min(currentDay, 29);
        var (host, rig) = RewardScreenRig.Start(Access, new RewardScreenRig
        {
            Calendar = Enumerable.Range(1, days).Select(d => new DailyReward(d, DailyRewardType.Keys)).ToList(),
        });
        rig.Open(host);

        Assert.Equal(rows, rig.Screen!.RowCount);
        // The row count is rounded up: 29 days need 10 rows, and the cell left over in the last
        // row is inactive.
        Assert.Equal(days, rig.Screen.Holders.Count(h => h.SceneObject.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, days), rig.Screen.Holders.Take(days).Select(h => h.DayNumber));
        Assert.Equal(Math.Min(currentDay, 29), rig.Screen.CurrentHolder!.DayNumber);
        Assert.True(host.RunUntil(() => !rig.Collecting!.IsCollecting, 500));
        // Each day pays its own number in keys, so the balance also proves which day was
        // collected.
        Assert.Equal(Math.Min(currentDay, 29), PlayerData.Instance.PlayerWallet.PlayerKeys.Count);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_ok_button_goes_back_and_the_screen_registers_itself_in_the_menu_history()
    {
        var (host, rig) = RewardScreenRig.Start(Access);
        host.Runtime.Scenes.Register(SceneNames.MainMenu, _ => { });
        // Another entry is put into the history first, so finding DailyReward on top after opening
        // shows that the screen added itself.
        MenuController.Instance.AddCurrentScene(GameScenes.Shop);
        rig.Open(host);
        Assert.Equal(GameScenes.DailyReward, MenuController.Instance.GetCurrentScene());

        rig.Screen!.PressOk();
        // The scene change asked for by the button is seen after the next frame.
        host.Step();

        Assert.Equal(SceneNames.MainMenu, host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_cell_for_a_day_the_calendar_lacks_reports_it_and_keeps_its_look()
    {
        var (host, rig) = RewardScreenRig.Start(Access);
        rig.Open(host);
        var cell = rig.Screen!.Holders[0];

        // The calendar has no day 40. The cell must leave before it changes anything, so it still
        // shows day 1.
        cell.InitializeHolder(40);

        Assert.Equal(1, ErrorsContaining("current reward is null by index 40"));
        Assert.Equal(1, cell.DayNumber);
    }
}

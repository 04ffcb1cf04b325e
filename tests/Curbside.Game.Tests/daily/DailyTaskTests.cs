/*
 * Checks the daily tasks from loading the lists to paying the reward. DailyRig starts a small
 * scene that loads lists into DailyTaskController, which draws or restores one task per
 * difficulty, and InGameTaskController passes reported progress on to the counter bound to a
 * matching task. Tests push progress through UpdateTaskCounter and compare the task objects with
 * the stored keys. To play a later process, a test resets the process state over the same store
 * and starts a new rig, so whatever survives must have come from the store.
 */
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using DailyTaskCounter = Curbside.Game.Daily.Task;

namespace Curbside.Game.Tests.Daily;

public sealed class DailyTaskTests : ProcessStateTest
{
    private ProcessStateTestAccess Access => new(Store, Log);

    /// <summary>
    /// Fetched at each use: a draw or a process reset puts other task objects behind it.
    /// </summary>
    private static TasksForThisDay Today => DailyTaskController.Instance.TaskForThisDay;

    /// <summary>
    /// Columns are level, kind, base target and expected target. Experience takes half the level
    /// times the base, cut to a whole number: 3 * 0.5 * 3 = 4.5 gives 4. Both token kinds take
    /// level times base, and the rest ignore the level.
    /// </summary>
    public static TheoryData<int, TaskType, int, int> Targets => new()
    {
        { 1, TaskType.ExpCollecting, 10, 5 },
        { 3, TaskType.ExpCollecting, 10, 15 },
        { 3, TaskType.ExpCollecting, 3, 4 },
        { 3, TaskType.TokensCollecting, 10, 30 },
        { 3, TaskType.TokensSpend, 10, 30 },
        { 3, TaskType.PapersDelivery, 10, 10 },
        { 3, TaskType.CompleteLevels, 10, 10 },
        { 3, TaskType.UpgradeCar, 10, 10 },
        { 3, TaskType.BuyLevelUp, 10, 10 },
        { 4, TaskType.ExpCollecting, 10, 20 },
        { 4, TaskType.TokensSpend, 10, 40 },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Task_targets_follow_the_player_level_when_the_lists_are_loaded(int level, TaskType kind, int baseTarget, int expected)
    {
        // The level has to be set before the list is loaded, because loading is the moment the
        // target is worked out.
        PlayerData.Instance.PlayerLevel.CurrentLvl = level;
        DailyTaskController.Instance.SetDataToTaskList(TaskDifficultyType.Easy, TaskLists.Of(baseTarget, kind), [1]);

        Assert.Equal(expected, DailyTaskController.Instance.GetTaskByTypeAndIndex(TaskDifficultyType.Easy, 0)!.GetMaxCount());
    }

    [Fact]
    public void Targets_are_fixed_for_the_process_and_follow_the_new_level_in_the_next_one()
    {
        PlayerData.Instance.PlayerLevel.CurrentLvl = 3;
        // The level goes into both the running profile and the store, so the two agree however the
        // rig reads it.
        Store.SetInt("CurrentLevel", 3);
        var (host, _) = DailyRig.Start(Access);
        var before = Today.GetTasksArray().Select(t => (t.GetTaskType(), t.GetMaxCount())).ToArray();

        // Reaching level 4 within the process: the lists are not loaded again, even by a second load.
        PlayerData.Instance.PlayerLevel.CurrentLvl = 4;
        // Loading the scene again runs its setup a second time with level 4 in force; the lists
        // are already loaded, so targets under the player's feet do not move.
        host.Runtime.Scenes.LoadScene(DailyRig.Scene);
        host.Step(2);
        Assert.Equal(before, Today.GetTasksArray().Select(t => (t.GetTaskType(), t.GetMaxCount())));

        Store.SetInt("CurrentLevel", 4);
        // Ends the process as far as the game can tell: the singletons start over while the store
        // keeps the drawn set.
        CurbsideGame.ResetProcessState(Store, Log);
        PlayerData.Instance.PlayerLevel.CurrentLvl = 4;
        DailyRig.Start(Access);
        var after = Today.GetTasksArray().Select(t => (t.GetTaskType(), t.GetMaxCount())).ToArray();

        // The kinds are restored from the store, while the targets come from lists loaded anew at
        // level 4: 4 * 0.5 * 10 = 20 for experience and 4 * 10 = 40 for tokens.
        Assert.Equal(before.Select(b => b.Item1), after.Select(a => a.Item1));
        foreach (var (kind, target) in after)
        {
            var expected = kind switch
            {
                TaskType.ExpCollecting => 20,
                TaskType.TokensCollecting or TaskType.TokensSpend => 40,
                _ => 10,
            };
            Assert.Equal(expected, target);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(4242)]
    public void A_day_draws_three_tasks_of_three_kinds_one_per_difficulty(int seed)
    {
        DailyRig.Start(Access, seed: seed);
        var controller = DailyTaskController.Instance;
        for (var day = 0; day < 20; day++)
        {
            // Draws again on the same controller, so twenty days in a row must each keep the
            // rules, not just the first set.
            controller.SetTaskForThisDay();
            var tasks = Today.GetTasksArray();

            Assert.Equal([TaskDifficultyType.Easy, TaskDifficultyType.Medium, TaskDifficultyType.Hard], tasks.Select(t => t.GetTaskDifficulty()));
            Assert.Equal(3, tasks.Select(t => t.GetTaskType()).Distinct().Count());
            foreach (var task in tasks)
            {
                // A task's index points into the list of its own difficulty. It is the index that
                // gets stored, so a mismatch here would bring back another task in the next
                // process.
                Assert.Equal(task.GetTaskType(), controller.GetTaskByTypeAndIndex(task.GetTaskDifficulty(), task.GetIndex())!.GetTaskType());
                Assert.Equal((0, false, false), (task.GetCurrentCounter(), task.IsComplete, task.IsRewardCollected));
            }
        }

        Assert.False(controller.IsWeShowedUpdatedDailyTask);
        // A default of -1 shows that 0 was really written; the notice about new tasks is due again
        // after a draw.
        Assert.Equal(0, Store.GetInt("IsWeShowUpdatedDailyTask", -1));
        Assert.Equal(Today.GetTask(TaskDifficultyType.Hard).GetIndex(), Store.GetInt("HardIndex", -1));
    }

    [Fact]
    public void Over_many_days_every_kind_is_drawn_for_every_difficulty()
    {
        DailyRig.Start(Access, seed: 5);
        var seen = new HashSet<(TaskDifficultyType, TaskType)>();
        for (var day = 0; day < 300; day++)
        {
            DailyTaskController.Instance.SetTaskForThisDay();
            foreach (var task in Today.GetTasksArray())
            {
                seen.Add((task.GetTaskDifficulty(), task.GetTaskType()));
            }
        }

        // Seven kinds in three difficulties make 21 pairs. The fixed seed keeps the result the
        // same on each run, so 300 days either suffice or they do not.
        Assert.Equal(21, seen.Count);
    }

    [Fact]
    public void A_drawn_kind_missing_from_a_list_falls_back_to_its_first_task()
    {
        // The hard list holds two of the seven kinds, so many draws ask it for a kind it does not
        // have.
        DailyRig.Start(Access, new DailyRig { Hard = TaskLists.Of(10, TaskType.UpgradeCar, TaskType.BuyLevelUp) });
        for (var day = 0; day < 30; day++)
        {
            DailyTaskController.Instance.SetTaskForThisDay();
            var hard = Today.GetTask(TaskDifficultyType.Hard);
            Assert.Contains(hard.GetTaskType(), new[] { TaskType.UpgradeCar, TaskType.BuyLevelUp });
            // Index 0 is reached both by drawing UpgradeCar and by falling back, and in both cases
            // the task must be what the list holds there.
            if (hard.GetIndex() == 0)
            {
                Assert.Equal(TaskType.UpgradeCar, hard.GetTaskType());
            }
        }
    }

    public static TheoryData<TaskType> Kinds => new(Enum.GetValues<TaskType>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_has_its_own_counter_that_counts_only_its_own_progress(TaskType kind)
    {
        // Six kinds are left: the first two fill the other difficulties, and the third belongs to
        // no task of the day.
        var others = Enum.GetValues<TaskType>().Where(k => k != kind).ToArray();
        var (host, _) = DailyRig.Start(Access, new DailyRig
        {
            Easy = TaskLists.Of(5, kind),
            Medium = TaskLists.Of(5, others[0]),
            Hard = TaskLists.Of(5, others[1]),
        });
        // Tasks lists the counters in the order easy, medium, hard, so place 0 belongs to the kind
        // under test.
        var counters = Assert.IsType<InGameTaskController>(InGameTaskController.Instance).Tasks;

        Assert.Equal(kind.ToString() + "Task", counters[0].GetType().Name);
        Assert.Equal(3, host.Runtime.FindAll<DailyTaskCounter>(includeInactive: true).Count);

        InGameTaskController.UpdateTaskCounter(kind, 2);
        // Progress of a kind that is not drawn today must vanish without an error and without
        // touching the three tasks.
        InGameTaskController.UpdateTaskCounter(others[2], 4);

        var easy = Today.GetTask(TaskDifficultyType.Easy);
        // The counter holds the task object itself, not a copy, so counting shows up at once in
        // the day's set.
        Assert.Same(easy, counters[0].currentTask);
        Assert.Equal((2, 0, 0), (easy.GetCurrentCounter(), Today.GetTask(TaskDifficultyType.Medium).GetCurrentCounter(), Today.GetTask(TaskDifficultyType.Hard).GetCurrentCounter()));
        Assert.Equal(2, Store.GetInt("EasyCurrentCount"));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_bit_mask_holds_exactly_the_kinds_of_the_day()
    {
        // Each kind has one bit of its own, which lets kinds be joined with OR. The row is not
        // regular: 128 is left out between 64 and 256, so a bit cannot be had by doubling the one
        // before.
        Assert.Equal(
            [2, 4, 8, 16, 32, 64, 256],
            Enum.GetValues<TaskType>().Select(InGameTaskController.BitOf));

        DailyRig.Start(Access, new DailyRig
        {
            Easy = TaskLists.Of(5, TaskType.PapersDelivery),
            Medium = TaskLists.Of(5, TaskType.TokensSpend),
            Hard = TaskLists.Of(5, TaskType.BuyLevelUp),
        });

        // The three bits add up to 290; a further bit would mean a kind counted that is not in the
        // set.
        Assert.Equal(2 | 32 | 256, InGameTaskController.Instance!.inGameByteMask);
    }

    [Fact]
    public void A_kind_outside_the_enumeration_is_reported_and_counts_nothing()
    {
        DailyRig.Start(Access);
        // The cast value names no kind, so there is no counter to pass it to: one error is logged
        // and the three tasks stay at 0.
        InGameTaskController.UpdateTaskCounter((TaskType)7, 3);

        Assert.Equal(1, ErrorsContaining("Unknown task type"));
        Assert.All(Today.GetTasksArray(), t => Assert.Equal(0, t.GetCurrentCounter()));
    }

    [Fact]
    public void Progress_reported_while_the_tutorial_runs_is_lost()
    {
        DailyRig.Start(Access, new DailyRig { Easy = TaskLists.Of(5, TaskType.PapersDelivery) });
        // While this flag is up, progress is dropped and not saved for later: the 3 below are lost
        // and the 1 after it counts, giving 1 and not 4.
        TutorialController.Instance.IsTutorialNow = true;

        InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 3);
        TutorialController.Instance.IsTutorialNow = false;
        InGameTaskController.UpdateTaskCounter(TaskType.PapersDelivery, 1);

        Assert.Equal(1, Today.GetTask(TaskDifficultyType.Easy).GetCurrentCounter());
        Assert.Equal(1, Store.GetInt("EasyCurrentCount"));
    }

    [Fact]
    public void Spending_past_the_target_completes_the_task_and_keeps_the_overshoot()
    {
        DailyRig.Start(Access, new DailyRig { Medium = TaskLists.Of(100, TaskType.TokensSpend) });
        var medium = Today.GetTask(TaskDifficultyType.Medium);

        // One report may overshoot. The counter keeps the full 250 and is not cut to the target of
        // 100.
        InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, 250);
        // The task is complete by now, so this adds nothing: the counter stays at 250 and does not
        // go to 290.
        InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, 40);

        Assert.True(medium.IsComplete);
        Assert.Equal(250, medium.GetCurrentCounter());
        Assert.Equal("250/100", medium.GetTaskProgressString());
        // A finished task whose reward has not been collected is what calls for the mark.
        Assert.True(Today.CheckExclamation());
        Assert.Equal(1, Store.GetInt("MediumIsComplete"));
    }

    /// <summary>
    /// Columns are difficulty, player level, then expected experience, tokens and keys. The
    /// difficulty picks the currency and the level picks the price from 100, 200, 300, so level 2
    /// gives 200. Level 12 lies past the end of the list and gets the last price, 300.
    /// </summary>
    public static TheoryData<TaskDifficultyType, int, int, int, int> Rewards => new()
    {
        { TaskDifficultyType.Easy, 1, 100, 0, 0 },
        { TaskDifficultyType.Medium, 2, 0, 200, 0 },
        { TaskDifficultyType.Hard, 3, 0, 0, 300 },
        { TaskDifficultyType.Hard, 12, 0, 0, 300 },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_finished_task_pays_by_difficulty_and_level_once_collected(TaskDifficultyType difficulty, int level, int exp, int tokens, int keys)
    {
        DailyRig.Start(Access);
        // Raised after the rig has started: the target stays as loaded, while the price follows
        // the level at the time of collecting.
        PlayerData.Instance.PlayerLevel.CurrentLvl = level;
        var task = Today.GetTask(difficulty);
        InGameTaskController.UpdateTaskCounter(task.GetTaskType(), task.GetMaxCount());
        Assert.True(task.CheckExclamation());

        task.GetRewardForCompleteTask();
        // After both calls the profile holds a single price, not two.
        DailyTaskController.Instance.GetReward(difficulty);

        var player = PlayerData.Instance;
        Assert.Equal((exp, tokens, keys), (player.Experience.ExperienceCount, player.PlayerWallet.PlayerTokens.Count, player.PlayerWallet.PlayerKeys.Count));
        Assert.False(task.CheckExclamation());
        Assert.False(Today.CheckExclamation());
        // The key begins with the difficulty's name, so renaming a member of the enumeration would
        // lose stored progress.
        Assert.Equal(1, Store.GetInt(difficulty + "IsDailyTaskRewardCollected"));

        // One event with both parameters, once for each service; no one-parameter halves.
        Assert.DoesNotContain(Analytics.Instance.Events, e => e.Name == "DailyTask");
        var daily = Analytics.Instance.MultiEvents.Where(e => e.Name == "DailyTask").ToList();
        Assert.Equal([false, true], daily.Select(e => e.ForSecondService));
        var expected = new[] { ("Difficulty", difficulty.ToString()), ("TaskType", task.GetTaskType().ToString()) };
        // Parameters are sorted by name before comparing, so their order within the event is left
        // open.
        Assert.All(daily, e => Assert.Equal(expected, e.Parameters.Select(p => (p.Name, (string)p.Value)).OrderBy(p => p.Item1)));
    }

    /// <summary>
    /// One value above the known difficulties and one below them.
    /// </summary>
    [Theory]
    [InlineData((TaskDifficultyType)5)]
    [InlineData((TaskDifficultyType)(-1))]
    public void An_unknown_difficulty_pays_nothing_and_is_reported(TaskDifficultyType difficulty)
    {
        DailyRig.Start(Access);
        DailyTaskController.Instance.GetReward(difficulty);

        Assert.Equal(0, DailyTaskController.Instance.GetRewardCount(difficulty));
        // Asking for the payment and asking for the amount make two reports between them; the
        // amount comes back as 0 and does not throw.
        Assert.Equal(2, ErrorsContaining("Unknown difficulty type " + difficulty));
        Assert.Equal((0, 0), (PlayerData.Instance.PlayerWallet.PlayerTokens.Count, PlayerData.Instance.Experience.ExperienceCount));
    }

    [Fact]
    public void The_set_and_its_progress_survive_a_new_process_and_the_lists_give_it_its_text()
    {
        DailyRig.Start(Access);
        var before = Today.GetTasksArray().Select(t => (t.GetTaskType(), t.GetIndex())).ToArray();
        var easy = Today.GetTask(TaskDifficultyType.Easy);
        InGameTaskController.UpdateTaskCounter(easy.GetTaskType(), 3);

        CurbsideGame.ResetProcessState(Store, Log);
        // Another seed than the first start, so a set drawn anew would be likely to differ, and an
        // equal one points to the store.
        DailyRig.Start(Access, seed: 99);

        Assert.Equal(before, Today.GetTasksArray().Select(t => (t.GetTaskType(), t.GetIndex())));
        var loaded = Today.GetTask(TaskDifficultyType.Easy);
        // Two sources meet here: the progress of 3 comes from the store, and the text number, 40
        // plus the kind, comes from the list entry the stored index points to.
        Assert.Equal((3, 40 + (int)loaded.GetTaskType()), (loaded.GetCurrentCounter(), loaded.GetTaskTextIndex()));
        // The restored task must also be the one its counter is bound to, or later progress would
        // go astray.
        Assert.Same(loaded, InGameTaskController.Instance!.Tasks[0].currentTask);
    }

    [Theory]
    [InlineData(9, 6)]
    [InlineData(-2, 0)]
    public void A_stored_task_index_outside_its_list_is_clamped_and_reported(int stored, int used)
    {
        DailyRig.Start(Access);
        // Overwrites the index the first start has drawn; the running process does not show it, so
        // the reset below is needed to have it read.
        Store.SetInt("MediumIndex", stored);

        CurbsideGame.ResetProcessState(Store, Log);
        DailyRig.Start(Access);

        var medium = Today.GetTask(TaskDifficultyType.Medium);
        // The list holds seven tasks, numbers 0 to 6: 9 is brought down to 6 and -2 up to 0. The
        // kind is read at the corrected place.
        Assert.Equal((used, Enum.GetValues<TaskType>()[used]), (medium.GetIndex(), medium.GetTaskType()));
        Assert.Equal(1, ErrorsContaining("Stored Medium task index " + stored));
    }

    [Fact]
    public void A_new_draw_rebinds_the_counters_and_the_replaced_tasks_count_no_more()
    {
        var (host, _) = DailyRig.Start(Access);
        // Holds on to the tasks about to be replaced, to show at the end that no progress reaches
        // them.
        var old = Today.GetTasksArray();

        DailyTaskController.Instance.SetRandomTaskForThisDay();
        // One frame lets the change of counters settle before they are looked up; the count of 3
        // below means the replaced ones are gone and not left beside the new.
        host.Step();
        var fresh = Today.GetTasksArray();
        foreach (var task in fresh)
        {
            InGameTaskController.UpdateTaskCounter(task.GetTaskType(), 1);
        }

        var counters = host.Runtime.FindAll<DailyTaskCounter>(includeInactive: true);
        Assert.Equal(3, counters.Count);
        // Compares the tasks in order, so counters must follow easy, medium, hard after a new draw
        // as well.
        Assert.Equal(fresh, counters.Select(c => c.currentTask));
        Assert.All(fresh, t => Assert.Equal(1, t.GetCurrentCounter()));
        // Old and new sets may share a kind, so a counter left on an old task would show up here
        // as a 1.
        Assert.All(old, t => Assert.Equal(0, t.GetCurrentCounter()));
    }
}

/*
 * Checks the two skills a player can use during a run, freeze time and auto-shot: which buttons
 * show, how uses are counted, what each skill does while it works and how it ends. Tests that play
 * a run call OwnSkills first and ResultsRig.Start after it, because the run takes its skills from
 * the player's state. They then tap buttons, step frames and read the rig together with the shared
 * PlayerData.Instance and GameData.Instance. The targeting theory needs no run: it hands a list of
 * TestBlock components straight to AutoShoting.FindTarget.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;

namespace Curbside.Game.Tests.Progression;

public sealed class InGameSkillsTests : ProcessStateTest
{
    private const int Fps = ResultsRig.FramesPerSecond;

    // Owned at level 1: two uses a run, lasting the seconds of level 2.
    private const float FreezSeconds = 4f;
    private const float AutoShotSeconds = 3f;

    /// <summary>
    /// Each row holds a name, the blocks, the index of the block shot last and the expected index;
    /// -1 means none in both places. Distances fit a car at the origin with a reach of 20, the edge
    /// excluded: (12, 17) is about 20.8 away and is out. In the row with a block behind, (5, -4) at
    /// about 6.4 beats (5, 7) at about 8.6.
    /// </summary>
    public static TheoryData<string, (float X, float Z, bool Active)[], int, int> TargetCases => new()
    {
        { "the nearest active block wins", [(5f, 6f, true), (1f, 2f, false), (5f, 9f, true)], -1, 0 },
        { "never the block shot at last", [(5f, 6f, true), (5f, 9f, true)], 0, 1 },
        { "the last block alone is no target", [(5f, 6f, true)], 0, -1 },
        { "a block just inside reach", [(0f, 19.9f, true)], -1, 0 },
        { "a block at the edge of reach is out", [(0f, 20f, true), (12f, 17f, true)], -1, -1 },
        { "nearness counts from the car, behind it too", [(5f, 7f, true), (5f, -4f, true)], -1, 1 },
        { "no active block", [(5f, 6f, false), (5f, 8f, false)], -1, -1 },
    };

    /// <summary>
    /// The row's name is passed as the assertion message, so a failure tells which case broke.
    /// Targets are compared by reference, which ties the result to one block of the list and not to
    /// an equal position.
    /// </summary>
    [Theory]
    [MemberData(nameof(TargetCases))]
    public void Auto_shot_aims_at_the_nearest_active_block_within_reach_that_was_not_shot_last(string name, (float X, float Z, bool Active)[] blocks, int last, int expected)
    {
        var runtime = new Runtime(new RuntimeOptions { Store = Store, Log = Log });
        var targets = blocks.Select((b, i) =>
        {
            var obj = runtime.CreateObject("Block" + i);
            obj.Transform.Position = new Vector3(b.X, 0f, b.Z);
            return obj.Add(new TestBlock { IsZonesActive = b.Active });
        }).ToList();

        // An index of -1 becomes null, the state before the first shot, when no block is excluded.
        var found = AutoShoting.FindTarget(targets, last < 0 ? null : targets[last]);

        Assert.True(expected < 0 ? found == null : ReferenceEquals(targets[expected], found), name);
    }

    /// <summary>
    /// The freeze button needs both a bonus level and a bought skill, so the first and third rows,
    /// which each lack one of them, expect it hidden. Auto-shot depends on the purchase alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, false, true)]
    [InlineData(true, true, true, true, true)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, true, false, true, false)]
    [InlineData(false, false, false, false, false)]
    public void The_buttons_show_for_bought_skills_and_freeze_only_in_a_bonus_level(bool bonus, bool freezBought, bool autoBought, bool freezShown, bool autoShown)
    {
        OwnSkills(freezBought, autoBought);
        var rig = ResultsRig.Start(Store, Log, bonus: bonus);

        // A hidden button still exists and is merely inactive, so its state can be read in each
        // row.
        Assert.Equal(freezShown, rig.Skills.freezBtn!.SceneObject.ActiveSelf);
        Assert.Equal(autoShown, rig.Skills.autoShotBtn!.SceneObject.ActiveSelf);
        if (autoShown)
        {
            Assert.Equal("2", rig.Skills.autoShotBtn.SceneObject.GetComponent<SkillButtonHolder>()!.activationCountTxt!.Text);
            Assert.True(rig.Skills.autoShotBtn.IsInteractable);
        }
    }

    /// <summary>
    /// Follows one skill through both of its uses, a refused third one and a restart, to show that
    /// uses are spent from the run's count and not from the owned skill.
    /// </summary>
    [Fact]
    public void Two_uses_then_the_button_stays_grey_until_the_next_run_and_the_owned_skill_keeps_its_count()
    {
        OwnSkills(freez: false, auto: true);
        var rig = ResultsRig.Start(Store, Log, zoneCount: 2);
        var button = rig.Skills.autoShotBtn!;
        var count = button.SceneObject.GetComponent<SkillButtonHolder>()!.activationCountTxt!;

        rig.Tap(button.SceneObject);
        Assert.Equal("1", count.Text);
        Assert.False(button.IsInteractable);
        // Five seconds is enough for the skill to end, as its last attempt comes one second after
        // its duration of 3.
        rig.StepSeconds(AutoShotSeconds + 2f);
        Assert.True(button.IsInteractable);

        // The pause menu hides and shows the button: the count on it stays the run's.
        rig.Rig.PauseMenu.SetPauseMenuState(true);
        rig.Step();
        rig.Rig.PauseMenu.SetPauseMenuState(false);
        rig.Step();
        Assert.Equal("1", count.Text);

        rig.Tap(button.SceneObject);
        rig.StepSeconds(AutoShotSeconds + 2f);
        Assert.Equal("0", count.Text);
        Assert.False(button.IsInteractable);
        Assert.Equal(InGameSkills.GreyColor, button.GetComponent<UiImage>()!.Color);

        // Click is called on the button itself, which is grey by now. Neither a current skill nor
        // an AutoShoting object may appear, so the refusal holds for a direct click as well.
        button.Click();
        rig.Step();
        Assert.Null(rig.Skills.iSkill);
        Assert.Empty(rig.Runtime.FindAll<AutoShoting>());
        Assert.Equal(2f, PlayerData.Instance.PlayerSkills.GetSkill(SkillType.AutoShot).GetActivationCount());

        rig.Rig.PauseMenu.Restart();
        rig.Step(2);
        // The restart loads the game scene again, so the button has to be fetched anew; the
        // earlier variable belongs to the run that was left.
        var fresh = rig.Skills.autoShotBtn!;
        Assert.Equal("2", fresh.SceneObject.GetComponent<SkillButtonHolder>()!.activationCountTxt!.Text);
        Assert.True(fresh.IsInteractable);
    }

    /// <summary>
    /// The run must be a bonus level, since the freeze button is hidden elsewhere.
    /// </summary>
    [Fact]
    public void Freeze_time_holds_the_countdown_for_its_seconds_and_both_buttons_wait_for_it()
    {
        OwnSkills(freez: true, auto: true);
        var rig = ResultsRig.Start(Store, Log, bonus: true);
        rig.StepSeconds(1f);
        var before = rig.Timer.InGameTimer;

        rig.Tap(rig.Skills.freezBtn!.SceneObject);
        rig.Step();
        var left = rig.Timer.InGameTimer;
        // The tap and the step may let the countdown move before the freeze holds it, so up to one
        // second of loss is accepted here. The value read after them is the one that must stay.
        Assert.InRange(before - left, 0f, 1f);
        Assert.False(rig.Skills.freezBtn.IsInteractable);
        Assert.False(rig.Skills.autoShotBtn!.IsInteractable);
        var timer = rig.Skills.skillTimer!;
        Assert.True(timer.IsShown);
        Assert.Equal(FreezSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), timer.timerTxt!.Text);

        // About 0.2 seconds of the freeze remain after this. The text still says 1, so a second
        // that has begun counts as a whole one.
        rig.StepSeconds(FreezSeconds - 0.2f);
        Assert.Equal(left, rig.Timer.InGameTimer);
        Assert.Equal("1", timer.timerTxt.Text);

        rig.StepSeconds(0.4f);
        Assert.True(rig.Skills.autoShotBtn.IsInteractable);
        Assert.False(timer.IsShown);
        // Some 2.2 seconds have passed since the freeze ended, yet the countdown is lower by
        // exactly 2, which fits a timer that drops in whole seconds.
        rig.StepSeconds(2f);
        Assert.Equal(left - 2f, rig.Timer.InGameTimer);
    }

    [Fact]
    public void Auto_shot_throws_once_a_second_for_free_while_the_player_cannot_throw()
    {
        OwnSkills(freez: false, auto: true);
        var rig = ResultsRig.Start(Store, Log, zoneCount: 3);
        var data = GameData.Instance;
        // Kept to compare at the end: the skill's throws must not take packages out of the trunk.
        var trunk = rig.Car.Trunk.PackageCount;

        rig.Tap(rig.Skills.autoShotBtn!.SceneObject);
        Assert.True(data.IsSkillActive);
        rig.Step();
        var skill = rig.Runtime.Find<AutoShoting>()!;
        Assert.Equal(AutoShotSeconds, skill.duration);

        // A drag with the finger launches nothing while the skill works.
        var input = rig.Runtime.Input;
        input.SetPointer(0, true, new Vector2(200, 700));
        rig.Step(3);
        input.SetPointer(0, true, new Vector2(200, 900));
        rig.Step(3);
        input.SetPointer(0, false, new Vector2(200, 900));
        rig.Step();
        // Eight frames have been stepped since the tap, still short of the first attempt at one
        // second. A count above 0 would therefore come from the drag.
        Assert.Equal(0, data.DropCount);

        rig.StepSeconds(1.1f);
        Assert.Equal(1, skill.Attempts);
        Assert.Equal(1, data.DropCount);

        // Seconds 1 to floor(3) + 1: four attempts, then the skill ends.
        rig.StepSeconds(3f);
        Assert.Equal(4, skill.Attempts);
        Assert.True(skill.SceneObject.IsDestroyed);
        Assert.False(data.IsSkillActive);
        Assert.False(rig.Rig.Input.isUIlayer);
        // An attempt throws nothing when no active block other than the last one is within reach,
        // so four attempts may give fewer than four drops.
        Assert.InRange(data.DropCount, 2, 4);
        Assert.Equal(trunk, rig.Car.Trunk.PackageCount);
    }

    [Fact]
    public void Auto_shot_throws_nothing_when_no_block_is_in_reach()
    {
        OwnSkills(freez: false, auto: true);
        var rig = ResultsRig.Start(Store, Log);
        var far = rig.Runtime.CreateObject("FarBlock");
        // The block is active and was never shot, so distance alone rules it out: 30 along z is
        // beyond the reach of 20.
        far.Transform.Position = new Vector3(6f, 0f, 30f);
        far.Add(new TestBlock { IsZonesActive = true });

        rig.Tap(rig.Skills.autoShotBtn!.SceneObject);
        rig.StepSeconds(AutoShotSeconds + 2f);

        Assert.Equal(0, GameData.Instance.DropCount);
        Assert.False(GameData.Instance.IsSkillActive);
    }

    /// <summary>
    /// The active flag sits on the shared GameData.Instance, so a restart in the middle of a skill
    /// has to clear it, or the next run would begin with its buttons waiting.
    /// </summary>
    [Fact]
    public void A_run_left_while_auto_shot_works_does_not_block_the_next_one()
    {
        OwnSkills(freez: false, auto: true);
        var rig = ResultsRig.Start(Store, Log);
        rig.Tap(rig.Skills.autoShotBtn!.SceneObject);
        Assert.True(GameData.Instance.IsSkillActive);

        rig.Rig.PauseMenu.SetPauseMenuState(true);
        rig.Rig.PauseMenu.Restart();
        rig.Step(2);

        // The first load is the start of the rig and the second is the restart.
        Assert.Equal(2, rig.GameSceneLoads);
        Assert.False(GameData.Instance.IsSkillActive);
        Assert.True(rig.Skills.autoShotBtn!.IsInteractable);
    }

    [Fact]
    public void A_skill_is_not_spent_once_the_run_has_ended()
    {
        OwnSkills(freez: false, auto: true);
        var rig = ResultsRig.Start(Store, Log);
        GameData.Instance.IsGameCycleEnd = true;

        // Calls the method behind the button, so the check for an ended run must lie in the
        // activation and not in the button's state.
        rig.Skills.ActivateAutoShot();
        rig.Step();

        Assert.Null(rig.Skills.iSkill);
        Assert.Equal(2f, rig.Skills.autoShotSkill.GetActivationCount());
    }

    /// <summary>
    /// Fills both ladders before buying, as a purchase needs its rungs. One purchase makes the
    /// second rung count, and the first lasts a second less, so a test notices when the wrong rung
    /// is used. The zeros for price and minimum level let a new player buy without tokens.
    /// </summary>
    private static void OwnSkills(bool freez, bool auto)
    {
        var skills = PlayerData.Instance.PlayerSkills;
        skills.SetDataToSkills(SkillType.FreezTime, [new(0, 3f, 2, 0), new(0, FreezSeconds, 2, 0)]);
        skills.SetDataToSkills(SkillType.AutoShot, [new(0, 2f, 2, 0), new(0, AutoShotSeconds, 2, 0)]);
        if (freez)
        {
            skills.BuySkill(SkillType.FreezTime);
        }

        if (auto)
        {
            skills.BuySkill(SkillType.AutoShot);
        }
    }

    /// <summary>
    /// A delivery target whose active state the test sets. It offers its own transform as the best
    /// zone, so distance is measured to the object's position.
    /// </summary>
    private sealed class TestBlock : Component, IDeliveryTarget
    {
        public bool IsZonesActive { get; set; }

        public Transform? GetBestZoneTransform() => Transform;
    }
}

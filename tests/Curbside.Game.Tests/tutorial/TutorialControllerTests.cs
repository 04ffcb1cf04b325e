/*
 * Tests TutorialController and its stage list without a scene or a host. The controller keeps a
 * current stage index, a running flag and a complete flag; CompleteEtap moves the index while the
 * tutorial runs, and EndTutorial puts all three back. The tests set or walk the index and compare
 * the flags as tuples, so a mismatch shows the whole state at once.
 */
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Tests.Tutorial;

public sealed class TutorialControllerTests : ProcessStateTest
{
    /// <summary>
    /// Reads Instance on each use, so it follows the new controller made by a reset instead of
    /// keeping the old one.
    /// </summary>
    private static TutorialController Tutorial => TutorialController.Instance;

    /// <summary>
    /// The flags stand for black fade, advance-only button, next button in the main menu, and
    /// blocked buttons. Stages 1 and 2 share type and text 222 and differ just in fade and
    /// blocking, so their order matters. The seventh value compared is false for all five.
    /// </summary>
    [Theory]
    [InlineData(0, TutorialEtapType.GameGoal, 221, true, false, false, false)]
    [InlineData(1, TutorialEtapType.AutoDelivery, 222, false, false, false, true)]
    [InlineData(2, TutorialEtapType.AutoDelivery, 222, true, false, false, false)]
    [InlineData(3, TutorialEtapType.DeliveryCount, 223, false, true, false, false)]
    [InlineData(4, TutorialEtapType.ProfileCar, 167, true, false, true, true)]
    public void The_stage_list_in_use(int index, TutorialEtapType type, int text, bool fade, bool onlyAdvances, bool nextInMenu, bool blocks)
    {
        var stages = new TutorialSetting().newTutorialEtap;
        Assert.Equal(5, stages.Length);
        var stage = stages[index];
        Assert.Equal(
            (type, text, fade, onlyAdvances, nextInMenu, blocks, false),
            (stage.tutorialEtapType, stage.tutorialTextIndex, stage.isNeedToSetBlackScreenFade, stage.isNeedToChangeButtonMethod, stage.isNeedToShowNextButtonInMainMenu, stage.isNeedToBlockButtons, stage.isNeedToChangeTipDataInCurrentWindow));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Buttons_are_blocked_only_while_the_tutorial_runs_a_blocking_stage(int index, bool blocked)
    {
        // The index is set before the start because StartTutorial keeps it. Even a blocking stage
        // such as 1 or 4 must block nothing before the start or after the running flag is cleared.
        Tutorial.CurrentEtapIndex = index;
        Assert.False(Tutorial.IsNeedToBlockButton());
        Tutorial.StartTutorial();
        Assert.Equal(blocked, Tutorial.IsNeedToBlockButton());
        Tutorial.IsTutorialNow = false;
        Assert.False(Tutorial.IsNeedToBlockButton());
    }

    [Fact]
    public void The_stage_walk_stops_on_the_last_stage_and_marks_the_tutorial_complete()
    {
        Assert.Equal((false, false, 0), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));

        // Outside a tutorial run the menu buttons that report their stage move nothing.
        Tutorial.CompleteEtap();
        Assert.Equal(0, Tutorial.CurrentEtapIndex);

        Tutorial.StartTutorial();
        var walk = new List<(int, bool)>();
        // Seven calls on five stages go past the end on purpose. Four calls reach index 4, the
        // fifth sets the complete flag, and the last two must change nothing.
        for (var i = 0; i < 7; i++)
        {
            Tutorial.CompleteEtap();
            walk.Add((Tutorial.CurrentEtapIndex, Tutorial.IsComplete));
        }

        Assert.Equal([(1, false), (2, false), (3, false), (4, false), (4, true), (4, true), (4, true)], walk);
        Assert.All(Tutorial.Etaps, e => Assert.True(e.IsComplete));
        Assert.Equal(TutorialEtapType.ProfileCar, Tutorial.GetCurrentEtap()!.tutorialEtapType);
        // Completing the last stage does not stop the tutorial, so its blocking stays on until
        // EndTutorial is called.
        Assert.True(Tutorial.IsNeedToBlockButton());

        Tutorial.EndTutorial();
        Assert.Equal((false, false, 0), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));
        Assert.False(Tutorial.IsNeedToBlockButton());
    }

    [Fact]
    public void Starting_keeps_the_current_stage_and_the_stage_list_is_a_copy()
    {
        var setting = new TutorialSetting();
        Tutorial.SetTutorialEtaps(setting.newTutorialEtap);
        Tutorial.CurrentEtapIndex = 2;
        // Set to true beforehand so that the next lines can show StartTutorial clearing it while
        // index 2 stays.
        Tutorial.IsComplete = true;
        Tutorial.StartTutorial();
        Assert.Equal((true, false, 2), (Tutorial.IsTutorialNow, Tutorial.IsComplete, Tutorial.CurrentEtapIndex));

        Tutorial.CompleteEtap();
        // Stage 2 was completed in the controller's own copy, so the object in the setting must be
        // untouched. Sharing the objects would carry finished stages over into a later run.
        Assert.False(setting.newTutorialEtap[2].IsComplete);
        Assert.NotSame(setting.newTutorialEtap[3], Tutorial.GetCurrentEtap());

        // A shorter list keeps the index inside it.
        Tutorial.SetTutorialEtaps(setting.newTutorialEtap.Take(2).ToArray());
        Assert.Equal(1, Tutorial.CurrentEtapIndex);
        // Null is ignored: the list of two stages stays in use.
        Tutorial.SetTutorialEtaps(null);
        Assert.Equal(2, Tutorial.Etaps.Count);
    }

    [Fact]
    public void The_controller_reads_the_shared_tip_key_when_it_is_made()
    {
        Assert.False(Tutorial.IsTutorialShown);
        Store.SetInt("IsTutorialShown", 1);
        // The reset makes a new controller, and that is when the stored key is read. Writing the
        // key has to come first.
        Curbside.Game.CurbsideGame.ResetProcessState(Store, Log);
        Assert.True(TutorialController.Instance.IsTutorialShown);
        Assert.True(TutorialController.Instance.IsSerialized());
    }
}

/*
 * Tests when InGameTutorial shows and hides the throwing tip. Start builds a scene with no
 * throwing rig or zones, and the helpers then change the inputs the tip watches: the block
 * counter, the delivery count, the touch and the trunk. Each helper steps the host after a change,
 * because the tip reacts during frames and not at the assignment. Two watches can bring the tip
 * back, one for idle blocks and one for a throw without a delivery, and several tests switch one
 * off to examine the other.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>
/// The throwing tip on a small scene: a tip panel, a block counter the test moves by hand, the
/// player's car, and the run's delivery count set as the zones would.
/// </summary>
public sealed class ThrowingTipTests : ProcessStateTest
{
    /// <summary>
    /// These three are filled by Start, so a test must call it before using a helper.
    /// </summary>
    private HeadlessHost host = null!;
    private InGameTutorial tip = null!;
    private Blocks blocks = null!;

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Everything the tip looks at when it begins, from the stored key to the kind of run, is set
    /// before the scene is loaded. Setting it later would let the tip decide on the old values.
    /// </summary>
    private void Start(bool seenBefore, bool bonus = false, bool tutorialRun = false)
    {
        if (seenBefore)
        {
            Store.SetInt("IsTutorialShown", 1);
        }

        PlayerData.Instance.PlayerCar = Cars.Player(Cars.Template(capacity: 10));
        PlayerData.Instance.PlayerCar!.Trunk.AddValueToMaxPackageCount();
        Data.IsLevelWithBonuses = bonus;
        TutorialController.Instance.IsTutorialNow = tutorialRun;
        host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Seed = 1 });
        Data.UseTime(host.Runtime.Time);
        host.Runtime.Scenes.Register("Run", scene =>
        {
            blocks = scene.CreateObject("Blocks").AddComponent<Blocks>();
            var panel = scene.CreateObject("ThrowingTip");
            var text = scene.CreateObject("ThrowingTipText", panel.Transform).AddComponent<UiText>();
            tip = scene.CreateObject("InGameTutorial").Add(new InGameTutorial { tipPanel = panel, tipTxt = text });
        });
        host.Runtime.Scenes.LoadSceneImmediately("Run");
        host.Step(2);
    }

    private bool Shown => tip.IsTipShown;

    /// <summary>
    /// Blocks go by one at a time with frames between them, so the tip can notice each change as it
    /// would on a moving street.
    /// </summary>
    private void PassBlocks(int count)
    {
        for (var i = 0; i < count; i++)
        {
            blocks.LocationCounter++;
            host.Step(3);
        }
    }

    private void Deliver(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Data.DeliveryCount++;
            host.Step(2);
        }
    }

    private void Throw()
    {
        // A throw is a touch down, a drag and a release; the package leaves the trunk.
        host.Runtime.Input.SetPointer(0, true, new System.Numerics.Vector2(200, 400));
        host.Step(3);
        host.Runtime.Input.SetPointer(0, false, new System.Numerics.Vector2(200, 600));
        // Nothing in this scene throws, so the test takes the package out itself, before the frame
        // in which the release is seen.
        PlayerData.Instance.PlayerCar!.Trunk.PackageCount -= 1;
        host.Step(2);
    }

    [Fact]
    public void The_first_run_ever_shows_the_tip_at_once_until_three_deliveries_and_remembers_it()
    {
        Start(seenBefore: false);
        Assert.True(Shown);
        Assert.True(Store.GetInt("IsTutorialShown") == 1);

        // Two deliveries must leave the tip up and the third must take it away. The key is already
        // stored while the tip is still showing.
        Deliver(2);
        Assert.True(Shown);
        Deliver();
        Assert.False(Shown);
    }

    [Fact]
    public void A_later_run_starts_without_the_tip_and_five_idle_blocks_bring_it_back_until_one_delivery()
    {
        Start(seenBefore: true);
        Assert.False(Shown);
        // Four blocks are checked first to pin the limit at exactly five. A tip brought back this
        // way goes after one delivery, not three.
        PassBlocks(4);
        Assert.False(Shown);
        PassBlocks(1);
        Assert.True(Shown);

        Deliver();
        Assert.False(Shown);

        // The watch starts over from the block where the tip went away.
        PassBlocks(4);
        Assert.False(Shown);
        PassBlocks(1);
        Assert.True(Shown);
    }

    [Fact]
    public void A_finger_on_the_screen_keeps_the_idle_watch_off()
    {
        // The bonus level rules out the miss watch, so the touch is tested against the idle watch
        // alone. Eight blocks are well past the limit of five.
        Start(seenBefore: true, bonus: true);
        host.Runtime.Input.SetPointer(0, true, new System.Numerics.Vector2(300, 900));
        PassBlocks(8);
        Assert.False(Shown);

        host.Runtime.Input.SetPointer(0, false, new System.Numerics.Vector2(300, 900));
        host.Step(2);
        PassBlocks(5);
        Assert.True(Shown);
    }

    /// <summary>
    /// Both rows pass 2 + 3 = 5 blocks after the throw. A delivery after the second block ends the
    /// miss watch, so the same five blocks then bring nothing.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Five_blocks_after_a_throw_without_a_delivery_bring_the_tip_back(bool delivered, bool expectShown)
    {
        Start(seenBefore: true);
        Throw();

        // The player keeps a finger down, so only the miss watch can bring the tip.
        host.Runtime.Input.SetPointer(0, true, new System.Numerics.Vector2(300, 900));
        host.Step(2);
        PassBlocks(2);
        if (delivered)
        {
            Deliver();
        }

        PassBlocks(3);
        Assert.Equal(expectShown, Shown);
    }

    [Fact]
    public void In_a_bonus_level_only_the_idle_watch_can_bring_the_tip()
    {
        Start(seenBefore: true, bonus: true);
        Throw();
        host.Runtime.Input.SetPointer(0, true, new System.Numerics.Vector2(300, 900));
        // Six blocks after a throw would bring the tip in a normal level. Here the bonus level
        // stops the miss watch and the finger stops the idle watch.
        PassBlocks(6);
        Assert.False(Shown);
    }

    [Fact]
    public void A_tutorial_run_leaves_the_throwing_tip_to_the_tutorial_and_the_first_run_still_to_come()
    {
        Start(seenBefore: false, tutorialRun: true);
        PassBlocks(6);
        Assert.False(Shown);
        // The key must stay unwritten, or the next normal run would no longer count as the first.
        Assert.False(Store.HasKey("IsTutorialShown"));
    }

    /// <summary>
    /// Stands in for the moving street. The tip is given no reference to it and has to find it in
    /// the scene.
    /// </summary>
    private sealed class Blocks : Component, ILocationCounter
    {
        public int LocationCounter { get; set; }
    }
}

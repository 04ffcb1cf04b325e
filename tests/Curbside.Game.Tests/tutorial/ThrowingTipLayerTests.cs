using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>The throwing tip belongs to the run's display: the pause menu's dimming is drawn over it, not under it.</summary>
public sealed class ThrowingTipLayerTests : MenuTest
{
    [Fact]
    public void The_pause_dimming_and_menu_are_drawn_after_the_throwing_tip()
    {
        Launch();
        Host.Runtime.Scenes.LoadScene("MainGameScene");
        Host.Step(3);

        var tip = Host.Runtime.FindObject("ThrowingTip")!.Transform;
        var canvas = tip.Parent!;
        var dim = canvas.Find("PauseBlackScreen")!;
        var menu = canvas.Find("PauseMenuUI")!;

        Assert.Same(canvas, dim.Parent);
        Assert.True(tip.SiblingIndex < dim.SiblingIndex && dim.SiblingIndex < menu.SiblingIndex, $"tip {tip.SiblingIndex}, dimming {dim.SiblingIndex}, menu {menu.SiblingIndex}");
    }

    [Fact]
    public void Once_paused_every_other_part_of_the_run_canvas_lies_under_the_dimming()
    {
        Launch();
        Host.Runtime.Scenes.LoadScene("MainGameScene");
        Run("wait-for PauseButton 10\nwait 1\ntap PauseButton\nwait 0.1");
        Assert.True(GameData.Instance.IsPauseMenuActive);

        // The skill countdown, the tips and the icons that fly to the counters are made after the pause
        // menu, some only once the run has started; all of them must be drawn before the dimming.
        var canvas = Host.Runtime.FindObject("PauseBlackScreen")!.Transform.Parent!;
        var order = canvas.Children.Select(c => c.SceneObject.Name).ToList();
        Assert.Contains("SkillTimer", order);
        Assert.Contains("FlyingItem", order);
        Assert.Equal(["PauseBlackScreen", "PauseMenuUI"], order.TakeLast(2));
    }
}

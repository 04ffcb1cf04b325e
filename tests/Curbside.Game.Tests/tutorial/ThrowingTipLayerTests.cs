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
}

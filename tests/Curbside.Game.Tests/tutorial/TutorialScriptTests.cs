using System.Runtime.CompilerServices;
using Curbside.Engine.Hosting.Automation;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>The tutorial's player script, the same file the window runs under Xvfb, on the headless host.</summary>
public sealed class TutorialScriptTests : MenuTest
{
    private static string ScriptPath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "tutorial-run.script");

    [Fact]
    public void The_tutorial_script_demonstrates_lets_the_player_throw_and_skips_to_the_main_menu()
    {
        Launch(new GameOptions { Language = "en", Level = 42 });
        // Drops made while the player's stage is on: the script's two drags.
        int? first = null;
        var last = 0;
        var runner = ScriptRunner.FromFile(Host.Runtime, ScriptPath());
        Host.BeforeFrame += _ =>
        {
            if (TutorialController.Instance is { IsTutorialNow: true, CurrentEtapIndex: 3 })
            {
                first ??= GameData.Instance.DropCount;
                last = GameData.Instance.DropCount;
            }
        };
        runner.RunOn(Host, 40 * 120);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        Assert.Equal(7, Records.Count(r => r.Text.Contains("skipped: no display", StringComparison.Ordinal)));
        Assert.False(TutorialController.Instance.IsTutorialNow);
        Assert.Empty(ErrorTexts);
        Assert.Equal(2, last - first);
        Assert.True(LevelGoal.Instance.GetCurrentGoal() >= 10, "two throws of the player could end the run before the skip");
    }
}

/*
 * Runs the main game scene on a headless host and reads the top bar's texts, colours and flags
 * after stepping frames. StartRun launches the game at a level in a language and lets it settle
 * for 20 frames. Each test then overwrites TimerController.InGameTimer, so the interesting part of
 * the countdown is reached without playing the whole level. Contract levels treat the clock as a
 * bonus that may run out, while the bonus level treats it as real time.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Content.Audio;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Core;

/// <summary>The top bar's level and goal, and a clock that says what its countdown does.</summary>
public sealed class RunTopBarTests : ProcessStateTest
{
    [Theory]
    [InlineData("en", 0, "Level 1\nDeliver 8", "Time bonus", "No time bonus left")]
    [InlineData("ru", 0, "Уровень 1\nДоставь 8", "Бонус за время", "Бонус за время исчерпан")]
    [InlineData("uk", 7, "Рівень 7\nДостав 10", "Бонус за час", "Бонус за час вичерпано")]
    public void A_contract_level_shows_its_number_and_goal_and_a_time_bonus_that_greys_at_zero(
        string language, int level, string bar, string label, string spent)
    {
        var (host, runtime) = StartRun(level, language);
        var top = runtime.Find<RunTopBar>()!;
        Assert.Equal(bar, top.levelText!.Text);
        Assert.Equal(label, top.clockLabel!.Text);
        Assert.False(top.IsGreyed);

        var timer = runtime.Find<TimerController>()!;
        timer.InGameTimer = 2f;
        // 120 frames are three seconds at 40 frames a second, a second more than the 2 s left, so
        // the clock has to stop at exactly zero instead of going negative.
        host.Step(40 * 3);

        // The run goes on: only the bonus is gone, and the clock says so instead of standing at 00:00.
        Assert.Equal(0f, timer.InGameTimer);
        Assert.True(GameData.Instance.IsGameActive);
        Assert.True(top.IsGreyed);
        Assert.Equal(spent, top.clockLabel.Text);
        Assert.Equal(RunTopBar.Greyed, top.clockCard!.Color);
        Assert.Equal(RunTopBar.Greyed, top.clockFigure!.Color);
    }

    [Fact]
    public void A_bonus_level_flashes_and_ticks_through_its_last_ten_seconds()
    {
        var (host, runtime) = StartRun(BonusLevel, "en");
        Assert.True(GameData.Instance.IsLevelWithBonuses);
        var top = runtime.Find<RunTopBar>()!;
        Assert.Equal("Level 11", top.levelText!.Text);
        Assert.Equal("Time", top.clockLabel!.Text);
        var timer = runtime.Find<TimerController>()!;
        var recording = runtime.Audio.Recording!;

        timer.InGameTimer = 14f;
        host.Step(40 * 3);
        // Three seconds take 14 down to about 11, still above ten. Clearing the recording here
        // leaves only the sounds of the last stretch to be counted.
        recording.Clear();
        Assert.False(top.IsFlashing);

        var lit = 0;
        var frames = 0;
        // From about 11 down to 1 takes some 400 frames, hence 9 to 11 ticks. The cap of 480
        // frames ends the loop if the clock stands still.
        while (timer.InGameTimer > 1f && frames++ < 40 * 12)
        {
            host.Step();
            lit += top.IsFlashing ? 1 : 0;
        }

        var ticks = recording.PlayedClipNames().Count(n => n == AudioContent.EffectPath(EffectType.Timer));
        Assert.InRange(ticks, 9, 11);
        Assert.InRange(lit, frames * 0.35, frames * 0.65);
        Assert.False(top.IsGreyed);
    }

    /// <summary>The sixth level of the second block: a bonus level.</summary>
    private const int BonusLevel = 11;

    private (HeadlessHost Host, Runtime Runtime) StartRun(int level, string language)
    {
        var options = new GameOptions { StartScene = Game.Scenes.SceneNames.MainGameScene, Level = level, Language = language };
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options, frames: 4);
        host.Step(20);
        return (host, host.Runtime);
    }
}

/*
 * Drives the game with text scripts through ScriptRunner and checks where the scripted throws end
 * up. One test uses the small street of ThrowingFixture with moving zones, the other launches the
 * whole game and plays its first level. In both, the runner's status is checked before the game's
 * counts, so a failed script reports its own message.
 */
using Curbside.Engine.Hosting.Automation;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Throwing;

/// <summary>A script's throw-at-zone: a hand-like drag through the touch input that lands on the nearest zone.</summary>
public sealed class ScriptThrowAimTests : ProcessStateTest
{
    [Theory]
    [InlineData(4f, 0.3f)]
    [InlineData(6f, 0.3f)]
    [InlineData(6f, 0.6f)]
    [InlineData(6f, 0f)]
    [InlineData(8f, 0.3f)]
    public void Every_throw_at_a_zone_goes_through_the_touch_input_and_lands_on_a_zone(float speed, float dragSeconds)
    {
        // The limits are set so that nothing ends the run early: goal 1000 and 40 packages against
        // 8 throws, and 600 seconds of race time against at most 60 seconds of stepping.
        var f = ThrowingFixture.Start(Store, Log, goal: 1000, packages: 40, raceTime: 600f, speed: speed, zoneCount: 3);
        // The invariant culture writes 0.3 with a point; a culture with a decimal comma would put
        // "0,3" into the script.
        var throws = string.Join('\n', Enumerable.Repeat("throw-at-zone " + dragSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 8));
        // The closing wait gives the last package time to land before the hits are summed.
        var runner = ScriptRunner.FromText(f.Host.Runtime, throws + "\nwait 2");

        runner.RunOn(f.Host, 40 * 60);

        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        Assert.Equal(8, GameData.Instance.DropCount);
        Assert.Equal(8, f.Zones.Sum(z => z.Hits));
    }

    [Fact]
    public void The_first_contract_level_is_won_by_throws_at_zones_and_throws_after_the_end_do_nothing()
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en" });
        var runner = ScriptRunner.FromText(host.Runtime, "tap StartGame\nwait 3.5\nexpect-scene MainGameScene\n" +
            string.Join('\n', Enumerable.Repeat("throw-at-zone", 9)) + "\nwait 3\nexpect-text Title \"Level 1 complete!\"");

        runner.RunOn(host, 40 * 120);

        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
        Assert.Equal(LevelEndType.Successfully, GameData.Instance.LevelEndType);
        // Equal counts mean that no package missed and that the throws scripted after the win were
        // not counted as drops. The log line below proves that at least one such throw was
        // attempted.
        Assert.Equal(GameData.Instance.DropCount, GameData.Instance.DeliveryCount);
        Assert.Contains(Records, r => r.Text.Contains("the run is over, nothing thrown", StringComparison.Ordinal));
    }
}

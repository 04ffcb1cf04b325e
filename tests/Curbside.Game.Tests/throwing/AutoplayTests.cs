/*
 * Runs the fixture's autoplay bot for simulated time and checks its throw count, its accuracy and
 * that it holds still under an open pause menu.
 */
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Throwing;

public sealed class AutoplayTests : ProcessStateTest
{
    [Theory]
    [InlineData(3, 4f)]
    [InlineData(11, 6f)]
    public void The_bot_throws_through_the_touch_input_and_hits_most_of_the_time(int seed, float speed)
    {
        var f = ThrowingFixture.Start(Store, Log, goal: 1000, packages: 40, raceTime: 600f, speed: speed, autoplay: true, zoneCount: 3, seed: seed);
        f.StepSeconds(60f);

        var bot = f.Rig.Bot!;
        var hits = f.Zones.Sum(z => z.Hits);
        Assert.InRange(bot.Throws, 15, 80);
        // Ties the bot's own count to the game's drop count, so a throw that the dropper refused
        // would show up here.
        Assert.Equal(bot.Throws, GameData.Instance.DropCount);
        // As sharp as a person lining up the aim guide's ring: it lands most throws, not always all.
        Assert.True(hits >= bot.Throws * 0.8, $"{hits} hits of {bot.Throws} throws");
    }

    [Fact]
    public void The_bot_waits_while_the_pause_menu_is_open()
    {
        var f = ThrowingFixture.Start(Store, Log, goal: 1000, packages: 40, raceTime: 600f, autoplay: true, zoneCount: 2);
        f.StepSeconds(5f);
        f.Rig.PauseMenu.SetPauseMenuState(true);
        // Read after the menu opens, so throws from the first five seconds don't count against the
        // bot.
        var drops = GameData.Instance.DropCount;
        f.StepSeconds(5f);
        Assert.Equal(drops, GameData.Instance.DropCount);
    }
}

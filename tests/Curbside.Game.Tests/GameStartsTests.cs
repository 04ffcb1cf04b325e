/*
 * Starts a game with default options and an offline world clock on a headless host, and expects
 * the main menu after three steps with no error logged.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Platform;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests;

[Collection(ProcessState.Name)]
public sealed class GameStartsTests
{
    [Fact]
    public void The_game_starts_headless_and_goes_on_to_the_main_menu()
    {
        var host = new HeadlessHost();
        host.Start(new CurbsideGame(new GameOptions(), OfflineWorldTime.Instance));
        host.Step(3);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }
}

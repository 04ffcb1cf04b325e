using Curbside.Engine.Hosting;

namespace Curbside.Game.Tests;

public sealed class GameStartsTests
{
    [Fact]
    public void The_game_loads_its_first_scene_headless()
    {
        var host = new HeadlessHost();
        host.Start(new CurbsideGame());
        host.Step(3);
        Assert.Equal("Loadingscene", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }
}

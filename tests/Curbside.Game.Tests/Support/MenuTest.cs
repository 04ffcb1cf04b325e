using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>The whole game started headless on a fresh save and driven like a player: taps by name, the back key, scripts.</summary>
public abstract class MenuTest : ProcessStateTest
{
    private HeadlessHost? host;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException("Launch first");

    protected string Scene => Host.Runtime.Scenes.ActiveScene.Name;

    protected NotificationController Windows => NotificationController.Instance ?? throw new InvalidOperationException("No notification controller");

    /// <summary>Starts the game in English and waits until the first menu has started.</summary>
    protected HeadlessHost Launch(GameOptions? options = null, Action<CurbsideGame>? setup = null, bool tutorialOffered = true)
    {
        var (launched, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), options ?? new GameOptions { Language = "en" }, setup, tutorialOffered: tutorialOffered);
        launched.Step(2);
        host = launched;
        return launched;
    }

    /// <summary>Runs script lines; a failing line fails the test with the runner's message.</summary>
    protected void Run(string script, int maxFrames = 4000)
    {
        var runner = ScriptRunner.FromText(Host.Runtime, script);
        runner.RunOn(Host, maxFrames);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
    }

    protected void Open(GameScenes screen)
    {
        Assert.True(MenuController.Instance.LoadScene(screen));
        Host.Step(2);
    }

    protected void PressBack()
    {
        Host.Runtime.Input.PressKey(Key.Escape);
        Host.Step(2);
    }

    /// <summary>The windows the player sees now (open and not destroyed).</summary>
    protected List<NotificationWindows> ShownWindows() => Host.Runtime.FindAll<NotificationWindows>();
}

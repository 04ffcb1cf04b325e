using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Storage;
using Curbside.Game.Persistence;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Persistence;

/// <summary>
/// The settings screen's smooth-edges switch on a real save file: it shows the window's default until
/// the player presses it, the press reaches the runtime's request to the window at once, and the choice
/// read back by the next launch wins over whatever that machine's default is.
/// </summary>
public sealed class SmoothEdgesSettingTests : ProcessStateTest, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "curbside-smooth-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    /// <summary>A launch's window default, the presses on the switch, and the next launch's default with what it must find.</summary>
    public sealed record Case(string Name, bool FirstDefault, int Presses, bool SecondDefault, bool? Kept, bool SecondShown)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Case> Cases => new()
    {
        new("untouched, it follows each machine's default", FirstDefault: false, Presses: 0, SecondDefault: true, Kept: null, SecondShown: true),
        new("turned off on a graphics card, it stays off there", FirstDefault: true, Presses: 1, SecondDefault: true, Kept: false, SecondShown: false),
        new("turned on on a software renderer, it stays on there", FirstDefault: false, Presses: 1, SecondDefault: false, Kept: true, SecondShown: true),
        new("turned off and on again, the last press is kept", FirstDefault: true, Presses: 2, SecondDefault: false, Kept: true, SecondShown: true),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_switch_shows_the_default_until_pressed_asks_the_window_at_once_and_its_choice_outlives_the_launch(Case c)
    {
        using (var save = new SqliteKeyValueStore(folder, Log))
        {
            var host = LaunchOnSettings(save, c.FirstDefault);
            var toggle = SmoothEdges(host);
            Assert.Equal(c.FirstDefault, toggle.IsShownOn);
            Assert.Null(host.Runtime.Rendering.AntialiasingChoice);

            var expected = c.FirstDefault;
            for (var i = 0; i < c.Presses; i++)
            {
                Tap(host, "ChangeToggleValue.SmoothEdges");
                expected = !expected;

                // The window reads the request before it draws its next frame: no restart.
                Assert.Equal((expected, expected), (toggle.IsShownOn, host.Runtime.Rendering.Antialiasing));
            }

            Assert.Equal(c.Presses > 0, save.HasKey("SmoothEdgesOn"));
        }

        using var reopened = new SqliteKeyValueStore(folder, Log);
        Assert.Equal(c.Kept is { } kept ? (kept ? 1 : 0) : -1, reopened.GetInt("SmoothEdgesOn", -1));
        var again = LaunchOnSettings(reopened, c.SecondDefault);
        Assert.Equal(c.Kept, again.Runtime.Rendering.AntialiasingChoice);
        Assert.Equal((c.SecondShown, c.SecondShown), (SmoothEdges(again).IsShownOn, again.Runtime.Rendering.Antialiasing));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_choice_the_save_cannot_read_as_a_switch_leaves_the_default_and_is_logged()
    {
        using var save = new SqliteKeyValueStore(folder, Log);
        save.SetString("SmoothEdgesOn", "yes please");
        var host = LaunchOnSettings(save, windowDefault: false);

        Assert.Null(host.Runtime.Rendering.AntialiasingChoice);
        Assert.False(SmoothEdges(host).IsShownOn);
        Assert.Contains(Records, r => r.Text.Contains("SmoothEdgesOn", StringComparison.Ordinal));
    }

    // The desktop host says its default once the game has started, before the player can open the settings.
    private HeadlessHost LaunchOnSettings(IKeyValueStore save, bool windowDefault)
    {
        var (host, _) = Launcher.Launch(save, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en" });
        host.Runtime.Rendering.AntialiasingByDefault = windowDefault;
        Assert.True(MenuController.Instance.LoadScene(GameScenes.Settings));
        host.Step(2);
        return host;
    }

    private static SettingsToggleController SmoothEdges(HeadlessHost host) =>
        host.Runtime.FindAll<SettingsToggleController>().Single(t => t.toggleType == ToggleType.SmoothEdges);

    private static void Tap(HeadlessHost host, string name)
    {
        var runner = ScriptRunner.FromText(host.Runtime, "tap " + name);
        runner.RunOn(host, 200);
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
    }
}

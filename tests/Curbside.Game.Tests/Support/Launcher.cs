using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Platform;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Tests.Support;

/// <summary>
/// Launches the whole game headless on a given save, clock and world-time service. The save has answered
/// the first Play's tutorial offer already (tests of that offer say <c>tutorialOffered: false</c>).
/// </summary>
internal static class Launcher
{
    public static (HeadlessHost Host, CurbsideGame Game) Launch(
        IKeyValueStore store,
        Logger log,
        IClock clock,
        IWorldTimeClient? worldTime,
        GameOptions? options = null,
        Action<CurbsideGame>? setup = null,
        string? resourcesRoot = null,
        int frames = 2,
        bool tutorialOffered = true)
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Clock = clock, Seed = 1, ResourcesRoot = resourcesRoot });
        var game = new CurbsideGame(options ?? new GameOptions(), worldTime);
        setup?.Invoke(game);
        host.Start(game);

        // The first Play of a save offers the tutorial; a game under test is past that question unless it tests it.
        if (tutorialOffered)
        {
            TutorialController.Instance.IsTutorialOffered = true;
        }

        host.Step(frames);
        return (host, game);
    }

    public static FakeClock Clock(int day = 2, int hour = 15) => new(new DateTime(2024, 5, day, hour, 30, 0));
}

using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Time;
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Daily;

/// <summary>Task lists for tests: every kind once, or the kinds asked for, with one base target.</summary>
internal static class TaskLists
{
    public static List<DailyTask> Of(int baseTarget, params TaskType[] kinds) =>
        kinds.Select(k => new DailyTask { maxCount = baseTarget, taskType = k, taskTextIndex = 40 + (int)k, reward = 7 }).ToList();

    public static List<DailyTask> EveryKind(int baseTarget = 10) => Of(baseTarget, Enum.GetValues<TaskType>());
}

/// <summary>
/// A small game on the headless host: one scene with the task settings and the in-run counters,
/// set up the way the start scene does it.
/// </summary>
internal sealed class DailyRig : IGame
{
    public const string Scene = "Rig";

    public List<DailyTask> Easy { get; init; } = TaskLists.EveryKind();

    public List<DailyTask> Medium { get; init; } = TaskLists.EveryKind();

    public List<DailyTask> Hard { get; init; } = TaskLists.EveryKind();

    public int[] Prices { get; init; } = [100, 200, 300];

    public string FirstScene => Scene;

    public InGameTaskController? Counters { get; private set; }

    public static (HeadlessHost Host, DailyRig Rig) Start(ProcessStateTestAccess test, DailyRig? rig = null, int seed = 1)
    {
        rig ??= new DailyRig();
        var host = new HeadlessHost(new RuntimeOptions { Store = test.Store, Log = test.Log, Clock = new FakeClock(new DateTime(2024, 5, 2, 12, 0, 0)), Seed = seed });
        host.Start(rig);
        host.Step();
        return (host, rig);
    }

    public void Configure(Runtime runtime) => runtime.Scenes.Register(Scene, Build);

    private void Build(Scene scene)
    {
        var settings = scene.CreateObject("Settings").Add(new DailyTaskSettings
        {
            easyTask = Easy,
            mediumTask = Medium,
            hardTask = Hard,
            priceForLevlEasy = Prices,
            priceForLevlMedium = Prices,
            priceForLevlHard = Prices,
        });
        Counters = scene.CreateObject("InGameTaskController").AddComponent<InGameTaskController>();
        scene.Built += _ =>
        {
            settings.Initialize();
            Counters.SetThisGOAsImmortal();
        };
    }
}

/// <summary>What the rig needs of a test: its store and log.</summary>
internal readonly record struct ProcessStateTestAccess(Engine.Storage.IKeyValueStore Store, Engine.Logging.Logger Log);

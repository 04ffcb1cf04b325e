/*
 * Builds the daily reward screen in code, so tests can run it on a headless host without the
 * game's own scene. Start makes the host and starts it with the rig, Configure registers an empty
 * first scene and the reward scene, and Open loads the reward scene, which runs Build. Screen,
 * Collecting and Overlay are set only by Build, so they stay null until the screen has been
 * opened.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Time;
using Curbside.Game.Daily;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Daily;

/// <summary>The mask of the animated cell, as a plain value.</summary>
internal sealed class TestMask : ICellMask
{
    public Vector2 OffsetMin { get; set; } = new(0f, 140f);
}

/// <summary>
/// The daily reward screen on the headless host: a calendar, rows whose cells stand 300 units apart
/// across and 200 down from (-300, 600), and an animated cell with its overlay and mask.
/// </summary>
internal sealed class RewardScreenRig : IGame
{
    /// <summary>
    /// Day d pays 10 * d tokens, from 10 on day 1 to 290 on day 29, so an amount identifies its
    /// day. Twenty-nine days do not divide into rows of three: ten rows have thirty cells, one more
    /// than the calendar needs.
    /// </summary>
    public List<DailyReward> Calendar { get; init; } = Enumerable.Range(1, 29).Select(d => new DailyReward(10 * d, DailyRewardType.Tokens)).ToList();

    public string FirstScene => "Empty";

    public DailyRewardUIController? Screen { get; private set; }

    public RewardCollecting? Collecting { get; private set; }

    public TestMask Mask { get; } = new();

    public SceneObject? Overlay { get; private set; }

    /// <summary>The effects the screen asked for, by name.</summary>
    public List<string> Effects => Recording.Named;

    internal RecordingEffects Recording { get; } = new();

    /// <summary>
    /// Days count from 1, so day - 1 gives the column by remainder and the row by whole division.
    /// Day 5 gives 4: column 1, row 1, hence (0, 400).
    /// </summary>
    public static Vector2 CellPosition(int day) => new(-300f + (300f * ((day - 1) % 3)), 600f - (200f * ((day - 1) / 3)));

    public static (HeadlessHost Host, RewardScreenRig Rig) Start(ProcessStateTestAccess test, RewardScreenRig? rig = null)
    {
        rig ??= new RewardScreenRig();
        var host = new HeadlessHost(new RuntimeOptions { Store = test.Store, Log = test.Log, Clock = new FakeClock(new DateTime(2024, 5, 2, 12, 0, 0)), Seed = 1 });
        // The recorder is put in before the host starts, so effects asked for during the start are
        // recorded too.
        GameServices.Of(host.Runtime).Effects = rig.Recording;
        host.Start(rig);
        return (host, rig);
    }

    /// <summary>Opens the screen and runs its first frame.</summary>
    public void Open(HeadlessHost host)
    {
        host.Runtime.Scenes.LoadScene(SceneNames.DailyReward);
        host.Step(2);
    }

    public void Configure(Runtime runtime)
    {
        // The menu controller is a shared static instance, so each new runtime has to bind it to
        // its own scenes.
        MenuController.Instance.Bind(runtime.Scenes);
        runtime.Scenes.Register("Empty", _ => { });
        runtime.Scenes.Register(SceneNames.DailyReward, Build);
    }

    private void Build(Scene scene)
    {
        scene.CreateObject("Settings").Add(new DailyRewardSettings { dailyRewardList = Calendar }).Initialize();

        Overlay = scene.CreateObject("BlackScreen");
        Overlay.SetActive(false);
        var animated = scene.CreateObject("AnimatedCell");
        scene.Runtime.CreateObject("Content", animated.Transform);
        var animatedHolder = animated.AddComponent<DailyRewardDataHolder>();
        animated.SetActive(false);

        Collecting = scene.CreateObject("RewardCollecting").Add(new RewardCollecting { blackScreen = Overlay, dataHolder = animatedHolder, holderMask = Mask });
        var rows = scene.CreateObject("Rows");
        // Captured by the row template and counted on across rows: the first cell of the second
        // row is number 4 and stands at (-300, 400).
        var made = 0;
        Screen = scene.CreateObject("DailyRewardUI").Add(new DailyRewardUIController
        {
            rowsParent = rows.Transform,
            rewardCollecting = Collecting,
            rowTemplate = parent =>
            {
                var row = scene.Runtime.CreateObject("Row", parent);
                for (var c = 0; c < 3; c++)
                {
                    made++;
                    var cell = scene.Runtime.CreateObject("Cell", row.Transform);
                    var p = CellPosition(made);
                    cell.Transform.Position = new Vector3(p, 0f);
                    scene.Runtime.CreateObject("Content", cell.Transform);
                    cell.AddComponent<DailyRewardDataHolder>();
                }

                return row;
            },
        });
    }
}

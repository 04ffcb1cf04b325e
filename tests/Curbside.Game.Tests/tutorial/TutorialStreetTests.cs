using Curbside.Engine.Hosting;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.World;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>
/// The street of a tutorial run in the whole game, started from the settings: what each row places
/// while the run goes on, and that nothing is placed once the run is over and the street stands.
/// </summary>
public sealed class TutorialStreetTests : MenuTest
{
    private const string StartFromSettings = "tap OpenSettings\ntap CheckForTutorial\ntap StartTutorial\nexpect-scene MainGameScene";

    private static readonly string[] Rows =
    [
        "DeliverySpawner", "ObstacleSpawner", "RoadMarkingSpawner", "BasicScenerySpawner", "SummerScenerySpawner", "WinterScenerySpawner",
    ];

    /// <summary>A level of each street style (the first of its block) and the kinds its scenery row places.</summary>
    public static TheoryData<int, string, string> Styles => new()
    {
        { 0, "SummerScenerySpawner", "SummerSea" },
        { 12, "WinterScenerySpawner", "BackgroundHouse WinterTree" },
        { 24, "BasicScenerySpawner", "BackgroundHouse" },
    };

    /// <summary>The same levels with the scenery row each one starts.</summary>
    public static TheoryData<int, string> StyleRows
    {
        get
        {
            var rows = new TheoryData<int, string>();
            foreach (var row in Styles)
            {
                rows.Add((int)row[0], (string)row[1]);
            }

            return rows;
        }
    }

    private void StartTutorialAt(int level)
    {
        Launch(new GameOptions { Language = "en", Level = level });
        Run(StartFromSettings);
        Assert.True(TutorialController.Instance.IsTutorialNow);
        Assert.Equal(level, GameData.Instance.CurrentLevel!.Index);
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Only_the_delivery_row_places_delivery_zones_and_the_scenery_row_keeps_its_scenery(int level, string sceneryRow, string sceneryKinds)
    {
        StartTutorialAt(level);
        var street = new StreetWatch(Host);

        // The demonstration and the player's stage: the street runs all the while.
        street.Watch(40 * 40);
        Assert.Equal(1f, Host.Runtime.Time.TimeScale);
        Assert.Equal(LocationElementSpawner.TUTORIAL_SPEED, PlayerData.Instance.PlayerCar!.Speed);

        var expected = new Dictionary<string, string>
        {
            ["DeliverySpawner"] = "DeliveryZone",
            ["ObstacleSpawner"] = "",
            ["RoadMarkingSpawner"] = "RoadMarking",
            ["BasicScenerySpawner"] = "",
            ["SummerScenerySpawner"] = "",
            ["WinterScenerySpawner"] = "",
        };
        expected[sceneryRow] = sceneryKinds;
        Assert.Equal(Rows.Select(r => r + ": " + expected[r]), street.KindsByRow());

        // Enough pieces that a row's second kind, drawn a third of the time, would have shown up.
        Assert.InRange(street.Placed("DeliverySpawner").Count, 15, 100);
        Assert.InRange(street.Placed(sceneryRow).Count, 10, 200);
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [MemberData(nameof(StyleRows))]
    public void Once_the_tutorial_run_is_over_no_row_places_a_piece_on_the_standing_street(int level, string sceneryRow)
    {
        StartTutorialAt(level);
        Assert.True(Host.RunUntil(() => TutorialController.Instance.CurrentEtapIndex == 3, 40 * 60));

        // The tip's "OK" puts the tip away and the player's stage goes on; then deliveries reach the
        // level's goal, which ends the tutorial run: its reward window comes up over a standing street.
        Run("tap PressButton");
        Assert.Equal(3, TutorialController.Instance.CurrentEtapIndex);
        var watching = new StreetWatch(Host);
        watching.Watch(40 * 5);
        Assert.All(new[] { "DeliverySpawner", "RoadMarkingSpawner", sceneryRow }, r => Assert.True(watching.Placed(r).Count > watching.AtStart(r), r + " placed nothing while the car drove"));

        GameData.Instance.DeliveryCount = LevelGoal.Instance.GetCurrentGoal();
        Zone.CheckLevelGoal(Host.Runtime);
        Assert.True(Host.RunUntil(() => Host.Runtime.Time.TimeScale == 0f, 40 * 5));
        Assert.True(GameData.Instance.IsGameCycleEnd);
        Assert.Equal(4, TutorialController.Instance.CurrentEtapIndex);
        Assert.False(GameData.Instance.IsGameActive);

        var standing = new StreetWatch(Host);
        var before = standing.Positions();
        standing.Watch(40 * 20);
        Assert.Equal(Rows.Select(r => r + ": 0"), Rows.Select(r => r + ": " + (standing.Placed(r).Count - standing.AtStart(r))));
        Assert.Equal(before, standing.Positions());
        Assert.Equal("MainGameScene", Scene);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Follows the street's rows frame by frame: every piece that turns up under a row is a piece it
    /// placed. A row with nothing under it is swept away with the street's empty holders, so a row may
    /// be gone (the rows of the other styles, the obstacles of the tutorial).
    /// </summary>
    private sealed class StreetWatch
    {
        private readonly HeadlessHost host;
        private readonly Dictionary<string, LocationElementSpawner?> rows;
        private readonly Dictionary<string, HashSet<PoolObject>> present = new();
        private readonly Dictionary<string, List<PoolType>> placed = new();
        private readonly Dictionary<string, int> atStart = new();

        public StreetWatch(HeadlessHost host)
        {
            this.host = host;
            rows = Rows.ToDictionary(r => r, r => host.Runtime.FindObject(r)?.GetComponent<LocationElementSpawner>());
            foreach (var row in Rows)
            {
                present[row] = new HashSet<PoolObject>();
                placed[row] = new List<PoolType>();
            }

            Look();
            foreach (var row in Rows)
            {
                atStart[row] = placed[row].Count;
            }
        }

        /// <summary>The kinds of the pieces placed, counting those standing under the row when the watch began.</summary>
        public List<PoolType> Placed(string row) => placed[row];

        public int AtStart(string row) => atStart[row];

        /// <summary>"row: kinds" for every row, the kinds in name order.</summary>
        public List<string> KindsByRow() =>
            Rows.Select(r => r + ": " + string.Join(' ', placed[r].Distinct().Select(k => k.ToString()).Order(StringComparer.Ordinal))).ToList();

        /// <summary>The world position of every piece standing under a row.</summary>
        public List<(string Row, float X, float Z)> Positions() =>
            present.SelectMany(p => p.Value.Select(o => (p.Key, o.Transform.Position.X, o.Transform.Position.Z)))
                .OrderBy(p => p.Key, StringComparer.Ordinal).ThenBy(p => p.Z).ThenBy(p => p.X).ToList();

        public void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                Look();
            }
        }

        private void Look()
        {
            var pools = host.Runtime.Find<PoolManager>()!.Pools;
            foreach (var (row, spawner) in rows)
            {
                if (spawner == null || spawner.SceneObject.IsDestroyed)
                {
                    present[row].Clear();
                    continue;
                }

                var now = spawner.Transform.Children
                    .Select(c => c.SceneObject.GetComponent<PoolObject>())
                    .OfType<PoolObject>()
                    .Where(p => p.SceneObject.ActiveSelf)
                    .ToHashSet();
                foreach (var piece in now.Where(p => !present[row].Contains(p)))
                {
                    placed[row].Add(pools.Single(p => p.Value.inPoolList.Contains(piece)).Key);
                }

                present[row] = now;
            }
        }
    }
}

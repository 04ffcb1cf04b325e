/*
 * Launches the whole game headless on the main game scene and checks what a player would meet
 * there: the chosen level, the street and its style, and a run played to its end. StartGame does
 * the launch, and the tests then read the outcome from shared singletons such as GameData and
 * LevelGoal as well as from the objects in the host's runtime. Anything a launch must pick up,
 * such as the stored street direction, has to be written to Store before StartGame is called.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.World;

namespace Curbside.Game.Tests.World;

public sealed class GameSceneTests : ProcessStateTest
{
    private HeadlessHost StartGame(int? level, int frames = 10, bool autoplay = false)
    {
        // A null level leaves the choice to the game, which the first theory row expects to be
        // index 0. The launch itself runs the given number of frames, so callers receive a scene
        // that is already under way.
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { StartScene = SceneNames.MainGameScene, Level = level, Autoplay = autoplay }, frames: frames);
        Assert.Equal(SceneNames.MainGameScene, host.Runtime.Scenes.ActiveScene.Name);
        return host;
    }

    /// <summary>
    /// Counts what each pool has made so far, not what is idle: inPoolList keeps a piece while it
    /// is out on the street, so an unchanged count means no new piece was created.
    /// </summary>
    private static Dictionary<PoolType, int> Counts(HeadlessHost host) =>
        host.Runtime.Find<PoolManager>()!.Pools.ToDictionary(p => p.Key, p => p.Value.inPoolList.Count);

    /// <summary>
    /// The expected place follows index modulo 6: 11 and 17 both give 5, and 8 gives 2. Level 11 is
    /// the one row that must be a bonus level, and level 17 the one that must log a token reward.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, false)]
    [InlineData(3, 3, 3, false)]
    [InlineData(11, 11, 5, true)]
    [InlineData(17, 17, 5, false)]
    [InlineData(8, 8, 2, false)]
    public void A_chosen_level_is_played_as_the_start_button_would(int? level, int index, int place, bool bonus)
    {
        var host = StartGame(level);
        var data = GameData.Instance;
        // Integer division turns the level index into the number of its block, and the block
        // decides the location type that both the level and the pools must show.
        var expectedBlock = LocationDataController.Instance.GetLevelDataByIndex(index / LocationDataController.BLOCK_COUNT);
        Assert.Equal(index, data.CurrentLevel!.Index);
        Assert.Equal(expectedBlock.LocationType, data.CurrentLevel.LocationType);
        Assert.Equal(place, data.CurrentLocationIndex);
        Assert.Equal(bonus, data.IsLevelWithBonuses);
        Assert.Equal(level == 17 ? 1 : 0, Records.Count(r => r.Text.Contains("is a token reward", StringComparison.Ordinal)));

        // The pools follow the level's style.
        var style = expectedBlock.LocationType.ToString();
        Assert.All(host.Runtime.Find<PoolManager>()!.Pools[PoolType.DeliveryZone].examplesArray, e => Assert.NotNull(e));
        Assert.EndsWith(style, host.Runtime.Find<PoolManager>()!.Pools[PoolType.DeliveryZone].GetPathFromLocationStyleArray(), StringComparison.Ordinal);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_scene_shows_the_car_the_street_and_the_level_style_only()
    {
        var host = StartGame(0, frames: 80);
        var runtime = host.Runtime;
        var car = runtime.FindWithTag(WorldTemplates.PLAYER_MESH_TAG);
        Assert.NotNull(car);
        Assert.NotNull(car.Transform.Find(WorldTemplates.PACKAGE_SPAWNER));
        var blocks = runtime.FindAll<LocationController>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.True(blocks.Count >= 4);
        Assert.Contains(blocks, b => b.IsZonesActive);

        var style = GameData.Instance.CurrentLevel!.LocationType;
        foreach (var type in Enum.GetValues<LocationType>())
        {
            // Backdrops of the other styles are inactive, so the search has to include inactive
            // objects; without that it could return null here and fail before comparing anything.
            Assert.Equal(type == style, runtime.FindObject("Backdrop" + type, includeInactive: true)!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(0, LocationDirection.ToRight)]
    [InlineData(12, LocationDirection.ToLeft)]
    [InlineData(24, LocationDirection.ToRight)]
    public void The_pools_stop_growing_once_the_street_has_filled(int level, LocationDirection direction)
    {
        Store.SetInt("LocationDirection", (int)direction);
        var host = StartGame(level, frames: 20);
        Assert.Equal(direction, Curbside.Game.Persistence.SavedGameData.Instance.LocationDirection);

        // Keep the run going: the test is about the street, not the countdown.
        host.Runtime.Find<TimerController>()!.InGameTimer = 100_000f;
        host.Step(6000);
        // At 40 frames a second the street gets 150 seconds to fill, and the next 14000 frames add
        // 350 seconds in which no pool may grow by a single piece.
        var early = Counts(host);
        host.Step(14000);
        Assert.Equal(early, Counts(host));
        Assert.True(early[PoolType.DeliveryZone] > 0 && early[PoolType.RoadMarking] > 0);
        Assert.False(GameData.Instance.IsGameCycleEnd);
        Assert.True(LevelGoal.Instance.GetCurrentGoal() > 0);
    }

    [Theory]
    [InlineData(0, LocationDirection.ToRight)]
    [InlineData(2, LocationDirection.ToLeft)]
    public void The_bot_wins_a_contract_level_on_either_street(int level, LocationDirection direction)
    {
        Store.SetInt("LocationDirection", (int)direction);
        var host = StartGame(level, autoplay: true);
        var data = GameData.Instance;
        // The condition is tested against live data while the bot plays, with a ceiling of 6000
        // frames, or 150 seconds, so a run that is lost or stuck fails here instead of hanging.
        Assert.True(host.RunUntil(() => data.IsGameCycleEnd && data.LevelEndType == LevelEndType.Successfully, 6000));
        Assert.Equal(LevelGoal.Instance.GetCurrentGoal(), data.DeliveryCount);
        Assert.True(data.ExperienceForGame.ExperienceCount >= data.DeliveryCount * data.CurrentLevel!.ExpForDelivery);
        Assert.Empty(ErrorTexts);
    }
}

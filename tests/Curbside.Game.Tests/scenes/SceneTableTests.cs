/*
 * Checks the table that pairs the game's scenes with their builders. One group of tests takes the
 * real table, compares its names with SceneNames.All and opens the framed screens in a launched
 * game to see that their content regions are filled. The other group makes tables from bare rows
 * to show where a bad one is stopped: a repeated name in the constructor, a missing one in
 * Register.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Scenes;

/// <summary>The one table of the game's scenes: every scene has its builder, and a scene without one stops the start-up.</summary>
public sealed class SceneTableTests : ProcessStateTest
{
    /// <summary>
    /// The order matters: it must match the framed rows of the table and the list of screens that
    /// is zipped with it below.
    /// </summary>
    private static readonly string[] ContentRegions = ["ProfileContent", "ContractContent", "UpgradesContent", "TaskContent", "DailyRewardContent", "ShopContent", "CarGarageContent"];

    [Fact]
    public void The_games_table_names_every_scene_once_and_gives_each_framed_screen_a_controller_and_content()
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        var table = new SceneTable(new GameOptions(), new DesignerData(host.Runtime.Resources, Log), []);

        // Both sides are sorted, so row order is free, but a missing, extra or repeated name still
        // makes the sequences differ.
        Assert.Equal(SceneNames.All.Order(StringComparer.Ordinal), table.Rows.Select(r => r.Name).Order(StringComparer.Ordinal));
        var framed = table.Rows.Where(r => r.Frame != null).ToList();
        Assert.Equal(ContentRegions, framed.Select(r => r.Frame!.ContentRegion));
        // Either kind of controller is enough, but content is required; the row's name is the
        // failure message.
        Assert.All(framed, r => Assert.True(r.Frame!.Content != null && (r.Frame.Controller != null || r.Frame.ContentController != null), r.Name));
    }

    [Fact]
    public void Each_framed_screen_of_the_game_opens_with_its_content_built()
    {
        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime(), new GameOptions { Language = "en" });
        // Zip pairs by position and stops at the shorter list, so a new screen needs its region
        // added at the same place.
        foreach (var (screen, region) in new[] { GameScenes.Profile, GameScenes.Contracts, GameScenes.Upgrades, GameScenes.Tasks, GameScenes.DailyReward, GameScenes.Shop, GameScenes.CarGarage }.Zip(ContentRegions))
        {
            Assert.True(MenuController.Instance.LoadScene(screen));
            host.Step(3);

            Assert.Equal(MenuController.Instance.GetSceneName(screen), host.Runtime.Scenes.ActiveScene.Name);
            var content = host.Runtime.FindObject(region, includeInactive: true);
            Assert.True(content != null && content.Transform.ChildCount > 0, $"{screen}: its region {region} is empty");
        }

        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// The expected message lists the missing scenes in the order of SceneNames.All, not in the
    /// order the filter names them.
    /// </summary>
    public static TheoryData<string, string[], string> BrokenTables => new()
    {
        { "a scene left out", SceneNames.All.Where(n => n != SceneNames.Training).ToArray(), "No builder for the scene Training" },
        { "two left out", SceneNames.All.Where(n => n is not (SceneNames.Shop or SceneNames.MainGameScene)).ToArray(), "No builder for the scene MainGameScene, Shop" },
        { "no rows at all", [], "No builder for the scene " + string.Join(", ", SceneNames.All) },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_scene_without_a_builder_stops_the_registration_before_any_scene_is_registered(string name, string[] rows, string message)
    {
        _ = name;
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        var table = new SceneTable(rows.Select(n => new SceneRow(n, Bare)));

        var error = Assert.Throws<InvalidOperationException>(() => table.Register(host.Runtime));

        Assert.Equal(message, error.Message);
        // With one scene left out the others do have builders, so finding none registered proves
        // that the check runs before the first registration.
        Assert.All(SceneNames.All, n => Assert.False(host.Runtime.Scenes.IsRegistered(n), n));
    }

    [Fact]
    public void A_scene_named_twice_is_refused()
    {
        var rows = SceneNames.All.Select(n => new SceneRow(n, Bare)).Append(new SceneRow(SceneNames.Shop, Bare));

        var error = Assert.Throws<InvalidOperationException>(() => new SceneTable(rows));

        Assert.Equal("The scene table names Shop more than once", error.Message);
    }

    /// <summary>
    /// Rows need a builder, but the tests using this one fail before a scene is built, so it can
    /// stay minimal.
    /// </summary>
    private static void Bare(Scene scene) => SceneCamera.Add(scene);
}

using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Every scene of the game, one row each: its name and its builder, and for a menu screen in the
/// common frame, the frame's texts, the screen's controller and the builder of its content. A new
/// scene or screen gets its row here. Registering the table fails at start-up on a scene the game
/// names (<see cref="SceneNames.All"/>) that has no row, so no scene is ever silently empty.
/// </summary>
internal sealed class SceneTable
{
    public SceneTable(GameOptions options, DesignerData designer, IReadOnlyList<PersistentService> persistentServices)
        : this(GameRows(options, designer, persistentServices))
    {
    }

    /// <summary>A table of these rows; a scene named twice is an error.</summary>
    internal SceneTable(IEnumerable<SceneRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        Rows = rows.ToList();
        var twice = Rows.GroupBy(r => r.Name, StringComparer.Ordinal).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (twice.Count > 0)
        {
            throw new InvalidOperationException("The scene table names " + string.Join(", ", twice) + " more than once");
        }
    }

    public IReadOnlyList<SceneRow> Rows { get; }

    /// <summary>Registers every row with the runtime, after the menus' shared parts: the menu controller's scenes and the window templates.</summary>
    public void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var missing = SceneNames.All.Where(name => Rows.All(r => r.Name != name)).ToList();
        if (missing.Count > 0)
        {
            throw new InvalidOperationException("No builder for the scene " + string.Join(", ", missing));
        }

        MenuController.Instance.Bind(runtime.Scenes);
        NotificationWindowTemplates.Register(runtime);
        foreach (var row in Rows)
        {
            runtime.Scenes.Register(row.Name, row.Build);
        }
    }

    private static IEnumerable<SceneRow> GameRows(GameOptions options, DesignerData designer, IReadOnlyList<PersistentService> persistentServices)
    {
        ArgumentNullException.ThrowIfNull(options);
        yield return new SceneRow(SceneNames.Loadingscene, new LoadingSceneBuilder(options, designer, persistentServices).Build);
        yield return new SceneRow(SceneNames.TransitionScene, TransitionSceneBuilder.Build);
        yield return new SceneRow(SceneNames.MainGameScene, new GameSceneBuilder(options, designer).Build);
        yield return new SceneRow(SceneNames.MainMenu, new MainMenuSceneBuilder(options) { LevelPage = LevelPageBuilder.Build }.Build);
        yield return new SceneRow(SceneNames.Settings, SettingsSceneBuilder.Build);

        yield return Framed(
            new FramedScreenBuilder(GameScenes.Profile, 1, null, "ProfileContent") { Footer = FramedScreenBuilder.ProfileNavigationHeight },
            () => new ProfileUIController { DevKeys = options.DevKeys },
            static (content, _) => ProfileContentBuilder.Build(content));
        yield return Framed(new FramedScreenBuilder(GameScenes.Contracts, 11, 101, "ContractContent"), static () => new ContractUIController(), static (content, _) => ContractsContentBuilder.Build(content));
        yield return Framed(new FramedScreenBuilder(GameScenes.Upgrades, 16, 17, "UpgradesContent"), static () => new UpgradesUIController(), static (content, _) => UpgradesContentBuilder.Build(content));
        yield return Framed(new FramedScreenBuilder(GameScenes.Tasks, 9, 227, "TaskContent"), () => new TaskMenuUIController { DevKeys = options.DevKeys }, TaskScreenBuilder.Build);
        yield return Framed(new FramedScreenBuilder(GameScenes.DailyReward, 10, 230, "DailyRewardContent"), static () => new DailyRewardUIController(), DailyRewardScreenBuilder.Build);

        // The shop and the garage run on the frame's own controller; the component their content builds runs the screen.
        yield return Framed(new FramedScreenBuilder(GameScenes.Shop, 4, 64, "ShopContent") { ContentController = nameof(ShopUIController) }, ShopScreenContent.Build);
        yield return Framed(new FramedScreenBuilder(GameScenes.CarGarage, 12, 114, "CarGarageContent") { ContentController = nameof(CarGarageUIController) }, CarGarageScreenContent.Build);

        // The screen table names a training screen that nothing opens: loading it by name gives a camera and nothing else.
        yield return new SceneRow(SceneNames.Training, static scene => SceneCamera.Add(scene));
    }

    /// <summary>A framed screen run by its own controller, whose content is built for that controller.</summary>
    private static SceneRow Framed<TController>(FramedScreenBuilder frame, Func<TController> controller, Action<SceneObject, TController> content)
        where TController : AllMenuUIController
    {
        frame.Controller = () => controller();
        frame.Content = (region, made) => content(region, (TController)made);
        return new SceneRow(MenuController.Instance.GetSceneName(frame.Screen), frame.Build, frame);
    }

    /// <summary>A framed screen run by the frame's own controller.</summary>
    private static SceneRow Framed(FramedScreenBuilder frame, Action<SceneObject> content)
    {
        frame.Content = (region, _) => content(region);
        return new SceneRow(MenuController.Instance.GetSceneName(frame.Screen), frame.Build, frame);
    }
}

using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>
/// Names and loads the screens, remembers which one is showing and knows each screen's parent, which
/// is what "back" means. One per process; the game binds it to the runtime's scenes when configured.
/// </summary>
public sealed class MenuController
{
    public const string TRANSITION_SCENE = "TransitionScene";
    public const string LOADING_SCENE = "Loadingscene";

    private static MenuController? instance;
    private readonly Dictionary<GameScenes, ScreenPlace> keptPlaces = new();
    private SceneManager? scenes;

    private MenuController()
    {
        scneDict = new Dictionary<GameScenes, string>
        {
            [GameScenes.MainGameScene] = "MainGameScene",
            [GameScenes.MainMenu] = "MainMenu",
            [GameScenes.Settings] = "Settings",
            [GameScenes.Profile] = "Profile",
            [GameScenes.Contracts] = "ContractMenu",
            [GameScenes.Upgrades] = "Upgrades",
            [GameScenes.Tasks] = "TaskMenu",
            [GameScenes.DailyReward] = "DailyReward",
            [GameScenes.Shop] = "Shop",
            [GameScenes.CarGarage] = "CarGarage",
            [GameScenes.Training] = "Training",
        };

        scenesTree = new Tree();
        scenesTree.AddStartNode(new Node(GameScenes.MainMenu));
        foreach (var child in new[] { GameScenes.Settings, GameScenes.Profile, GameScenes.MainGameScene, GameScenes.Tasks, GameScenes.DailyReward, GameScenes.Shop })
        {
            scenesTree.AddBranch(GameScenes.MainMenu, new Node(child));
        }

        foreach (var child in new[] { GameScenes.Contracts, GameScenes.Upgrades, GameScenes.CarGarage })
        {
            scenesTree.AddBranch(GameScenes.Profile, new Node(child));
        }
    }

    public static MenuController Instance => instance ??= new MenuController();

    public Tree scenesTree { get; }

    public IReadOnlyDictionary<GameScenes, string> scneDict { get; }

    /// <summary>The scenes the loads go to; until bound, loads only log.</summary>
    public void Bind(SceneManager sceneManager) => scenes = sceneManager ?? throw new ArgumentNullException(nameof(sceneManager));

    /// <summary>Loads the screen's scene at the end of this frame. Returns whether a load was asked for.</summary>
    public bool LoadScene(GameScenes gameScene)
    {
        if (!scneDict.TryGetValue(gameScene, out var name))
        {
            GameLog.Error("Unknown scne " + gameScene);
            return false;
        }

        return Load(name);
    }

    /// <summary>Starts loading the screen's scene in the background; null for a screen without a scene.</summary>
    public SceneLoadOperation? LoadSceneAsync(GameScenes gameScene)
    {
        if (scenes == null)
        {
            GameLog.Error("Menu controller has no scenes to load " + gameScene);
            return null;
        }

        return scenes.LoadSceneAsync(GetSceneName(gameScene));
    }

    public void AddCurrentScene(GameScenes currentScene) => scenesTree.CurrentScene = currentScene;

    public GameScenes GetCurrentScene() => scenesTree.CurrentScene;

    public GameScenes GetPreScene() => scenesTree.GetPreScene();

    public string GetSceneName(GameScenes scene)
    {
        if (scneDict.TryGetValue(scene, out var name))
        {
            return name;
        }

        GameLog.Error("Unknown scne " + scene);
        return scneDict[GameScenes.MainMenu];
    }

    /// <summary>Remembers where a screen's list stood, for the screen's next build (see <see cref="ListPlaceKeeper"/>).</summary>
    public void KeepPlace(GameScenes screen, ScreenPlace place) => keptPlaces[screen] = place;

    /// <summary>The place kept for the screen, forgotten once taken; null when none was kept.</summary>
    public ScreenPlace? TakePlace(GameScenes screen) => keptPlaces.Remove(screen, out var place) ? place : null;

    public bool LoadTransition() => Load(TRANSITION_SCENE);

    /// <summary>Loads the start scene, which runs the whole start-up again (the midnight restart).</summary>
    public bool RestartGame() => Load(LOADING_SCENE);

    internal static void Reset() => instance = null;

    private bool Load(string name)
    {
        if (scenes == null)
        {
            GameLog.Error("Menu controller has no scenes to load " + name);
            return false;
        }

        return scenes.LoadScene(name);
    }
}

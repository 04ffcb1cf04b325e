using Curbside.Engine.Objects;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>
/// Marks the start scene's service objects persistent, then opens the first menu. On a later load
/// of the start scene (the midnight restart) the services already live on, so the fresh copies are
/// dropped and the survivors told: every service exists exactly once and is found by type.
/// </summary>
public sealed class DontDestroyController : Initializer
{
    public List<IDontDestroy> immortalList { get; } = new();

    /// <summary>A scene to open instead of the menus on the first start of the process (a developer's choice).</summary>
    public string? StartSceneOverride { get; set; }

    public override void Initialize()
    {
        foreach (var service in immortalList)
        {
            if (service == null || service.SceneObject.IsDestroyed)
            {
                continue;
            }

            var survivor = FindPersistent(service);
            if (survivor != null)
            {
                service.SceneObject.Destroy();
                survivor.OnStartSceneLoadedAgain();
                continue;
            }

            service.SetThisGOAsImmortal();
        }

        GameData.Instance.IsImmortalObjectCreated = true;

        var isFirstStart = SceneObject.Scene is { LoadIndex: 1 };
        if (isFirstStart && !string.IsNullOrEmpty(StartSceneOverride))
        {
            if (Runtime.Scenes.IsRegistered(StartSceneOverride))
            {
                Runtime.Scenes.LoadScene(StartSceneOverride);
                return;
            }

            Runtime.Log.Error("Unknown scene " + StartSceneOverride + "; opening the menus");
        }

        StartFromDailyRewardScene();
    }

    /// <summary>
    /// The daily reward screen when it has not been shown for the current reward day (never on the
    /// very first session), otherwise the main menu. Returns the screen asked for.
    /// </summary>
    public static GameScenes StartFromDailyRewardScene()
    {
        var reward = DailyRewardController.Instane;
        var scene = GameScenes.MainMenu;
        if (!reward.IsWeShowedDailyReward && SavedGameData.Instance.SessionCounter != 1)
        {
            reward.IsWeShowedDailyReward = true;
            GameData.Instance.IsWeNeedBlockTutorialAtGameStart = true;
            scene = GameScenes.DailyReward;
        }

        MenuController.Instance.LoadScene(scene);
        return scene;
    }

    private IDontDestroy? FindPersistent(IDontDestroy candidate)
    {
        foreach (var other in Runtime.FindAll<IDontDestroy>(includeInactive: true))
        {
            if (!ReferenceEquals(other, candidate) && other.GetType() == candidate.GetType() && other.SceneObject.IsPersistent)
            {
                return other;
            }
        }

        return null;
    }
}

using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The start scene: the settings holder with the starting car and the level table, the start point,
/// the persistent services and the controller that keeps them and opens the first menu.
/// Initializer order: the language, settings, start point, then the persistence controller last, as it loads the next scene.
/// </summary>
internal sealed class LoadingSceneBuilder
{
    private readonly GameOptions options;
    private readonly DesignerData designer;
    private readonly IReadOnlyList<PersistentService> services;

    public LoadingSceneBuilder(GameOptions options, DesignerData designer, IReadOnlyList<PersistentService> services)
    {
        this.options = options;
        this.designer = designer;
        this.services = services;
    }

    public void Build(Scene scene)
    {
        SceneCamera.Add(scene);

        var settingsObject = scene.CreateObject("GameSettings");
        var settings = settingsObject.Add(new AllGameSettingsHolder { playerCar = designer.MakeStartingCar() });
        settingsObject.Add(new LevelSettings { levelDataArray = designer.PlayerLevels() });
        settingsObject.Add(new LocationLoader());
        settingsObject.Add(new SkillsSettings { freezTimeParams = designer.Skills.FreezTime, autoShotParams = designer.Skills.AutoShot });

        // After the settings holder has made the starting car: the garage copies it as its car number 0.
        settingsObject.Add(new ProductSettings { carProductsList = CarCatalogue.Load(scene.Runtime.Resources, scene.Runtime.Log).MakeProducts(designer.CarStats) });

        // After the level table: task targets follow the player's level. Before the start point: a new day draws from these lists.
        settingsObject.Add(new DailyRewardSettings { dailyRewardList = designer.Daily.DailyRewards() });
        settingsObject.Add(new DailyTaskSettings
        {
            easyTask = designer.Daily.Tasks(TaskDifficultyType.Easy),
            mediumTask = designer.Daily.Tasks(TaskDifficultyType.Medium),
            hardTask = designer.Daily.Tasks(TaskDifficultyType.Hard),
            priceForLevlEasy = designer.Daily.RewardByLevel(TaskDifficultyType.Easy),
            priceForLevlMedium = designer.Daily.RewardByLevel(TaskDifficultyType.Medium),
            priceForLevlHard = designer.Daily.RewardByLevel(TaskDifficultyType.Hard),
        });

        // The language first: every later initializer and service may already need a text.
        var language = scene.CreateObject("TranslateInitializator").Add(new TranslateInitializator { Options = options });

        var startPoint = scene.CreateObject("GameStartPoint").Add(new GameStartPoint { DevKeys = options.DevKeys });

        var keeper = scene.CreateObject("DontDestroy").Add(new DontDestroyController { StartSceneOverride = options.StartScene });

        // The log collector first, so the others' set-up errors reach the file; the notification
        // controller before the checker, which finds it and schedules at once.
        keeper.immortalList.Add(scene.CreateObject("LogCollector").Add(new LogCollector()));
        keeper.immortalList.Add(scene.CreateObject("SessionTimer").Add(new SessionTimer()));
        keeper.immortalList.Add(scene.CreateObject("PushNotificationController").Add(new PushNotificationController()));
        keeper.immortalList.Add(scene.CreateObject("PushChecker").Add(new PushChecker()));
        keeper.immortalList.Add(ReminderToastBuilder.Build(scene));
        foreach (var service in services)
        {
            keeper.immortalList.Add(service.Create(scene.CreateObject(service.ObjectName)));
        }

        keeper.immortalList.Add(scene.CreateObject("InGameTaskController").AddComponent<InGameTaskController>());
        keeper.immortalList.Add(scene.CreateObject("TextAnimator").AddComponent<TextAnimator>());
        if (options.AutoplayMenus)
        {
            keeper.immortalList.Add(scene.CreateObject("MenuAutoplayBot").AddComponent<MenuAutoplayBot>());
        }

        var initialization = scene.CreateObject("Initialization").Add(new InitializationController());
        initialization.initializeArray.Add(language);
        initialization.initializeArray.Add(settings);
        initialization.initializeArray.Add(startPoint);
        initialization.initializeArray.Add(keeper);
    }
}

using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Plugs the contract ladder's page into the main menu, the profile, contracts and upgrades screens
/// into their frames, and points the purchase panels at the real windows, sounds, task counters and
/// currency display.
/// </summary>
internal static class ProgressionScreens
{
    public static void Plug(MenuScenes scenes, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(options);
        scenes.MainMenu.LevelPage = LevelPageBuilder.Build;

        var profile = scenes.Framed[GameScenes.Profile];
        profile.Controller = () => new ProfileUIController { DevKeys = options.DevKeys };
        profile.Content = ProfileContentBuilder.Build;

        var contracts = scenes.Framed[GameScenes.Contracts];
        contracts.Controller = static () => new ContractUIController();
        contracts.Content = ContractsContentBuilder.Build;

        var upgrades = scenes.Framed[GameScenes.Upgrades];
        upgrades.Controller = static () => new UpgradesUIController();
        upgrades.Content = UpgradesContentBuilder.Build;

        InstallHooks();
    }

    /// <summary>The purchase panels' seams, pointed at the menus' windows, the task counters and the screen's currency display.</summary>
    public static void InstallHooks()
    {
        ProgressionHooks.Windows = new NotificationPurchaseWindows();
        ProgressionHooks.TokensSpent = static price => InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, price);
        ProgressionHooks.CarUpgraded = static () => InGameTaskController.UpdateTaskCounter(TaskType.UpgradeCar, 1);

        ProgressionHooks.ReportSkillBought = ReportSkillBought;

        // The menus' sounds and music reach the players the start scene keeps.
        UiHooks.PlayEffect = static effect => GameHooks.PlayEffect(effect);
        UiHooks.PlayMusic = static music => GameHooks.PlayMusic(music);

        // The token bonus window names and pays the block of the level the ladder will play.
        UiHooks.CurrentContractIndex = static () => LocationDataController.Instance.CurrentIndex;
    }

    /// <summary>A skill level bought, as one event of three parameters to each analytics service (the player level as text for the second).</summary>
    private static void ReportSkillBought(SkillType skill, int level, int playerLevel)
    {
        var analytics = Services.Analytics.Instance;
        analytics.SetEvent(Services.AnalyticsCategory.ActiveSkills, new[]
        {
            new Platform.AnalyticsParameter("SkillType", skill.ToString()),
            new Platform.AnalyticsParameter("SkillLevel", level),
            new Platform.AnalyticsParameter("PlayerLevel", playerLevel),
        });
        analytics.SetMultipleEventsForSecondService(Services.AnalyticsCategory.ActiveSkills, new Dictionary<string, object>
        {
            ["SkillType"] = skill.ToString(),
            ["SkillLevel"] = level,
            ["PlayerLevel"] = playerLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
    }

    /// <summary>Puts a <see cref="MoneyInMenu"/> on the screen, showing through the top bar's token and key figures.</summary>
    public static MoneyInMenu? BindMoneyInMenu(SceneObject anyOnScreen)
    {
        ArgumentNullException.ThrowIfNull(anyOnScreen);
        var root = anyOnScreen.Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        var status = root.SceneObject.GetComponentInChildren<PlayerStatusView>(includeInactive: true);
        if (status == null)
        {
            return null;
        }

        var runtime = anyOnScreen.Runtime;
        ProgressionHooks.RefreshCurrency = () =>
        {
            foreach (var money in runtime.FindAll<MoneyInMenu>())
            {
                money.UpdateMoneyMenu();
            }
        };
        return status.SceneObject.Add(new MoneyInMenu { tokensTxt = status.tokensText, keysTxt = status.keysText });
    }
}

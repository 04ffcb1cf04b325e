namespace Curbside.Game.Progression;

/// <summary>
/// What the upgrade and skill panels call in parts of the game that are wired in with the menus
/// (click sound, daily task counters, currency display, notification windows, garage).
/// Each starts neutral; the owning part assigns it when the game is configured.
/// </summary>
public static class ProgressionHooks
{
    /// <summary>The click effect of a confirmed purchase.</summary>
    public static Action PlayClick { get; set; } = static () => { };

    /// <summary>Tokens about to be spent, for the daily task of spending tokens.</summary>
    public static Action<int> TokensSpent { get; set; } = static _ => { };

    /// <summary>A car upgrade about to be bought, for the daily task of upgrading the car.</summary>
    public static Action CarUpgraded { get; set; } = static () => { };

    /// <summary>The menu's currency display shows the wallet again.</summary>
    public static Action RefreshCurrency { get; set; } = static () => { };

    /// <summary>The car chosen in the garage; until the garage exists, the car the player drives.</summary>
    public static Func<Core.DeliveryCar?> GarageCurrentCar { get; set; } = static () => PlayerData.Instance.PlayerCar;

    /// <summary>The windows of the menus; none until the notification windows are wired.</summary>
    public static IPurchaseWindows? Windows { get; set; }

    /// <summary>
    /// A skill level bought (skill, level bought, player level) for both analytics services, which
    /// take the three values as one event; until they are wired, each value is recorded on its own.
    /// </summary>
    public static Action<SkillType, int, int> ReportSkillBought { get; set; } = RecordSkillBought;

    internal static void Reset()
    {
        PlayClick = static () => { };
        TokensSpent = static _ => { };
        CarUpgraded = static () => { };
        RefreshCurrency = static () => { };
        GarageCurrentCar = static () => PlayerData.Instance.PlayerCar;
        Windows = null;
        ReportSkillBought = RecordSkillBought;
    }

    private static void RecordSkillBought(SkillType skill, int level, int playerLevel)
    {
        var analytics = Services.Analytics.Instance;
        analytics.SetEvent(Services.AnalyticsCategory.ActiveSkills, "SkillType", skill.ToString());
        analytics.SetEvent(Services.AnalyticsCategory.ActiveSkills, "SkillLevel", level);
        analytics.SetEvent(Services.AnalyticsCategory.ActiveSkills, "PlayerLevel", playerLevel);
    }
}

using System.Globalization;
using Curbside.Game.Platform;
using Curbside.Game.Progression;

namespace Curbside.Game.Services;

/// <summary>The game's analytics reports, sent through the process's <see cref="Analytics"/>.</summary>
public sealed class AnalyticsReports : IAnalyticsReports
{
    public void SetScreen(string screen, string controller) => Analytics.Instance.SetScren(screen, controller);

    /// <summary>One event of three parameters to each analytics service (the player level as text for the second).</summary>
    public void SkillBought(SkillType skill, int level, int playerLevel)
    {
        var analytics = Analytics.Instance;
        analytics.SetEvent(AnalyticsCategory.ActiveSkills, new[]
        {
            new AnalyticsParameter("SkillType", skill.ToString()),
            new AnalyticsParameter("SkillLevel", level),
            new AnalyticsParameter("PlayerLevel", playerLevel),
        });
        analytics.SetMultipleEventsForSecondService(AnalyticsCategory.ActiveSkills, new Dictionary<string, object>
        {
            ["SkillType"] = skill.ToString(),
            ["SkillLevel"] = level,
            ["PlayerLevel"] = playerLevel.ToString(CultureInfo.InvariantCulture),
        });
    }
}

using Curbside.Game.Progression;

namespace Curbside.Game.Services;

/// <summary>The reports the menus and the skill panel send to analytics; <see cref="AnalyticsReports"/> is the real one.</summary>
public interface IAnalyticsReports
{
    /// <summary>The "current screen" report: the screen's name and its controller's class name.</summary>
    void SetScreen(string screen, string controller);

    /// <summary>A skill level bought, with the player's level at the time.</summary>
    void SkillBought(SkillType skill, int level, int playerLevel);
}

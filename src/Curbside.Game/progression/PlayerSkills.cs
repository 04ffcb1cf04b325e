using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.Progression;

/// <summary>
/// The player's two skills. Callers only ever get copies, so nothing outside can spend the owned
/// skills' uses. Each skill stores itself; this object takes no part in persistence.
/// </summary>
public sealed class PlayerSkills : ISerializable
{
    private readonly ActiveSkill freezTimeSkill = new(SkillType.FreezTime);
    private readonly ActiveSkill autoShotSkill = new(SkillType.AutoShot);

    /// <summary>The run's working copy of the skill in use.</summary>
    public ActiveSkill CurrentSkill { get; set; } = new();

    /// <summary>A copy of the skill; an empty skill for any other type.</summary>
    public ActiveSkill GetSkill(SkillType type)
    {
        var skill = SkillOf(type);
        if (skill == null)
        {
            GameLog.Error("Unexpected skill type " + type);
            return new ActiveSkill();
        }

        return new ActiveSkill(skill);
    }

    public void SetDataToSkills(SkillType type, IReadOnlyList<SkillUpdateParams>? paramsList)
    {
        var skill = SkillOf(type);
        if (skill == null)
        {
            GameLog.Error("Unexpected skill type " + type);
            return;
        }

        skill.SetSkillParams(paramsList, type);
    }

    public int GetSkillPrice(SkillType type)
    {
        var skill = SkillOf(type);
        if (skill == null)
        {
            GameLog.Error("Unknown type " + type);
            return 0;
        }

        return skill.GetSkillPrice();
    }

    /// <param name="reports">Where the purchase is reported: the game's, from a panel; null outside a game.</param>
    public void BuySkill(SkillType type, Services.IAnalyticsReports? reports = null)
    {
        var skill = SkillOf(type);
        if (skill == null)
        {
            GameLog.Error("Unexpected skill type" + type);
            return;
        }

        skill.UpdateSkill(reports);
    }

    public void SetCurrentSkill(SkillType type)
    {
        var skill = SkillOf(type);
        if (skill == null)
        {
            GameLog.Error("Unexpected skill type" + type);
            return;
        }

        CurrentSkill = new ActiveSkill(skill);
    }

    public UpgradeReturnStatus IsWeCanBuy(SkillType type)
    {
        var skill = SkillOf(type);
        if (skill == null)
        {
            GameLog.Error("Unexpected skill type" + type);
            return UpgradeReturnStatus.CantUpgrade;
        }

        return skill.IsWeCanBuy();
    }

    public void Serialize()
    {
    }

    public void Deserialize()
    {
    }

    public bool IsSerialized() => false;

    private ActiveSkill? SkillOf(SkillType type) => type switch
    {
        SkillType.FreezTime => freezTimeSkill,
        SkillType.AutoShot => autoShotSkill,
        _ => null,
    };
}

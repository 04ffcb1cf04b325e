using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>Hands the designer's two skill ladders to the profile (once per process; later calls change nothing).</summary>
public sealed class SkillsSettings : Initializer
{
    public List<SkillUpdateParams> freezTimeParams { get; set; } = new();

    public List<SkillUpdateParams> autoShotParams { get; set; } = new();

    public override void Initialize()
    {
        var skills = PlayerData.Instance.PlayerSkills;
        skills.SetDataToSkills(SkillType.FreezTime, freezTimeParams);
        skills.SetDataToSkills(SkillType.AutoShot, autoShotParams);
    }
}

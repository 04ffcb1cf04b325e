namespace Curbside.Game.Progression;

/// <summary>The two active skills; the names are stored in keys, never rename them.</summary>
public enum SkillType
{
    FreezTime,
    AutoShot,
    None,
}

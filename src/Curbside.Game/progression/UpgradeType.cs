namespace Curbside.Game.Progression;

/// <summary>The three upgradable stats of a car.</summary>
public enum UpgradeType
{
    Speed,
    Time,
    Trunk,
}

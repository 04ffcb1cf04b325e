namespace Curbside.Game.Progression;

/// <summary>The answer of an upgrade test.</summary>
public enum UpgradeReturnStatus
{
    OK,
    NotEnoughMoney,
    CantUpgrade,
    LowLevel,
}

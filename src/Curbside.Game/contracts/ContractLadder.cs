namespace Curbside.Game.Contracts;

/// <summary>The game's contract ladder: the process's <see cref="LocationDataController"/>.</summary>
public sealed class ContractLadder : IContractLadder
{
    public int CurrentIndex => LocationDataController.Instance.CurrentIndex;

    public void UpgradeLevel() => LocationDataController.Instance.UpgradeLevel();
}

namespace Curbside.Game.Contracts;

/// <summary>The contract ladder as the run cycle and the menus reach it; <see cref="ContractLadder"/> is the real one.</summary>
public interface IContractLadder
{
    /// <summary>The level the ladder will play next.</summary>
    int CurrentIndex { get; }

    /// <summary>A won contract level (or any bonus level) moves the ladder on.</summary>
    void UpgradeLevel();
}

using Curbside.Game.Contracts;

namespace Curbside.Game.Tests.Support;

/// <summary>A contract ladder that counts its steps without taking them; it reads its current level from the real one, if given.</summary>
internal sealed class CountingLadder : IContractLadder
{
    private readonly IContractLadder? reads;

    public CountingLadder(IContractLadder? reads = null) => this.reads = reads;

    public int CurrentIndex => reads?.CurrentIndex ?? 0;

    public int Upgrades { get; private set; }

    public void UpgradeLevel() => Upgrades++;
}

using Curbside.Game.Progression;

namespace Curbside.Simulation;

/// <summary>How many rungs each stat of a car has, and the price ladder all three share.</summary>
public sealed record CarLadder(int Speed, int Time, int Trunk, int[] Prices)
{
    public static CarLadder None { get; } = new(0, 0, 0, []);

    public int Rungs(UpgradeType stat) => stat switch
    {
        UpgradeType.Speed => Speed,
        UpgradeType.Time => Time,
        _ => Trunk,
    };

    /// <summary>The price of the upgrade after <paramref name="bought"/> of them: step 0 is never charged, past the end the last step.</summary>
    public int NextPrice(int bought) =>
        Prices.Length == 0 ? 0 : bought >= Prices.Length - 1 ? Prices[^1] : Prices[Math.Max(0, bought) + 1];
}

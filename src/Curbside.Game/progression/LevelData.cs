namespace Curbside.Game.Progression;

/// <summary>One row of the player level table: the experience needed to buy the level and its price in tokens.</summary>
public sealed class LevelData
{
    private readonly int expCount;
    private readonly int tokenPrice;

    public LevelData()
    {
    }

    public LevelData(int expCount, int tokenPrice)
    {
        this.expCount = expCount;
        this.tokenPrice = tokenPrice;
    }

    public LevelData(LevelData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        expCount = other.expCount;
        tokenPrice = other.tokenPrice;
    }

    public int ExpCount => expCount;

    public int TokenPrice => tokenPrice;
}

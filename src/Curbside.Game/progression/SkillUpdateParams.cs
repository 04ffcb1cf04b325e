namespace Curbside.Game.Progression;

/// <summary>One level of a skill's ladder: its price, how long it lasts, uses per run, and the player level it needs.</summary>
public sealed class SkillUpdateParams
{
    private readonly int skillPrice;
    private readonly float duration;
    private readonly int minLevel;

    public SkillUpdateParams(int skillPrice, float duration, int activationCount, int minLevel)
    {
        this.skillPrice = skillPrice;
        this.duration = duration;
        ActivationCount = activationCount;
        this.minLevel = minLevel;
    }

    public SkillUpdateParams(SkillUpdateParams other)
    {
        ArgumentNullException.ThrowIfNull(other);
        skillPrice = other.skillPrice;
        duration = other.duration;
        ActivationCount = other.ActivationCount;
        minLevel = other.minLevel;
    }

    /// <summary>Token price of this level.</summary>
    public int SkillPrice => skillPrice;

    /// <summary>Seconds the skill lasts once triggered.</summary>
    public float Duration => duration;

    /// <summary>Uses left in a run; only a run's working copy spends them.</summary>
    public int ActivationCount { get; set; }

    /// <summary>The player level needed to buy this level.</summary>
    public int MinLevel => minLevel;
}

using Curbside.Game.Progression;

namespace Curbside.Simulation;

/// <summary>One thing on sale as the save stands: what it is, its price and where it stands.</summary>
public sealed record Offer(OfferKind Kind, string What, int Price, bool Keys, OfferState State)
{
    public CarType Car { get; init; }

    public UpgradeType Stat { get; init; }

    public SkillType Skill { get; init; }

    /// <summary>The player level it needs.</summary>
    public int Level { get; init; }

    /// <summary>For a player level, the experience it needs.</summary>
    public int Experience { get; init; }

    public string Currency => Keys ? "keys" : "tokens";

    /// <summary>The same thing on sale: what it is, whatever its state.</summary>
    public bool SameThing(Offer other) =>
        other != null && Kind == other.Kind && Car == other.Car && Stat == other.Stat && Skill == other.Skill;
}

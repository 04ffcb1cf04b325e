namespace Curbside.Game.Platform;

/// <summary>One sponsor card of the local ad network: the translation ids of its title and text.</summary>
public sealed record LocalAdCard(int TitleId, int TextId)
{
    /// <summary>"Sponsored", shown on every card.</summary>
    public const int SponsoredId = 150;

    /// <summary>The bare countdown number, {0} the whole seconds left.</summary>
    public const int CountdownId = 151;

    public const int CloseId = 152;

    /// <summary>Shown under a rewarded video while it plays.</summary>
    public const int WatchToTheEndId = 161;

    public const int RewardEarnedId = 162;

    public const int ClosedEarlyId = 163;

    /// <summary>The sponsors, shown in turn.</summary>
    public static IReadOnlyList<LocalAdCard> All { get; } =
    [
        new(153, 154),
        new(155, 156),
        new(157, 158),
        new(159, 160),
    ];
}

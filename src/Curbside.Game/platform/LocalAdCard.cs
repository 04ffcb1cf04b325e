using Curbside.Game.Content.Art2D;

namespace Curbside.Game.Platform;

/// <summary>
/// One card of the local ad network. Our own network advertises the game itself: the translation
/// ids of the card's title and text, and the picture shown above them.
/// </summary>
public sealed record LocalAdCard(int TitleId, int TextId, string Picture)
{
    /// <summary>"Ad", the label on every card.</summary>
    public const int AdLabelId = 150;

    /// <summary>The bare countdown number, {0} the whole seconds left.</summary>
    public const int CountdownId = 151;

    public const int CloseId = 152;

    /// <summary>Shown under a rewarded video while it plays.</summary>
    public const int WatchToTheEndId = 161;

    public const int RewardEarnedId = 162;

    public const int ClosedEarlyId = 163;

    /// <summary>The cards, shown in turn: the cars of the shop, the daily tasks, the bonus levels and the skills.</summary>
    public static IReadOnlyList<LocalAdCard> All { get; } =
    [
        new(153, 154, ArtCatalog.CarForShop("Jeep")),
        new(155, 156, ArtCatalog.IconTasks),
        new(157, 158, ArtCatalog.IconToken),
        new(159, 160, ArtCatalog.IconSkillFreezeTime),
    ];
}

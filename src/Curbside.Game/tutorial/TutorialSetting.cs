using Curbside.Game.Core;

namespace Curbside.Game.Tutorial;

/// <summary>
/// Hands the tutorial its stage list. The list is built in code; the designer list beside it is kept
/// for the scene's data but nothing reads it.
/// </summary>
public sealed class TutorialSetting : Initializer
{
    public TutorialEtap[] newTutorialEtap { get; } = Stages();

    public List<TutorialEtap> tutorialEtapArray { get; } = new();

    /// <summary>
    /// The guided run: the goal passes at once, the game throws three packages itself while the
    /// player watches, then the player throws, and the last stage opens the results screen.
    /// </summary>
    public static TutorialEtap[] Stages() =>
    [
        new TutorialEtap(TutorialEtapType.GameGoal, 221, true, false, false, false, false),
        new TutorialEtap(TutorialEtapType.AutoDelivery, 222, false, false, false, true, false),
        new TutorialEtap(TutorialEtapType.AutoDelivery, 222, true, false, false, false, false),
        new TutorialEtap(TutorialEtapType.DeliveryCount, 223, false, true, false, false, false),
        new TutorialEtap(TutorialEtapType.ProfileCar, 167, true, false, true, true, false),
    ];

    public override void Initialize() => TutorialController.Instance.SetTutorialEtaps(newTutorialEtap);
}

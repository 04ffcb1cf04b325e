using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Throwing;

namespace Curbside.Game.Scenes;

/// <summary>What <see cref="InRunRigBuilder.Build"/> made in the game scene.</summary>
public sealed class InRunRig
{
    /// <summary>
    /// The rig's initializers in the order they must run: after the pools, the street and the player's
    /// car (whose spawner applies the stat bonuses the display shows and makes the "PlayerMesh" the
    /// dropper looks for).
    /// </summary>
    public required IReadOnlyList<Initializer> Initializers { get; init; }

    public required UIController Display { get; init; }

    public required PauseMenuUIController PauseMenu { get; init; }

    public required GameController BackKey { get; init; }

    public required InputController Input { get; init; }

    /// <summary>The arc and landing ring of a held throw.</summary>
    public required AimGuide AimGuide { get; init; }

    /// <summary>The bursts, shakes, thuds and flying icons of throws coming down.</summary>
    public required ThrowFeedback Feedback { get; init; }

    /// <summary>Where to press, before the first throws and after a while without one.</summary>
    public required ThrowHint Hint { get; init; }

    public required PackageDropper Dropper { get; init; }

    public required ForceManager Marker { get; init; }

    public required IndicatorManager Gauge { get; init; }

    public required DeliveryAnimation Popup { get; init; }

    public required PackageSettings PackageSettings { get; init; }

    public required Canvas Canvas { get; init; }

    public required UiButton PauseButton { get; init; }

    public TimerController? Timer { get; init; }

    public GameCycleController? Cycle { get; init; }

    public AutoplayBot? Bot { get; init; }
}

using System.Numerics;

namespace Curbside.Game.Throwing;

/// <summary>
/// What a script's <c>throw-at-zone</c> (<see cref="ThrowAtZoneStep"/>) asks the run: where a finger
/// goes down to throw, and where it must be dragged to so that letting go lands the package on a
/// target. The game scene's component answers in screen pixels; the step moves the script's finger there.
/// </summary>
public interface IThrowAim
{
    /// <summary>The run has ended (or is ending): nothing more can be thrown in it.</summary>
    bool IsRunOver { get; }

    /// <summary>
    /// Picks the nearest target a throw let go of in <paramref name="secondsToRelease"/> can reach; false
    /// while no package is ready or nothing is in reach. <paramref name="touchDown"/> is where the finger goes down.
    /// </summary>
    bool TryChooseTarget(float secondsToRelease, out Vector2 touchDown);

    /// <summary>
    /// Where the finger must be now for the chosen target when it lets go in <paramref name="secondsToRelease"/>;
    /// false when the target has gone (the finger then stays where it is).
    /// </summary>
    bool TryAim(float secondsToRelease, out Vector2 finger);

    /// <summary>The finger let go: the chosen target is left alone for a while, as a player waits to see the package land.</summary>
    void Released();
}

using Curbside.Engine.Objects;

namespace Curbside.Game.Throwing;

/// <summary>
/// A key or token standing on the street, as automatic throwing sees it in a bonus level: whether it
/// can still be picked up, and the point a package must pass through to take it.
/// </summary>
public interface IBonusTarget
{
    bool IsCollectable { get; }

    Transform AimPoint { get; }

    /// <summary>Seconds the item will still stand where it is (a bonus level's items hop on); infinity when it stays.</summary>
    float SecondsLeft { get; }
}

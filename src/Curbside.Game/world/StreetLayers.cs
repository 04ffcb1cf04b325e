using Curbside.Engine.Physics;

namespace Curbside.Game.World;

/// <summary>
/// Which of the street's colliders need to meet. The street rolls past as dozens of trigger boxes, one
/// per piece plus the zones and the houses, all moving together and overlapping each other and the
/// ground for as long as they are on screen; none of them listens to the others. What listens: the
/// zones and pick-ups to a thrown package, the clean-up volume and the block gates to the pieces
/// passing them, a package to whatever it first touches. Everything else stays on the default layer and
/// meets everything.
/// </summary>
public static class StreetLayers
{
    /// <summary>Packages, pick-ups and everything not named below.</summary>
    public const int Default = 0;

    /// <summary>The ground under the street.</summary>
    public const int Ground = 1;

    /// <summary>A piece of the street (its clean-up box) and the solid house or obstacle on it.</summary>
    public const int Piece = 2;

    /// <summary>The green and yellow delivery zones.</summary>
    public const int Zone = 3;

    /// <summary>The volumes fixed at the car that the street passes through: clean-up, block gates.</summary>
    public const int Gate = 4;

    /// <summary>Sets the pairs that never meet; idempotent, so every game scene may apply it.</summary>
    public static void Apply(PhysicsWorld physics)
    {
        int[] street = [Ground, Piece, Zone, Gate];
        foreach (var a in street)
        {
            foreach (var b in street)
            {
                physics.SetLayersMeet(a, b, meet: false);
            }
        }

        // The gates see the pieces go by; the zones only ever wait for a package.
        physics.SetLayersMeet(Piece, Gate, meet: true);
    }
}

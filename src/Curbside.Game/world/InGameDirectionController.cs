/*
 * Repositions the listed scene objects once, in OnCreate, according to the saved street direction;
 * any direction but ToLeft leaves them as placed.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Persistence;

namespace Curbside.Game.World;

/// <summary>Mirrors the street's layout along Z when the player chose a street that runs to the left.</summary>
public sealed class InGameDirectionController : Component
{
    /// <summary>
    /// Must be filled before OnCreate runs, since elements added later are not mirrored.
    /// </summary>
    public List<SceneObject> elementsToChangeDirection { get; } = new();

    protected override void OnCreate()
    {
        if (SavedGameData.Instance.LocationDirection != LocationDirection.ToLeft)
        {
            return;
        }

        foreach (var element in elementsToChangeDirection)
        {
            if (element == null || element.IsDestroyed)
            {
                continue;
            }

            var t = element.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X, p.Y, -p.Z);
            var e = t.EulerAngles;
            // Yaw is overwritten, not mirrored: 30 becomes 180, and so does 0, while X and Z keep
            // their angles.
            t.EulerAngles = new Vector3(e.X, 180f, e.Z);
        }
    }
}

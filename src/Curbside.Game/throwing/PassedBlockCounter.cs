using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.World;

namespace Curbside.Game.Throwing;

/// <summary>
/// A thin trigger across the street at the car: every block (tagged "Location") that moves into it
/// has been passed. The bonus levels' block selector counts the same way and takes this one's place
/// once it is in the scene.
/// </summary>
public sealed class PassedBlockCounter : Component, ITriggerHandler, ILocationCounter
{
    public int LocationCounter { get; private set; }

    public void OnTriggerEnter(BoxCollider other)
    {
        if (other?.SceneObject is { IsDestroyed: false } obj && obj.Tag == WorldTemplates.LOCATION_TAG)
        {
            LocationCounter += 1;
        }
    }
}

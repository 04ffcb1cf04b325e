using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// A volume beside the car that each street block passes through: in a normal run it counts the
/// blocks; in a bonus level it hands the item spawning to the block the car has reached.
/// </summary>
public sealed class LocationSelector : Component, ITriggerHandler
{
    public const string LOCATION_TAG = "Location";

    /// <summary>Blocks passed in a normal run.</summary>
    public int LocationCounter { get; private set; }

    /// <summary>The block whose items are up.</summary>
    public BonusSpawner? currentLocation { get; private set; }

    public void OnTriggerEnter(BoxCollider other)
    {
        var block = other?.SceneObject;
        if (block == null || block.IsDestroyed || block.Tag != LOCATION_TAG)
        {
            return;
        }

        if (!GameData.Instance.IsLevelWithBonuses)
        {
            LocationCounter += 1;
            return;
        }

        var spawner = block.GetComponent<BonusSpawner>();
        if (spawner == null || spawner == currentLocation)
        {
            return;
        }

        if (currentLocation is { SceneObject.IsDestroyed: false })
        {
            currentLocation.StopSpawn();
        }

        currentLocation = spawner;
        spawner.StartGenerationOfElemts();
    }
}

using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>Starts the street's rows in the scene's initializer order, after the pools.</summary>
public sealed class LocationSpawnerHolder : Initializer
{
    public List<LocationElementSpawner> spawnerList { get; } = new();

    public override void Initialize()
    {
        foreach (var spawner in spawnerList)
        {
            if (spawner != null && !spawner.SceneObject.IsDestroyed)
            {
                spawner.Initialize();
            }
        }
    }

    /// <summary>After the car's speed changed during a run: every row recomputes its interval at its next step.</summary>
    public void RecalculateSpeed()
    {
        foreach (var spawner in spawnerList)
        {
            if (spawner != null && !spawner.SceneObject.IsDestroyed)
            {
                spawner.ChangeSpeedInNextSpawn = true;
            }
        }
    }
}

using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.World;

namespace Curbside.Game.Persistence;

/// <summary>
/// Makes the player's car from the designer's starting car once per process, then brings up the
/// other initializers of its own scene object, in the order they were attached.
/// </summary>
public sealed class AllGameSettingsHolder : Initializer
{
    /// <summary>The recommended level the starting car is built at.</summary>
    public const int STARTING_CAR_LEVEL = 1;

    /// <summary>The designer's starting car.</summary>
    public DeliveryCar? playerCar { get; set; }

    public override void Initialize()
    {
        var data = GameData.Instance;
        if (!data.IsGameInitialized && playerCar != null)
        {
            PlayerData.Instance.PlayerCar = new DeliveryCar(
                playerCar.GetMaxSpeed(),
                playerCar.Trunk.MaxPackageCount,
                playerCar.GetRaceTime(),
                playerCar.GetCarType(),
                playerCar.CarStats,
                STARTING_CAR_LEVEL);
            data.IsGameInitialized = true;
        }

        ResourcesLoader.Instance.InitializeResources();

        foreach (var initializer in SceneObject.GetComponents<Initializer>())
        {
            if (!ReferenceEquals(initializer, this))
            {
                initializer.Initialize();
            }
        }
    }
}

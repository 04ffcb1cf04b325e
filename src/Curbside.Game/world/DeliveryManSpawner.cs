using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.World;

/// <summary>
/// Puts the model of the player's chosen car into the run and applies the car's speed and trunk
/// upgrades for this run. Comes before the display and the dropper in the scene's order.
/// </summary>
public sealed class DeliveryManSpawner : Initializer
{
    public const string PLAYER_DELIVERY_PATH = "DeliveryCar/{0}";

    /// <summary>The car model placed in this run, if any.</summary>
    public SceneObject? DeliveryMan { get; private set; }

    public override void Initialize()
    {
        var car = PlayerData.Instance.PlayerCar;
        if (car == null)
        {
            GameLog.Error("There is no player car for the run");
            return;
        }

        var type = car.GetCarType();
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, PLAYER_DELIVERY_PATH, type.ToString());
        if (!Runtime.Resources.HasTemplate(path))
        {
            GameLog.Error("There is no delivery man with type " + type);
            return;
        }

        SpawnDeliveryMan(path);
    }

    public void SpawnDeliveryMan(string playerDeliveryMan)
    {
        var car = PlayerData.Instance.PlayerCar;
        if (car != null)
        {
            car.AddValueToMaxSpeed();
            car.Trunk.AddValueToMaxPackageCount();
        }

        DeliveryMan = Runtime.Resources.Instantiate(playerDeliveryMan, Transform);
        if (DeliveryMan == null)
        {
            return;
        }

        DeliveryMan.Transform.Position = new Vector3(0f, -1f, 0f);
        DeliveryMan.Transform.Rotation = Quaternion.Identity;
        DeliveryMan.Transform.LocalEulerAngles = Vector3.Zero;
    }
}

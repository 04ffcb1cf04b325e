using Curbside.Game.Progression;
using Curbside.Game.Shop;

namespace Curbside.Game.Scenes;

/// <summary>The trunk and time figures of a full stat bar: the most any car of the catalogue reaches fully upgraded.</summary>
internal readonly record struct StatScale(float Trunk, float Time)
{
    public static StatScale FromCatalogue()
    {
        float trunk = 1f, time = 1f;
        foreach (var product in ShopController.Instance.CarProducts.Values)
        {
            var car = product.Car;
            trunk = Math.Max(trunk, car.Trunk.MaxPackageCount + Last(car.CarStats.GetStat(UpgradeType.Trunk)));
            time = Math.Max(time, car.GetRaceTime() + Last(car.CarStats.GetStat(UpgradeType.Time)));
        }

        return new StatScale(trunk, time);
    }

    private static float Last(Stat? stat) => stat is { Values.Count: > 0 } s ? s.Values[^1] : 0f;
}

using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.World;

/// <summary>A fresh process for each street test, a car of the given speed and a level of the given style.</summary>
public abstract class WorldTest : ProcessStateTest
{
    protected WorldTest()
    {
        PlayerData.Instance.PlayerCar = Cars.Player(Cars.Template(speed: 5f, capacity: 10));
        GameData.Instance.CurrentLevel = Level(LocationType.Basic);
    }

    internal StreetRig Rig { get; private set; } = null!;

    protected static LocationLevel Level(LocationType type, float easyShare = 50f, int goal = 5, int exp = 15, float markSize = 1f) =>
        new(type, new System.Numerics.Vector2(easyShare, 0f), goal, exp, markSize);

    internal StreetRig Start(Action<Scene> build, bool street = true, Action<Engine.Resources.ResourceRegistry>? register = null, int seed = 1)
    {
        Rig = StreetRig.Start(Store, Log, build, street, register, seed);
        return Rig;
    }
}

using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Tests.Support;

internal static class Cars
{
    /// <summary>A template car with the given ladders (each stat still at -1 until upgraded or stored).</summary>
    public static DeliveryCar Template(
        float speed = 1.5f,
        int capacity = 10,
        float raceTime = 60f,
        CarType type = CarType.Minivan,
        float[]? speedLadder = null,
        float[]? timeLadder = null,
        float[]? trunkLadder = null,
        int[]? prices = null) =>
        DeliveryCar.Designed(
            speed,
            capacity,
            raceTime,
            type,
            new CarStats(new Stat(speedLadder ?? [0.5f]), new Stat(trunkLadder ?? [2f]), new Stat(timeLadder ?? [5f]), prices ?? [0, 10, 20]));

    /// <summary>The player's car made the way the settings holder makes it.</summary>
    public static DeliveryCar Player(DeliveryCar template) =>
        new(template.GetMaxSpeed(), template.Trunk.MaxPackageCount, template.GetRaceTime(), template.GetCarType(), template.CarStats, 1);
}

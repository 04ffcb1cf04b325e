namespace Curbside.Game.Core;

/// <summary>The designer's starting car as written in its data file.</summary>
internal sealed class StartingCarData
{
    public required string CarType { get; init; }

    /// <summary>Top speed in world units per second.</summary>
    public required float Speed { get; init; }

    public required int TrunkCapacity { get; init; }

    /// <summary>Seconds of a run; a whole number, since the time-out is recognised at exactly 0.</summary>
    public required float RaceTime { get; init; }

    public required StatLadders Stats { get; init; }

    internal sealed class StatLadders
    {
        public required float[] Speed { get; init; }

        public required float[] Time { get; init; }

        public required float[] Trunk { get; init; }

        /// <summary>Token price of the n-th upgrade of the car, whichever stat it raises.</summary>
        public required int[] Prices { get; init; }
    }
}

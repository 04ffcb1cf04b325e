using System.Numerics;
using Curbside.Game.Contracts;

namespace Curbside.Game.Tests.Contracts;

/// <summary>Small level tables whose blocks tell themselves apart by their delivery count (block b asks for b + 1).</summary>
internal static class Ladders
{
    public static LocationLevel[] Blocks(int count) =>
        Enumerable.Range(0, count)
            .Select(b => new LocationLevel((LocationType)(b % 3), new Vector2(90f - b, 0f), b + 1, 10 + b, 1f))
            .ToArray();
}

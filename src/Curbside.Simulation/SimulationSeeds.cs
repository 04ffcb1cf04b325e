namespace Curbside.Simulation;

/// <summary>
/// The seed of each run comes from the base seed, the level and the run's number alone, so a level's
/// figures do not depend on how the runs were spread over worker processes.
/// </summary>
public static class SimulationSeeds
{
    public static int For(int baseSeed, int level, int run)
    {
        unchecked
        {
            var h = (uint)baseSeed * 0x9E3779B1u;
            h ^= (uint)(level + 1) * 0x85EBCA77u;
            h = (h ^ (h >> 15)) * 0xC2B2AE3Du;
            h ^= (uint)(run + 1) * 0x27D4EB2Fu;
            h ^= h >> 13;
            h *= 0x165667B1u;
            h ^= h >> 16;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}

/*
 * Gathers the pools assigned to its properties into one map by kind and hands out pieces from it.
 * Initialize builds the map, then readies each pool in it, so the properties must be set first; a
 * pool assigned later goes unseen until Initialize runs again. Requests look the kind up in that
 * map, with the obstacle pool standing in for a missing one.
 */
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>The scene's pools by kind. Brought up before the spawners, which take their pieces from it.</summary>
public sealed class PoolManager : Initializer
{
    private Dictionary<PoolType, Pool> poolDictionary = new();

    public Pool? deliveryZonePool { get; set; }

    public Pool? keyZonePool { get; set; }

    public Pool? obstaclePool { get; set; }

    public Pool? roadMarkingPool { get; set; }

    public Pool? backgroundHouses { get; set; }

    public Pool? summerSea { get; set; }

    public Pool? winterTree { get; set; }

    public IReadOnlyDictionary<PoolType, Pool> Pools => poolDictionary;

    public override void Initialize()
    {
        poolDictionary = GetPoolDictionary();
        InitializePools();
    }

    public PoolObject? GetObjectByPoolType(PoolType type) => PoolFor(type)?.GetPoolObject();

    /// <summary>
    /// The index counts only in the kind's own pool: with WinterTree unmapped, index 3 is dropped
    /// and GetPoolObject picks the obstacle.
    /// </summary>
    public PoolObject? GetUniqueObjectByPoolType(PoolType type, int index) =>
        poolDictionary.ContainsKey(type) ? poolDictionary[type].GetUniquePoolObject(index) : PoolFor(type)?.GetPoolObject();

    private Pool? PoolFor(PoolType type)
    {
        if (poolDictionary.TryGetValue(type, out var pool))
        {
            return pool;
        }

        GameLog.Error("There are no pool with this type " + type);
        // Null when obstacles are unmapped too; callers then return a null piece.
        return poolDictionary.GetValueOrDefault(PoolType.Obstacle);
    }

    private Dictionary<PoolType, Pool> GetPoolDictionary()
    {
        var map = new Dictionary<PoolType, Pool>();
        void Add(PoolType type, Pool? pool)
        {
            // An unassigned pool gets no entry, so InitializePools never meets a null.
            if (pool != null)
            {
                map[type] = pool;
            }
        }

        Add(PoolType.DeliveryZone, deliveryZonePool);
        Add(PoolType.KeyZone, keyZonePool);
        Add(PoolType.Obstacle, obstaclePool);
        Add(PoolType.RoadMarking, roadMarkingPool);
        Add(PoolType.BackgroundHouse, backgroundHouses);
        Add(PoolType.SummerSea, summerSea);
        Add(PoolType.WinterTree, winterTree);
        return map;
    }

    private void InitializePools()
    {
        foreach (var pool in poolDictionary.Values)
        {
            pool.InitializePool();
        }
    }
}

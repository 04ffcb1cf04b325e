using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// The items of a bonus level on one block: while the car passes the block, a key or a token stands
/// on one of its spots and hops to a different spot every two seconds.
/// </summary>
public sealed class BonusSpawner : Component
{
    public const float SPAWN_DELAY = 2.0f;

    /// <summary>One draw in this many gives a key rather than a token.</summary>
    public const int KEY_ODDS = 10;

    private bool isFirstDraw = true;
    private bool isSetUp;
    private RoutineHandle? spawning;

    public string key { get; set; } = WorldTemplates.KEY_PATH;

    public string token { get; set; } = WorldTemplates.TOKEN_PATH;

    /// <summary>The block's key spots; set on key-zone blocks only.</summary>
    public KeyLocation? keyLocation { get; set; }

    /// <summary>The block's zone placer; its bonus spots are used on delivery blocks.</summary>
    public RandomMarkerSpawner? randomMarkerSpawner { get; set; }

    public bool isWeCanSpawn { get; private set; }

    /// <summary>The bonus item made last on this block.</summary>
    public SceneObject? instance { get; private set; }

    /// <summary>The spot used last.</summary>
    public int preRandomIndex { get; private set; }

    /// <summary>Items this block has put up (for the run's figures and tests).</summary>
    public int SpawnedCount { get; private set; }

    public void StartGenerationOfElemts()
    {
        // A block passed again starts afresh; an older routine still in its wait would double the items.
        StopRoutine(spawning);
        isWeCanSpawn = true;
        isFirstDraw = true;
        spawning = StartRoutine(StartSpawn());
    }

    /// <summary>The routine ends after its current wait; the item standing now stays.</summary>
    public void StopSpawn() => isWeCanSpawn = false;

    public List<Transform> GetSpawnPoints() =>
        IsThisKeyLocation() ? keyLocation!.GetSpawnPoint() : randomMarkerSpawner?.GetListOfPoints() ?? new List<Transform>();

    public bool IsThisKeyLocation() => keyLocation != null;

    public IEnumerator StartSpawn()
    {
        while (isWeCanSpawn)
        {
            var template = Runtime.Random.Range(0, KEY_ODDS) == 0 ? key : token;
            if (GetRandomPoint() is { } spot)
            {
                SpawnInSomePoint(template, spot);
            }

            yield return Wait.Seconds(SPAWN_DELAY);
        }
    }

    public Transform? GetRandomPoint()
    {
        var spots = GetSpawnPoints();
        var index = GetUniqueIndex();
        return index < 0 ? null : spots[index];
    }

    /// <summary>A spot other than the last one used; the first draw of a pass also leaves out spot 0. -1 when there is nothing to choose.</summary>
    public int GetUniqueIndex()
    {
        var count = GetSpawnPoints().Count;
        var choices = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            if (i != preRandomIndex)
            {
                choices.Add(i);
            }
        }

        // A reused block may have ended its last pass on a spot other than 0; its first item still
        // keeps off spot 0 when another spot is free.
        if (isFirstDraw && choices.Count > 1)
        {
            choices.Remove(0);
        }

        isFirstDraw = false;
        if (choices.Count == 0)
        {
            GameLog.ErrorOnce("BonusSpots" + Name, "The block " + Name + " needs at least two bonus spots");
            return -1;
        }

        var pick = choices[Runtime.Random.Range(0, choices.Count)];
        preRandomIndex = pick;
        return pick;
    }

    public void SpawnInSomePoint(string template, Transform spot)
    {
        if (instance is { IsDestroyed: false })
        {
            instance.Destroy();
        }

        instance = Runtime.Resources.Instantiate(template, spot);
        if (instance == null)
        {
            return;
        }

        instance.Transform.Position = spot.Position;
        instance.Transform.Rotation = System.Numerics.Quaternion.Identity;
        instance.GetComponent<BonusItem>()?.LeavesAfter(SPAWN_DELAY);
        SpawnedCount++;
    }

    /// <summary>In a bonus level the block's own zone, marker and key give way to the bonus items.</summary>
    public void DisableStandartZoneOrKeyGeneration()
    {
        if (keyLocation != null)
        {
            keyLocation.Enabled = false;
            return;
        }

        if (randomMarkerSpawner != null)
        {
            randomMarkerSpawner.DeselectZeliveryZone();
            randomMarkerSpawner.Enabled = false;
        }
    }

    protected override void OnCreate() => SetUpForLevel();

    protected override void OnEnable()
    {
        // The block is back from its pool: the item of its last pass is not left standing on it.
        if (instance is { IsDestroyed: false })
        {
            instance.Destroy();
        }

        instance = null;
        isWeCanSpawn = false;
    }

    protected override void OnStart() => SetUpForLevel();

    private void SetUpForLevel()
    {
        // Done as soon as the block exists, so a key-zone block never makes its normal key in a bonus level.
        if (isSetUp || !GameData.Instance.IsLevelWithBonuses)
        {
            return;
        }

        isSetUp = true;
        DisableStandartZoneOrKeyGeneration();
    }
}

using Curbside.Engine.Time;

namespace Curbside.Game.World;

/// <summary>
/// Decides which key-zone block of a run carries the run's one key: a number from 10 to 19 is drawn,
/// and the block that becomes active when that many key-zone blocks have gone by gets it.
/// </summary>
public sealed class KeySpanwController
{
    public const int MIN_SPAWN_INDEX = 10;
    public const int MAX_SPAWN_INDEX = 20;

    private static KeySpanwController? instance;
    private GameRandom? random;

    public static KeySpanwController Instance => instance ??= new KeySpanwController();

    /// <summary>A key has appeared in this run.</summary>
    public bool isSpawnedInThisRound { get; private set; }

    /// <summary>Which key-zone block of the run gets the key, from 0; 0 means nothing is drawn yet.</summary>
    public int spawnIndex { get; private set; }

    /// <summary>How many key-zone blocks became active in this run before the key appeared.</summary>
    public int currentIndex { get; private set; }

    /// <summary>The game's one generator, so that a seed reproduces where the key shows.</summary>
    public void Use(GameRandom? generator) => random = generator;

    /// <summary>Asked each time a key-zone block becomes active: yes for the chosen block only, once a run.</summary>
    public bool IsWeCanSpawnKey()
    {
        if (spawnIndex == 0)
        {
            SetRandomIndex();
        }

        if (spawnIndex != currentIndex || isSpawnedInThisRound)
        {
            currentIndex += 1;
            return false;
        }

        isSpawnedInThisRound = true;
        return true;
    }

    public void SetRandomIndex()
    {
        random ??= new GameRandom(Environment.TickCount);
        spawnIndex = random.Range(MIN_SPAWN_INDEX, MAX_SPAWN_INDEX);
    }

    /// <summary>A new run: no key yet, no block counted, a fresh draw.</summary>
    public void ResetData()
    {
        isSpawnedInThisRound = false;
        currentIndex = 0;
        SetRandomIndex();
    }

    /// <summary>Sets the draw directly, as a seeded run would have drawn it.</summary>
    internal void SetSpawnIndex(int index) => spawnIndex = index;

    internal static void Reset() => instance = null;
}

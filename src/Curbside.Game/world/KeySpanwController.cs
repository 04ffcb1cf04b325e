using Curbside.Engine.Time;

namespace Curbside.Game.World;

/// <summary>
/// Decides which key-zone block of a run carries the run's one key: a number from
/// <see cref="MIN_SPAWN_INDEX"/> to <see cref="MAX_SPAWN_INDEX"/> − 1 is drawn, and the block that
/// becomes active when that many key-zone blocks have gone by gets it.
/// </summary>
/// <remarks>
/// The range follows the street: about one block in five is a key-zone block, and a run brings about 4
/// of them onto the street on the first levels (the goal ends the run early) and 6 to 7 on the late
/// ones, so a key on the 2nd to 8th key-zone block shows in about half of the first runs and in two
/// runs of three later on (<c>simulate --levels</c> prints the share per level). A draw from 10 on
/// would put the key beyond the end of nearly every run.
/// </remarks>
public sealed class KeySpanwController
{
    /// <summary>The lowest draw; 0 is kept for "nothing drawn yet".</summary>
    public const int MIN_SPAWN_INDEX = 1;

    /// <summary>One past the highest draw.</summary>
    public const int MAX_SPAWN_INDEX = 8;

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

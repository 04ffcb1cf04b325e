using System.Globalization;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.Contracts;

/// <summary>
/// The contract ladder: the blocks of the level table, the level the player will play and the highest
/// unlocked one, and the marked levels the contracts page selects by. Levels come in blocks of six;
/// the sixth of an odd block is a bonus level, the sixth of an even block a token reward.
/// </summary>
public sealed class LocationDataController : ISerializable
{
    /// <summary>Levels per block.</summary>
    public const int BLOCK_COUNT = 6;

    private static LocationDataController? instance;
    private LocationLevel[] allGameLevels = Array.Empty<LocationLevel>();
    private int[] markerIndexArray = new int[2];
    private int currentIndex;
    private int maxIndex;

    private LocationDataController()
    {
        if (IsSerialized())
        {
            Deserialize();
        }
    }

    public static LocationDataController Instance => instance ??= new LocationDataController();

    /// <summary>The current level at the moment the contracts page was opened.</summary>
    public int StartIndex { get; set; }

    /// <summary>The level the player will play; saved when a level is won.</summary>
    public int CurrentIndex
    {
        get => currentIndex;
        set => currentIndex = value < 0 ? 0 : value;
    }

    /// <summary>The highest unlocked level.</summary>
    public int MaxIndex
    {
        get => maxIndex;
        set => maxIndex = value < 0 ? 0 : value;
    }

    /// <summary>The blocks of the table, in order.</summary>
    public IReadOnlyList<LocationLevel> AllGameLevels => allGameLevels;

    /// <summary>First levels of every even block, then the current slot and the max slot.</summary>
    public IReadOnlyList<int> MarkerIndexArray => markerIndexArray;

    public static int ConvertLevelIndexToBlockIndex(int levelIndex) => levelIndex / BLOCK_COUNT;

    /// <summary>The displayed number of a level: the special sixth levels take no number.</summary>
    public static int GetLevelNumber(int levelIndex) => levelIndex - (levelIndex / BLOCK_COUNT) + 1;

    /// <summary>Whether the level is the sixth of its block (a bonus level or a token reward).</summary>
    public static bool IsSpecialLevel(int levelIndex) => levelIndex >= 0 && levelIndex % BLOCK_COUNT == BLOCK_COUNT - 1;

    /// <summary>The sixth level of an odd block: keys and tokens instead of deliveries.</summary>
    public static bool IsBonusLevel(int levelIndex) => IsSpecialLevel(levelIndex) && ConvertLevelIndexToBlockIndex(levelIndex) % 2 == 1;

    /// <summary>The sixth level of an even block: tokens through a window instead of a run.</summary>
    public static bool IsTokenRewardLevel(int levelIndex) => IsSpecialLevel(levelIndex) && ConvertLevelIndexToBlockIndex(levelIndex) % 2 == 0;

    /// <summary>
    /// The block at <paramref name="index"/>; past the end of the table the first block, so a ladder that
    /// runs beyond its last block goes on with easy parameters while the level numbers keep counting.
    /// </summary>
    public LocationLevel GetLevelDataByIndex(int index)
    {
        if (allGameLevels.Length == 0)
        {
            GameLog.ErrorOnce("LocationDataController.Empty", "The level table has no blocks; using the built-in ladder");
            allGameLevels = LocationLevelTable.Fallback();
            SetDataToMarkersArray();
        }

        if (index < 0)
        {
            GameLog.Error("Level block index " + index.ToString(CultureInfo.InvariantCulture) + " is negative; using the first block");
            return allGameLevels[0];
        }

        return index < allGameLevels.Length ? allGameLevels[index] : allGameLevels[0];
    }

    public void SetLevelsForGame(LocationLevel[]? levels)
    {
        allGameLevels = levels == null ? Array.Empty<LocationLevel>() : Array.FindAll(levels, static l => l != null);
        SetDataToMarkersArray();
    }

    public void SetDataToMarkersArray()
    {
        var blocks = allGameLevels.Length;
        var markers = new int[(blocks / 2) + 2];
        var slot = 0;
        for (var j = 0; j < blocks; j += 2)
        {
            markers[slot++] = BLOCK_COUNT * j;
        }

        // With an odd number of blocks the last first-level marker gives way to the current slot.
        markers[blocks / 2] = currentIndex;
        markers[^1] = maxIndex;
        markerIndexArray = markers;
    }

    public void SetNewCurrentIndex(int index) => markerIndexArray[^2] = index;

    public bool CheckIfThisLevelWithMarker(int level) => Array.IndexOf(markerIndexArray, level) >= 0;

    /// <summary>Advances after a won level (or a collected token reward) and saves the ladder.</summary>
    public void UpgradeLevel()
    {
        CurrentIndex = currentIndex + 1;
        var played = GameData.Instance.CurrentLevel;
        if (played != null && maxIndex == played.Index)
        {
            MaxIndex = maxIndex + 1;
            SetNewCurrentIndex(maxIndex);
            SetNextLevel(maxIndex);
        }
        else
        {
            // An earlier level was replayed: the ladder's top stays where it is.
            SetNewCurrentIndex(currentIndex);
            SetNextLevel(currentIndex);
        }

        if (currentIndex > maxIndex)
        {
            // Only reachable when the run had no level of its own; never let the current level pass the unlocked one.
            MaxIndex = currentIndex;
        }

        Serialize();
    }

    /// <summary>The level to play becomes a copy of its block carrying the real level index.</summary>
    public void SetNextLevel(int levelIndex) =>
        GameData.Instance.CurrentLevel = new LocationLevel(GetLevelDataByIndex(ConvertLevelIndexToBlockIndex(levelIndex)), levelIndex);

    public void Serialize()
    {
        SerializationController.SerializeSimpleDataType(CurrentKey, currentIndex);
        SerializationController.SerializeSimpleDataType(MaxKey, maxIndex);
    }

    /// <summary>Loads both indices; damaged values are put back into range and reported, never kept.</summary>
    public void Deserialize()
    {
        var current = SerializationController.DeserializeSimpleDataType(CurrentKey, 0);
        var max = SerializationController.DeserializeSimpleDataType(MaxKey, 0);
        if (max < 0)
        {
            GameLog.Error("Stored " + MaxKey + " " + max.ToString(CultureInfo.InvariantCulture) + " is negative; using 0");
            max = 0;
        }

        if (current < 0)
        {
            GameLog.Error("Stored " + CurrentKey + " " + current.ToString(CultureInfo.InvariantCulture) + " is negative; using 0");
            current = 0;
        }

        if (current > max)
        {
            GameLog.Error("Stored " + CurrentKey + " " + current.ToString(CultureInfo.InvariantCulture)
                + " is above " + MaxKey + " " + max.ToString(CultureInfo.InvariantCulture) + "; using " + max.ToString(CultureInfo.InvariantCulture));
            current = max;
        }

        currentIndex = current;
        maxIndex = max;
    }

    public bool IsSerialized() => SerializationController.IsDataSerialized(CurrentKey);

    internal static void Reset() => instance = null;

    private static string CurrentKey => SerializationController.Key(SerializationKeys.CurrentLevelBlockIndex);

    private static string MaxKey => SerializationController.Key(SerializationKeys.LevelBlockMaxIndex);
}

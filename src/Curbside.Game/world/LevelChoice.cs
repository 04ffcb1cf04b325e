using Curbside.Game.Contracts;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// Chooses the level of a run the way the contracts page and the main menu's start button do: the
/// ladder's level at an index, its place in its block of six, and whether it is the bonus level of an odd block.
/// </summary>
public static class LevelChoice
{
    /// <summary>Sets the run to contract level <paramref name="levelIndex"/>; false (and nothing changed) for a negative index.</summary>
    public static bool PlayLevel(int levelIndex)
    {
        if (levelIndex < 0)
        {
            GameLog.Error("Unknown level index " + levelIndex);
            return false;
        }

        var ladder = LocationDataController.Instance;
        var data = GameData.Instance;
        ladder.CurrentIndex = levelIndex;
        ladder.SetNextLevel(levelIndex);
        data.CurrentLocationIndex = levelIndex % LocationDataController.BLOCK_COUNT;
        data.IsLevelWithBonuses = LocationDataController.IsBonusLevel(levelIndex);
        if (LocationDataController.IsTokenRewardLevel(levelIndex))
        {
            // On the ladder this level is a token reward given in the menu, not a run.
            GameLog.Warning("Level " + levelIndex + " is a token reward; it is played as a contract level");
        }

        return true;
    }

    /// <summary>A run started without a chosen level plays the ladder's current one.</summary>
    public static void EnsureLevel()
    {
        if (GameData.Instance.CurrentLevel == null)
        {
            PlayLevel(LocationDataController.Instance.CurrentIndex);
        }
    }
}

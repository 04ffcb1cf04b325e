using System.Numerics;
using Curbside.Game.Contracts;
using Curbside.Game.Core;

namespace Curbside.Game.World;

/// <summary>
/// Chooses the level of a run the way the main menu's start button does: the contract level at a
/// ladder index, its place in its block of six, and whether it is the bonus level of an odd block.
/// Until the contract ladder answers, a small built-in ladder stands in for it.
/// </summary>
public static class LevelChoice
{
    public const int BLOCK_COUNT = 6;

    /// <summary>The stand-in ladder: one block per style, a goal that grows, 15 experience per green delivery.</summary>
    private static readonly LocationLevel[] StandInBlocks =
    {
        new(LocationType.Basic, new Vector2(80f, 0f), 8, 15, 1f),
        new(LocationType.Summer, new Vector2(70f, 0f), 9, 15, 1f),
        new(LocationType.Winter, new Vector2(60f, 0f), 10, 20, 1f),
    };

    /// <summary>Sets the run to contract level <paramref name="levelIndex"/>; false (and nothing changed) for a negative index.</summary>
    public static bool PlayLevel(int levelIndex)
    {
        if (levelIndex < 0)
        {
            GameLog.Error("Unknown level index " + levelIndex);
            return false;
        }

        var data = GameData.Instance;
        var block = levelIndex / BLOCK_COUNT;
        var place = levelIndex % BLOCK_COUNT;
        data.CurrentLevel = WorldHooks.LevelAt(levelIndex) ?? StandIn(levelIndex);
        data.CurrentLocationIndex = place;
        data.IsLevelWithBonuses = place == BLOCK_COUNT - 1 && block % 2 == 1;
        if (place == BLOCK_COUNT - 1 && block % 2 == 0)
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
            PlayLevel(Math.Max(0, WorldHooks.CurrentLevelIndex()));
        }
    }

    public static LocationLevel StandIn(int levelIndex)
    {
        var block = StandInBlocks[(levelIndex / BLOCK_COUNT) % StandInBlocks.Length];
        return new LocationLevel(block, levelIndex);
    }
}

using Curbside.Engine.Objects;
using Curbside.Game.UI;

namespace Curbside.Game.Contracts;

/// <summary>
/// The main menu's page of the contract ladder: six level buttons of one block. It opens on the page
/// of the current level and tells the start button which level is picked and what kind it is.
/// </summary>
public sealed class MainMenuLocationsLoader : Component, IMainMenuLevelPage
{
    private bool isOpened;

    /// <summary>The six buttons in page order.</summary>
    public List<CurrentLocationLevel> levelsList { get; } = new();

    /// <summary>Opens on the current level's page; the first caller wins, later calls do nothing.</summary>
    public void OpenPage()
    {
        if (isOpened)
        {
            return;
        }

        isOpened = true;
        var ladder = LocationDataController.Instance;
        ladder.StartIndex = ladder.CurrentIndex;
        ladder.SetNewCurrentIndex(ladder.CurrentIndex);
        SetBlockData(LocationDataController.ConvertLevelIndexToBlockIndex(ladder.CurrentIndex) * LocationDataController.BLOCK_COUNT);
    }

    /// <summary>Fills the buttons with the six levels from <paramref name="levelIndex"/>; a negative index leaves the page.</summary>
    public void SetBlockData(int levelIndex)
    {
        if (levelIndex < 0)
        {
            return;
        }

        for (var i = 0; i < levelsList.Count; i++)
        {
            levelsList[i].SetLevel(i, levelIndex);
        }
    }

    public int GetThisIndex() => LastSelected()?.ThisIndex ?? 0;

    /// <summary>Whether the page has a picked level at all.</summary>
    public bool IsWeHaveIndicatorOnThisBlock() => LastSelected() != null;

    public bool IsThisLevelIsWithNotification() => IsSpecialPick() && CurrentBlock() % 2 == 0;

    public bool IsThisLevelWithBonus() => IsSpecialPick() && CurrentBlock() % 2 == 1;

    protected override void OnStart() => OpenPage();

    private static int CurrentBlock() => LocationDataController.ConvertLevelIndexToBlockIndex(LocationDataController.Instance.CurrentIndex);

    private bool IsSpecialPick()
    {
        var picked = LastSelected();
        return picked != null && (picked.ThisIndex + 1) % LocationDataController.BLOCK_COUNT == 0;
    }

    private CurrentLocationLevel? LastSelected()
    {
        for (var i = levelsList.Count - 1; i >= 0; i--)
        {
            if (levelsList[i].IndicatorState)
            {
                return levelsList[i];
            }
        }

        return null;
    }
}

namespace Curbside.Game.UI;

/// <summary>
/// What the main menu's start button asks the level page (the contract ladder's page of six levels):
/// which level is picked and whether it is the token bonus or a bonus run.
/// </summary>
public interface IMainMenuLevelPage
{
    /// <summary>The position on the page (0 to 5) of the picked level.</summary>
    int GetThisIndex();

    /// <summary>The picked level is the token bonus: a window instead of a run.</summary>
    bool IsThisLevelIsWithNotification();

    /// <summary>The picked level is a bonus run.</summary>
    bool IsThisLevelWithBonus();
}

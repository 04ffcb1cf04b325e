namespace Curbside.Game.Core;

/// <summary>The results screen as the display and the pause menu reach it (found by type in the game scene).</summary>
public interface IResultsScreen
{
    void SetWinScreenState(bool isActive);

    /// <summary>Drops the run state and plays the game scene again.</summary>
    void Restart();

    /// <summary>Drops the run state and returns to the menus.</summary>
    void MainMenu();
}

namespace Curbside.Game.UI;

/// <summary>The screens of the game; the member's scene name is in <see cref="MenuController"/>'s table.</summary>
public enum GameScenes
{
    MainGameScene = 0,
    MainMenu = 1,
    Settings = 2,
    Profile = 3,
    Contracts = 4,
    Upgrades = 5,
    Tasks = 6,
    DailyReward = 7,
    Shop = 8,
    CarGarage = 9,
    Training = 10,
}

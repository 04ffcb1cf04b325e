namespace Curbside.Game.UI;

/// <summary>Which music plays: the main-menu theme or one of the in-game tracks.</summary>
public enum MusicType
{
    InMainMenu = 0,
    InGame = 1,
}

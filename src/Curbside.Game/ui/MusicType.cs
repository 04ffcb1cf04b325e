namespace Curbside.Game.UI;

public enum MusicType
{
    InMainMenu = 0,
    InGame = 1,
}

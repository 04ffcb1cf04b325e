namespace Curbside.Game.UI;

/// <summary>The feedback sounds the game asks for by name.</summary>
public enum EffectType
{
    Click = 0,
    LevelUp = 1,
    Slide = 2,
    SwitchToggle = 3,
    Drop = 4,
    Motor = 5,
    CorrectShot = 6,
    KeyCollected = 7,
    Timer = 8,
    Win = 9,
    Lose = 10,
    StartButton = 11,
}

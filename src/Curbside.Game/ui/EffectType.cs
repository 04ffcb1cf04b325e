namespace Curbside.Game.UI;

/// <summary>
/// The feedback sounds the game plays by name. The numbers are fixed: designer data and
/// saved settings refer to them.
/// </summary>
public enum EffectType
{
    /// <summary>Any menu or results button.</summary>
    Click = 0,

    /// <summary>A player level is bought.</summary>
    LevelUp = 1,

    /// <summary>A slider moves to a new value.</summary>
    Slide = 2,

    /// <summary>A settings switch is flipped.</summary>
    SwitchToggle = 3,

    /// <summary>A package is thrown.</summary>
    Drop = 4,

    /// <summary>The engine hum of the delivery car (a loop; the motor player uses it).</summary>
    Motor = 5,

    /// <summary>A delivery counts.</summary>
    CorrectShot = 6,

    /// <summary>A key or a token is hit.</summary>
    KeyCollected = 7,

    /// <summary>The tick of the countdown's last seconds.</summary>
    Timer = 8,

    /// <summary>The results screen of a won run.</summary>
    Win = 9,

    /// <summary>The results screen of any other end.</summary>
    Lose = 10,

    /// <summary>The start button of the main menu.</summary>
    StartButton = 11,

    /// <summary>A thrown package lands on nothing that pays: a muted thud.</summary>
    Miss = 12,
}

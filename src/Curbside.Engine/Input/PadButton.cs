namespace Curbside.Engine.Input;

/// <summary>
/// Buttons of a gamepad, named by their place on a common pad (A is the lower face button). The
/// triggers count as buttons once pulled past half way; their travel is in <see cref="InputState"/> too.
/// </summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    Up,
    Down,
    Left,
    Right,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    LeftStickPress,
    RightStickPress,
}

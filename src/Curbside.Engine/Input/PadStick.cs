namespace Curbside.Engine.Input;

/// <summary>The two sticks of a gamepad.</summary>
public enum PadStick
{
    Left,
    Right,
}

using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>
/// Writes the window's mouse, touch, keyboard and gamepad state into the runtime's input once a frame.
/// The left mouse button is pointer 0. Raylib's desktop backend reports the mouse as touch point 0 too,
/// so real touch points from the second on become pointers 1 and up.
/// </summary>
/// <remarks>
/// A click quicker than a frame (a light tap on a touch pad, a fast finger) leaves the button up at
/// both reads. Where the system's own presses and releases (<see cref="X11ButtonPresses"/>) say a whole
/// click came between them, it is played to the game as pointer 0 down for one frame and up the next
/// (<see cref="QuickClickFilter"/>). A key tapped as quickly is played the same way (<see cref="KeyTapFilter"/>).
/// </remarks>
internal sealed class InputReader : IDisposable
{
    private const int MaxTouchPointers = 9;

    private readonly Vector2[] lastTouch = new Vector2[MaxTouchPointers + 1];
    private readonly QuickClickFilter leftButton = new();
    private readonly KeyTapFilter keyTaps = new(KeyMap.Pairs.Length);
    private readonly bool[] keyPressed = new bool[KeyMap.Pairs.Length];
    private readonly bool[] keyDown = new bool[KeyMap.Pairs.Length];
    private readonly bool[] keyWasDown = new bool[KeyMap.Pairs.Length];
    private X11ButtonPresses? presses;

    /// <summary>Starts counting the button presses the frame's read could miss; says once in the log where it cannot.</summary>
    public void Open(Logger log)
    {
        if (presses != null)
        {
            return;
        }

        presses = X11ButtonPresses.Open(out var reason);
        if (presses == null && OperatingSystem.IsLinux())
        {
            log.Message($"Clicks quicker than a frame go unseen: {reason}.");
        }
    }

    public void Write(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(0, LeftButton(), mouse);
        input.AddWheel(Raylib.GetMouseWheelMove(), mouse);

        var touches = Math.Min(Raylib.GetTouchPointCount(), MaxTouchPointers + 1);
        for (var id = 1; id <= MaxTouchPointers; id++)
        {
            var down = id < touches;
            if (down)
            {
                lastTouch[id] = Raylib.GetTouchPosition(id);
            }

            input.SetPointer(id, down, lastTouch[id]);
        }

        for (var i = 0; i < KeyMap.Pairs.Length; i++)
        {
            input.SetKey(KeyMap.Pairs[i].Key, keyDown[i]);
        }

        WritePad(input);
    }

    /// <summary>
    /// For a frame whose devices are not read (the window is away, or a script plays): presses made
    /// meanwhile, in other windows too, must not come back as a click when the reading resumes.
    /// </summary>
    public void Skip()
    {
        presses?.Take();
        leftButton.Forget();
        keyTaps.Forget();
    }

    public void Dispose()
    {
        presses?.Dispose();
        presses = null;
    }

    /// <summary>
    /// Reads the keyboard for this frame, before anything asks for a key: each key as the window reads
    /// it, or down for one frame for a tap quicker than a frame that the window's queue of presses names.
    /// Called every frame, whether the game then gets the devices or not, so the queue never holds an old tap.
    /// </summary>
    public void ReadKeys()
    {
        Array.Clear(keyPressed);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var index = KeyMap.IndexOf((KeyboardKey)code);
            if (index >= 0)
            {
                keyPressed[index] = true;
            }
        }

        for (var i = 0; i < KeyMap.Pairs.Length; i++)
        {
            keyWasDown[i] = keyDown[i];
            keyDown[i] = keyTaps.Next(i, Raylib.IsKeyDown(KeyMap.Pairs[i].Raylib), keyPressed[i]);
        }
    }

    /// <summary>Whether <paramref name="key"/> went down this frame (a quick tap too); false for a key the engine does not know.</summary>
    public bool KeyWentDown(KeyboardKey key)
    {
        var index = KeyMap.IndexOf(key);
        return index >= 0 && keyDown[index] && !keyWasDown[index];
    }

    /// <summary>The left button as the game gets it: as the window read it, or down for a frame for a click the read missed.</summary>
    private bool LeftButton()
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);

        // The server's events since the last frame are taken even when they will not be used, so that
        // an old press never comes back later as a click.
        var raw = presses?.Take() ?? RawButtonEvents.None;
        var mayClick = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        return leftButton.Next(down, raw, mayClick);
    }

    /// <summary>The first connected gamepad, in the layout SDL's mapping database gives it (A is the lower face button).</summary>
    private static void WritePad(InputState input)
    {
        if (!Raylib.IsGamepadAvailable(0))
        {
            input.SetPad(false, Vector2.Zero, Vector2.Zero, 0f, 0f);
            foreach (var (button, _) in PadButtons)
            {
                input.SetPadButton(button, false);
            }

            return;
        }

        var left = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var right = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));

        // Trigger axes rest at -1 and read 1 when pulled all the way.
        var leftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) / 2f;
        var rightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) / 2f;
        input.SetPad(true, left, right, leftTrigger, rightTrigger);
        foreach (var (button, raylib) in PadButtons)
        {
            input.SetPadButton(button, Raylib.IsGamepadButtonDown(0, raylib));
        }
    }

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadButtons =
    [
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.Up, GamepadButton.LeftFaceUp),
        (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft),
        (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
        (PadButton.LeftTrigger, GamepadButton.LeftTrigger2),
        (PadButton.RightTrigger, GamepadButton.RightTrigger2),
        (PadButton.LeftStickPress, GamepadButton.LeftThumb),
        (PadButton.RightStickPress, GamepadButton.RightThumb),
    ];
}

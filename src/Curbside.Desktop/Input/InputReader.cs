using System.Numerics;
using Curbside.Engine.Input;
using Raylib_cs;

namespace Curbside.Desktop.Input;

/// <summary>
/// Writes the window's mouse, touch and keyboard state into the runtime's input once a frame.
/// The left mouse button is pointer 0. Raylib's desktop backend reports the mouse as touch point 0 too,
/// so real touch points from the second on become pointers 1 and up.
/// </summary>
internal sealed class InputReader
{
    private const int MaxTouchPointers = 9;

    private readonly Vector2[] lastTouch = new Vector2[MaxTouchPointers + 1];

    public void Write(InputState input)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(0, Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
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

        foreach (var (key, raylib) in KeyMap.Pairs)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylib));
        }
    }
}

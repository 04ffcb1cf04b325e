using System.Numerics;

namespace Curbside.Engine.Input;

/// <summary>
/// The input of one frame, written by the host (or a test) and read by the game; nothing polls a device.
/// The host reports raw pointer and key states with <see cref="SetPointer"/> and <see cref="SetKey"/> before
/// the frame; the runtime turns them into touch phases and key edges when the frame begins.
/// </summary>
public sealed class InputState
{
    private const int MaxPointers = 10;
    private const int KeyCount = (int)Key.Digit9 + 1;

    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly Touch[] touches = new Touch[MaxPointers];
    private readonly bool[] keyHeldRaw = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<Key> pendingPresses = new();
    private readonly List<Key> deferredPresses = new();
    private readonly List<Key> releaseNextFrame = new();
    private int touchCount;
    private float wheelRaw;
    private Vector2 wheelRawPosition;

    /// <summary>Screen size in pixels; the host sets it (the headless host uses 540 x 960).</summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public int TouchCount => touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    /// <summary>The first touch, if any.</summary>
    public bool TryGetPrimaryTouch(out Touch touch)
    {
        if (touchCount > 0)
        {
            touch = touches[0];
            return true;
        }

        touch = default;
        return false;
    }

    /// <summary>Wheel notches turned this frame, positive away from the player; 0 when it did not turn.</summary>
    public float Wheel { get; private set; }

    /// <summary>Where, in screen pixels, the pointer was while the wheel turned this frame.</summary>
    public Vector2 WheelPosition { get; private set; }

    /// <summary>Host side: the wheel turned by <paramref name="notches"/> with the pointer at <paramref name="position"/>; turns add up until the frame.</summary>
    public void AddWheel(float notches, Vector2 position)
    {
        if (float.IsFinite(notches) && notches != 0f && float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            wheelRaw += notches;
            wheelRawPosition = position;
        }
    }

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyDown(Key key) => keyDown[(int)key];

    public bool IsKeyHeld(Key key) => keyHeld[(int)key];

    /// <summary>The key went up this frame.</summary>
    public bool IsKeyUp(Key key) => keyUp[(int)key];

    /// <summary>Host side: the raw state of pointer <paramref name="id"/> (0 is the mouse) for the coming frame.</summary>
    public void SetPointer(int id, bool down, Vector2 position)
    {
        if ((uint)id >= MaxPointers || !float.IsFinite(position.X) || !float.IsFinite(position.Y))
        {
            return;
        }

        pointers[id].RawDown = down;
        pointers[id].RawPosition = position;
    }

    /// <summary>Host side: the pointer disappeared without a release (focus lost); its touch is cancelled.</summary>
    public void CancelPointer(int id)
    {
        if ((uint)id < MaxPointers)
        {
            pointers[id].RawDown = false;
            pointers[id].Cancel = pointers[id].Down;
        }
    }

    /// <summary>Host side: whether a key is held for the coming frame.</summary>
    public void SetKey(Key key, bool held)
    {
        if ((uint)key < KeyCount)
        {
            keyHeldRaw[(int)key] = held;
        }
    }

    /// <summary>
    /// Host side: presses a key for one frame (down on the coming frame, released on the next). Presses
    /// queue up: each gives its own down edge, with a frame of release between two presses of one key.
    /// </summary>
    public void PressKey(Key key)
    {
        if ((uint)key < KeyCount && key != Key.None)
        {
            pendingPresses.Add(key);
        }
    }

    /// <summary>Releases every pointer and key (the window lost focus).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < MaxPointers; i++)
        {
            CancelPointer(i);
        }

        Array.Clear(keyHeldRaw);
    }

    internal void BeginFrame()
    {
        Wheel = wheelRaw;
        WheelPosition = wheelRawPosition;
        wheelRaw = 0f;
        foreach (var k in releaseNextFrame)
        {
            keyHeldRaw[(int)k] = false;
        }

        releaseNextFrame.Clear();
        foreach (var k in pendingPresses)
        {
            if (releaseNextFrame.Contains(k))
            {
                // Pressed twice before one frame: the second press waits for the next frame but one.
                deferredPresses.Add(k);
                continue;
            }

            if (keyHeld[(int)k])
            {
                // Held last frame: this frame has to show the release before the press can show.
                keyHeldRaw[(int)k] = false;
                deferredPresses.Add(k);
                continue;
            }

            keyHeldRaw[(int)k] = true;
            releaseNextFrame.Add(k);
        }

        pendingPresses.Clear();
        pendingPresses.AddRange(deferredPresses);
        deferredPresses.Clear();
        for (var k = 0; k < KeyCount; k++)
        {
            var was = keyHeld[k];
            var now = keyHeldRaw[k];
            keyDown[k] = now && !was;
            keyUp[k] = !now && was;
            keyHeld[k] = now;
        }

        touchCount = 0;
        for (var i = 0; i < MaxPointers; i++)
        {
            ref var p = ref pointers[i];
            if (p.Cancel)
            {
                p.Cancel = false;
                p.Down = false;
                touches[touchCount++] = new Touch(i, p.Position, Vector2.Zero, TouchPhase.Canceled);
                continue;
            }

            if (p.RawDown && !p.Down)
            {
                p.Down = true;
                p.Position = p.RawPosition;
                touches[touchCount++] = new Touch(i, p.Position, Vector2.Zero, TouchPhase.Began);
            }
            else if (p.RawDown && p.Down)
            {
                var delta = p.RawPosition - p.Position;
                p.Position = p.RawPosition;
                var phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touches[touchCount++] = new Touch(i, p.Position, delta, phase);
            }
            else if (!p.RawDown && p.Down)
            {
                p.Down = false;
                var delta = p.RawPosition - p.Position;
                p.Position = p.RawPosition;
                touches[touchCount++] = new Touch(i, p.Position, delta, TouchPhase.Ended);
            }
        }
    }

    private struct Pointer
    {
        public bool RawDown;
        public Vector2 RawPosition;
        public bool Down;
        public Vector2 Position;
        public bool Cancel;
    }
}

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
    private const int PadButtonCount = (int)PadButton.RightStickPress + 1;

    /// <summary>A stick nearer its centre than this reads as centred: worn sticks never rest at zero.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly Touch[] touches = new Touch[MaxPointers];
    private readonly bool[] keyHeldRaw = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<Key> pendingPresses = new();
    private readonly List<Key> deferredPresses = new();
    private readonly List<Key> releaseNextFrame = new();
    private readonly bool[] padHeldRaw = new bool[PadButtonCount];
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padDown = new bool[PadButtonCount];
    private readonly bool[] padUp = new bool[PadButtonCount];
    private readonly List<PadButton> padPresses = new();
    private readonly List<PadButton> padReleaseNextFrame = new();
    private Vector2 leftStickRaw;
    private Vector2 rightStickRaw;
    private float leftTriggerRaw;
    private float rightTriggerRaw;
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

    /// <summary>The player asked to go back this frame: Escape, or the pad's B.</summary>
    public bool IsBackDown => keyDown[(int)Key.Escape] || padDown[(int)PadButton.B];

    /// <summary>Whether a gamepad is connected (the host says so each frame; a script's pad commands count as one).</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The left stick, each axis -1 to 1, x to the right and y down; zero inside the dead zone.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right stick, as <see cref="LeftStick"/>.</summary>
    public Vector2 RightStick { get; private set; }

    /// <summary>How far the left trigger is pulled, 0 to 1.</summary>
    public float LeftTrigger { get; private set; }

    /// <summary>How far the right trigger is pulled, 0 to 1.</summary>
    public float RightTrigger { get; private set; }

    /// <summary>The pad button went down this frame.</summary>
    public bool IsPadDown(PadButton button) => (uint)button < PadButtonCount && padDown[(int)button];

    public bool IsPadHeld(PadButton button) => (uint)button < PadButtonCount && padHeld[(int)button];

    /// <summary>The pad button went up this frame.</summary>
    public bool IsPadUp(PadButton button) => (uint)button < PadButtonCount && padUp[(int)button];

    public Vector2 GetStick(PadStick stick) => stick == PadStick.Left ? LeftStick : RightStick;

    /// <summary>
    /// Host side: the gamepad for the coming frame, sticks and triggers as the device reports them
    /// (values out of range are clamped, non-finite ones read as centred). Buttons come with
    /// <see cref="SetPadButton"/>.
    /// </summary>
    public void SetPad(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        PadConnected = connected;
        leftStickRaw = connected ? leftStick : Vector2.Zero;
        rightStickRaw = connected ? rightStick : Vector2.Zero;
        leftTriggerRaw = connected ? leftTrigger : 0f;
        rightTriggerRaw = connected ? rightTrigger : 0f;
    }

    /// <summary>Host side: holds one stick where it is for the coming frame (a script's pull), leaving the rest of the pad as it is.</summary>
    public void SetStick(PadStick stick, Vector2 value)
    {
        PadConnected = true;
        if (stick == PadStick.Left)
        {
            leftStickRaw = value;
        }
        else
        {
            rightStickRaw = value;
        }
    }

    /// <summary>Host side: whether a pad button is held for the coming frame.</summary>
    public void SetPadButton(PadButton button, bool held)
    {
        if ((uint)button < PadButtonCount && button != PadButton.None)
        {
            padHeldRaw[(int)button] = held;
        }
    }

    /// <summary>Host side: presses a pad button for one frame, as <see cref="PressKey"/> does a key.</summary>
    public void PressPadButton(PadButton button)
    {
        if ((uint)button < PadButtonCount && button != PadButton.None)
        {
            PadConnected = true;
            padPresses.Add(button);
        }
    }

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
        Array.Clear(padHeldRaw);
        leftStickRaw = Vector2.Zero;
        rightStickRaw = Vector2.Zero;
        leftTriggerRaw = 0f;
        rightTriggerRaw = 0f;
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

        BeginPadFrame();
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

    private static Vector2 Stick(Vector2 raw)
    {
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y))
        {
            return Vector2.Zero;
        }

        raw = Vector2.Clamp(raw, -Vector2.One, Vector2.One);
        var length = raw.Length();
        if (length <= StickDeadZone)
        {
            return Vector2.Zero;
        }

        // Past the dead zone the reading starts again from zero, so a small tilt gives a small value.
        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }

    private static float Trigger(float raw) => float.IsFinite(raw) ? Math.Clamp(raw, 0f, 1f) : 0f;

    private void BeginPadFrame()
    {
        foreach (var b in padReleaseNextFrame)
        {
            padHeldRaw[(int)b] = false;
        }

        padReleaseNextFrame.Clear();
        var kept = 0;
        for (var i = 0; i < padPresses.Count; i++)
        {
            var b = padPresses[i];
            if (padReleaseNextFrame.Contains(b))
            {
                // Pressed twice before one frame: the second press waits.
                padPresses[kept++] = b;
                continue;
            }

            if (padHeld[(int)b])
            {
                // Held last frame: this frame has to show the release before the press can show.
                padHeldRaw[(int)b] = false;
                padPresses[kept++] = b;
                continue;
            }

            padHeldRaw[(int)b] = true;
            padReleaseNextFrame.Add(b);
        }

        padPresses.RemoveRange(kept, padPresses.Count - kept);
        LeftStick = Stick(leftStickRaw);
        RightStick = Stick(rightStickRaw);
        LeftTrigger = Trigger(leftTriggerRaw);
        RightTrigger = Trigger(rightTriggerRaw);
        for (var b = 1; b < PadButtonCount; b++)
        {
            var now = padHeldRaw[b];
            if (b == (int)PadButton.LeftTrigger)
            {
                now |= LeftTrigger > 0.5f;
            }
            else if (b == (int)PadButton.RightTrigger)
            {
                now |= RightTrigger > 0.5f;
            }

            var was = padHeld[b];
            padDown[b] = now && !was;
            padUp[b] = !now && was;
            padHeld[b] = now;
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

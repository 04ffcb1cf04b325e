namespace Curbside.Desktop.Input;

/// <summary>
/// The keys as the game gets them. The window reads each key once a frame, so a key tapped quicker
/// than a frame (pressed and let go between two reads) is up at both; the window's queue of presses
/// still names it, and such a tap is played as down for one frame and up the next, so it is heard once.
/// </summary>
internal sealed class KeyTapFilter
{
    private readonly bool[] tapHeld;
    private readonly bool[] tapWaiting;

    /// <param name="keys">How many keys there are; each is named by its index below.</param>
    public KeyTapFilter(int keys)
    {
        tapHeld = new bool[keys];
        tapWaiting = new bool[keys];
    }

    /// <summary>
    /// One key in one frame: <paramref name="windowDown"/> is the window's reading, <paramref name="pressed"/>
    /// whether its queue had a press of the key since the last frame. Returns the key for the game.
    /// </summary>
    public bool Next(int key, bool windowDown, bool pressed)
    {
        if (tapHeld[key])
        {
            // The tap's release: up for one frame, even when the key went down again since; a second
            // quick tap meanwhile is played in the next frame.
            tapHeld[key] = false;
            tapWaiting[key] = pressed && !windowDown;
            return false;
        }

        if (!windowDown && (pressed || tapWaiting[key]))
        {
            tapWaiting[key] = false;
            tapHeld[key] = true;
            return true;
        }

        tapWaiting[key] = false;
        return windowDown;
    }

    /// <summary>A frame whose devices are not read: taps made meanwhile never come back.</summary>
    public void Forget()
    {
        Array.Clear(tapHeld);
        Array.Clear(tapWaiting);
    }
}

namespace Curbside.Desktop.Input;

/// <summary>
/// The left button as the game gets it, from the window's reading once a frame and the X server's raw
/// presses and releases. A click quicker than a frame leaves the button up at both of the window's
/// reads; when the raw events say a whole click (a press and its release) came that the window never
/// showed, it is played as down for one frame and up the next. A press the window has not shown yet
/// but whose release has not come either is a press still held, which the window shows at its next
/// read: it is left to the window, or it would be handed to the game twice (down, up, down), and a
/// slingshot's drag would start with a throw.
/// </summary>
internal sealed class QuickClickFilter
{
    private bool reported;
    private bool quickClickHeld;
    private bool unseenPress;
    private bool unseenReleased;

    /// <summary>
    /// One frame: <paramref name="windowDown"/> is the window's reading, <paramref name="raw"/> what the X
    /// server said since the last frame, <paramref name="mayClick"/> whether a click the window missed
    /// can be the player's (the window has the focus and the pointer). Returns the button for the game.
    /// </summary>
    public bool Next(bool windowDown, RawButtonEvents raw, bool mayClick)
    {
        if (raw.Presses > 0)
        {
            unseenPress = true;
            unseenReleased = raw.EndsUp;
        }
        else if (unseenPress && raw.Releases > 0)
        {
            unseenReleased = true;
        }

        if (quickClickHeld)
        {
            // The made-up click's release: up for one frame, even when the button went down again since.
            quickClickHeld = false;
            return Report(false);
        }

        if (windowDown)
        {
            // The window saw the press itself: nothing is left to make up.
            unseenPress = false;
            unseenReleased = false;
            return Report(true);
        }

        if (unseenPress && unseenReleased)
        {
            unseenPress = false;
            unseenReleased = false;
            if (!reported && mayClick)
            {
                quickClickHeld = true;
                return Report(true);
            }
        }

        return Report(false);
    }

    /// <summary>A frame whose devices are not read: presses made meanwhile never come back as a click.</summary>
    public void Forget()
    {
        reported = false;
        quickClickHeld = false;
        unseenPress = false;
        unseenReleased = false;
    }

    private bool Report(bool down)
    {
        reported = down;
        return down;
    }
}

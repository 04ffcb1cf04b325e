namespace Curbside.Desktop.Input;

/// <summary>
/// What the X server said of the left button since the last read: how many times it went down and up,
/// and whether the last word was "up" (a press followed by its release; also true when nothing came).
/// </summary>
internal readonly record struct RawButtonEvents(int Presses, int Releases, bool EndsUp)
{
    public static RawButtonEvents None => new(0, 0, true);
}

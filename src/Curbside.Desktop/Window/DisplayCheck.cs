namespace Curbside.Desktop.Window;

/// <summary>Whether a window can be opened at all, asked before any native call so a server run fails cleanly.</summary>
internal static class DisplayCheck
{
    public static bool IsAvailable(Func<string, string?> environment, out string reason)
    {
        reason = string.Empty;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The window library opens its windows through X11 only: a Wayland desktop serves them
            // through XWayland, which names itself in DISPLAY. Without it the library would crash.
            if (string.IsNullOrEmpty(environment("DISPLAY")))
            {
                reason = string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                    ? "DISPLAY is not set"
                    : "WAYLAND_DISPLAY is set but DISPLAY is not: the window opens through X11, on Wayland through XWayland";
                return false;
            }
        }

        return true;
    }
}

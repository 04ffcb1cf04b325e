namespace Curbside.Desktop.Window;

/// <summary>Whether a window can be opened at all, asked before any native call so a server run fails cleanly.</summary>
internal static class DisplayCheck
{
    public static bool IsAvailable(Func<string, string?> environment, out string reason)
    {
        reason = string.Empty;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x11 = environment("DISPLAY");
            var wayland = environment("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            {
                reason = "DISPLAY is not set";
                return false;
            }
        }

        return true;
    }
}

/*
 * Maps the running system to a DesktopOs value; FreeBSD counts as Linux, anything unmatched as
 * Other.
 */
namespace Curbside.Game.Platform;

public static class DesktopOsInfo
{
    public static DesktopOs Current =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? DesktopOs.Linux
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOS
        : OperatingSystem.IsWindows() ? DesktopOs.Windows
        : DesktopOs.Other;
}

namespace Curbside.Desktop.Tests;

/// <summary>
/// A window test that also needs outside programs (a sound server, a notification daemon); skipped,
/// naming the Debian package to install, where the window or one of them is missing. `.ci/run`
/// installs them all, so there they run.
/// </summary>
public sealed class DesktopToolFactAttribute : FactAttribute
{
    /// <param name="tools">Pairs of a program and the Debian package that brings it: "dunst", "dunst", "parec", "pulseaudio-utils".</param>
    public DesktopToolFactAttribute(params string[] tools)
    {
        Skip = DesktopRun.SkipReasonWith(tools);
    }
}

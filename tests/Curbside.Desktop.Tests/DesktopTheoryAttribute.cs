namespace Curbside.Desktop.Tests;

/// <summary>
/// A table of cases that each need a window, and perhaps outside programs; skipped, with the reason,
/// where the window or one of them is missing.
/// </summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    /// <param name="tools">Pairs of a program and the Debian package that brings it, as for <see cref="DesktopToolFactAttribute"/>.</param>
    public DesktopTheoryAttribute(params string[] tools)
    {
        Skip = DesktopRun.SkipReasonWith(tools);
    }
}

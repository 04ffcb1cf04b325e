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
        if (DesktopRun.SkipReason is { } reason)
        {
            Skip = $"Needs a display: {reason}.";
            return;
        }

        for (var i = 0; i + 1 < tools.Length; i += 2)
        {
            if (DesktopRun.FindTool(tools[i]) == null)
            {
                Skip = $"Needs {tools[i]}, which is not installed (apt-get install -y {tools[i + 1]}).";
                return;
            }
        }
    }
}

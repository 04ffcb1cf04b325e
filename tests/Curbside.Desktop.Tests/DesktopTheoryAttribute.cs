namespace Curbside.Desktop.Tests;

/// <summary>A table of cases that each need a window; skipped, with the reason, where none can be opened.</summary>
public sealed class DesktopTheoryAttribute : TheoryAttribute
{
    public DesktopTheoryAttribute()
    {
        if (DesktopRun.SkipReason is { } reason)
        {
            Skip = $"Needs a display: {reason}.";
        }
    }
}

namespace Curbside.Desktop.Tests;

/// <summary>A test that needs a window; skipped, with the reason, where none can be opened.</summary>
public sealed class DesktopFactAttribute : FactAttribute
{
    public DesktopFactAttribute()
    {
        if (DesktopRun.SkipReason is { } reason)
        {
            Skip = $"Needs a display: {reason}.";
        }
    }
}

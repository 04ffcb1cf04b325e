/*
 * Checks how the default data folder is chosen from a supplied environment: an absolute
 * XDG_DATA_HOME wins, while a missing, empty or relative one falls back to .local/share under
 * HOME.
 */
namespace Curbside.Tests;

public sealed class DataFoldersTests
{
    [Theory]
    [InlineData("/home/ann", "/data/xdg", "/data/xdg/Curbside")]
    [InlineData("/home/ann", null, "/home/ann/.local/share/Curbside")]
    [InlineData("/home/ann", "", "/home/ann/.local/share/Curbside")]
    [InlineData("/home/ann", "relative/xdg", "/home/ann/.local/share/Curbside")]
    public void On_linux_the_default_follows_the_xdg_rules(string home, string? xdg, string expected)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdg };
        Assert.Equal(expected, DataFolders.Default(name => environment.GetValueOrDefault(name)));
    }
}

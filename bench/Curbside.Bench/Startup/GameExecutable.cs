namespace Curbside.Bench.Startup;

/// <summary>The game's own executable as built beside this benchmark (the project references it, so it is built first).</summary>
internal static class GameExecutable
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    /// <summary>The path, or null with a reason when it cannot be found.</summary>
    public static string? Find(out string? reason)
    {
        var name = OperatingSystem.IsWindows() ? "Curbside.exe" : "Curbside";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
            {
                var path = Path.Combine(dir.FullName, "src", "Curbside", "bin", Configuration, "net10.0", name);
                reason = File.Exists(path) ? null : $"the game is not built at {path}";
                return reason == null ? path : null;
            }
        }

        reason = "the repository (Curbside.sln) was not found above " + AppContext.BaseDirectory;
        return null;
    }
}

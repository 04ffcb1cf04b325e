namespace Curbside.Engine.Hosting;

/// <summary>
/// Finds an outside program by its name in the folders of the search path, and only there. .NET's own
/// search for a bare name looks in the program's folder and the current folder first, so a file of
/// that name in whatever folder the game was started from would run instead; relative entries of the
/// path are skipped for the same reason.
/// </summary>
public static class ProgramSearch
{
    /// <summary>The full path of <paramref name="name"/> in the first absolute folder of <paramref name="searchPath"/> that has it; null when none has.</summary>
    public static string? Find(string name, string? searchPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Path.IsPathFullyQualified(name))
        {
            return File.Exists(name) ? name : null;
        }

        // A name with a folder in it is no program name to look up.
        if (string.IsNullOrEmpty(searchPath) || name.Contains(Path.DirectorySeparatorChar) || name.Contains(Path.AltDirectorySeparatorChar))
        {
            return null;
        }

        var names = OperatingSystem.IsWindows() && !Path.HasExtension(name) ? [name + ".exe", name] : new[] { name };
        foreach (var dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(dir))
            {
                continue;
            }

            foreach (var candidate in names)
            {
                var path = Path.Combine(dir, candidate);
                if (File.Exists(path))
                {
                    return path;
                }
            }
        }

        return null;
    }

    /// <summary><see cref="Find(string, string?)"/> on this process's PATH.</summary>
    public static string? Find(string name) => Find(name, Environment.GetEnvironmentVariable("PATH"));
}

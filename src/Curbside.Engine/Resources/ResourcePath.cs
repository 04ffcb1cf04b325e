namespace Curbside.Engine.Resources;

/// <summary>Resource paths accept "/" and "\" alike; this is the one normal form they are compared in.</summary>
public static class ResourcePath
{
    public static string Normalize(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return string.Empty;
        }

        // Look-ups run every frame with paths that are already normal; those come back as they are.
        if (path.IndexOf('\\') < 0 && path[0] != '/' && path[^1] != '/' && !path.Contains("//", StringComparison.Ordinal))
        {
            return path;
        }

        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        return string.Join('/', parts);
    }

    /// <summary>The last segment of a path ("PassiveElements/Box/Big" gives "Big").</summary>
    public static string LastSegment(string path)
    {
        var normal = Normalize(path);
        var slash = normal.LastIndexOf('/');
        return slash < 0 ? normal : normal[(slash + 1)..];
    }

    /// <summary>True when <paramref name="path"/> lies directly or deeper inside <paramref name="folder"/>.</summary>
    public static bool IsInFolder(string path, string folder)
    {
        var p = Normalize(path);
        var f = Normalize(folder);
        if (f.Length == 0)
        {
            return true;
        }

        return p.Length > f.Length && p[f.Length] == '/' && p.StartsWith(f, StringComparison.OrdinalIgnoreCase);
    }
}

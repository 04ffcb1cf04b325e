namespace Curbside.Game.Tests.Support;

/// <summary>A private copy of the game's Resources folder, so one test can damage a file without touching the others.</summary>
internal static class ShippedResources
{
    public static void CopyTo(string destination)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(destination, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

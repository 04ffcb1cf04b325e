/*
 * Picks one font file by trying sources in order and returning the first path that passes
 * IsUsable. Find takes the override first, then each fontconfig pattern through AskFontconfig,
 * then the fixed paths from Candidates. A source that fails gives null or false and the search
 * moves on; null from Find means that every source failed. No state is kept between calls, so each
 * call searches again and may start fc-match several times.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Fonts;

/// <summary>
/// Finds a TrueType font with Latin and Cyrillic letters: the player's own choice, then fontconfig,
/// then the places where Linux, Windows and macOS keep such fonts.
/// </summary>
internal static class FontLocator
{
    // Bold reads better on small buttons over a busy street; the regular face is the fallback.
    private static readonly string[] FontconfigPatterns =
    [
        "DejaVu Sans:style=Bold:lang=ru",
        "DejaVu Sans:lang=ru",
        "sans-serif:style=Bold:lang=ru",
        "sans-serif:lang=ru",
    ];

    /// <summary>
    /// Order is priority: within a folder the bold face comes before the regular one, and the first
    /// usable file ends the search.
    /// </summary>
    private static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    ];

    /// <summary>
    /// Bare file names, joined to the Fonts folder under WINDIR by Candidates; each family lists
    /// bold before regular.
    /// </summary>
    private static readonly string[] WindowsFonts = ["segoeuib.ttf", "segoeui.ttf", "arialbd.ttf", "arial.ttf", "tahomabd.ttf", "tahoma.ttf"];

    /// <summary>The first usable font file, or null; <paramref name="reason"/> explains a rejected override.</summary>
    public static string? Find(string? overridePath, out string? reason)
    {
        reason = null;
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            if (IsUsable(overridePath))
            {
                return Path.GetFullPath(overridePath);
            }

            // The search goes on after this, so a caller can get both a font and a reason. A blank
            // override counts as none and leaves the reason null.
            reason = $"Font \"{overridePath}\" is not a readable .ttf or .otf file; looking for a system font instead.";
        }

        foreach (var pattern in FontconfigPatterns)
        {
            var found = AskFontconfig(pattern);
            // fc-match answers with its closest match even when the named family is missing, so
            // the path may be another font or a kind that IsUsable rejects.
            if (found != null && IsUsable(found))
            {
                return found;
            }
        }

        foreach (var path in Candidates())
        {
            if (IsUsable(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <summary>
    /// Lazy: WINDIR is read only once every fixed path has been tried and refused.
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        foreach (var p in WellKnownPaths)
        {
            yield return p;
        }

        var windir = Environment.GetEnvironmentVariable("WINDIR");
        if (!string.IsNullOrEmpty(windir))
        {
            foreach (var f in WindowsFonts)
            {
                yield return Path.Combine(windir, "Fonts", f);
            }
        }
    }

    // Raylib only loads these two kinds; a .ttc collection would come back empty.
    private static bool IsUsable(string path)
    {
        try
        {
            var ext = Path.GetExtension(path);
            // The extension is compared without case, so "A.TTF" passes. A file of 1024 bytes or
            // fewer is refused, but the contents are not read here; UiFont.Prepare checks the
            // header.
            return (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                && File.Exists(path) && new FileInfo(path).Length > 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    private static string? AskFontconfig(string pattern)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }

        // By the search path only: a file named fc-match in the folder the game was started from is not fontconfig.
        var fcMatch = Engine.Hosting.ProgramSearch.Find("fc-match");
        if (fcMatch == null)
        {
            return null;
        }

        try
        {
            var info = new ProcessStartInfo(fcMatch)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            info.ArgumentList.Add("-f");
            // Prints only the matched file's path, in place of fc-match's usual description.
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            // Reading starts before the wait, so fc-match cannot stall on a full output pipe while
            // this thread waits for it to exit.
            var output = process.StandardOutput.ReadToEndAsync();
            // Waits at most three seconds for each pattern; a slower fc-match is killed and counts
            // as no answer.
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            var path = output.Result.Trim();
            return process.ExitCode == 0 && path.Length > 0 ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}

using System.Diagnostics;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// A folder in which no file can be made, for any user: its permissions for an ordinary user, the
/// immutable attribute for root (whom permissions do not stop).
/// </summary>
internal static class ReadOnlyFolder
{
    /// <summary>False where neither works here (another system, a file system without the attribute).</summary>
    public static bool TryMake(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        }
        else if (!Run("/usr/bin/chattr", "+i", folder))
        {
            return false;
        }

        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "x");
            File.Delete(Path.Combine(folder, "probe"));
            Undo(folder);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    public static void Undo(string folder)
    {
        if (Environment.UserName == "root")
        {
            Run("/usr/bin/chattr", "-i", folder);
        }
        else if (OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static bool Run(string program, params string[] args)
    {
        if (!File.Exists(program))
        {
            return false;
        }

        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}

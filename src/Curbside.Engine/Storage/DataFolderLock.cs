using System.Globalization;

namespace Curbside.Engine.Storage;

/// <summary>
/// One game per data folder: an exclusive OS lock on <see cref="FileName"/> in the folder, held for as
/// long as the game (or a command that writes the save) runs. The OS drops the lock with the process,
/// so a killed game never leaves the folder locked. The file itself only names the process for people
/// who look; its presence means nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it (<paramref name="heldByOther"/> true)
    /// or the lock file cannot be made (<paramref name="error"/> says why).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out bool heldByOther, out string? error)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        heldByOther = false;
        var path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on Unix (flock) and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            try
            {
                stream.SetLength(0);
                var text = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                stream.Write(text);
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock is what counts; the note inside is for people.
            }

            error = null;
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldByOther = true;
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Whether another process holds the folder's lock now.</summary>
    public static bool IsHeld(string folder)
    {
        if (!File.Exists(Path.Combine(folder, FileName)))
        {
            return false;
        }

        using var taken = TryTake(folder, out var held, out _);
        return held;
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // On Unix the lock's own errno, EWOULDBLOCK (11 on Linux, 35 on macOS); on Windows a sharing or lock violation.
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35;
}

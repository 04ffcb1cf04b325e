using System.Runtime.InteropServices;

namespace Curbside.Engine.Storage;

/// <summary>
/// Tells a regular file from a pipe, a socket or a device without opening it: opening a pipe to read
/// waits for a writer that may never come, and a device such as /dev/zero never ends.
/// </summary>
public static partial class RegularFiles
{
    private const int FileTypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>
    /// True when <paramref name="path"/> names a regular file (after symbolic links), false when it is
    /// missing or anything else. Where the system cannot say, an existing entry that is no folder counts.
    /// </summary>
    public static bool IsRegular(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) && (File.GetAttributes(path) & (FileAttributes.Directory | FileAttributes.Device)) == 0;
        }

        try
        {
            // The runtime's own stat, whose record starts with two 32-bit fields: flags, then the mode
            // with the file type in the bits the system gives it.
            Span<byte> status = stackalloc byte[256];
            if (Stat(path, ref MemoryMarshal.GetReference(status)) != 0)
            {
                return false;
            }

            return (BitConverter.ToInt32(status[4..]) & FileTypeMask) == RegularType;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path);
        }
    }

    /// <summary>The one line that refuses a path that is there but is not a regular file, or null when it is one (or is absent).</summary>
    public static string? Refusal(string path)
    {
        if (!Path.Exists(path) || IsRegular(path))
        {
            return null;
        }

        return Directory.Exists(path) ? $"'{path}' is a folder, not a file" : $"'{path}' is not a regular file (a pipe, a socket or a device)";
    }

    /// <summary>
    /// Reads a whole text file of at most <paramref name="maxBytes"/> bytes; false with one line when it
    /// is not a regular file, is larger, or cannot be read. At most one byte past the cap is ever read,
    /// so a file that grows while it is read cannot fill the memory either.
    /// </summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        text = string.Empty;
        if (Refusal(path) is { } refusal)
        {
            error = refusal;
            return false;
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096);
            var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(file.Length + 1, 4096))];
            var read = 0;
            while (read <= maxBytes)
            {
                if (read == buffer.Length)
                {
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }

                var n = file.Read(buffer, read, buffer.Length - read);
                if (n == 0)
                {
                    break;
                }

                read += n;
            }

            if (read > maxBytes)
            {
                error = $"'{path}' is larger than the {maxBytes} bytes it may hold";
                return false;
            }

            using var reader = new StreamReader(new MemoryStream(buffer, 0, read), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{path}' cannot be read: {e.Message}";
            return false;
        }
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);
}

using System.Text.Json;
using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// A file of JSON records, one per line, appended as they come. A file that cannot be written costs
/// one error in the log and the record; the game goes on, and later records try again quietly.
/// A file grown past <see cref="MaxBytes"/> is moved aside to "name.old" when it is opened.
/// </summary>
public sealed class JsonLinesFile
{
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly byte[] LineEnd = "\n"u8.ToArray();
    private readonly Logger log;
    private readonly string fileName;
    private bool reported;
    private bool endChecked;

    /// <param name="path">The file; null writes nothing (a runtime without a data folder).</param>
    public JsonLinesFile(string? path, Logger log)
    {
        Path = path;
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        fileName = path == null ? string.Empty : System.IO.Path.GetFileName(path);
        RotateIfLarge();
    }

    public string? Path { get; }

    /// <summary>Whether the last write failed.</summary>
    public bool LastWriteFailed { get; private set; }

    public void Append(Action<Utf8JsonWriter> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (Path == null)
        {
            return;
        }

        byte[] line;
        using (var buffer = new MemoryStream())
        {
            using (var writer = new Utf8JsonWriter(buffer))
            {
                write(writer);
            }

            line = buffer.ToArray();
        }

        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            if (!endChecked)
            {
                // A process killed half-way through a record leaves it without its line end; the first
                // record of this session starts a line of its own instead of gluing onto the torn one.
                endChecked = true;
                if (stream.Length > 0 && !EndsWithLineEnd())
                {
                    stream.Write(LineEnd);
                }
            }

            // One write for the record and its line end, so a kill rarely tears one.
            var whole = new byte[line.Length + LineEnd.Length];
            line.CopyTo(whole, 0);
            LineEnd.CopyTo(whole, line.Length);
            stream.Write(whole);
            LastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            LastWriteFailed = true;
            if (!reported)
            {
                reported = true;
                log.Error("Cannot write " + fileName + ": " + e.Message + "; its records are dropped");
            }
        }
    }

    /// <summary>Writes a value of an event: integers and floats as numbers, anything else as text.</summary>
    public static void WriteValue(Utf8JsonWriter writer, string name, object? value)
    {
        ArgumentNullException.ThrowIfNull(writer);
        switch (value)
        {
            case int i:
                writer.WriteNumber(name, i);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumber(name, f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumber(name, d);
                break;
            case float or double:
                // JSON has no NaN or infinity; the text keeps the record readable.
                writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(name, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty);
                break;
        }
    }

    private bool EndsWithLineEnd()
    {
        using var read = new FileStream(Path!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte() == LineEnd[0];
    }

    private void RotateIfLarge()
    {
        if (Path == null)
        {
            return;
        }

        try
        {
            var info = new FileInfo(Path);
            if (info.Exists && info.Length > MaxBytes)
            {
                File.Move(Path, Path + ".old", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Cannot move the full " + fileName + " aside: " + e.Message);
        }
    }
}

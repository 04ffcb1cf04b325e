using System.Buffers;
using System.Text.Json;
using Curbside.Engine.Logging;

namespace Curbside.Game.Platform;

/// <summary>
/// A file of JSON records, one per line, appended as they come. A file that cannot be written costs
/// one error in the log and the record; the game goes on, and later records try again quietly,
/// opening it anew.
/// A file grown past <see cref="MaxBytes"/> is moved aside to "name.old" when it is opened.
/// </summary>
public sealed class JsonLinesFile
{
    public const long MaxBytes = 4 * 1024 * 1024;

    private static readonly byte[] LineEnd = "\n"u8.ToArray();
    private readonly Logger log;
    private readonly string fileName;
    private readonly ArrayBufferWriter<byte> line = new(256);
    private Utf8JsonWriter? writer;
    private FileStream? stream;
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
        Append(write, static (writer, w) => w(writer));
    }

    /// <summary>
    /// Appends the record <paramref name="write"/> makes of <paramref name="state"/>. The record is
    /// written into a buffer kept for the next one and the file stays open between records, each
    /// written at the file's end as it is then (a file taken away is made anew); so a record written
    /// with a static callback and a state of values makes no garbage.
    /// </summary>
    public void Append<TState>(TState state, Action<Utf8JsonWriter, TState> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (Path == null)
        {
            return;
        }

        line.ResetWrittenCount();
        if (writer == null)
        {
            writer = new Utf8JsonWriter(line);
        }
        else
        {
            writer.Reset(line);
        }

        write(writer, state);
        writer.Flush();

        // One write for the record and its line end, so a kill rarely tears one.
        line.Write(LineEnd);

        try
        {
            var stream = Open();
            stream.Seek(0, SeekOrigin.End);
            stream.Write(line.WrittenSpan);
            LastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            LastWriteFailed = true;
            Close();
            if (!reported)
            {
                reported = true;
                log.Error("Cannot write " + fileName + ": " + e.Message + "; its records are dropped");
            }
        }
    }

    /// <summary>Lets the file go; the next record opens it again.</summary>
    public void Close()
    {
        var open = stream;
        stream = null;
        try
        {
            open?.Dispose();
        }
        catch (IOException)
        {
        }
    }

    private FileStream Open()
    {
        if (stream != null && !File.Exists(Path))
        {
            // Taken away since the last record: this one makes the file anew, as it would have without the open stream.
            Close();
        }

        if (stream != null)
        {
            return stream;
        }

        // Unbuffered: each record is in the file as soon as it is written.
        var opened = new FileStream(Path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        try
        {
            if (!endChecked)
            {
                // A process killed half-way through a record leaves it without its line end; the first
                // record of this session starts a line of its own instead of gluing onto the torn one.
                endChecked = true;
                if (opened.Length > 0 && !EndsWithLineEnd())
                {
                    opened.Write(LineEnd);
                }
            }
        }
        catch
        {
            opened.Dispose();
            throw;
        }

        stream = opened;
        return opened;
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

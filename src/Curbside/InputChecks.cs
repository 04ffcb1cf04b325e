using System.Globalization;
using Curbside.Engine.Storage;

namespace Curbside;

/// <summary>
/// The checks of the command line's values and of the files it names, each one function that returns
/// the one line saying what is wrong, or null when the value is fine. A parser calls them as its
/// validators; nothing here opens a file or changes one.
/// </summary>
public static class InputChecks
{
    /// <summary>The largest script the game reads: far more than any test script, far less than a machine's memory.</summary>
    public const long MaxScriptBytes = Engine.Hosting.Automation.ScriptRunner.MaxScriptBytes;

    /// <summary>The first and last moment <c>--clock</c> accepts: the game adds days and midnights to it.</summary>
    public static readonly DateTime EarliestClock = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static readonly DateTime LatestClock = new(9998, 12, 31, 23, 59, 59, DateTimeKind.Unspecified);

    public static string? Clock(string option, DateTime moment) =>
        moment < EarliestClock || moment > LatestClock
            ? string.Create(CultureInfo.InvariantCulture, $"{option} expects a moment from {EarliestClock:yyyy-MM-dd} to {LatestClock:yyyy-MM-dd'T'HH:mm:ss}, got {moment:yyyy-MM-dd'T'HH:mm:ss}")
            : null;

    /// <summary>A file the game will read whole (<c>--script</c>): it must be there, be a regular file and fit the cap.</summary>
    public static string? ReadableFile(string option, string path, long maxBytes)
    {
        if (!Path.Exists(path))
        {
            return $"{option}: no such file '{path}'";
        }

        if (RegularFiles.Refusal(path) is { } refusal)
        {
            return $"{option}: {refusal}";
        }

        var length = new FileInfo(path).Length;
        return length > maxBytes
            ? string.Create(CultureInfo.InvariantCulture, $"{option}: '{path}' holds {length} bytes, more than the {maxBytes} bytes a script may hold")
            : null;
    }

    /// <summary>A file the game only hands on (<c>--font</c>): there and a regular file.</summary>
    public static string? ExistingFile(string option, string path)
    {
        if (!Path.Exists(path))
        {
            return $"{option}: no such file '{path}'";
        }

        return RegularFiles.Refusal(path) is { } refusal ? $"{option}: {refusal}" : null;
    }

    /// <summary>The save of a data folder, when it is there, must be a regular file: the game would wait on a pipe for good.</summary>
    public static string? SaveFile(string dataFolder)
    {
        var save = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        return RegularFiles.Refusal(save) is { } refusal ? $"the save {refusal}; move it away and start again" : null;
    }

    /// <summary>The number of <c>save restore N</c>: a whole number from 1, as <c>save backups</c> lists them.</summary>
    public static string? BackupNumber(string text, out int number) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1
            ? null
            : $"save restore expects the number of a backup as save backups lists it (1, 2, ...), got '{text}'";
}

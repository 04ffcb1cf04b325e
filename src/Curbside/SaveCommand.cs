using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside;

/// <summary>The <c>save</c> sub-command: look at or clear the save of a data folder.</summary>
public static class SaveCommand
{
    /// <summary>Prints each stored key as one JSON object per line; the file is only read, never changed.</summary>
    public static int Dump(string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        var file = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        if (!Path.Exists(file))
        {
            // No save yet is a valid, empty save.
            return ExitCodes.Done;
        }

        if (!SqliteKeyValueStore.TryReadFile(file, out var entries, out var error, out var damaged))
        {
            stderr.WriteLine(damaged ? $"curbside: {file} is not a readable save: {error}" : $"curbside: {file}: {error}");
            return SqliteKeyValueStore.FileVersion(file) > SqliteKeyValueStore.SchemaVersion ? ExitCodes.NewerSave : ExitCodes.Failure;
        }

        foreach (var entry in entries)
        {
            stdout.WriteLine(ToJson(entry));
        }

        return ExitCodes.Done;
    }

    /// <summary>
    /// Deletes every stored key (an unreadable file is moved aside by the store, as at a game start).
    /// Refused while a game runs on the folder, and on a save a newer build wrote.
    /// </summary>
    public static int Reset(string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        var file = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        if (!Path.Exists(file))
        {
            stdout.WriteLine($"No save in {dataFolder}; nothing to reset.");
            return ExitCodes.Done;
        }

        using var folderLock = TakeLock(dataFolder, "reset", stderr, out var code);
        if (folderLock == null)
        {
            return code;
        }

        var log = new Logger { Echo = stderr };
        using var store = new SqliteKeyValueStore(dataFolder, log);
        if (store.Trouble == SaveTrouble.Newer)
        {
            return ExitCodes.NewerSave;
        }

        if (!store.IsBackedByFile)
        {
            return ExitCodes.Failure;
        }

        var count = store.Entries().Count;
        store.DeleteAll();
        if (log.ErrorCount > 0 && !store.IsBackedByFile)
        {
            return ExitCodes.Failure;
        }

        stdout.WriteLine($"Deleted {count} key(s) from {file}.");
        return ExitCodes.Done;
    }

    /// <summary>Lists the rolling backups, newest first: number, day, keys held, file.</summary>
    public static int Backups(string dataFolder, TextWriter stdout)
    {
        var backups = SaveBackups.List(dataFolder);
        if (backups.Count == 0)
        {
            stdout.WriteLine($"No backups in {dataFolder} yet; the first start of each day that is played makes one.");
            return ExitCodes.Done;
        }

        foreach (var b in backups)
        {
            var keys = b.Keys < 0 ? "unreadable" : b.Keys.ToString(CultureInfo.InvariantCulture) + " key(s)";
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{b.Number}  {b.Day:yyyy-MM-dd}  {keys}  {b.Path}"));
        }

        return ExitCodes.Done;
    }

    /// <summary>Puts backup <paramref name="number"/> in place of the save, the save it replaces kept aside; refused while a game runs.</summary>
    public static int Restore(string dataFolder, int number, TextWriter stdout, TextWriter stderr)
    {
        using var folderLock = TakeLock(dataFolder, "restore", stderr, out var code);
        if (folderLock == null)
        {
            return code;
        }

        if (!SaveBackups.TryRestore(dataFolder, number, out var keptAs, out var error))
        {
            stderr.WriteLine("curbside: save restore: " + error);
            return ExitCodes.Failure;
        }

        stdout.WriteLine(keptAs == null
            ? $"Backup {number} is now the save in {dataFolder}."
            : $"Backup {number} is now the save in {dataFolder}; the save it replaced is kept as {keptAs}.");
        return ExitCodes.Done;
    }

    /// <summary>The folder's lock for a command that writes the save; null (with the line said and the exit code) when a game holds it.</summary>
    internal static DataFolderLock? TakeLock(string dataFolder, string command, TextWriter stderr, out int code)
    {
        var taken = DataFolderLock.TryTake(dataFolder, out var held, out var error);
        if (taken != null)
        {
            code = ExitCodes.Done;
            return taken;
        }

        if (held)
        {
            stderr.WriteLine($"curbside: save {command}: the game is running on {dataFolder}; close it first");
            code = ExitCodes.FolderInUse;
        }
        else
        {
            stderr.WriteLine($"curbside: save {command}: the data folder '{dataFolder}' cannot be locked: {error}");
            code = ExitCodes.Usage;
        }

        return null;
    }

    /// <summary>{"key": …, "kind": "int"|"float"|"text", "value": …}; a float that JSON cannot hold (NaN, infinity) is written as its text.</summary>
    public static string ToJson(StoredEntry entry)
    {
        using var buffer = new MemoryStream();
        // Relaxed escaping keeps Cyrillic texts readable; quotes and control characters are still escaped.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("key", entry.Key);
            switch (entry.Value)
            {
                case int i:
                    json.WriteString("kind", "int");
                    json.WriteNumber("value", i);
                    break;
                case float f:
                    json.WriteString("kind", "float");
                    if (float.IsFinite(f))
                    {
                        json.WriteNumber("value", f);
                    }
                    else
                    {
                        json.WriteString("value", f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    }

                    break;
                default:
                    json.WriteString("kind", "text");
                    json.WriteString("value", entry.Value as string ?? string.Empty);
                    break;
            }

            json.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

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
        if (!File.Exists(file))
        {
            // No save yet is a valid, empty save.
            return 0;
        }

        if (!SqliteKeyValueStore.TryReadFile(file, out var entries, out var error))
        {
            stderr.WriteLine($"curbside: {file} is not a readable save: {error}");
            return 1;
        }

        foreach (var entry in entries)
        {
            stdout.WriteLine(ToJson(entry));
        }

        return 0;
    }

    /// <summary>Deletes every stored key (an unreadable file is moved aside by the store, as at a game start).</summary>
    public static int Reset(string dataFolder, TextWriter stdout, TextWriter stderr)
    {
        var file = Path.Combine(dataFolder, SqliteKeyValueStore.FileName);
        if (!File.Exists(file))
        {
            stdout.WriteLine($"No save in {dataFolder}; nothing to reset.");
            return 0;
        }

        var log = new Logger { Echo = stderr };
        using var store = new SqliteKeyValueStore(dataFolder, log);
        var count = store.Entries().Count;
        store.DeleteAll();
        if (log.ErrorCount > 0 && !store.IsBackedByFile)
        {
            return 1;
        }

        stdout.WriteLine($"Deleted {count} key(s) from {file}.");
        return 0;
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

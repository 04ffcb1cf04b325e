using System.Globalization;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.StoreWriter;

/// <summary>
/// A child process for the store's crash tests: writes a stream of values into the save in a folder
/// until it is killed.
/// <para>
/// One by one (no mode): each value is its own write, and its key is printed on its own line once the
/// write has returned.
/// </para>
/// <para>
/// In batches (mode <c>batch</c>): batch N writes the <see cref="WrittenValues.BatchSize"/> values
/// numbered from N times that size, the second half of them in a nested batch, and overwrites two keys
/// every batch writes. It prints "commit N" just before the batch ends and "done N" once it has ended.
/// </para>
/// </summary>
public static class Program
{
    public const string BatchMode = "batch";

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != BatchMode))
        {
            Console.Error.WriteLine("usage: Curbside.StoreWriter DATA_FOLDER [batch]");
            return 2;
        }

        var log = new Logger { Echo = Console.Error };
        using var store = new SqliteKeyValueStore(args[0], log);
        if (args.Length == 2)
        {
            WriteBatches(store, Console.Out);
        }
        else
        {
            WriteOneByOne(store, Console.Out);
        }

        return 0;
    }

    private static void WriteOneByOne(SqliteKeyValueStore store, TextWriter stdout)
    {
        for (var i = 0; ; i++)
        {
            Write(store, i);

            // One key that every write overwrites: after a kill it must hold a whole value, never a torn one.
            store.SetString(WrittenValues.LatestKey, WrittenValues.TextOf(i));
            stdout.WriteLine(WrittenValues.KeyOf(i));
            stdout.Flush();
        }
    }

    private static void WriteBatches(SqliteKeyValueStore store, TextWriter stdout)
    {
        for (var b = 0; ; b++)
        {
            var first = b * WrittenValues.BatchSize;
            var half = WrittenValues.BatchSize / 2;
            using (store.BeginBatch())
            {
                for (var i = first; i < first + half; i++)
                {
                    Write(store, i);
                }

                using (store.BeginBatch())
                {
                    for (var i = first + half; i < first + WrittenValues.BatchSize; i++)
                    {
                        Write(store, i);
                    }
                }

                // Keys that every batch overwrites: after a kill they must belong to the last batch in the file.
                store.SetString(WrittenValues.LatestKey, WrittenValues.TextOf(b));
                store.SetInt(WrittenValues.BatchCountKey, b + 1);
                stdout.WriteLine("commit " + b.ToString(CultureInfo.InvariantCulture));
                stdout.Flush();
            }

            stdout.WriteLine("done " + b.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }

    private static void Write(SqliteKeyValueStore store, int i)
    {
        var key = WrittenValues.KeyOf(i);
        switch (WrittenValues.KindOf(i))
        {
            case StoredKind.Int:
                store.SetInt(key, WrittenValues.IntOf(i));
                break;
            case StoredKind.Float:
                store.SetFloat(key, WrittenValues.FloatOf(i));
                break;
            default:
                store.SetString(key, WrittenValues.TextOf(i));
                break;
        }
    }
}

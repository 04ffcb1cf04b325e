using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.StoreWriter;

/// <summary>
/// A child process for the store's crash test: writes a stream of values into the save in a folder and
/// prints each key on its own line once the write has returned, until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Curbside.StoreWriter DATA_FOLDER");
            return 2;
        }

        var log = new Logger { Echo = Console.Error };
        using var store = new SqliteKeyValueStore(args[0], log);
        var stdout = Console.Out;
        for (var i = 0; ; i++)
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

            // One key that every write overwrites: after a kill it must hold a whole value, never a torn one.
            store.SetString(WrittenValues.LatestKey, WrittenValues.TextOf(i));
            stdout.WriteLine(key);
            stdout.Flush();
        }
    }
}

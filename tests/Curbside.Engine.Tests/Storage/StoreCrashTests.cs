using System.Collections.Concurrent;
using System.Diagnostics;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.StoreWriter;

namespace Curbside.Engine.Tests.Storage;

public sealed class StoreCrashTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_writer_killed_mid_stream_keeps_every_write_that_returned_and_no_torn_value(int round)
    {
        using var folder = new TempFolder();
        var seed = Environment.TickCount ^ round;
        var random = new Random(seed);
        var printed = RunWriterAndKill(folder.Path, minWrites: random.Next(5, 150), extraMillis: random.Next(0, 40));
        Assert.True(printed.Count > 0, "the writer printed nothing before it was killed");

        var log = new Logger();
        using var store = new SqliteKeyValueStore(folder.Path, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.Null(store.MovedAsidePath);

        var last = WrittenValues.IndexOf(printed[^1]);
        Assert.Equal(Enumerable.Range(0, last + 1).Select(WrittenValues.KeyOf), printed);
        foreach (var entry in store.Entries())
        {
            if (entry.Key == WrittenValues.LatestKey)
            {
                continue;
            }

            // Every key in the file is whole, including one whose write had begun but not returned.
            var i = WrittenValues.IndexOf(entry.Key);
            Assert.True(i <= last + 1, $"seed {seed}: key {entry.Key} was never written");
            Assert.Equal(WrittenValues.KindOf(i), entry.Kind);
            Assert.Equal(Expected(i), entry.Value);
        }

        for (var i = 0; i <= last; i++)
        {
            Assert.True(store.HasKey(WrittenValues.KeyOf(i)), $"seed {seed}: returned write {i} of {last} is lost");
        }

        var latest = store.GetString(WrittenValues.LatestKey);
        var latestIndex = Enumerable.Range(last, 2).Where(j => WrittenValues.TextOf(j) == latest).ToList();
        Assert.True(latestIndex.Count == 1, $"seed {seed}: the overwritten key holds neither write {last} nor {last + 1}");
    }

    private static object Expected(int i) => WrittenValues.KindOf(i) switch
    {
        StoredKind.Int => WrittenValues.IntOf(i),
        StoredKind.Float => WrittenValues.FloatOf(i),
        _ => WrittenValues.TextOf(i),
    };

    private static List<string> RunWriterAndKill(string dataFolder, int minWrites, int extraMillis)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Curbside.StoreWriter.dll");
        Assert.True(File.Exists(writer), "the writer is built beside the tests: " + writer);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(dataFolder);

        var lines = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lines.Enqueue(e.Data);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        while (lines.Count < minWrites && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(1);
        }

        Thread.Sleep(extraMillis);
        Assert.False(process.HasExited, "the writer stopped by itself: " + string.Join(" | ", errors));

        // Kill sends SIGKILL on Linux and macOS: no handler, no flush, no checkpoint runs in the writer.
        process.Kill();
        process.WaitForExit();
        return lines.ToList();
    }
}

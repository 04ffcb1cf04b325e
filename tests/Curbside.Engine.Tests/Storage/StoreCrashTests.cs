/*
 * Starts a separate writer process on a temporary folder, kills it at a varying moment, then opens
 * the same folder with SqliteKeyValueStore to see what survived. The lines the writer printed are
 * the record of what had returned, and WrittenValues recomputes from an index which key, kind and
 * value should be there. RunWriterAndKill does the process work for both tests and hands back the
 * printed lines once the process has gone. The store must be opened after that, so that it meets
 * the files as the kill left them. Both tests allow one step past the last printed one, since a
 * write can reach the file before its line is printed.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.StoreWriter;
using Xunit.Abstractions;

namespace Curbside.Engine.Tests.Storage;

public sealed class StoreCrashTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_writer_killed_mid_stream_keeps_every_write_that_returned_and_no_torn_value(int round)
    {
        using var folder = new TempFolder();
        // The tick count varies the kill point from run to run, and the round keeps cases that
        // start in the same tick apart. Failure messages carry the seed, which fixes the
        // thresholds and delays but not the process timing.
        var seed = Environment.TickCount ^ round;
        var random = new Random(seed);
        var minWrites = random.Next(5, 150);
        var printed = RunWriterAndKill(folder.Path, mode: null, (_, count) => count >= minWrites, extraMillis: random.Next(0, 40));
        Assert.True(printed.Count > 0, "the writer printed nothing before it was killed");

        var log = new Logger();
        using var store = new SqliteKeyValueStore(folder.Path, log);
        // Opening after the kill must log no error and must not move the old file aside; otherwise
        // the checks below could be reading a fresh store.
        Assert.Equal(0, log.ErrorCount);
        Assert.Null(store.MovedAsidePath);

        var last = WrittenValues.IndexOf(printed[^1]);
        // The printed keys must run from index 0 to last with no gap or repeat. With last = 2 that
        // means exactly three lines, the keys of 0, 1 and 2, which lets last stand for the whole
        // set of returned writes below.
        Assert.Equal(Enumerable.Range(0, last + 1).Select(WrittenValues.KeyOf), printed);
        foreach (var entry in store.Entries())
        {
            // This key is overwritten as the writer goes on, so it has no index of its own and is
            // checked at the end.
            if (entry.Key == WrittenValues.LatestKey)
            {
                continue;
            }

            // Every key in the file is whole, including one whose write had begun but not returned.
            var i = WrittenValues.IndexOf(entry.Key);
            // Index last + 1 is allowed because that write may have been committed before its line
            // was printed. Anything higher would mean two writes went unreported.
            Assert.True(i <= last + 1, $"seed {seed}: key {entry.Key} was never written");
            Assert.Equal(WrittenValues.KindOf(i), entry.Kind);
            Assert.Equal(Expected(i), entry.Value);
        }

        for (var i = 0; i <= last; i++)
        {
            Assert.True(store.HasKey(WrittenValues.KeyOf(i)), $"seed {seed}: returned write {i} of {last} is lost");
        }

        var latest = store.GetString(WrittenValues.LatestKey);
        // Range(last, 2) yields last and last + 1, the two writes whose text may be there.
        // Requiring one match rejects both an older text and a torn one.
        var latestIndex = Enumerable.Range(last, 2).Where(j => WrittenValues.TextOf(j) == latest).ToList();
        Assert.True(latestIndex.Count == 1, $"seed {seed}: the overwritten key holds neither write {last} nor {last + 1}");
    }

    /// <summary>
    /// Killed at a random moment, or just as a batch begins to commit: every batch that returned is in the
    /// file, each batch in it is whole, and the keys every batch overwrites belong to the last batch there.
    /// </summary>
    [Theory]
    [InlineData("at random", 1)]
    [InlineData("at random", 2)]
    [InlineData("at random", 3)]
    [InlineData("at a commit", 1)]
    [InlineData("at a commit", 2)]
    [InlineData("at a commit", 3)]
    [InlineData("at a commit", 4)]
    public void A_writer_killed_mid_batch_leaves_each_batch_whole_or_absent_and_keeps_every_batch_that_returned(string when, int round)
    {
        using var folder = new TempFolder();
        var seed = Environment.TickCount ^ (round * 7919);
        var random = new Random(seed);
        var minBatches = random.Next(2, 40);
        List<string> printed;
        if (when == "at random")
        {
            // The count covers all printed lines, commit lines as well as done lines, hence the
            // threshold of twice the batch number.
            printed = RunWriterAndKill(folder.Path, Program.BatchMode, (_, count) => count >= 2 * minBatches, extraMillis: random.Next(0, 40));
        }
        else
        {
            var commit = "commit " + minBatches.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The whole line is compared, so "commit 7" does not fire on "commit 70". There is no
            // sleep here, just a spin of up to 19,999 rounds, which spreads the kill over the
            // short time the commit takes.
            printed = RunWriterAndKill(folder.Path, Program.BatchMode, (line, _) => line == commit, extraMillis: 0, spin: random.Next(0, 20_000));
        }

        // Keeps the numbers of the batches that returned; AsSpan(5) skips the five characters of
        // "done ". A commit line without its done line marks a batch that may or may not be in the
        // file.
        var done = printed.Where(l => l.StartsWith("done ", StringComparison.Ordinal)).Select(l => int.Parse(l.AsSpan(5), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.True(done.Count > 0, "the writer finished no batch before it was killed");
        var lastDone = done[^1];
        Assert.Equal(Enumerable.Range(0, lastDone + 1), done);

        var log = new Logger();
        using var store = new SqliteKeyValueStore(folder.Path, log);
        Assert.Equal(0, log.ErrorCount);
        Assert.Null(store.MovedAsidePath);

        // The two keys shared by the batches are left out, and the remaining entries are grouped
        // by the batch their index belongs to.
        var batches = store.Entries()
            .Where(e => e.Key is not WrittenValues.LatestKey and not WrittenValues.BatchCountKey)
            .GroupBy(e => WrittenValues.BatchOf(WrittenValues.IndexOf(e.Key)))
            .OrderBy(g => g.Key)
            .ToList();
        // This is the highest batch number provided none is missing, which the loop below proves:
        // with batches 0, 1 and 3 it gives 2, and batches[2].Key is then 3, not 2.
        var inFile = batches.Count - 1;
        output.WriteLine($"seed {seed}: killed {when} after batch {lastDone} returned; the file holds batches 0 to {inFile}");

        // The batch being committed at the kill may have made it or not; nothing past it can be there.
        Assert.True(inFile == lastDone || inFile == lastDone + 1, $"seed {seed}: batches 0 to {lastDone} returned, the file holds 0 to {inFile}");
        for (var b = 0; b <= inFile; b++)
        {
            Assert.True(batches[b].Key == b, $"seed {seed}: batch {b} is missing while a later one is there");
            var expected = Enumerable.Range(b * WrittenValues.BatchSize, WrittenValues.BatchSize)
                .Select(i => new StoredEntry(WrittenValues.KeyOf(i), WrittenValues.KindOf(i), Expected(i)));
            // Expected entries come in index order and stored ones in ordinal key order, so the
            // comparison relies on keys that sort ordinally as their indexes do. A missing, extra
            // or altered entry fails it.
            Assert.Equal(expected, batches[b].OrderBy(e => e.Key, StringComparer.Ordinal));
        }

        // Both shared keys must come from the last batch in the file. A count or text from another
        // batch would show that a batch was applied in part.
        Assert.Equal(inFile + 1, store.GetInt(WrittenValues.BatchCountKey));
        Assert.True(WrittenValues.TextOf(inFile) == store.GetString(WrittenValues.LatestKey), $"seed {seed}: the overwritten text is not batch {inFile}'s");
    }

    /// <summary>
    /// Each arm is boxed as its own type, so an int stays an int and compares equal to a stored int
    /// value.
    /// </summary>
    private static object Expected(int i) => WrittenValues.KindOf(i) switch
    {
        StoredKind.Int => WrittenValues.IntOf(i),
        StoredKind.Float => WrittenValues.FloatOf(i),
        _ => WrittenValues.TextOf(i),
    };

    /// <summary>
    /// Starts the writer, waits until <paramref name="ready"/> holds for a printed line (given with the
    /// number of lines so far), lets it run <paramref name="extraMillis"/> more (or spins
    /// <paramref name="spin"/> rounds, for a kill within microseconds), and kills it.
    /// </summary>
    private static List<string> RunWriterAndKill(string dataFolder, string? mode, Func<string, int, bool> ready, int extraMillis, int spin = 0)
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
        if (mode != null)
        {
            start.ArgumentList.Add(mode);
        }

        // The output handlers run on other threads while the test thread waits, so the lines go
        // through concurrent queues.
        var lines = new ConcurrentQueue<string>();
        var errors = new ConcurrentQueue<string>();
        using var reached = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                // The line is queued before ready is asked, so the count passed includes it. A
                // null Data marks the end of the stream and is not a line.
                lines.Enqueue(e.Data);
                if (ready(e.Data, lines.Count))
                {
                    reached.Set();
                }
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
        // Both streams are drained while the writer runs, because a full pipe would block it.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        var clock = Stopwatch.StartNew();
        // Wakes at least every 50 ms to notice a writer that died early, and gives up waiting
        // after 60 seconds.
        while (!reached.Wait(50) && !process.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
        }

        if (extraMillis > 0)
        {
            Thread.Sleep(extraMillis);
        }

        Thread.SpinWait(spin);
        // A writer that ended on its own would make this a test of a normal exit, so it fails here
        // with the writer's error output.
        Assert.False(process.HasExited, "the writer stopped by itself: " + string.Join(" | ", errors));

        // Kill sends SIGKILL on Linux and macOS: no handler, no flush, no checkpoint runs in the writer.
        process.Kill();
        // Without a timeout this also waits until the redirected output has been read to its end.
        // Lines still in the pipe at the kill are thus counted; losing them would make last too
        // low and fail the checks on what the file may hold.
        process.WaitForExit();
        return lines.ToList();
    }
}

/*
 * Tests when batched writes reach the save file, by comparing two views of it: the open store's
 * own answers and a separate read of the file through Read and OnDisk. A test opens a batch,
 * writes, looks at both views, ends the batch by disposing its handle, and looks again.
 * MemoryKeyValueStore serves as the model: a script theory checks how it counts commits, and a
 * property test applies the same random steps to it and to the file store. Apply turns one
 * generated step into a store call.
 */
using CsCheck;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>
/// Batches of writes on a real save file: reads see them at once, the file gets them only when the
/// outermost batch ends, and then all of them; nesting, an exception inside, and a failed commit.
/// </summary>
public sealed class StoreBatchTests : IDisposable
{
    /// <summary>
    /// A missing, unreadable, zero or negative setting gives 150 samples, and large ones stop at
    /// 2000: "5000" gives 2000 and "0" gives 150.
    /// </summary>
    private static readonly long Iterations = long.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_FUZZ_ITER"), out var n) && n > 0 ? Math.Min(n, 2000) : 150;

    private readonly TempFolder folder = new();
    private readonly Logger log = new();
    /// <summary>
    /// Holds records of every level, since one test looks for a message without asking whether it
    /// counts as an error.
    /// </summary>
    private readonly List<LogRecord> records = new();

    public StoreBatchTests() => log.Logged += records.Add;

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Reads_inside_a_batch_see_its_writes_and_the_file_gets_them_when_the_outermost_batch_ends()
    {
        using var store = Open();
        store.SetInt("saved", 1);
        store.SetString("gone", "before");

        // Held in a variable and not a using block, so the file can be checked after the batch
        // ends while the store is still open.
        var outer = store.BeginBatch();
        store.SetInt("saved", 2);
        store.SetFloat("f", 0.5f);
        store.DeleteKey("gone");
        Assert.Equal(2, store.GetInt("saved"));
        Assert.Equal(0.5f, store.GetFloat("f"));
        Assert.False(store.HasKey("gone"));
        Assert.Equal(new[] { "f", "saved" }, store.Entries().Select(e => e.Key));

        using (store.BeginBatch())
        {
            store.SetString("inner", "x");
            Assert.Equal("x", store.GetString("inner"));
        }

        // The inner batch joined the outer one: nothing has reached the file yet.
        Assert.Equal(new[] { ("gone", (object)"before"), ("saved", 1) }, OnDisk());

        outer.Dispose();
        // The file is read before the store closes, so ending the batch, not closing the store,
        // must have written it.
        Assert.Equal(new[] { ("f", (object)0.5f), ("inner", "x"), ("saved", 2) }, OnDisk());
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void A_handle_disposed_twice_ends_its_own_batch_only()
    {
        using var store = Open();
        using (store.BeginBatch())
        {
            var inner = store.BeginBatch();
            store.SetInt("a", 1);
            inner.Dispose();
            // If each dispose simply lowered a depth counter, the depth would go 2, 1, 0 here and
            // the outer batch would commit early.
            inner.Dispose();

            // A second dispose of the inner handle must not end the outer batch.
            Assert.Empty(OnDisk());
        }

        Assert.Equal(new[] { ("a", (object)1) }, OnDisk());
    }

    [Fact]
    public void An_exception_inside_a_batch_commits_what_was_written_before_it()
    {
        using (var store = Open())
        {
            store.SetInt("wallet", 100);
            void PurchaseThatFails()
            {
                using (store.BeginBatch())
                {
                    store.SetInt("wallet", 60);
                    using (store.BeginBatch())
                    {
                        store.SetInt("bought", 1);
                        // Both using blocks dispose their batches as the exception leaves them,
                        // inner first, so the outer one commits on the way out. A batch groups
                        // writes; it does not undo them.
                        throw new InvalidOperationException("a fault after two writes");
                    }
                }
            }

            var thrown = Assert.Throws<InvalidOperationException>(PurchaseThatFails);
            Assert.Equal("a fault after two writes", thrown.Message);

            // What the game reads and what the file holds agree.
            Assert.Equal((60, 1), (store.GetInt("wallet"), store.GetInt("bought")));
            // Both writes are there, with 60 in place of 100, although the purchase never
            // finished.
            Assert.Equal(new[] { ("bought", (object)1), ("wallet", 60) }, OnDisk());

            // The store is not left inside a batch: the next write is saved when it returns.
            store.SetInt("after", 3);
            Assert.Contains(("after", (object)3), OnDisk());
        }

        using var reopened = Open();
        Assert.Equal((60, 1, 3), (reopened.GetInt("wallet"), reopened.GetInt("bought"), reopened.GetInt("after")));
    }

    [Fact]
    public void A_batch_whose_commit_fails_leaves_none_of_it_in_the_file_and_a_later_write_saves_it_all()
    {
        using (var store = Open())
        {
            store.SetInt("before", 1);
            // Set after "before" is saved, so that the key is safely in the file when the batch
            // fails.
            store.LimitPages(3);
            using (store.BeginBatch())
            {
                for (var i = 0; i < 10; i++)
                {
                    // Each key gets its own letter, from a for big0 to j for big9, so values
                    // swapped between keys would be noticed.
                    store.SetString("big" + i, new string((char)('a' + i), 3_000));
                }
            }

            // Ten writes give one error, because they are committed together; the number in the
            // text is the count of keys waiting.
            var error = Assert.Single(Errors());
            Assert.Contains("could not be written (saving 10 keys together)", error, StringComparison.Ordinal);
            Assert.Equal(new[] { ("before", (object)1) }, OnDisk());
            Assert.Equal(new string('j', 3_000), store.GetString("big9"));

            store.LimitPages(1_000_000);
            // A single write outside a batch must also save the ten left over, giving the 12
            // entries counted below: before, after and the ten.
            store.SetInt("after", 2);
        }

        using var reopened = Open();
        Assert.Equal(12, reopened.Entries().Count);
        Assert.All(Enumerable.Range(0, 10), i => Assert.Equal(new string((char)('a' + i), 3_000), reopened.GetString("big" + i)));
    }

    [Fact]
    public void A_store_closed_inside_a_batch_saves_the_batch()
    {
        var store = Open();
        var batch = store.BeginBatch();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // The store goes first on purpose of the case tested, so the handle is disposed after its
        // store and must not throw.
        store.Dispose();
        batch.Dispose();

        Assert.Contains(records, r => r.Text.Contains("closed inside a batch", StringComparison.Ordinal));
        using var reopened = Open();
        Assert.Equal((1, 2), (reopened.GetInt("a"), reopened.GetInt("b")));
    }

    /// <summary>
    /// Brackets open and close a batch. In "set [ del ] all" the set, the batch and the delete-all
    /// are one commit each, making 3; "[ ] [ ]" writes nothing and makes 0. Brackets must balance,
    /// as closing with none open makes Pop throw.
    /// </summary>
    public static TheoryData<string, int> Commits => new()
    {
        { "set set", 2 },
        { "[ set set set ]", 1 },
        { "[ set [ set ] set ]", 1 },
        { "[ ] [ ]", 0 },
        { "set [ del ] all", 3 },
        { "[ set ] [ all set ]", 2 },
        { "[ [ ] ] set", 1 },
    };

    /// <summary>The in-memory store counts what the file store would commit, so game tests can see which writes go together.</summary>
    [Theory]
    [MemberData(nameof(Commits))]
    public void The_memory_store_counts_one_commit_per_write_outside_a_batch_and_per_batch_that_wrote(string script, int commits)
    {
        var store = new MemoryKeyValueStore();
        var open = new Stack<IDisposable>();
        foreach (var step in script.Split(' '))
        {
            switch (step)
            {
                case "[":
                    open.Push(store.BeginBatch());
                    break;
                case "]":
                    open.Pop().Dispose();
                    break;
                case "set":
                    store.SetInt("k", open.Count);
                    break;
                case "del":
                    store.DeleteKey("k");
                    break;
                default:
                    store.DeleteAll();
                    break;
            }

            // Checked after each step, so leaving an inner batch must still report being inside
            // the outer one.
            Assert.Equal(open.Count > 0, store.IsInBatch);
        }

        Assert.Equal(commits, store.CommitCount);
    }

    /// <summary>
    /// Any mix of sets, deletes, delete-alls and nested batches: until the outermost batch ends the file
    /// holds what it held before; then it holds exactly what the same writes made one by one.
    /// </summary>
    [Fact]
    public void Any_batch_leaves_the_file_as_the_same_writes_one_by_one_and_nothing_before_it_ends()
    {
        // Both bounds are included, so there are eight kinds, five keys and values from -3 to 3.
        // With so few keys, steps often hit the same one, which is where overwriting and deleting
        // interact.
        var op = Gen.Select(Gen.Int[0, 7], Gen.Int[0, 4], Gen.Int[-3, 3]);
        Check.Sample(Gen.Select(op.Array[0, 8], op.Array[1, 25]), sample =>
        {
            var (before, inBatch) = sample;
            using var at = new TempFolder();
            var reference = new MemoryKeyValueStore();
            using (var store = new SqliteKeyValueStore(at.Path, log))
            {
                foreach (var o in before)
                {
                    // With no stack given, steps that open or close batches do nothing, so these
                    // writes are saved one by one.
                    Apply(store, o, batches: null);
                    Apply(reference, o, batches: null);
                }

                var saved = Read(at.Path);
                var batches = new Stack<IDisposable>();
                // The outermost batch is opened here and not by a generated step; Apply never
                // closes the last one on the stack.
                batches.Push(store.BeginBatch());
                foreach (var o in inBatch)
                {
                    Apply(store, o, batches);
                    Apply(reference, o, batches: null);
                    // Compared after each step, so a wrong read inside the batch is caught even if
                    // a later write would hide it.
                    Assert.Equal(reference.Entries(), store.Entries());
                }

                Assert.Equal(saved, Read(at.Path));
                // Closes whatever nested batches the sample left open, innermost first; the last
                // one to go is the outermost, which commits.
                while (batches.Count > 0)
                {
                    batches.Pop().Dispose();
                }

                Assert.Equal(reference.Entries(), Read(at.Path));
            }

            using var reopened = new SqliteKeyValueStore(at.Path, log);
            Assert.Equal(reference.Entries(), reopened.Entries());
            // The logger is shared by the samples, so an error in an earlier one fails this too.
            Assert.Equal(0, log.ErrorCount);
        }, iter: Iterations);
    }

    /// <summary>One generated step: kind, key, value. Kinds 5 and 6 open and close a nested batch when there is one.</summary>
    private static void Apply(IKeyValueStore store, (int Kind, int Key, int Value) o, Stack<IDisposable>? batches)
    {
        var key = "k" + o.Key;
        switch (o.Kind)
        {
            case 0:
                store.SetInt(key, o.Value);
                break;
            case 1:
                // Quarters such as -0.75 are exact in binary, so no rounding can blur the
                // comparison.
                store.SetFloat(key, o.Value / 4f);
                break;
            case 2:
                // The smallest value, -3, gives length 0; anything lower would make the string
                // constructor throw.
                store.SetString(key, new string('s', o.Value + 3));
                break;
            case 3:
                store.DeleteKey(key);
                break;
            case 4:
                // Only one value in seven really deletes all, so most samples keep some entries to
                // work on.
                if (o.Value == 0)
                {
                    store.DeleteAll();
                }

                break;
            case 5:
                batches?.Push(store.BeginBatch());
                break;
            default:
                // Kinds 6 and 7 both come here. A count of 1 means only the outermost batch is
                // open, and it must stay open until the test ends it.
                if (batches is { Count: > 1 })
                {
                    batches.Pop().Dispose();
                }

                break;
        }
    }

    private SqliteKeyValueStore Open() => new(folder.Path, log);

    /// <summary>
    /// The query is run anew each time it is enumerated, so it includes errors logged after the
    /// call.
    /// </summary>
    private IEnumerable<string> Errors() => records.Where(r => r.IsError).Select(r => r.Text);

    /// <summary>What another reader of the file sees now: committed values only.</summary>
    private List<(string, object)> OnDisk() => Read(folder.Path).Select(e => (e.Key, e.Value)).ToList();

    private static IReadOnlyList<StoredEntry> Read(string dataFolder)
    {
        // A file that can't be read fails the test with the store's own error text, instead of
        // passing for an empty save.
        Assert.True(SqliteKeyValueStore.TryReadFile(Path.Combine(dataFolder, SqliteKeyValueStore.FileName), out var found, out var error), error);
        return found;
    }
}

/*
 * Exercises the data folder's lock, the save's daily backups and the regular-file check against
 * real files in a temporary folder. xUnit builds a new instance for every test, so the folder and
 * logger are not shared, and Dispose removes the folder's owner afterwards. The backup tests write
 * through a store from Open, close it, then list, read or restore the files by path, so what they
 * check comes from disk.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Engine.Tests.Storage;

/// <summary>The data folder's lock, the rolling backups of the save and the check for regular files, on real files.</summary>
public sealed class FolderLockAndBackupTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly Logger log = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_folder_lock_is_held_by_one_taker_at_a_time_and_free_again_once_released()
    {
        using (var first = DataFolderLock.TryTake(folder.Path, out var held, out var error))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(error);

            // The first lock is still undisposed here, so the second try gets null with its flag
            // set, which tells "someone else has it" from a failure.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out var second, out _));
            Assert.True(second);
            Assert.True(DataFolderLock.IsHeld(folder.Path));
        }

        Assert.False(DataFolderLock.IsHeld(folder.Path));
        using var again = DataFolderLock.TryTake(folder.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_not_taken_for_a_running_game()
    {
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        // The parent of the wanted folder is an ordinary file, so the folder cannot be created.
        // Null with the flag false and an error set is how a caller tells this from a running
        // game.
        Assert.Null(DataFolderLock.TryTake(Path.Combine(blocker, "data"), out var held, out var error));
        Assert.False(held);
        Assert.NotNull(error);
    }

    [Fact]
    public void One_backup_a_played_day_the_last_few_kept_newest_first()
    {
        var days = Enumerable.Range(0, 7).Select(d => new DateOnly(2026, 3, 1).AddDays(d)).ToList();
        using (var store = Open())
        {
            // The store has no entries yet, so no backup is made. The loop starts on the same day
            // and still expects its copy, so the empty attempt must not use the day up.
            SaveBackups.MakeDaily(store, days[0], log);
            Assert.Empty(SaveBackups.List(folder.Path));

            foreach (var day in days)
            {
                // The day of the month, 1 to 7, marks which day's state a backup holds; the 99
                // written after the copy would show up if the second call replaced it.
                store.SetInt("day", day.Day);
                SaveBackups.MakeDaily(store, day, log);
                store.SetInt("day", 99);

                // A second start on the same day keeps the day's first copy.
                SaveBackups.MakeDaily(store, day, log);
            }
        }

        var list = SaveBackups.List(folder.Path);
        Assert.Equal(SaveBackups.Kept, list.Count);
        Assert.Equal(Enumerable.Range(1, SaveBackups.Kept), list.Select(b => b.Number));
        // Number 1 is the newest, here 7 March, and numbers grow with age.
        Assert.Equal(days.AsEnumerable().Reverse().Take(SaveBackups.Kept), list.Select(b => b.Day));
        foreach (var backup in list)
        {
            Assert.True(SqliteKeyValueStore.TryReadFile(backup.Path, out var entries, out _));
            Assert.Equal(backup.Day.Day, Assert.Single(entries).Value);
            Assert.Equal(1, backup.Keys);
        }

        // A finished backup leaves no temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void Restoring_a_backup_keeps_the_save_it_replaces_aside_and_a_wrong_number_changes_nothing()
    {
        using (var store = Open())
        {
            store.SetInt("TokenCount", 100);
            SaveBackups.MakeDaily(store, new DateOnly(2026, 3, 1), log);
            store.SetInt("TokenCount", 5);
            store.SetInt("later", 1);
        }

        // Only one backup exists, so 2 is out of range: the refusal names the number and the save
        // still reads 5.
        Assert.False(SaveBackups.TryRestore(folder.Path, 2, out var none, out var error));
        Assert.Null(none);
        Assert.Contains("no backup 2", error, StringComparison.Ordinal);
        using (var unchanged = Open())
        {
            Assert.Equal(5, unchanged.GetInt("TokenCount"));
        }

        Assert.True(SaveBackups.TryRestore(folder.Path, 1, out var keptAs, out error), error);
        Assert.NotNull(keptAs);
        Assert.True(SqliteKeyValueStore.TryReadFile(keptAs!, out var kept, out _));
        // The key "later" was written after the backup, so it belongs in the save set aside and
        // must be absent from the restored one.
        Assert.Contains(kept, e => e.Key == "later");
        using var restored = Open();
        Assert.Equal(SaveTrouble.None, restored.Trouble);
        Assert.Equal(100, restored.GetInt("TokenCount"));
        Assert.False(restored.HasKey("later"));
    }

    [Fact]
    public void Only_regular_files_count_and_a_text_read_stops_past_its_cap()
    {
        var text = folder.File("script.txt");
        File.WriteAllText(text, "wait 1\n");
        Assert.True(RegularFiles.IsRegular(text));
        Assert.Null(RegularFiles.Refusal(text));
        Assert.False(RegularFiles.IsRegular(folder.Path));
        Assert.Contains("folder", RegularFiles.Refusal(folder.Path), StringComparison.Ordinal);
        Assert.False(RegularFiles.IsRegular(folder.File("missing")));

        // The text is seven bytes with its newline, so a cap of 7 still admits it and 6 refuses
        // it.
        Assert.True(RegularFiles.TryReadText(text, 7, out var read, out _));
        Assert.Equal("wait 1\n", read);
        Assert.False(RegularFiles.TryReadText(text, 6, out _, out var tooLarge));
        Assert.Contains("larger than the 6 bytes", tooLarge, StringComparison.Ordinal);

        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fifo = folder.File("pipe");
        SaveOpenTests.MakeFifo(fifo);
        Assert.False(RegularFiles.IsRegular(fifo));
        // Opening a pipe without a writer can block and /dev/zero has no end, so the kind of file
        // has to be settled before any reading.
        Assert.False(RegularFiles.TryReadText(fifo, 100, out _, out var notAFile));
        Assert.Contains("not a regular file", notAFile, StringComparison.Ordinal);
        Assert.False(RegularFiles.IsRegular("/dev/zero"));
        Assert.False(RegularFiles.TryReadText("/dev/zero", 100, out _, out _));
    }

    private SqliteKeyValueStore Open() => new(folder.Path, log);
}

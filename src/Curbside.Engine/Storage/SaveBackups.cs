using System.Globalization;
using Curbside.Engine.Logging;

namespace Curbside.Engine.Storage;

/// <summary>
/// Rolling copies of the save, one for each of the last <see cref="Kept"/> days that were played, in
/// the data folder as <c>save-backup-YYYY-MM-DD.db</c>. The first start of a day copies the save as it
/// stands then (with SQLite's backup, which copies one consistent state); older copies beyond the
/// last few go. Restoring one keeps the save it replaces aside first.
/// </summary>
public static class SaveBackups
{
    public const int Kept = 5;

    private const string Prefix = "save-backup-";
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>One backup: its number in <c>save backups</c> (1 the newest), its day, file and the keys it holds.</summary>
    public sealed record Backup(int Number, DateOnly Day, string Path, int Keys, long Bytes);

    /// <summary>
    /// Makes the day's backup when there is none yet, then drops the oldest beyond <see cref="Kept"/>.
    /// A save with no keys (a fresh start) or in memory only is not backed up. Failures are logged; nothing throws.
    /// </summary>
    public static void MakeDaily(SqliteKeyValueStore store, DateOnly day, Logger log)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(log);
        if (!store.IsBackedByFile || store.Entries().Count == 0)
        {
            return;
        }

        var path = PathFor(store.Folder, day);
        if (File.Exists(path))
        {
            return;
        }

        // Written under a temporary name and renamed, so a killed game never leaves half a backup under the day's name.
        var temp = path + ".tmp";
        try
        {
            File.Delete(temp);
            if (!store.TryBackupTo(temp, out var error))
            {
                log.Warning($"The day's backup of the save could not be made: {error}");
                File.Delete(temp);
                return;
            }

            File.Move(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The day's backup of the save could not be made: {e.Message}");
            return;
        }

        foreach (var old in Days(store.Folder).Skip(Kept))
        {
            try
            {
                File.Delete(old.Path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The old backup {old.Path} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>The backups in the folder, newest first, numbered from 1.</summary>
    public static IReadOnlyList<Backup> List(string folder)
    {
        var list = new List<Backup>();
        foreach (var (day, path) in Days(folder))
        {
            var keys = SqliteKeyValueStore.TryReadFile(path, out var entries, out _, out _) ? entries.Count : -1;
            list.Add(new Backup(list.Count + 1, day, path, keys, new FileInfo(path).Length));
        }

        return list;
    }

    /// <summary>
    /// Puts backup <paramref name="number"/> in place of the save. The save it replaces (with its
    /// logs) is first moved aside as <c>save-before-restore-…db</c>, returned in <paramref name="keptAs"/>
    /// (null when there was none). The caller holds the folder's lock: no game may run meanwhile.
    /// </summary>
    public static bool TryRestore(string folder, int number, out string? keptAs, out string? error)
    {
        keptAs = null;
        var backups = List(folder);
        var chosen = backups.FirstOrDefault(b => b.Number == number);
        if (chosen == null)
        {
            error = backups.Count == 0
                ? "there are no backups in " + folder
                : $"there is no backup {number}; save backups lists 1 to {backups.Count}";
            return false;
        }

        if (!SqliteKeyValueStore.TryReadFile(chosen.Path, out _, out var unreadable, out _))
        {
            error = $"backup {number} ({chosen.Path}) is not a readable save: {unreadable}";
            return false;
        }

        var save = Path.Combine(folder, SqliteKeyValueStore.FileName);
        try
        {
            if (File.Exists(save))
            {
                keptAs = FreeName(folder, "save-before-restore-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
                foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                {
                    if (File.Exists(save + suffix))
                    {
                        File.Move(save + suffix, keptAs + suffix);
                    }
                }

                File.Move(save, keptAs);
            }

            var temp = save + ".restoring";
            File.Delete(temp);
            using (var source = Connect(chosen.Path, SqliteAccess.ReadOnly))
            using (var target = Connect(temp, SqliteAccess.ReadWriteCreate))
            {
                source.BackupTo(target);
            }

            File.Move(temp, save);
            error = null;
            return true;
        }
        catch (Exception e) when (e is SqliteFailure or IOException or UnauthorizedAccessException)
        {
            error = e.Message + (keptAs != null ? $"; the save that was in place is kept as {keptAs}" : string.Empty);
            return false;
        }
    }

    private static string PathFor(string folder, DateOnly day) =>
        Path.Combine(folder, Prefix + day.ToString(DayFormat, CultureInfo.InvariantCulture) + ".db");

    private static IEnumerable<(DateOnly Day, string Path)> Days(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return Array.Empty<(DateOnly, string)>();
        }

        var found = new List<(DateOnly Day, string Path)>();
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*.db"))
        {
            var name = Path.GetFileNameWithoutExtension(path)[Prefix.Length..];
            if (DateOnly.TryParseExact(name, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
            {
                found.Add((day, path));
            }
        }

        found.Sort(static (a, b) => b.Day.CompareTo(a.Day));
        return found;
    }

    private static string FreeName(string folder, string stem)
    {
        var candidate = Path.Combine(folder, stem + ".db");
        for (var n = 2; File.Exists(candidate); n++)
        {
            candidate = Path.Combine(folder, $"{stem}-{n}.db");
        }

        return candidate;
    }

    private static SqliteFile Connect(string path, SqliteAccess access) => SqliteFile.Open(path, access, SqliteKeyValueStore.BusyWaitSeconds * 1000);
}

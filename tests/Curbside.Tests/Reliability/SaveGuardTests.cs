using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;

namespace Curbside.Tests.Reliability;

/// <summary>
/// The save's guards on the real executable and real files: one game per data folder, amounts at
/// their limit, a newer build's save, pipes and oversized files where files are expected, and the
/// rolling backups with their restore.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class SaveGuardTests : IDisposable
{
    // Nothing listens on the discard port of the loopback: the world-time request fails at once, offline.
    private const string DeadTimeUrl = "http://127.0.0.1:9/";

    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private readonly string root = Directory.CreateTempSubdirectory("curbside-guard-").FullName;

    private string Data => Path.Combine(root, "data");

    private string SaveFile => Path.Combine(Data, SqliteKeyValueStore.FileName);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void A_second_game_on_the_folder_refuses_and_the_first_ones_save_is_whole_over_its_run()
    {
        SavedState during;
        using (var first = GameProcess.Start(["--headless", "--autoplay", "--frames", "100000000", "--seed", "3", "--data-dir", Data, "--time-url", DeadTimeUrl]))
        {
            var waited = Stopwatch.StartNew();
            while (!DataFolderLock.IsHeld(Data) || SavedState.Read(Data, "the first game").Int("SessionCount") == 0)
            {
                Assert.False(first.HasExited, "the first game ended by itself: " + first.Stderr);
                Assert.True(waited.Elapsed < Limit, "the first game never took its folder");
                Thread.Sleep(50);
            }

            var before = SavedState.Read(Data, "before the second game");
            var second = GameProcess.Run(["--headless", "--autoplay", "--frames", "2000", "--summary", "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
            Assert.Equal(3, second.ExitCode);
            Assert.Empty(second.Stdout);
            Assert.Contains("already running", Assert.Single(Lines(second.Stderr)), StringComparison.Ordinal);

            foreach (var command in new[] { new[] { "save", "reset", "--yes" }, new[] { "save", "restore", "1" } })
            {
                var refused = GameProcess.Run([.. command, "--data-dir", Data], Limit);
                Assert.Equal(3, refused.ExitCode);
                Assert.Contains("close it first", Assert.Single(Lines(refused.Stderr)), StringComparison.Ordinal);
            }

            during = SavedState.Read(Data, "after the refused commands");
            during.CheckAfter(before, "after the refused commands");
            Assert.Equal(1, during.Int("SessionCount"));
            Assert.True(during.Int("CurrentLevel") >= 1, "the refused reset deleted the running game's keys");

            // The bot plays on while the others were turned away; the save only ever moves forward.
            Thread.Sleep(1500);
            Assert.False(first.HasExited, "the first game ended by itself: " + first.Stderr);
            first.Kill();
        }

        var after = SavedState.Read(Data, "after the first game");
        after.CheckAfter(during, "after the first game");
        Assert.Equal(1, after.Int("SessionCount"));

        // The lock went with the killed process: the next game plays and counts one more session.
        var next = GameProcess.Run(["--headless", "--frames", "40", "--summary", "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
        Assert.True(next.ExitCode == 0, next.Stderr);
        using var summary = JsonDocument.Parse(next.Stdout);
        Assert.Equal(2, summary.RootElement.GetProperty("sessionCount").GetInt32());
    }

    [Fact]
    public void Tokens_keys_experience_and_their_totals_at_the_top_stay_at_the_top_after_a_run()
    {
        string[] atTop = ["TokenCount", "MaxTokenCount", "KeyCount", "MaxKeyCount", "ExperienceCount"];
        using (var store = new SqliteKeyValueStore(Data, new Logger()))
        {
            foreach (var key in atTop)
            {
                store.SetInt(key, int.MaxValue);
            }
        }

        var run = GameProcess.Run(["--headless", "--autoplay", "--scene", "MainGameScene", "--frames", "4000", "--summary", "--seed", "2", "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
        Assert.True(run.ExitCode == 0, run.Stderr);
        using var summary = JsonDocument.Parse(run.Stdout);
        Assert.True(summary.RootElement.GetProperty("deliveries").GetInt32() > 0, "the bot delivered nothing: " + run.Stdout);
        Assert.NotNull(summary.RootElement.GetProperty("levelEndType").GetString());
        Assert.Equal(int.MaxValue, summary.RootElement.GetProperty("experience").GetInt32());

        var saved = SavedState.Read(Data, "after the run");
        foreach (var key in atTop)
        {
            Assert.Equal(int.MaxValue, saved.Int(key));
        }

        saved.CheckAlone("after the run");
    }

    [Fact]
    public void A_bit_flipped_in_a_crash_log_keeps_the_crash_files_and_the_main_menu_says_where_they_are()
    {
        var play = GameProcess.Run(["--headless", "--frames", "40", "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
        Assert.True(play.ExitCode == 0, play.Stderr);

        // What a game killed in the middle of play leaves: a log of synced commits beside the save.
        var live = Path.Combine(root, "live");
        Directory.CreateDirectory(live);
        File.Copy(SaveFile, Path.Combine(live, SqliteKeyValueStore.FileName));
        using (var store = new SqliteKeyValueStore(live, new Logger()))
        {
            for (var i = 1; i <= 40; i++)
            {
                store.SetInt("ExperienceCount", i * 10);
                store.SetString("Padding" + i, new string('p', 400));
            }

            File.Copy(Path.Combine(live, SqliteKeyValueStore.FileName), SaveFile, overwrite: true);
            File.Copy(Path.Combine(live, SqliteKeyValueStore.FileName + "-wal"), SaveFile + "-wal", overwrite: true);
        }

        var wal = File.ReadAllBytes(SaveFile + "-wal");
        var pageSize = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(wal.AsSpan(8));
        wal[32 + (3 * (24 + pageSize)) + 24 + 50] ^= 0x04;
        File.WriteAllBytes(SaveFile + "-wal", wal);
        var saveBytes = File.ReadAllBytes(SaveFile);

        var dump = Path.Combine(root, "ui.json");
        // The second session opens on the daily reward; the window waits for the main menu.
        var game = GameProcess.Run(["--headless", "--frames", "120", "--scene", "MainMenu", "--lang", "en", "--summary", "--ui-dump", dump, "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
        Assert.True(game.ExitCode == 0, game.Stderr);

        var kept = Assert.Single(Directory.GetFiles(Data, "save-crash-*.db"));
        Assert.Equal(saveBytes, File.ReadAllBytes(kept));
        Assert.Equal(wal, File.ReadAllBytes(kept + "-wal"));
        var error = Assert.Single(Lines(game.Stderr), l => l.StartsWith("[Error]", StringComparison.Ordinal));
        Assert.Contains(kept, error, StringComparison.Ordinal);
        Assert.True(SavedState.Read(Data, "recovered").Int("ExperienceCount") < 400, "the recovery kept changes past the damaged frame");

        var ui = File.ReadAllText(dump);
        Assert.Contains("\"About your save\"", ui, StringComparison.Ordinal);
        Assert.Contains("After a crash your save came back without its latest changes.", ui, StringComparison.Ordinal);
        Assert.Contains(kept, ui, StringComparison.Ordinal);
        Assert.Contains("Curbside save backups", ui, StringComparison.Ordinal);

        // The next start is on the player's save again: no window, and the kept copy stays.
        var next = GameProcess.Run(["--headless", "--frames", "120", "--scene", "MainMenu", "--lang", "en", "--ui-dump", dump, "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
        Assert.True(next.ExitCode == 0, next.Stderr);
        var after = File.ReadAllText(dump);
        Assert.Contains("\"MainMenu\"", after, StringComparison.Ordinal);
        Assert.DoesNotContain("About your save", after, StringComparison.Ordinal);
        Assert.Equal(kept, Assert.Single(Directory.GetFiles(Data, "save-crash-*.db")));
    }

    [Fact]
    public void A_newer_builds_save_is_refused_by_every_command_and_its_files_keep_their_hash()
    {
        Directory.CreateDirectory(Data);
        using (var raw = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={SaveFile};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            command.CommandText =
                "PRAGMA journal_mode=WAL; CREATE TABLE entries (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                "INSERT INTO entries VALUES ('TokenCount', 0, 120); PRAGMA user_version = 7;";
            command.ExecuteNonQuery();
        }

        var hash = SaveHash();
        foreach (var args in new[]
        {
            new[] { "--headless", "--frames", "40", "--summary", "--time-url", DeadTimeUrl },
            new[] { "save", "reset", "--yes" },
            new[] { "save", "dump" },
        })
        {
            var game = GameProcess.Run([.. args, "--data-dir", Data], Limit);
            var context = string.Join(' ', args);
            Assert.True(game.ExitCode == 4, $"{context}: exit {game.ExitCode}: {game.Stderr}");
            Assert.Contains("newer build", game.Stderr, StringComparison.Ordinal);
            Assert.Empty(game.Stdout);
            Assert.Equal(hash, SaveHash());
        }

        Assert.Empty(Directory.GetFiles(Data, "save-unreadable-*"));
    }

    [Fact]
    public void A_pipe_or_device_for_the_save_or_the_script_ends_within_seconds_with_one_line()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var fifo = Path.Combine(root, "script-pipe");
        MakeFifo(fifo);
        var big = Path.Combine(root, "big-script.txt");
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 1\n", 160_000)));
        foreach (var (script, expected) in new[] { (fifo, "not a regular file"), ("/dev/zero", "not a regular file"), (big, "more than the 1048576 bytes") })
        {
            var game = GameProcess.Run(["--headless", "--script", script, "--data-dir", Data], TimeSpan.FromSeconds(5));
            Assert.Equal(2, game.ExitCode);
            Assert.Contains(expected, Assert.Single(Lines(game.Stderr)), StringComparison.Ordinal);
        }

        Directory.CreateDirectory(Data);
        MakeFifo(SaveFile);
        foreach (var (args, code) in new[] { (new[] { "--headless", "--frames", "40" }, 2), (new[] { "save", "dump" }, 1), (new[] { "save", "reset", "--yes" }, 2) })
        {
            var game = GameProcess.Run([.. args, "--data-dir", Data], TimeSpan.FromSeconds(5));
            Assert.Equal(code, game.ExitCode);
            Assert.Contains("not a regular file", Assert.Single(Lines(game.Stderr)), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Backups_of_played_days_are_listed_newest_first_and_a_restore_brings_one_back_keeping_the_save_aside()
    {
        foreach (var day in new[] { "2026-03-01", "2026-03-02", "2026-03-03" })
        {
            var play = GameProcess.Run(["--headless", "--frames", "40", "--clock", day + "T10:00", "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
            Assert.True(play.ExitCode == 0, play.Stderr);
        }

        Assert.Equal(3, SavedState.Read(Data, "after three days").Int("SessionCount"));
        var list = GameProcess.Run(["save", "backups", "--data-dir", Data], Limit);
        Assert.Equal(0, list.ExitCode);
        var lines = Lines(list.Stdout);
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("1  2026-03-03  ", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("2  2026-03-02  ", lines[1], StringComparison.Ordinal);

        var restore = GameProcess.Run(["save", "restore", "2", "--data-dir", Data], Limit);
        Assert.True(restore.ExitCode == 0, restore.Stderr);
        var keptAs = Assert.Single(Directory.GetFiles(Data, "save-before-restore-*.db"));
        Assert.Contains(keptAs, restore.Stdout, StringComparison.Ordinal);
        Assert.Equal(3, ReadInt(keptAs, "SessionCount"));

        var dump = GameProcess.Run(["save", "dump", "--data-dir", Data], Limit);
        Assert.Equal(0, dump.ExitCode);
        Assert.Contains("{\"key\":\"SessionCount\",\"kind\":\"int\",\"value\":1}", dump.Stdout, StringComparison.Ordinal);

        var missing = GameProcess.Run(["save", "restore", "9", "--data-dir", Data], Limit);
        Assert.Equal(1, missing.ExitCode);
        Assert.Contains("no backup 9", Assert.Single(Lines(missing.Stderr)), StringComparison.Ordinal);

        // The restored save plays on from where that day began.
        var next = GameProcess.Run(["--headless", "--frames", "40", "--summary", "--clock", "2026-03-03T12:00", "--data-dir", Data, "--time-url", DeadTimeUrl], Limit);
        Assert.True(next.ExitCode == 0, next.Stderr);
        using var summary = JsonDocument.Parse(next.Stdout);
        Assert.Equal(2, summary.RootElement.GetProperty("sessionCount").GetInt32());
    }

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("/usr/bin/mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static int ReadInt(string file, string key)
    {
        Assert.True(SqliteKeyValueStore.TryReadFile(file, out var entries, out var error), error);
        return (int)entries.Single(e => e.Key == key).Value;
    }

    private string SaveHash() => string.Join(
        '\n',
        Directory.GetFiles(Data, SqliteKeyValueStore.FileName + "*").Order(StringComparer.Ordinal)
            .Select(f => Path.GetFileName(f) + ":" + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))));

    private static List<string> Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
}

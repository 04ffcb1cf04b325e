using System.Diagnostics;
using System.Text.Json;

namespace Curbside.Tests.Reliability;

/// <summary>
/// The real executable killed (SIGKILL) at random moments of an autoplayed run, again and again on one
/// data folder: every later start must succeed and find a consistent save.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class KilledProcessTests : IDisposable
{
    /// <summary>Rounds for the test command; set CURBSIDE_KILL_ROUNDS=50 for the long run by hand.</summary>
    private const int DefaultRounds = 6;

    // Nothing listens on the discard port of the loopback: the world-time request fails at once, offline.
    private const string DeadTimeUrl = "http://127.0.0.1:9/";

    private readonly string folder = Directory.CreateTempSubdirectory("curbside-killed-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_game_killed_at_random_moments_always_starts_again_on_a_consistent_save()
    {
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_KILL_ROUNDS"), out var r) && r > 0 ? r : DefaultRounds;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("CURBSIDE_KILL_SEED"), out var s) ? s : Environment.TickCount;
        var random = new Random(seed);
        var data = Path.Combine(folder, "data");
        var state = SavedState.Empty;

        for (var round = 0; round < rounds; round++)
        {
            var context = $"seed {seed}, round {round}";
            var delay = random.Next(150, 4000);
            // The bot starts at the main menu and plays run after run, so a kill lands in menus, runs, results
            // and saves alike. A frame limit far beyond the kill: without one, a fast machine could play the
            // capped simulated hour before the kill comes.
            using (var game = GameProcess.Start(
                ["--headless", "--autoplay", "--frames", "100000000", "--seed", round.ToString(), "--data-dir", data, "--time-url", DeadTimeUrl]))
            {
                Thread.Sleep(delay);
                Assert.False(game.HasExited, $"{context}: the run ended by itself after {delay} ms: {game.Stderr}");
                game.Kill();
            }

            var killed = SavedState.Read(data, context + $", killed after {delay} ms");
            killed.CheckAfter(state, context + $", killed after {delay} ms");
            var rise = killed.Int("SessionCount") - state.Int("SessionCount");
            Assert.True(rise is 0 or 1, $"{context}: a killed start counted {rise} sessions");

            // The next start comes up cleanly on what the killed one left, counting itself once.
            var check = GameProcess.Run(
                ["--headless", "--frames", "40", "--summary", "--data-dir", data, "--time-url", DeadTimeUrl],
                TimeSpan.FromSeconds(60));
            Assert.True(check.ExitCode == 0, $"{context}: the start after the kill exited {check.ExitCode}: {check.Stderr}");
            Assert.DoesNotContain("[Error]", check.Stderr, StringComparison.Ordinal);
            using (var summary = JsonDocument.Parse(check.Stdout))
            {
                Assert.Equal(0, summary.RootElement.GetProperty("errors").GetInt32());
                Assert.Equal(killed.Int("SessionCount") + 1, summary.RootElement.GetProperty("sessionCount").GetInt32());
            }

            state = SavedState.Read(data, context + ", after the check start");
            state.CheckAfter(killed, context + ", after the check start");
            Assert.Empty(Directory.GetFiles(data, "save-unreadable-*"));
        }

        Assert.True(state.Int("SessionCount") >= rounds, $"seed {seed}: {state.Int("SessionCount")} sessions counted for {rounds} check starts");
    }
}

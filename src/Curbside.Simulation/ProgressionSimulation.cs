using System.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Game.Progression;

namespace Curbside.Simulation;

/// <summary>
/// One player on one save playing run after run: every run starts the game afresh on that save (as a
/// player who opens the game to play), on a clock that moves one day on after every
/// <see cref="SimulateArguments.RunsPerDay"/> runs, with the world-time service answering, so the
/// start-up's new-day routine advances the reward calendar and draws the day's tasks.
/// </summary>
public static class ProgressionSimulation
{
    public static readonly DateTime FirstDay = new(2026, 3, 2, 9, 0, 0);

    public static ProgressionReport Run(int runs, int runsPerDay, int seed)
    {
        var watch = Stopwatch.StartNew();
        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(FirstDay);
        var player = new SimulatedPlayer();
        var report = new ProgressionReport { Seed = seed, Runs = runs, RunsPerDay = runsPerDay };

        for (var run = 0; run <= runs; run++)
        {
            var day = run / runsPerDay;
            clock.Now = FirstDay.AddDays(day).AddMinutes(20 * (run % runsPerDay));
            var last = run == runs;
            var outcome = SimulatedRun.Play(store, clock, online: true, SimulationSeeds.For(seed, -1, run), level: null, lobby: runtime =>
            {
                player.BetweenRuns(runtime, run, day + 1);
                if (last)
                {
                    report.Final = SimulatedPlayer.Snapshot("final", "after the last run", run, day + 1);
                }

                return !last;
            });

            foreach (var line in outcome.Errors)
            {
                report.ErrorMessages[line] = report.ErrorMessages.GetValueOrDefault(line) + 1;
            }

            report.Errors += outcome.Errors.Count;
            if (last)
            {
                break;
            }

            report.Wins += outcome.Won ? 1 : 0;
            var profile = PlayerData.Instance;
            report.RunLog.Add(new ProgressionRun
            {
                Run = run + 1,
                Day = day + 1,
                Level = outcome.Level,
                EndType = outcome.EndType,
                Deliveries = outcome.Deliveries,
                Goal = outcome.Goal,
                Experience = outcome.Experience,
                Tokens = outcome.Tokens,
                Keys = outcome.Keys,
                PlayerLevel = profile.PlayerLevel.CurrentLvl,
                TotalExperience = profile.Experience.ExperienceCount,
                Wallet = profile.PlayerWallet.PlayerTokens.Count,
                Errors = outcome.Errors.Count,
            });
        }

        report.Milestones.AddRange(player.Milestones);
        report.CarNote = player.CarNote;
        report.Seconds = Math.Round(watch.Elapsed.TotalSeconds, 1);
        return report;
    }
}

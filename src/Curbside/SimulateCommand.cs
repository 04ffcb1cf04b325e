/*
 * Picks one simulation from the parsed options, runs it, and writes the outcome to stdout with an
 * exit code. A soak is tried first, then a progression, and a per-level report is what remains
 * when neither is asked for. The last two produce report objects, which are either serialised with
 * the JSON options shared through LevelSimulation or turned into text tables by the two
 * formatters. The formatters only read a finished report and return a string, so they can be
 * called without running a simulation.
 */
using System.Globalization;
using System.Text.Json;
using Curbside.Simulation;

namespace Curbside;

/// <summary>
/// <c>Curbside simulate</c>: bot runs on the headless host, for tuning the level table and the
/// economy, once the command line is read. Exit 0 with the figures, 1 when a worker process failed.
/// </summary>
public static class SimulateCommand
{
    /// <summary>
    /// Errors counted inside a finished report do not change the exit code: only a broken soak or a
    /// missing level report gives 1.
    /// </summary>
    public static int Run(SimulateArguments options, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (options.Soak)
        {
            // Null means the soak held; otherwise the returned text is printed in place of the
            // success line. The JSON option is not consulted here.
            var broken = SoakRun.Run(options.Runs, options.Seed, stderr);
            stdout.WriteLine(broken ?? $"soak seed {options.Seed}: {options.Runs} sessions, every invariant held");
            return broken == null ? 0 : 1;
        }

        if (options.Progression > 0)
        {
            var progression = ProgressionSimulation.Run(options.Progression, options.RunsPerDay, options.Seed);
            stdout.WriteLine(options.Json ? JsonSerializer.Serialize(progression, LevelSimulation.Json) : FormatProgression(progression));
            return 0;
        }

        // Without an explicit job count, half the logical processors are used. The floor of 1
        // matters on a single processor, where 1 / 2 is 0 in integer division.
        var jobs = options.Jobs ?? Math.Max(1, Environment.ProcessorCount / 2);
        var report = LevelSimulation.Run(options, jobs, stderr, WorkerCommand.Find());
        if (report == null)
        {
            return 1;
        }

        stdout.WriteLine(options.Json ? JsonSerializer.Serialize(report, LevelSimulation.Json) : FormatLevels(report));
        return 0;
    }

    public static string FormatLevels(LevelReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine($"{report.RunsPerLevel} runs per level by the {report.Player}, seed {report.Seed}, {report.Jobs} job(s), {report.Seconds:0.0} s");
        text.WriteLine("level  no.  block  style    goal   wins   win%  hit%(10)  deliveries  throws  time left  experience  blocks  key zones  key%  errors");
        foreach (var l in report.Levels)
        {
            // Index 15, the hit rate, is the last argument but prints between 6 and 7, under
            // "hit%(10)". Column order therefore follows the format string, and widths must be
            // changed together with the header above. Rates are fractions scaled here, so 0.25
            // prints as 25.
            text.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,5}  {1,3}  {2,5}  {3,-7} {4,5}  {5,5}  {6,5:0}  {15,8:0}  {7,10:0.0}  {8,6:0.0}  {9,9:0.0}  {10,10:0}  {11,6:0.0}  {12,9:0.0}  {13,4:0}  {14,6}",
                l.Level, l.Number, l.Block, l.Style, l.Goal, $"{l.Wins}/{l.Runs}", l.WinRate * 100, l.MeanDeliveries, l.MeanThrows, l.MeanTimeLeft, l.MeanExperience, l.MeanBlocks, l.MeanKeyZones, l.KeyRate * 100, l.Errors, l.FirstTenHitRate * 100));
        }

        if (report.Skipped.Count > 0)
        {
            text.WriteLine("not contract runs (bonus levels, token rewards): " + string.Join(", ", report.Skipped));
        }

        foreach (var l in report.Levels.Where(l => l.ErrorMessages.Count > 0))
        {
            // Each entry maps a message to its count, giving for example "3 x message".
            text.WriteLine($"errors in level {l.Level}: " + string.Join("; ", l.ErrorMessages.Select(e => $"{e.Value} x {e.Key}")));
        }

        // Drops the final line break, since the caller's WriteLine adds one.
        return text.ToString().TrimEnd();
    }

    public static string FormatProgression(ProgressionReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine($"{report.Runs} runs as one player, {report.RunsPerDay} runs a day, seed {report.Seed}, {report.Seconds:0.0} s; won {report.Wins}");
        text.WriteLine("after runs  day  kind           what                          player level  ladder  experience  tokens  keys");
        // Only these kinds get a row; stat upgrades and token rewards are condensed into totals
        // below the table.
        foreach (var m in report.Milestones.Where(m => m.Kind is "playerLevel" or "car" or "skill"))
        {
            text.WriteLine(string.Format(
                CultureInfo.InvariantCulture,
                "{0,10}  {1,3}  {2,-13}  {3,-28}  {4,12}  {5,6}  {6,10}  {7,6}  {8,4}",
                m.AfterRuns, m.Day, m.Kind, m.What, m.PlayerLevel, m.LadderLevel, m.Experience, m.Tokens, m.Keys));
        }

        var upgrades = report.Milestones.Count(m => m.Kind == "statUpgrade");
        // A token reward carries its amount as text in What, so that text must be a plain integer
        // or the parse throws.
        var rewards = report.Milestones.Where(m => m.Kind == "tokenReward").Sum(m => int.Parse(m.What, CultureInfo.InvariantCulture));
        text.WriteLine($"stat upgrades bought: {upgrades}; token rewards collected: {rewards} tokens");
        if (report.Final is { } f)
        {
            text.WriteLine($"at the end: player level {f.PlayerLevel}, ladder level {f.LadderLevel}, experience {f.Experience}, tokens {f.Tokens}, keys {f.Keys}");
        }

        if (report.CarNote != null)
        {
            text.WriteLine("cars: " + report.CarNote);
        }

        text.WriteLine($"errors logged: {report.Errors}" + (report.ErrorMessages.Count == 0 ? string.Empty : " (" + string.Join("; ", report.ErrorMessages.Select(e => $"{e.Value} x {e.Key}")) + ")"));
        return text.ToString().TrimEnd();
    }
}

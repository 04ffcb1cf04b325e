/*
 * Tests the simulate command at three depths: CommandLineParser alone, the whole program through
 * Program.Run with its output captured, and LevelSimulation and ProgressionSimulation called
 * directly. The parser tests hand over an argument array and read back the options, including the
 * arguments that WorkerCommand builds for a worker. The simulation tests play real runs from fixed
 * seeds, so their figures repeat and can be held against limits, against a second run or against a
 * separate process. Levels are counted from 0 in arguments and results, while the report's
 * "number" counts from 1.
 */
using System.Text.Json;
using Curbside.Simulation;

namespace Curbside.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests don't overlap with
/// others that carry the same collection name.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class SimulateCommandTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so both writers start empty
    /// and hold the output of one case.
    /// </summary>
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();

    /// <summary>
    /// The rows cover missing, malformed, out-of-range, unknown and conflicting options. 4-2 is a
    /// range that runs backwards, and 2147483647 is the largest int, so it parses as a number and
    /// has to be refused for its size. "--player bot" is refused with --soak although bot is also
    /// the default player.
    /// </summary>
    [Theory]
    [InlineData("simulate")]
    [InlineData("simulate", "--levels", "0-3")]
    [InlineData("simulate", "--runs", "5")]
    [InlineData("simulate", "--levels", "4-2", "--runs", "1")]
    [InlineData("simulate", "--levels", "a-b", "--runs", "1")]
    [InlineData("simulate", "--levels", "-1-2", "--runs", "1")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "0")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "x")]
    [InlineData("simulate", "--levels", "0-1", "--runs")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--jobs", "0")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--json=yes")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--frames", "10")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "extra")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--runs-per-day", "3")]
    [InlineData("simulate", "--progression", "5", "--levels", "0-1")]
    [InlineData("simulate", "--progression", "0")]
    [InlineData("simulate", "--levels", "0-99999", "--runs", "1")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2147483647")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--jobs", "100000")]
    [InlineData("--headless", "simulate", "--levels", "0-1", "--runs", "2")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--player", "expert")]
    [InlineData("simulate", "--levels", "0-1", "--runs", "2", "--player")]
    [InlineData("simulate", "--progression", "5", "--player", "novice")]
    [InlineData("simulate", "--soak", "--runs", "2", "--player", "bot")]
    public void A_bad_simulate_command_line_exits_2_with_one_error_line_and_plays_nothing(params string[] args)
    {
        Assert.Equal(2, Program.Run(args, stdout, stderr, _ => null));

        Assert.Empty(stdout.ToString());
        // Dropping empty entries removes the piece after the final newline. A usage text or stack
        // trace on further lines would make Single fail.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("curbside: ", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The numbers are first level, last level, runs, progression and seed. A single level such as
    /// 12 reads as the range 12 to 12, a progression leaves levels and runs at 0, and the seed is 1
    /// when none is given.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "3-7", "--runs", "4" }, 3, 7, 4, 0, 1)]
    [InlineData(new[] { "--levels=12", "--runs=2", "--seed=-9", "--json" }, 12, 12, 2, 0, -9)]
    [InlineData(new[] { "--progression", "100", "--runs-per-day", "4", "--seed", "3" }, 0, 0, 0, 100, 3)]
    public void Good_arguments_are_read_as_given(string[] args, int first, int last, int runs, int progression, int seed)
    {
        var options = CommandLineParser.Parse(["simulate", .. args], _ => null, out var error);

        Assert.Null(error);
        Assert.Equal(CommandKind.Simulate, options?.Command);
        var read = options!.Simulate!;
        Assert.Equal((first, last, runs, progression, seed), (read.FirstLevel, read.LastLevel, read.Runs, read.Progression, read.Seed));
    }

    [Theory]
    [InlineData(new[] { "--levels", "0", "--runs", "1" }, PlayerModel.Bot)]
    [InlineData(new[] { "--levels", "0", "--runs", "1", "--player", "bot" }, PlayerModel.Bot)]
    [InlineData(new[] { "--levels", "0", "--runs", "1", "--player", "novice" }, PlayerModel.Novice)]
    [InlineData(new[] { "--levels", "0", "--runs", "1", "--player=novice-guided" }, PlayerModel.NoviceGuided)]
    public void The_player_of_the_level_runs_is_read_and_named_back(string[] args, PlayerModel player)
    {
        var options = CommandLineParser.Parse(["simulate", .. args], _ => null, out var error);

        Assert.Null(error);
        Assert.Equal(player, options!.Simulate!.Player);
        // PlayerName has to give a word that the parser turns back into the same player, so a new
        // PlayerModel needs both directions.
        var again = CommandLineParser.Parse(["simulate", "--levels", "0", "--runs", "1", "--player", SimulateArguments.PlayerName(player)], _ => null, out _);
        Assert.Equal(player, again!.Simulate!.Player);

        // A worker of a parallel simulation plays the same player.
        var worker = CommandLineParser.Parse([.. WorkerCommand.Arguments(0, 1, 1, player)], _ => null, out _);
        // The worker's arguments already contain their command word, so nothing is put in front of
        // them here.
        Assert.Equal(player, worker!.Simulate!.Player);
    }

    [Fact]
    public void A_new_player_lands_more_of_the_first_ten_throws_of_level_one_with_the_aim_guide_than_without()
    {
        // Level 1 as the first player met it: the guide must make the difference a person feels.
        var without = LevelSimulation.PlayLevel(0, runs: 3, seed: 5, PlayerModel.Novice);
        var with = LevelSimulation.PlayLevel(0, runs: 3, seed: 5, PlayerModel.NoviceGuided);

        Assert.Equal(0, without.Unfinished + with.Unfinished);
        // Only the unguided side may have errors, and only those with this message: 2 errors that
        // both carry it give 2 - 2 + 0 = 0. A message that never occurred counts as 0.
        Assert.Equal(0, without.Errors - without.ErrorMessages.GetValueOrDefault("Package count is out") + with.Errors);
        Assert.InRange(with.FirstTenHitRate, 0.7, 1.0);
        // The gap is in absolute rate: an unguided 0.60 needs a guided rate above 0.75.
        Assert.True(with.FirstTenHitRate > without.FirstTenHitRate + 0.15, $"guided {with.FirstTenHitRate}, unguided {without.FirstTenHitRate}");
        Assert.True(with.MeanThrows >= with.MeanDeliveries);
    }

    [Fact]
    public void A_tiny_simulation_prints_one_json_report_with_the_figures_of_each_contract_level()
    {
        // Levels 4 and 5: the fifth level of the first block and the token reward that follows it.
        Assert.Equal(0, Program.Run(["simulate", "--levels", "4-5", "--runs", "1", "--seed", "7", "--json"], stdout, stderr, _ => null));

        // Parse throws on anything besides a single JSON value, so this also proves that no
        // progress text reaches stdout.
        using var report = JsonDocument.Parse(stdout.ToString());
        var root = report.RootElement;
        Assert.Equal(7, root.GetProperty("seed").GetInt32());
        Assert.Equal(1, root.GetProperty("runsPerLevel").GetInt32());
        // Level 5 is a reward with nothing to play, so it is listed here and leaves one entry in
        // "levels".
        Assert.Equal([5], root.GetProperty("skipped").EnumerateArray().Select(e => e.GetInt32()));
        var level = Assert.Single(root.GetProperty("levels").EnumerateArray());
        Assert.Equal(4, level.GetProperty("level").GetInt32());
        Assert.Equal(5, level.GetProperty("number").GetInt32());
        Assert.Equal(0, level.GetProperty("block").GetInt32());
        Assert.Equal(1, level.GetProperty("runs").GetInt32());
        Assert.Equal(0, level.GetProperty("unfinished").GetInt32());
        Assert.True(level.GetProperty("goal").GetInt32() > 0);
        Assert.InRange(level.GetProperty("winRate").GetDouble(), 0, 1);
        Assert.True(level.GetProperty("meanThrows").GetDouble() >= level.GetProperty("meanDeliveries").GetDouble());
        Assert.InRange(level.GetProperty("meanTimeLeft").GetDouble(), 0, 600);
        Assert.True(level.GetProperty("meanBlocks").GetDouble() > 0, "a run passes street blocks");
        // With one run the rate is 0 or 1. The comparison below also holds for means: if 3 of 4
        // runs showed the key, the rate is 0.75 and the mean is at least 1.5 zones.
        var keyRate = level.GetProperty("keyRate").GetDouble();
        Assert.InRange(keyRate, 0, 1);

        // The key never stands on the first key-zone block of a run, so a run that showed it brought two or more.
        Assert.True(level.GetProperty("meanKeyZones").GetDouble() >= 2 * keyRate);
        // These depend on how the run went, so just their presence is checked.
        foreach (var name in new[] { "style", "wins", "meanExperience", "errors", "errorMessages" })
        {
            Assert.True(level.TryGetProperty(name, out _), name);
        }

        // A won run credits the seconds left and twice the run's deliveries' experience.
        if (level.GetProperty("wins").GetInt32() == 1)
        {
            Assert.True(level.GetProperty("meanExperience").GetDouble() > level.GetProperty("meanTimeLeft").GetDouble());
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_figures_and_another_seed_other_runs()
    {
        // Serializing the levels compares all their written figures at once, as text.
        static string Levels(int seed)
        {
            var report = LevelSimulation.Run(new SimulateArguments { FirstLevel = 0, LastLevel = 0, Runs = 2, Seed = seed }, jobs: 1, TextWriter.Null);
            Assert.NotNull(report);
            return JsonSerializer.Serialize(report.Levels, LevelSimulation.Json);
        }

        var first = Levels(11);
        Assert.Equal(first, Levels(11));
        // Seeds are compared instead of figures, because two different short runs could end with
        // equal figures. Each line changes one of the three arguments.
        Assert.NotEqual(SimulationSeeds.For(11, 0, 0), SimulationSeeds.For(12, 0, 0));
        Assert.NotEqual(SimulationSeeds.For(11, 0, 0), SimulationSeeds.For(11, 0, 1));
        Assert.NotEqual(SimulationSeeds.For(11, 0, 0), SimulationSeeds.For(11, 1, 0));
    }

    [Fact]
    public void A_separate_process_gives_the_same_figures_as_this_one()
    {
        // Hash codes are seeded anew in every process, so whatever hangs on the order of a hash set
        // agrees between two runs in one process and shows only here. Workers rely on this agreement.
        var here = LevelSimulation.Run(new SimulateArguments { FirstLevel = 0, LastLevel = 1, Runs = 2, Seed = 1 }, jobs: 1, TextWriter.Null);
        Assert.NotNull(here);

        using var worker = Reliability.GameProcess.Run(["simulate", "--levels", "0-1", "--runs", "2", "--seed", "1", "--jobs", "1", "--json"], TimeSpan.FromMinutes(3));
        // Passing stderr as the message shows the child process's own error when it fails.
        Assert.True(worker.ExitCode == 0, worker.Stderr);
        var there = JsonSerializer.Deserialize<LevelReport>(worker.Stdout, LevelSimulation.Json);
        Assert.NotNull(there);

        // Both sides go through the same serializer options, so the layout of the child's output
        // doesn't matter.
        Assert.Equal(JsonSerializer.Serialize(here.Levels, LevelSimulation.Json), JsonSerializer.Serialize(there.Levels, LevelSimulation.Json));
    }

    [Fact]
    public void A_progression_collects_the_first_daily_reward_before_its_first_run_and_credits_each_run()
    {
        using var days = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "DailyRewards.json")));
        var first = days.RootElement.GetProperty("days")[0];
        // The wallet check below adds this day's count to tokens, which is valid only while the
        // first reward is paid in tokens.
        Assert.Equal("Tokens", first.GetProperty("type").GetString());

        var report = ProgressionSimulation.Run(runs: 2, runsPerDay: 6, seed: 3);

        Assert.Equal(2, report.RunLog.Count);
        // Two runs fit within the six of a day, so both belong to day 1.
        Assert.All(report.RunLog, r => Assert.Equal(1, r.Day));
        Assert.NotNull(report.Final);

        // Before the first run a new player can buy nothing (upgrades and skills need level 2), so the
        // wallet after it holds at least the first day's reward and whatever the run picked up (a task
        // the reward finished pays too); the profile holds at least the run's experience.
        var run = report.RunLog[0];
        Assert.True(run.Wallet >= first.GetProperty("count").GetInt32() + run.Tokens, $"wallet {run.Wallet}");
        Assert.True(run.TotalExperience >= run.Experience);
        Assert.Equal(1, run.PlayerLevel);
        // A won run must have earned experience; a lost one may end with none.
        Assert.True(run.Experience > 0 || run.EndType != "Successfully");
        Assert.Equal(report.Wins, report.RunLog.Count(r => r.EndType == "Successfully"));
    }
}

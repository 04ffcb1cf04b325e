using Curbside.Simulation;

namespace Curbside.Tests.Reliability;

/// <summary>
/// <c>simulate --soak</c> in the test command with a few sessions; the long soak (2000 sessions per
/// seed) runs by hand: <c>Curbside simulate --soak --runs 2000 --seed S</c>.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class SoakCommandTests
{
    [Fact]
    public void A_short_soak_walks_menus_and_runs_and_every_invariant_holds()
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(["simulate", "--soak", "--runs", "4", "--seed", "7"], stdout, stderr, _ => null);

        Assert.True(code == 0, stdout.ToString() + stderr);
        Assert.Equal("soak seed 7: 4 sessions, every invariant held", stdout.ToString().Trim());

        // The short soak shops too: buy buttons were pressed and something was bought.
        var tally = System.Text.RegularExpressions.Regex.Matches(stderr.ToString(), @"(\d+) bought\)").Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(tally > 0, stderr.ToString());
    }

    [Fact]
    public void The_same_seed_plays_the_same_sessions_and_buys_the_same()
    {
        var soaks = Enumerable.Range(0, 2).Select(_ =>
        {
            var progress = new StringWriter();
            return (Broken: SoakRun.Run(2, 3, progress), Progress: progress.ToString());
        }).ToList();

        Assert.Null(soaks[0].Broken);
        Assert.Contains("buy pressed for", soaks[0].Progress, StringComparison.Ordinal);
        Assert.Equal(soaks[0], soaks[1]);
    }

    [Theory]
    [InlineData("--soak")]
    [InlineData("--soak", "--runs", "2", "--levels", "0-1")]
    [InlineData("--soak", "--runs", "2", "--progression", "3")]
    [InlineData("--soak=yes", "--runs", "2")]
    public void A_soak_takes_runs_and_a_seed_only(params string[] args)
    {
        var stderr = new StringWriter();
        Assert.Equal(2, Program.Run(["simulate", .. args], new StringWriter(), stderr, _ => null));
        Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}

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

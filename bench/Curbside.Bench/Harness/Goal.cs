namespace Curbside.Bench.Harness;

/// <summary>Which statistic of a figure a goal is checked on.</summary>
internal enum GoalStatistic
{
    Median,
    P99,
    Max,
}

/// <summary>A limit on one statistic of a figure: at most <see cref="Limit"/> or, when <see cref="AtLeast"/>, at least.</summary>
internal sealed record Goal(GoalStatistic Statistic, double Limit, bool AtLeast = false)
{
    public static Goal MedianAtMost(double limit) => new(GoalStatistic.Median, limit);

    public static Goal MedianAtLeast(double limit) => new(GoalStatistic.Median, limit, AtLeast: true);

    public static Goal P99AtMost(double limit) => new(GoalStatistic.P99, limit);

    public static Goal MaxAtMost(double limit) => new(GoalStatistic.Max, limit);

    public bool IsMet(BenchResult result)
    {
        var value = Statistic switch
        {
            GoalStatistic.Median => result.Median,
            GoalStatistic.P99 => result.P99,
            _ => result.Max,
        };
        return AtLeast ? value >= Limit : value <= Limit;
    }

    public override string ToString() =>
        FormattableString.Invariant($"{Statistic.ToString().ToLowerInvariant()} {(AtLeast ? ">=" : "<=")} {Limit}");
}

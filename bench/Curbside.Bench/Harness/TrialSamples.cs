namespace Curbside.Bench.Harness;

/// <summary>The samples one trial took, per figure name.</summary>
internal sealed class TrialSamples
{
    private readonly Dictionary<string, List<double>> byFigure = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, List<double>> ByFigure => byFigure;

    public void Add(string figure, double sample) => For(figure).Add(sample);

    /// <summary>The figure's list; give a capacity where adding must not allocate inside a measured frame.</summary>
    public List<double> For(string figure, int capacity = 0)
    {
        if (!byFigure.TryGetValue(figure, out var list))
        {
            list = new List<double>(capacity);
            byFigure[figure] = list;
        }

        return list;
    }
}

namespace Curbside.Engine.Hosting;

/// <summary>
/// A game that adds its own fields to the one-line run summary the executable prints at exit
/// (<c>--summary</c>): deliveries, the end of the run, whatever helps a test or a benchmark.
/// </summary>
public interface ISummarySource
{
    /// <summary>Adds fields; values must serialise as JSON (numbers, texts, booleans, lists, nested dictionaries).</summary>
    void WriteSummary(IDictionary<string, object?> fields);
}

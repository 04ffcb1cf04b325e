using System.CommandLine;

namespace Curbside.CommandLine;

/// <summary>A word a command needs by its place, with the one line that says it is missing.</summary>
public sealed class PlacedArgument<T>(string name, string missing) : Argument<T>(name), IPlacedArgument
{
    /// <summary>The mistake when the word is left out.</summary>
    public string Missing { get; } = missing;
}

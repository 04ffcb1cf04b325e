namespace Curbside.CommandLine;

/// <summary>What the reader needs of a <see cref="PlacedArgument{T}"/> whatever its value's type.</summary>
public interface IPlacedArgument
{
    /// <summary>The mistake when the word is left out.</summary>
    string Missing { get; }
}

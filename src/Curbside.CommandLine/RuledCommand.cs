using System.CommandLine;

namespace Curbside.CommandLine;

/// <summary>
/// A command with rules between its options ("--soak takes --runs N and --seed S only"). The rules
/// are checked once every value on the line was read, so a value that cannot be read is told first.
/// </summary>
public sealed class RuledCommand(string name, string description) : Command(name, description)
{
    /// <summary>Each gives the one-line mistake, or null when the line keeps the rule.</summary>
    public IList<Func<ParseResult, string?>> Rules { get; } = [];
}

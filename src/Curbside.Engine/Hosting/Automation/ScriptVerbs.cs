namespace Curbside.Engine.Hosting.Automation;

/// <summary>
/// The script commands a game adds to the engine's own (tap, drag, wait...), by verb. The game keeps its
/// set on the runtime (<see cref="Runtime.Services"/>), where the script runner finds it; a script read
/// before the game starts is given the set directly.
/// </summary>
public sealed class ScriptVerbs
{
    private readonly Dictionary<string, IScriptVerb> verbs = new(StringComparer.Ordinal);

    /// <summary>Adds a verb; one the engine already has, or one added before, is refused.</summary>
    public ScriptVerbs Add(IScriptVerb verb)
    {
        ArgumentNullException.ThrowIfNull(verb);
        var name = verb.Verb.ToLowerInvariant();
        if (name.Length == 0 || name.Any(char.IsWhiteSpace))
        {
            throw new ArgumentException($"\"{verb.Verb}\" cannot be a script verb: it must be one word", nameof(verb));
        }

        // The engine's own verbs come first when a line is read, so a game's verb of the same name would never run.
        if (Script.IsEngineVerb(name) || !verbs.TryAdd(name, verb))
        {
            throw new ArgumentException($"The script verb \"{name}\" is already taken", nameof(verb));
        }

        return this;
    }

    public bool TryGet(string verb, out IScriptVerb found) => verbs.TryGetValue(verb.ToLowerInvariant(), out found!);
}

namespace Curbside.Engine.Hosting.Automation;

/// <summary>A script command a game adds under its own verb (see <see cref="ScriptVerbs"/>).</summary>
public interface IScriptVerb
{
    /// <summary>The first word of the command's lines, in lower case.</summary>
    string Verb { get; }

    /// <summary>
    /// Reads the rest of a line; on success <paramref name="step"/> makes a fresh run of the command
    /// each time the line is reached, and on failure <paramref name="reason"/> says what the line needs.
    /// </summary>
    bool TryParse(string argument, out Func<IScriptStep> step, out string reason);
}

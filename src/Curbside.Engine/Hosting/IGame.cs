using Curbside.Engine.Hosting.Automation;

namespace Curbside.Engine.Hosting;

/// <summary>A game the hosts can run: it registers its scenes and resources, then names the first scene.</summary>
public interface IGame
{
    /// <summary>The scene loaded when the host starts.</summary>
    string FirstScene { get; }

    /// <summary>The script commands the game adds to the engine's own; none unless it says.</summary>
    ScriptVerbs? ScriptCommands => null;

    void Configure(Runtime runtime);
}

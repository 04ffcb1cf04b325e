using System.Numerics;

namespace Curbside.Engine.Hosting.Automation;

/// <summary>What a game's own script command may use while it runs: the runtime, the script's clock and its finger.</summary>
public interface IScriptContext
{
    Runtime Runtime { get; }

    /// <summary>The script line of the command running, for messages.</summary>
    int Line { get; }

    /// <summary>Real seconds of the run so far: the script's waits count these, so they pass while the game is frozen.</summary>
    double Now { get; }

    /// <summary>Whether the script's finger (pointer 0) is down.</summary>
    bool PointerDown { get; }

    /// <summary>Where the script's finger is, in screen pixels.</summary>
    Vector2 PointerScreen { get; }

    /// <summary>Puts the script's finger down, moves it or lifts it, in screen pixels, as a player's finger would.</summary>
    void SetPointerScreen(bool down, Vector2 screenPoint);
}

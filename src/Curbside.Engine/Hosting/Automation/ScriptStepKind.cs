namespace Curbside.Engine.Hosting.Automation;

/// <summary>How a script command stands after its turn in a frame.</summary>
public enum ScriptStepKind
{
    /// <summary>Finished; the next command may run in the same frame.</summary>
    Done,

    /// <summary>Finished; the next command waits for the next frame (its input must reach a frame first).</summary>
    Yield,

    /// <summary>Needs more frames.</summary>
    Busy,
}

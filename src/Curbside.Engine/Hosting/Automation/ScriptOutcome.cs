namespace Curbside.Engine.Hosting.Automation;

/// <summary>What a script command reports after its turn in a frame: done, done until the next frame, busy, or failed with a reason.</summary>
public readonly record struct ScriptOutcome(ScriptStepKind Kind, string? Failure)
{
    public static ScriptOutcome Done => new(ScriptStepKind.Done, null);

    public static ScriptOutcome Yield => new(ScriptStepKind.Yield, null);

    public static ScriptOutcome Busy => new(ScriptStepKind.Busy, null);

    /// <summary>The script stops here; the runner names the line before <paramref name="reason"/>.</summary>
    public static ScriptOutcome Fail(string reason) => new(ScriptStepKind.Done, reason);
}

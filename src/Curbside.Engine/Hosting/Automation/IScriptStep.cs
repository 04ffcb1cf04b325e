namespace Curbside.Engine.Hosting.Automation;

/// <summary>One run of a game's own script command: asked once per frame until it is no longer busy.</summary>
public interface IScriptStep
{
    ScriptOutcome Advance(IScriptContext context);
}

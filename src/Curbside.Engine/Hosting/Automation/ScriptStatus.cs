/*
 * Outcome of an automation script; Running is zero, so it is the default.
 */
namespace Curbside.Engine.Hosting.Automation;

public enum ScriptStatus
{
    Running,
    Passed,
    Failed,
}

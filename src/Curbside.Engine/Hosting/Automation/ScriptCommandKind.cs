namespace Curbside.Engine.Hosting.Automation;

public enum ScriptCommandKind
{
    Wait,
    TapName,
    TapPoint,
    Drag,
    Key,
    Screenshot,

    /// <summary>Resizes, minimises or restores the window (window host only).</summary>
    Window,
    ExpectScene,
    ExpectText,
}

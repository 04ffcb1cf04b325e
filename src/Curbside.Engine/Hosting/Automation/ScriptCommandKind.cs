namespace Curbside.Engine.Hosting.Automation;

public enum ScriptCommandKind
{
    Wait,
    TapName,
    TapPoint,
    Drag,
    Key,
    Screenshot,
    ExpectScene,
    ExpectText,
}

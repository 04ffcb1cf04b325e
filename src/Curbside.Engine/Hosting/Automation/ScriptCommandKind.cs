namespace Curbside.Engine.Hosting.Automation;

public enum ScriptCommandKind
{
    Wait,

    /// <summary>Waits until an active object of a name is in the scene, up to a limit.</summary>
    WaitFor,
    TapName,
    TapPoint,
    Drag,

    Key,

    /// <summary>Presses a gamepad button for one frame, or holds a stick for a while and lets it go.</summary>
    Pad,
    Screenshot,

    /// <summary>Writes the visible UI tree, as <c>--ui-dump</c> does at exit, to a path now.</summary>
    UiDump,

    /// <summary>Resizes, minimises or restores the window (window host only).</summary>
    Window,
    ExpectScene,
    ExpectText,

    /// <summary>A command the game added under its own verb (<see cref="ScriptVerbs"/>).</summary>
    Game,
}

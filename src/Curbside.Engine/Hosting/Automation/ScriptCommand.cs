using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Engine.Hosting.Automation;

/// <summary>One line of a script: what to do, with its line number and text for messages.</summary>
public sealed record ScriptCommand(int Line, string Source, ScriptCommandKind Kind)
{
    /// <summary>Seconds of a wait or a drag.</summary>
    public float Seconds { get; init; }

    /// <summary>An object name, a scene name or a screenshot path.</summary>
    public string Name { get; init; } = string.Empty;

    /// <summary>The text an expect-text wants.</summary>
    public string Text { get; init; } = string.Empty;

    /// <summary>Canvas point of a tap, or the start of a drag.</summary>
    public Vector2 From { get; init; }

    /// <summary>Canvas point at the end of a drag.</summary>
    public Vector2 To { get; init; }

    /// <summary>A drag that ends with the pointer still down, held where it stopped until a later command lifts it.</summary>
    public bool Hold { get; init; }

    public Key Key { get; init; }

    /// <summary>A game command's runs: one fresh step each time the line is reached.</summary>
    public Func<IScriptStep>? Step { get; init; }

    /// <summary>The pad button a <c>pad</c> line presses (None when it holds a stick).</summary>
    public PadButton Pad { get; init; }

    /// <summary>The stick a <c>pad</c> line holds at <see cref="From"/> for <see cref="Seconds"/>.</summary>
    public PadStick Stick { get; init; }
}

namespace Curbside.Engine.UI;

/// <summary>What a UI tween moves.</summary>
public enum UiTweenProperty
{
    /// <summary>The rectangle's anchored position (canvas units).</summary>
    Position,

    /// <summary>The object's local scale, x and y.</summary>
    Scale,

    /// <summary>The opacity of the object's <see cref="UiGroup"/> (one is added when missing); the value's X.</summary>
    Alpha,

    /// <summary>The rectangle's rotation in degrees; the value's X.</summary>
    Rotation,
}

using System.Numerics;

namespace Curbside.Engine.Input;

/// <summary>One finger (or the left mouse button, finger 0) in screen pixels, origin at the top left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

using System.Numerics;

namespace Curbside.Game.UI;

/// <summary>
/// Where a screen's list stood when the screen was built again (a switch of language): its scroll
/// offset, and the name of the button in it that had the keyboard focus, or null.
/// </summary>
public sealed record ScreenPlace(Vector2 ListPosition, string? FocusedButton);

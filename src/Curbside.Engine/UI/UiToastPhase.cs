namespace Curbside.Engine.UI;

/// <summary>Where a <see cref="UiToast"/> is in showing its message.</summary>
public enum UiToastPhase
{
    /// <summary>Nothing shows; the panel is inactive.</summary>
    Hidden,
    SlidingIn,
    Showing,
    SlidingOut,
}

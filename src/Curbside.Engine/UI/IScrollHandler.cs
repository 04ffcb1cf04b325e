namespace Curbside.Engine.UI;

/// <summary>A component told when the mouse wheel turned over the element. The event goes to the nearest such component at or above the element under the pointer.</summary>
public interface IScrollHandler
{
    /// <summary><paramref name="notches"/> is positive when the wheel turned away from the player (to see what is above).</summary>
    void OnScroll(float notches);
}

namespace Curbside.Game.Services;

/// <summary>
/// The notification windows of the menus as the rate-us prompt and the attribution window use them:
/// one window open at a time. The menus' window controller implements it and is found by type.
/// </summary>
public interface IMessageWindows
{
    void Show(MessageWindowContent content);

    /// <summary>Closes the window on screen, if any.</summary>
    void CloseCurrent();
}

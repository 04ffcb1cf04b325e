namespace Curbside.Game.UI;

/// <summary>
/// A panel of a menu screen that opens over the screen's content (the shop's buy panel). The back
/// key closes such a panel before it leaves the screen.
/// </summary>
public interface IBackKeyPanel
{
    /// <summary>Closes the panel when it is open and tells whether it was.</summary>
    bool CloseOnBackKey();
}

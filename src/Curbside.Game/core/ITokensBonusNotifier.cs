namespace Curbside.Game.Core;

/// <summary>
/// The window that pays the token reward of an even block's special level, as the results screen
/// reaches it (found by type; the menus' notification controller serves it).
/// </summary>
public interface ITokensBonusNotifier
{
    /// <summary>Raises the window; <paramref name="callback"/> runs once the player is done with it. False when no window could be raised.</summary>
    bool GenerateTokensBonusNotification(Action callback);
}

namespace Curbside.Game.UI;

/// <summary>Something a badge can ask whether the player has something waiting.</summary>
public interface IExclamation
{
    /// <summary>True: show the badge.</summary>
    bool CheckExclamation();
}

/*
 * Selects which of a pop-up's two buttons a call means.
 */
namespace Curbside.Game.UI;

public enum NotificationButtonType
{
    MainButton = 0,
    AdditionalButton = 1,
}

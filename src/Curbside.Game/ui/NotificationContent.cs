/*
 * Carries a pop-up's texts, actions and sprites from the code that asks for a window to
 * NotificationWindows.SetContentData, which reads the properties directly. The button setters take
 * a button type and route the values to that button's properties; the getters by type make the
 * same choice in reverse. An unknown type is logged, not thrown. The window copies what it needs
 * while it is being built, so later changes here don't reach it.
 */
using Curbside.Engine.UI;
using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>
/// What a pop-up window shows: title, body, up to two buttons with their captions and actions, and
/// optionally the buttons' state sprites and the body's font size. Filled by the caller, read once
/// when the window is built. A button without an action is left as the template has it (hidden).
/// </summary>
public sealed class NotificationContent
{
    public string? titleText { get; set; }

    public string? contentText { get; set; }

    public string? mainButtonText { get; set; }

    public string? additionalButtonText { get; set; }

    /// <summary>
    /// Null keeps the button hidden even if it has a caption. The window adds its own Close after
    /// this action.
    /// </summary>
    public Action? mainButtonAction { get; set; }

    /// <summary>
    /// The window adds no Close for this button, so an action that should dismiss the window must
    /// do it itself, as CloseCurrentWindow does.
    /// </summary>
    public Action? additionalButtonAction { get; set; }

    /// <summary>
    /// The window ignores a state with neither Pressed nor Highlighted set, so leaving this alone
    /// keeps the template's sprites.
    /// </summary>
    public ButtonSpriteState mainBtnState { get; set; }

    public ButtonSpriteState additionalBtnState { get; set; }

    /// <summary>Font size of the body; 0 keeps the template's.</summary>
    public int FontSize { get; set; }

    public void SetTitle(string? text) => titleText = text;

    public void SetContentText(string? text) => contentText = text;

    public void SetMainButton(Action? action, string? text) => SetButtonData(action, text, NotificationButtonType.MainButton);

    public void SetAdditionalButton(Action? action, string? text) => SetButtonData(action, text, NotificationButtonType.AdditionalButton);

    /// <summary>
    /// Action and caption are replaced as a pair, so passing a null action withdraws a button set
    /// up earlier.
    /// </summary>
    public void SetButtonData(Action? action, string? buttonText, NotificationButtonType buttonType)
    {
        switch (buttonType)
        {
            case NotificationButtonType.MainButton:
                mainButtonAction = action;
                mainButtonText = buttonText;
                break;
            case NotificationButtonType.AdditionalButton:
                additionalButtonAction = action;
                additionalButtonText = buttonText;
                break;
            // A value outside the enum, such as a cast 2, leaves both buttons as they were.
            default:
                GameLog.Error("Unknown notification button type " + buttonType);
                break;
        }
    }

    public void SetButonSpriteState(ButtonSpriteState spriteState, NotificationButtonType buttonType)
    {
        switch (buttonType)
        {
            case NotificationButtonType.MainButton:
                mainBtnState = spriteState;
                break;
            case NotificationButtonType.AdditionalButton:
                additionalBtnState = spriteState;
                break;
            default:
                GameLog.Error("Unknown button type " + buttonType);
                break;
        }
    }

    public string? GetTitle() => titleText;

    public string? GetContentText() => contentText;

    public Action? GetButtonAction(NotificationButtonType buttonType) => buttonType switch
    {
        NotificationButtonType.MainButton => mainButtonAction,
        NotificationButtonType.AdditionalButton => additionalButtonAction,
        _ => Unknown<Action>(buttonType),
    };

    public string? GetButtonText(NotificationButtonType buttonType) => buttonType switch
    {
        NotificationButtonType.MainButton => mainButtonText,
        NotificationButtonType.AdditionalButton => additionalButtonText,
        _ => Unknown<string>(buttonType),
    };

    public ButtonSpriteState GetButonSpriteState(NotificationButtonType buttonType)
    {
        switch (buttonType)
        {
            case NotificationButtonType.MainButton:
                return mainBtnState;
            case NotificationButtonType.AdditionalButton:
                return additionalBtnState;
            default:
                GameLog.Error("Unknown button type " + buttonType);
                // The default state has no sprites, which the window treats as nothing to apply.
                return default;
        }
    }

    /// <summary>Takes the texts and actions of another window's content; its sprites and font size stay.</summary>
    public void CopyDataFromAnotherNotification(NotificationContent other)
    {
        // Checked before the first assignment, so a null argument leaves this content unchanged.
        ArgumentNullException.ThrowIfNull(other);
        titleText = other.titleText;
        contentText = other.contentText;
        mainButtonText = other.mainButtonText;
        additionalButtonText = other.additionalButtonText;
        // Nulls are copied too: a button the other content lacks is cleared here.
        mainButtonAction = other.mainButtonAction;
        additionalButtonAction = other.additionalButtonAction;
    }

    /// <summary>
    /// Shared fallback of the two switch expressions; the class constraint lets null mean "nothing
    /// found" for both delegates and strings.
    /// </summary>
    private static T? Unknown<T>(NotificationButtonType buttonType) where T : class
    {
        GameLog.Error("Unknown notification button type " + buttonType);
        return null;
    }
}

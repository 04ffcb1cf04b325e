/*
 * Polls the player's data at start and again on each late update, so code that changes the level
 * or wallet need not notify this view.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>The player's level, tokens and keys at the top of a menu screen; a text changes only when its value does.</summary>
public sealed class PlayerStatusView : Component
{
    /// <summary>
    /// Starts at int.MinValue so that a first real value of 0 still counts as a change and is
    /// written.
    /// </summary>
    private int shownLevel = int.MinValue;
    private int shownTokens = int.MinValue;
    private int shownKeys = int.MinValue;

    public UiText? levelText { get; set; }

    public UiText? tokensText { get; set; }

    public UiText? keysText { get; set; }

    public void Refresh()
    {
        var player = PlayerData.Instance;
        Show(levelText, player.PlayerLevel.CurrentLvl, ref shownLevel);
        Show(tokensText, player.PlayerWallet.PlayerTokens.Count, ref shownTokens);
        Show(keysText, player.PlayerWallet.PlayerKeys.Count, ref shownKeys);
    }

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private static void Show(UiText? text, int value, ref int shown)
    {
        // A missing label returns before the value is remembered, so a label assigned later is
        // filled on the next refresh.
        if (text == null || value == shown)
        {
            return;
        }

        shown = value;
        text.Text = MoneyInMenu.Format(value);
    }
}

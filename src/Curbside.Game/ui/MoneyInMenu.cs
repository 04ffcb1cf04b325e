using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>The tokens and keys of a menu screen, refreshed by the screens that spend them.</summary>
public sealed class MoneyInMenu : Component
{
    public UiText? tokensTxt { get; set; }

    public UiText? keysTxt { get; set; }

    /// <summary>A count the way the bar at the top of the menus writes it ("12 500").</summary>
    public static string Format(int count) => count.ToString("N0", CultureInfo.InvariantCulture).Replace(',', ' ');

    public void UpdateMoneyMenu()
    {
        var wallet = PlayerData.Instance.PlayerWallet;
        if (tokensTxt != null)
        {
            tokensTxt.Text = Format(wallet.PlayerTokens.Count);
        }

        if (keysTxt != null)
        {
            keysTxt.Text = Format(wallet.PlayerKeys.Count);
        }
    }

    protected override void OnStart() => UpdateMoneyMenu();
}

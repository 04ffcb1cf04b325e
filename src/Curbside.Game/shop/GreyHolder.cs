using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Shop;

/// <summary>The grey cover of a shop card: over a car already owned, or one the player's level does not reach yet.</summary>
public sealed class GreyHolder : Component
{
    public SceneObject? greyPanel { get; set; }

    public UiText? recomendedlevelTxt { get; set; }

    /// <summary>The padlock shown over a locked car.</summary>
    public SceneObject? lockIcon { get; set; }

    /// <summary>The tick shown over a car already owned.</summary>
    public SceneObject? ownedIcon { get; set; }

    public int recomendedLevel { get; private set; }

    /// <summary>True while the cover is shown: the card opens the buy panel without its buy button.</summary>
    public bool isActive { get; private set; }

    /// <summary>The text on the cover ("Owned", or the level that unlocks the car).</summary>
    public string CoverText { get; private set; } = string.Empty;

    public void SetPurchasedState()
    {
        CoverText = TranslationCntroller.Instance.GetText(62);
        Show(true, owned: true);
    }

    /// <summary>Covers the card while the player's level is below <paramref name="level"/>.</summary>
    public void SetRecomendedLevel(int level)
    {
        recomendedLevel = level;
        if (PlayerData.Instance.PlayerLevel.CurrentLvl >= level)
        {
            CoverText = string.Empty;
            Show(false, owned: false);
            return;
        }

        CoverText = TranslationCntroller.Instance.GetText(61, "\n", level.ToString(CultureInfo.InvariantCulture));
        Show(true, owned: false);
    }

    private void Show(bool active, bool owned)
    {
        isActive = active;
        greyPanel?.SetActive(active);
        lockIcon?.SetActive(active && !owned);
        ownedIcon?.SetActive(active && owned);
        if (recomendedlevelTxt != null)
        {
            recomendedlevelTxt.Text = CoverText;
        }
    }
}

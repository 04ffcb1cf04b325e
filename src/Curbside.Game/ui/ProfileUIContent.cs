using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Progression;

namespace Curbside.Game.UI;

/// <summary>The profile screen's figures: keys, tokens, experience against the next level's requirement, and the level.</summary>
public sealed class ProfileUIContent : Component
{
    public UiText? keyCountText { get; set; }

    public UiText? tokenCountTxt { get; set; }

    /// <summary>Shows the experience ("350/500").</summary>
    public UiText? moneyCountTxt { get; set; }

    public UiText? levelTxt { get; set; }

    /// <summary>A picture of the delivery driver; the code leaves it as designed.</summary>
    public UiImage? deliveryManImage { get; set; }

    /// <summary>The experience bar, filled by the share of the next level's requirement earned.</summary>
    public UiImage? experienceBar { get; set; }

    /// <summary>The price of the next level, on the buy button.</summary>
    public UiText? priceTxt { get; set; }

    public void Initialize()
    {
        var player = PlayerData.Instance;
        Set(keyCountText, MoneyInMenu.Format(player.PlayerWallet.PlayerKeys.Count));
        Set(tokenCountTxt, MoneyInMenu.Format(player.PlayerWallet.PlayerTokens.Count));
        Set(moneyCountTxt, MoneyInMenu.Format(player.Experience.ExperienceCount) + "/" + MoneyInMenu.Format(player.PlayerLevel.GetLevelRequirement()));
        // The number alone: the card's title says what it is, and a colon would promise more to follow.
        Set(levelTxt, player.PlayerLevel.CurrentLvl.ToString(CultureInfo.InvariantCulture));
        Set(priceTxt, MoneyInMenu.Format(player.PlayerLevel.GetLevelPrice()));
        if (experienceBar != null)
        {
            experienceBar.FillAmount = ExperienceShare();
        }
    }

    /// <summary>How far the player is towards the next level's requirement, 0 to 1 (full at the top level).</summary>
    public static float ExperienceShare()
    {
        var player = PlayerData.Instance;
        if (!int.TryParse(player.PlayerLevel.GetLevelString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var requirement) || requirement <= 0)
        {
            return 1f;
        }

        return Math.Clamp(player.Experience.ExperienceCount / (float)requirement, 0f, 1f);
    }

    protected override void OnStart() => Initialize();

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }
}

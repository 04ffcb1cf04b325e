using Curbside.Engine.Objects;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>Gives the profile's and the upgrades screen's purchase panels the currency display they refresh.</summary>
internal static class ProgressionScreens
{
    /// <summary>Puts a <see cref="MoneyInMenu"/> on the screen, showing through the top bar's token and key figures.</summary>
    public static MoneyInMenu? BindMoneyInMenu(SceneObject anyOnScreen)
    {
        ArgumentNullException.ThrowIfNull(anyOnScreen);
        var root = anyOnScreen.Transform;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        var status = root.SceneObject.GetComponentInChildren<PlayerStatusView>(includeInactive: true);
        if (status == null)
        {
            return null;
        }

        GameServices.Of(anyOnScreen.Runtime).Currency = new MenuCurrencyDisplay(anyOnScreen.Runtime);
        return status.SceneObject.Add(new MoneyInMenu { tokensTxt = status.tokensText, keysTxt = status.keysText });
    }
}

using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Plugs the contract ladder's page into the main menu, and the profile, contracts and upgrades screens
/// into their frames; gives a screen's purchase panels the currency display they refresh.
/// </summary>
internal static class ProgressionScreens
{
    public static void Plug(MenuScenes scenes, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(options);
        scenes.MainMenu.LevelPage = LevelPageBuilder.Build;

        var profile = scenes.Framed[GameScenes.Profile];
        profile.Controller = () => new ProfileUIController { DevKeys = options.DevKeys };
        profile.Content = ProfileContentBuilder.Build;

        var contracts = scenes.Framed[GameScenes.Contracts];
        contracts.Controller = static () => new ContractUIController();
        contracts.Content = ContractsContentBuilder.Build;

        var upgrades = scenes.Framed[GameScenes.Upgrades];
        upgrades.Controller = static () => new UpgradesUIController();
        upgrades.Content = UpgradesContentBuilder.Build;
    }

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

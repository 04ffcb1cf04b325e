namespace Curbside.Game.UI;

/// <summary>The settings screen: switches, street side, language and the tutorial entry live in their own components.</summary>
public sealed class SettingsUIController : AllMenuUIController
{
    public override GameScenes Screen => GameScenes.Settings;
}

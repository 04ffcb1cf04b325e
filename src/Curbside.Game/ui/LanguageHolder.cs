/*
 * Maps each language to its button, so that one selection can press a button and release the
 * others. OnStart rebuilds the map from the three properties, then marks the controller's current
 * language; a LanguageButton calls ChangeButtons when it is used. Until OnStart has run the map is
 * empty and ChangeButtons does nothing.
 */
using Curbside.Engine.Objects;

namespace Curbside.Game.UI;

/// <summary>The three language buttons of the settings screen; exactly the current language's one shows pressed.</summary>
public sealed class LanguageHolder : Component
{
    private TranslationCntroller? controller;

    public LanguageButton? ru { get; set; }

    public LanguageButton? en { get; set; }

    public LanguageButton? ua { get; set; }

    public Dictionary<Languages, LanguageButton> buttonDict { get; } = new();

    internal TranslationCntroller Controller
    {
        get => controller ?? TranslationCntroller.Instance;
        set => controller = value;
    }

    public void ChangeButtons(Languages selectedLanguage)
    {
        foreach (var (buttonLanguage, button) in buttonDict)
        {
            button.SetPressSpriteState(buttonLanguage == selectedLanguage);
        }
    }

    protected override void OnStart()
    {
        buttonDict.Clear();
        Map(Languages.English, en);
        Map(Languages.Russian, ru);
        Map(Languages.Ukrainian, ua);
        ChangeButtons(Controller.CurrentLanguage);
    }

    private void Map(Languages language, LanguageButton? button)
    {
        if (button == null)
        {
            Runtime.Log.Error("No language button for " + language);
            return;
        }

        // A Holder already set on the button wins; otherwise it gets this one and need not search
        // the scene.
        button.Holder ??= this;
        buttonDict[language] = button;
    }
}

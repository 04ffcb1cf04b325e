using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The single settings button that steps through the languages, Russian, Ukrainian, English and
/// round again, showing the pictures of the language in use.
/// </summary>
public sealed class LanguageLoop : Component
{
    private TranslationCntroller? controller;

    public LanguageSpriteCombo englishSpriteCombo { get; set; }

    public LanguageSpriteCombo russianSpriteCombo { get; set; }

    public LanguageSpriteCombo ukrainianSpriteCombo { get; set; }

    public Dictionary<Languages, LanguageSpriteCombo> spriteComboDict { get; } = new();

    public int currentIndex { get; private set; }

    /// <summary>The pictures the button shows now.</summary>
    public LanguageSpriteCombo ShownCombo { get; private set; }

    internal TranslationCntroller Controller
    {
        get => controller ?? TranslationCntroller.Instance;
        set => controller = value;
    }

    /// <summary>The language after <paramref name="current"/> in the loop; anything unknown restarts it at Russian.</summary>
    public static Languages Next(Languages current) => current switch
    {
        Languages.Russian => Languages.Ukrainian,
        Languages.Ukrainian => Languages.English,
        _ => Languages.Russian,
    };

    /// <summary>The button: the next language, stored, and the settings screen built again.</summary>
    public void ChangeLanguage()
    {
        var next = Next(Controller.CurrentLanguage);
        currentIndex = (int)next;
        ChangeButtons(next);
        SceneObject.GetComponentInParent<ListPlaceKeeper>()?.Keep();
        Controller.SetCurrentDictionary(next);
        MenuController.Instance.LoadScene(GameScenes.Settings);
    }

    public void ChangeButtons(Languages currentLanguage)
    {
        if (!spriteComboDict.TryGetValue(currentLanguage, out var combo))
        {
            return;
        }

        ShownCombo = combo;
        if (GetComponent<UiImage>() is { } picture && combo.Normal != null)
        {
            picture.Sprite = combo.Normal;
        }

        if (GetComponent<UiButton>() is { } button)
        {
            button.SpriteState = new ButtonSpriteState(null, combo.Press, null);
        }
    }

    protected override void OnStart()
    {
        spriteComboDict[Languages.English] = englishSpriteCombo;
        spriteComboDict[Languages.Russian] = russianSpriteCombo;
        spriteComboDict[Languages.Ukrainian] = ukrainianSpriteCombo;
        currentIndex = (int)Controller.CurrentLanguage;
        ChangeButtons(Controller.CurrentLanguage);
    }
}

using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>One language button of the settings screen: pressed while its language is the one in use.</summary>
public sealed class LanguageButton : Component
{
    private TranslationCntroller? controller;

    public Sprite? normal { get; set; }

    public Sprite? pressed { get; set; }

    public Languages language { get; set; }

    /// <summary>The group this button belongs to; found in the scene when not set.</summary>
    public LanguageHolder? Holder { get; set; }

    /// <summary>The picture the button shows now.</summary>
    public Sprite? ShownSprite { get; private set; }

    public bool IsShownPressed { get; private set; }

    internal TranslationCntroller Controller
    {
        get => controller ?? TranslationCntroller.Instance;
        set => controller = value;
    }

    /// <summary>The button: this language, stored, and the settings screen built again in it.</summary>
    public void SetThisLanguage()
    {
        var holder = Holder ?? Runtime.Find<LanguageHolder>();
        if (holder != null)
        {
            holder.ChangeButtons(language);
        }
        else
        {
            SetPressSpriteState(true);
        }

        SceneObject.GetComponentInParent<ListPlaceKeeper>()?.Keep();
        Controller.SetCurrentDictionary(language);
        MenuController.Instance.LoadScene(GameScenes.Settings);
    }

    public void SetPressSpriteState(bool state)
    {
        IsShownPressed = state;
        ShownSprite = state ? pressed : normal;
        if (GetComponent<UiImage>() is { } picture && ShownSprite != null)
        {
            picture.Sprite = ShownSprite;
        }
    }
}

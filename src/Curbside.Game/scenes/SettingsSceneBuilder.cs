using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Persistence;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The settings screen: the music, sound and screen-shake switches, the street side, the three
/// language buttons and the tutorial entry, in the common frame.
/// </summary>
internal static class SettingsSceneBuilder
{
    private const float RowHeight = 172f;

    public static void Build(Scene scene)
    {
        var kit = new UiKit(scene.Runtime);
        var screen = scene.CreateObject("Settings").Add(new SettingsUIController());
        var content = ScreenFrame.Framed(scene, kit, screen, 3, 203, "SettingsContent");

        var y = 0f;
        foreach (var (type, on, off) in new[]
        {
            (ToggleType.Music, ArtCatalog.IconMusicOn, ArtCatalog.IconMusicOff),
            (ToggleType.Sound, ArtCatalog.IconSoundOn, ArtCatalog.IconSoundOff),
            (ToggleType.Vibration, ArtCatalog.IconVibrationOn, ArtCatalog.IconVibrationOff),
            (ToggleType.AimGuide, ArtCatalog.IconAimGuideOn, ArtCatalog.IconAimGuideOff),
        })
        {
            Switch(kit, content, type, on, off, y);
            y += RowHeight;
        }

        Separator(kit, content, y + 8f);
        y += 36f;

        var side = Row(kit, content, "StreetSide", y, 94, 300f);
        var sideButton = kit.Box(side, "ChangeDirection", 0f, 0f, 230f, 124f);
        UiKit.Rect(sideButton).Place(new Vector2(1f, 0.5f), new Vector2(230f, 124f), Vector2.Zero, new Vector2(1f, 0.5f));
        var direction = sideButton.AddComponent<DirectionInSettings>();
        var button = kit.Button(sideButton, "Blue", direction.ChangeDirection);
        var arrow = kit.Icon(sideButton, "Arrow", ArtCatalog.IconDirectionRight, 92f, 0f, -6f);
        sideButton.Add(new DirectionButtonView
        {
            direction = direction,
            curImage = button,
            leftNormal = kit.Sprite(ArtCatalog.Button("Blue", "Normal")),
            leftPress = kit.Sprite(ArtCatalog.Button("Blue", "Pressed")),
            rightNormal = kit.Sprite(ArtCatalog.Button("Blue", "Normal")),
            rightPress = kit.Sprite(ArtCatalog.Button("Blue", "Pressed")),
            arrow = arrow,
            leftArrow = kit.Sprite(ArtCatalog.IconDirectionLeft),
            rightArrow = kit.Sprite(ArtCatalog.IconDirectionRight),
        });
        y += RowHeight;

        var languageRow = Row(kit, content, "Language", y, 91, 650f);
        var holder = kit.Child(languageRow, "LanguageButtons");
        UiKit.Rect(holder).Place(new Vector2(1f, 0.5f), new Vector2(640f, 112f), Vector2.Zero, new Vector2(1f, 0.5f));
        var group = holder.AddComponent<LanguageHolder>();
        var languages = new (Languages Language, string Name)[] { (Languages.Russian, "Русский"), (Languages.Ukrainian, "Українська"), (Languages.English, "English") };
        for (var i = 0; i < languages.Length; i++)
        {
            var (language, name) = languages[i];
            var obj = kit.Box(holder, "SetThisLanguage." + language, i * 217f, 0f, 206f, 112f);
            var languageButton = obj.AddComponent<LanguageButton>();
            languageButton.language = language;
            languageButton.normal = kit.Sprite(ArtCatalog.Button("Grey", "Normal"));
            languageButton.pressed = kit.Sprite(ArtCatalog.Button("Green", "Normal"));
            languageButton.Holder = group;
            kit.Button(obj, "Grey", languageButton.SetThisLanguage, borderScale: 0.7f);
            var caption = kit.Fill(obj, "Caption", 10f, 4f, 10f, 16f);
            UiKit.SingleLine(kit.ShadowText(caption, "Text", name, 34f, Color.White, 2f));
            switch (language)
            {
                case Languages.Russian:
                    group.ru = languageButton;
                    break;
                case Languages.Ukrainian:
                    group.ua = languageButton;
                    break;
                default:
                    group.en = languageButton;
                    break;
            }
        }

        y += RowHeight;
        Separator(kit, content, y + 8f);
        y += 90f;

        var tutorial = kit.Centred(content, "CheckForTutorial", y, 560f, 150f);
        kit.Button(tutorial, "Orange", tutorial.AddComponent<TutorialInSettings>().CheckForTutorial, borderScale: 1.1f);
        kit.Caption(tutorial, 95, 60f);
    }

    /// <summary>One line of the panel: a title on the left, the control on the right.</summary>
    private static SceneObject Row(UiKit kit, SceneObject content, string name, float y, int titleId, float controlWidth)
    {
        var row = kit.Child(content, name);
        UiKit.Rect(row).Place(new Vector2(0f, 0f), new Vector2(0f, RowHeight - 14f), new Vector2(0f, y));
        UiKit.Rect(row).AnchorMax = new Vector2(1f, 0f);
        var title = kit.Fill(row, name + "Title", 0f, 0f, controlWidth, 0f);
        // One line that shrinks to fit: a long name ("Language") must not break inside the word.
        kit.Label(title, titleId, 54f, UiKit.Ink, HorizontalTextAlignment.Left).Wrap = false;
        return row;
    }

    private static void Switch(UiKit kit, SceneObject content, ToggleType type, string iconOn, string iconOff, float y)
    {
        var row = kit.Child(content, type.ToString());
        UiKit.Rect(row).Place(new Vector2(0f, 0f), new Vector2(0f, RowHeight - 14f), new Vector2(0f, y));
        UiKit.Rect(row).AnchorMax = new Vector2(1f, 0f);

        var disc = kit.Box(row, "IconDisc", 0f, 8f, 120f, 120f);
        kit.Image(disc, ArtCatalog.RoundButton("Blue", "Normal")).PreserveAspect = true;
        var icon = kit.Icon(disc, "Icon", iconOn, 78f, 0f, -4f);

        var title = kit.Fill(row, "Title", 150f, 0f, 260f, 0f);
        var text = kit.Text(title, string.Empty, 54f, UiKit.Ink, HorizontalTextAlignment.Left);

        var switchObj = kit.Child(row, "ChangeToggleValue." + type);
        UiKit.Rect(switchObj).Place(new Vector2(1f, 0.5f), new Vector2(224f, 112f), Vector2.Zero, new Vector2(1f, 0.5f));
        var toggle = switchObj.AddComponent<SettingsToggleController>();
        toggle.toggleType = type;
        var image = kit.Image(switchObj, ArtCatalog.ToggleOn);
        image.RaycastTarget = true;
        image.PreserveAspect = true;
        var button = switchObj.AddComponent<UiButton>();
        button.PressedColor = new Color(0.88f, 0.88f, 0.88f);
        button.OnClick.AddListener(toggle.ChangeToggleValue);
        switchObj.Add(new SettingsToggleView
        {
            toggle = toggle,
            toggleInfoText = text,
            toggleIconImage = icon,
            iconOnSprite = kit.Sprite(iconOn),
            iconOffSprite = kit.Sprite(iconOff),
            toggleImage = image,
            toggleOn = kit.Sprite(ArtCatalog.ToggleOn),
            toggleOff = kit.Sprite(ArtCatalog.ToggleOff),
        });
    }

    private static void Separator(UiKit kit, SceneObject content, float y)
    {
        var line = kit.Child(content, "Separator");
        UiKit.Rect(line).Place(new Vector2(0f, 0f), new Vector2(0f, 4f), new Vector2(0f, y));
        UiKit.Rect(line).AnchorMax = new Vector2(1f, 0f);
        var image = line.AddComponent<UiImage>();
        image.Color = new Color(0.17f, 0.18f, 0.26f, 0.12f);
        image.RaycastTarget = false;
    }
}

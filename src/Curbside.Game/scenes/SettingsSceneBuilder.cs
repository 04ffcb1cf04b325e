/*
 * Assembles the settings screen under one "Settings" object that carries the controller and the
 * tutorial and credits handlers. Build frames the screen, then hands a SettingsLayout its rows
 * from top to bottom, so the sequence of list calls is the sequence in which rows are requested.
 * StreetSide and LanguageButtons each ask the list for a line and fill the control object it
 * returns. Click handlers are methods of components, so each component has to exist before the
 * button that calls it.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Persistence;
using Curbside.Game.Services;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The settings screen: a few lines of help, the music, sound, screen-shake, aim guide, high contrast, smooth edges and battery saver switches, the street side,
/// the three language buttons, and the tutorial and credits buttons, in a list that scrolls once it
/// outgrows the common frame (see <see cref="SettingsLayout"/>).
/// </summary>
internal static class SettingsSceneBuilder
{
    public static void Build(Scene scene)
    {
        var kit = new UiKit(scene.Runtime);
        var screen = scene.CreateObject("Settings").Add(new SettingsUIController());
        var content = ScreenFrame.Framed(scene, kit, screen, 3, null, "SettingsContent");
        var list = new SettingsLayout(kit, content);

        list.Blurb(203, 280f);
        list.Switch(ToggleType.Music, ArtCatalog.IconMusicOn, ArtCatalog.IconMusicOff);
        list.Switch(ToggleType.Sound, ArtCatalog.IconSoundOn, ArtCatalog.IconSoundOff);
        list.Switch(ToggleType.Vibration, ArtCatalog.IconVibrationOn, ArtCatalog.IconVibrationOff);
        list.Switch(ToggleType.AimGuide, ArtCatalog.IconAimGuideOn, ArtCatalog.IconAimGuideOff);
        list.Switch(ToggleType.HighContrast, ArtCatalog.IconHighContrastOn, ArtCatalog.IconHighContrastOff);
        list.Switch(ToggleType.SmoothEdges, ArtCatalog.IconSmoothEdgesOn, ArtCatalog.IconSmoothEdgesOff);
        list.Switch(ToggleType.BatterySaver, ArtCatalog.IconBatterySaverOn, ArtCatalog.IconBatterySaverOff);
        list.Separator();
        StreetSide(kit, list);
        LanguageButtons(kit, list);
        list.Separator();

        var tutorial = screen.SceneObject.AddComponent<TutorialInSettings>();
        // The initializer runs before Add, so the message windows component is already on the
        // object when the credits holder joins it.
        var credits = screen.SceneObject.Add(new AttributionHolder { Windows = screen.SceneObject.AddComponent<NotificationMessageWindows>() });
        list.Buttons(
            "Buttons",
            150f,
            ("CheckForTutorial", "Orange", 95, tutorial.CheckForTutorial),
            ("PressAttributionButton", "Blue", 96, credits.PressAttributionButton));
    }

    /// <summary>
    /// Takes a titled line from the list and puts one button in its control area.
    /// DirectionInSettings handles the click, and DirectionButtonView gets that component together
    /// with the images and sprites it needs to show the side.
    /// </summary>
    private static void StreetSide(UiKit kit, SettingsLayout list)
    {
        var (_, control) = list.Line("StreetSide", 94, 230f);
        var sideButton = kit.Child(control, "ChangeDirection");
        // Anchor and pivot both sit at the middle of the right edge, so the button hugs the right
        // of its control. Its width of 230 equals the width asked of the line above; change the
        // two together.
        UiKit.Rect(sideButton).Place(new Vector2(1f, 0.5f), new Vector2(230f, 124f), Vector2.Zero, new Vector2(1f, 0.5f));
        var direction = sideButton.AddComponent<DirectionInSettings>();
        var button = kit.Button(sideButton, "Blue", direction.ChangeDirection);
        var arrow = kit.Icon(sideButton, "Arrow", ArtCatalog.IconDirectionRight, 92f, 0f, -6f);
        // Left and right share the same blue faces, so the arrow sprite alone tells the two sides
        // apart.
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
    }

    /// <summary>The language's title with its three buttons in a band below it, wide enough for "Українська".</summary>
    private static void LanguageButtons(UiKit kit, SettingsLayout list)
    {
        var (_, holder) = list.Line("Language", 91, 0f, below: 120f);
        holder.Name = "LanguageButtons";
        var group = holder.AddComponent<LanguageHolder>();
        // One size group for all three captions, so that the long Ukrainian name and the short
        // ones end up at a common text size.
        var captions = new UiTextSizeGroup();
        var languages = new (Languages Language, string Name)[] { (Languages.Russian, "Русский"), (Languages.Ukrainian, "Українська"), (Languages.English, "English") };
        for (var i = 0; i < languages.Length; i++)
        {
            var (language, name) = languages[i];
            var obj = kit.Child(holder, "SetThisLanguage." + language);
            // Centres each button in an equal share of the band: with three languages the anchors
            // are 1/6, 1/2 and 5/6 of the width. Buttons stay 290 wide, so a fourth entry also
            // needs a wider band or narrower buttons.
            UiKit.Rect(obj).Place(new Vector2((i + 0.5f) / languages.Length, 0f), new Vector2(290f, 120f), Vector2.Zero, new Vector2(0.5f, 0f));
            var languageButton = obj.AddComponent<LanguageButton>();
            languageButton.language = language;
            languageButton.normal = kit.Sprite(ArtCatalog.Button("Grey", "Normal"));
            // Holds the green button's normal face, so this state differs from the other by colour
            // and not by a pushed-in shape.
            languageButton.pressed = kit.Sprite(ArtCatalog.Button("Green", "Normal"));
            languageButton.Holder = group;
            kit.Button(obj, "Grey", languageButton.SetThisLanguage, borderScale: 0.7f);
            var caption = kit.Fill(obj, "Caption", 24f, 4f, 24f, 18f);
            var face = kit.ShadowText(caption, "Text", name, 42f, Color.White, 2f);
            UiKit.SingleLine(face);
            UiKit.Together(captions, face);
            // The holder needs a named reference to each button, just as each button refers back
            // to the holder. English is the default branch, so a new language needs its own case
            // or it would replace the English reference.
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
    }
}

using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Contracts;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The main menu: the top bar with the settings button, the game's name, the level page region,
/// the big start button and the row of screen buttons with their badges.
/// </summary>
internal sealed class MainMenuSceneBuilder
{
    /// <summary>Name of the region the contract ladder's level page is built into.</summary>
    public const string LevelPageRegion = "LevelPage";

    /// <summary>
    /// The page covers 500 to 1230 down the canvas, which leaves 32 units above the start button at
    /// 1262; change either number with that button in mind.
    /// </summary>
    public const float LevelPageTop = 500f;
    public const float LevelPageHeight = 730f;

    private readonly GameOptions options;

    public MainMenuSceneBuilder(GameOptions options) => this.options = options;

    /// <summary>Builds the level page into the menu's region; set by the contract ladder's page.</summary>
    public Action<SceneObject>? LevelPage { get; set; }

    /// <summary>
    /// The pictures the main menu shows, the panorama behind it first, then roughly in the order its
    /// builder loads them; a window run draws them ahead on a worker while the start scene loads. A
    /// picture the menu gains without being listed here is simply drawn when the menu loads it.
    /// </summary>
    public static IEnumerable<string> FirstScreenPictures()
    {
        yield return ArtCatalog.MenuPanorama;
        yield return ArtCatalog.PanelDark;
        yield return ArtCatalog.IconPlayerLevel;
        yield return ArtCatalog.IconKey;
        yield return ArtCatalog.IconToken;
        yield return ArtCatalog.IconSettings;
        yield return ArtCatalog.PanelCard;
        foreach (var style in LocationArt.Styles)
        {
            yield return LocationArt.Preview(style);
        }

        yield return LocationArt.LevelSelection;
        foreach (var colour in LocationArt.TileColours)
        {
            yield return LocationArt.LevelTile(colour);
        }

        yield return ArtCatalog.IconStar;
        yield return ArtCatalog.IconLock;
        yield return ArtCatalog.IconCheck;
        yield return ArtCatalog.IconDirectionLeft;
        yield return ArtCatalog.IconDirectionRight;
        yield return LocationArt.PageDot;
        foreach (var colour in ArtCatalog.ButtonColours)
        {
            foreach (var state in ArtCatalog.ButtonStates)
            {
                yield return ArtCatalog.Button(colour, state);
                yield return ArtCatalog.RoundButton(colour, state);
            }
        }

        yield return ArtCatalog.IconTasks;
        yield return ArtCatalog.BadgeExclamation;
        yield return ArtCatalog.IconDailyGift;
        yield return ArtCatalog.IconShop;
        yield return ArtCatalog.IconProfile;
    }

    public void Build(Scene scene)
    {
        var kit = new UiKit(scene.Runtime);
        var canvas = ScreenFrame.Base(scene, kit, shade: 0.08f);
        var menu = scene.CreateObject("MainMenu").Add(new MainMenuUIController
        {
            DevKeys = options.DevKeys,
            SaveNotice = options.SaveNotice,
            exitBtnSpriteNormal = kit.Sprite(ArtCatalog.Button("Orange", "Normal")),
            exitBtnSpritePressed = kit.Sprite(ArtCatalog.Button("Orange", "Pressed")),
        });

        var settings = kit.Box(canvas, "OpenSettings", UiSystem.ReferenceWidth - ScreenFrame.Margin - 130f, 176f, 130f, 130f);
        kit.RoundButton(settings, "Blue", ArtCatalog.IconSettings, menu.OpenSettings);

        var logo = kit.Centred(canvas, "GameTitle", 300f, 760f, 180f);
        kit.ShadowText(logo, "Name", "Curbside", 150f, Color.White, 8f);

        var page = kit.Child(canvas, LevelPageRegion);
        UiKit.Rect(page).Place(new Vector2(0.5f, 0f), new Vector2(UiSystem.ReferenceWidth - (2 * ScreenFrame.Margin), LevelPageHeight), new Vector2(0f, LevelPageTop), new Vector2(0.5f, 0f));
        LevelPage?.Invoke(page);

        var start = kit.Centred(canvas, "StartGame", 1262f, 660f, 230f);
        // A keyboard or gamepad player starts on Play: Enter or A starts a run at once.
        kit.Button(start, "Green", menu.StartGame, borderScale: 1.5f).IsDefaultFocus = true;
        var play = kit.Caption(start, 0, 104f);

        // While the page shows no level to play, the button says why in place of "Play".
        var whyNot = kit.Fill(start, "WhyNot", 40f, 8f, 40f, 30f);
        var whyLock = kit.Icon(whyNot, "Lock", ArtCatalog.IconLock, 110f, -200f, 0f).SceneObject;
        var whyText = kit.ShadowText(kit.Fill(whyNot, "Reason", 130f, 0f, 20f, 0f), "Text", string.Empty, 80f, Color.White, 4f);
        UiKit.SingleLine(whyText);
        whyNot.SetActive(false);
        if (page.GetComponent<LocationSlider>() is { } slider)
        {
            slider.playCaption = play.SceneObject.Transform.Parent!.SceneObject.Transform.Parent!.SceneObject;
            slider.whyNotCaption = whyNot;
            slider.whyNotLock = whyLock;
            slider.whyNotTexts.AddRange(whyText.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<UiText>(includeInactive: true));
        }
        var pulse = start.AddComponent<UiAnimator>();
        pulse.AddState("Grow").Scale(1.04f, 0.8f, 1f, ease: UiEase.InOutQuad);
        pulse.AddState("Shrink").Scale(1f, 0.8f, 1.04f, ease: UiEase.InOutQuad);
        start.Add(new AutoPlay { States = ["Grow", "Shrink"] });

        var dock = kit.Centred(canvas, "Dock", 1536f, UiSystem.ReferenceWidth - (2 * ScreenFrame.Margin) + 12f, 336f);
        kit.Image(dock, ArtCatalog.PanelDark, sliced: true, borderScale: 1.4f);
        var row = kit.Centred(canvas, "ScreenButtons", 1560f, UiSystem.ReferenceWidth - (2 * ScreenFrame.Margin), 300f);
        var buttons = new (string Name, string Colour, string Icon, int Text, Action Click, ExclamationType? Badge)[]
        {
            ("OpenTaskMenu", "Orange", ArtCatalog.IconTasks, 9, menu.OpenTaskMenu, ExclamationType.DailyTask),
            ("OpenDailyRewardMenu", "Green", ArtCatalog.IconDailyGift, 10, menu.OpenDailyRewardMenu, ExclamationType.DailyReward),
            ("OpenShop", "Blue", ArtCatalog.IconShop, 4, menu.OpenShop, null),
            ("OpenProfile", "Orange", ArtCatalog.IconProfile, 1, menu.OpenProfile, ExclamationType.Profile),
        };

        var slot = (UiSystem.ReferenceWidth - (2 * ScreenFrame.Margin)) / buttons.Length;
        var dockLabels = new UiTextSizeGroup();
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var cell = kit.Box(row, b.Name + "Cell", i * slot, 0f, slot, 300f);
            var button = kit.Centred(cell, b.Name, 0f, 200f, 200f);
            kit.RoundButton(button, b.Colour, b.Icon, b.Click, 0.6f);
            var caption = kit.Box(cell, "Caption", 4f, 206f, slot - 8f, 80f);
            var face = kit.ShadowLabel(caption, "Text", b.Text, 44f, Color.White, 3f);
            UiKit.SingleLine(face);
            UiKit.Together(dockLabels, face);
            if (b.Badge is { } badge)
            {
                Badge(kit, button, badge);
            }
        }
    }

    /// <summary>The red badge at the top right of a round button, hidden until its model answers.</summary>
    internal static void Badge(UiKit kit, SceneObject button, ExclamationType type)
    {
        // The holder goes on the button rather than on the mark, since the mark itself is switched
        // off. The profile content also reads the holder back from the button.
        var mark = kit.Child(button, "ExclamationMark");
        UiKit.Rect(mark).Place(new Vector2(1f, 0f), new Vector2(78f, 78f), new Vector2(6f, -6f), new Vector2(1f, 0f));
        kit.Image(mark, ArtCatalog.BadgeExclamation).PreserveAspect = true;
        mark.SetActive(false);
        button.Add(new ExclamationMarkHolder { holder = mark, exclamationType = type });
    }
}

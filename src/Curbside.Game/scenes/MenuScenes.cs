using Curbside.Engine.Hosting;
using Curbside.Game.Content.Art2D;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// Registers the menu screens, the transition screen and the window templates with the runtime, and
/// points the menu controller at its scenes. Each screen has its own small builder; the screens whose
/// content comes from other parts of the game get the common frame with a named, empty content region.
/// </summary>
internal sealed class MenuScenes
{
    public MenuScenes(GameOptions options)
    {
        MainMenu = new MainMenuSceneBuilder(options);
        Framed = FramedScreenBuilder.All.ToDictionary(b => b.Screen, b => new FramedScreenBuilder(b.Screen, b.TitleId, b.SubtitleId, b.ContentRegion) { Footer = b.Footer });
        DailyRewardScreenBuilder.Plug(Framed[GameScenes.DailyReward]);
        TaskScreenBuilder.Plug(Framed[GameScenes.Tasks], options);
        ProgressionScreens.Plug(this, options);
    }

    public MainMenuSceneBuilder MainMenu { get; }

    /// <summary>The framed screens by screen; their owners set <see cref="FramedScreenBuilder.Content"/>.</summary>
    public IReadOnlyDictionary<GameScenes, FramedScreenBuilder> Framed { get; }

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

    public void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Resources.Has(ArtCatalog.MenuPanorama))
        {
            ArtContent.Register(runtime.Resources);
        }

        MenuController.Instance.Bind(runtime.Scenes);
        NotificationWindowTemplates.Register(runtime);

        var menu = MenuController.Instance;
        runtime.Scenes.Register(menu.GetSceneName(GameScenes.MainMenu), MainMenu.Build);
        runtime.Scenes.Register(menu.GetSceneName(GameScenes.Settings), SettingsSceneBuilder.Build);
        runtime.Scenes.Register(MenuController.TRANSITION_SCENE, TransitionSceneBuilder.Build);
        foreach (var (screen, builder) in Framed)
        {
            runtime.Scenes.Register(menu.GetSceneName(screen), builder.Build);
        }
    }
}

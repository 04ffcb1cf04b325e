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
    }

    public MainMenuSceneBuilder MainMenu { get; }

    /// <summary>The framed screens by screen; their owners set <see cref="FramedScreenBuilder.Content"/>.</summary>
    public IReadOnlyDictionary<GameScenes, FramedScreenBuilder> Framed { get; }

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

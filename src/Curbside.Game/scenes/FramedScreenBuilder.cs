using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Content.Art2D;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// A menu screen in the common frame: the screen's title and subtitle, its controller, and its content
/// region, named <see cref="ContentRegion"/>, which the screen's own content builder fills. The
/// <see cref="SceneTable"/> gives each framed screen its texts, controller and content.
/// </summary>
internal sealed class FramedScreenBuilder
{
    public FramedScreenBuilder(GameScenes screen, int titleId, int? subtitleId, string contentRegion)
    {
        Screen = screen;
        TitleId = titleId;
        SubtitleId = subtitleId;
        ContentRegion = contentRegion;
    }

    /// <summary>Height kept free below the content region for the profile's row of buttons.</summary>
    public const float ProfileNavigationHeight = 340f;

    public GameScenes Screen { get; }

    /// <summary>Room below the content region for the frame's own buttons.</summary>
    public float Footer { get; init; }

    public int TitleId { get; }

    public int? SubtitleId { get; }

    /// <summary>Name of the empty region the screen's content goes into.</summary>
    public string ContentRegion { get; }

    /// <summary>Builds the screen's content into its region, for the controller the frame made.</summary>
    public Action<SceneObject, AllMenuUIController>? Content { get; set; }

    /// <summary>The screen's own controller, which takes the place of the plain frame controller.</summary>
    public Func<AllMenuUIController>? Controller { get; set; }

    /// <summary>The class of the component the content builds to run the screen, for the plain frame controller to report.</summary>
    public string? ContentController { get; init; }

    public void Build(Scene scene)
    {
        var kit = new UiKit(scene.Runtime);
        var controller = scene.CreateObject(Screen.ToString()).Add(Controller?.Invoke() ?? new ScreenFrameUIController { FrameScreen = Screen, ContentController = ContentController });
        var content = ScreenFrame.Framed(scene, kit, controller, TitleId, SubtitleId, ContentRegion, Footer);
        if (Screen == GameScenes.Profile)
        {
            ProfileButtons(kit, content.Transform.Parent!.SceneObject, controller);
        }

        Content?.Invoke(content, controller);
    }

    /// <summary>The profile leads on to the contracts, upgrades and garage screens: a row along the panel's foot.</summary>
    private static void ProfileButtons(UiKit kit, SceneObject panel, AllMenuUIController controller)
    {
        var row = kit.Child(panel, "ProfileNavigation");
        var rect = UiKit.Rect(row);
        rect.Place(new Vector2(0.5f, 1f), new Vector2(920f, 300f), new Vector2(0f, -40f), new Vector2(0.5f, 1f));
        var buttons = new (string Name, string Colour, string Icon, int Text, Action Click)[]
        {
            ("OpenContracts", "Orange", ArtCatalog.IconContracts, 11, controller.OpenContracts),
            ("OpenUpgrades", "Green", ArtCatalog.IconUpgrades, 16, controller.OpenUpgrades),
            ("MoveToGarage", "Blue", ArtCatalog.IconGarage, 12, controller is ProfileUIController profile ? (Action)profile.MoveToGarage : ((ScreenFrameUIController)controller).MoveToGarage),
        };

        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var cell = kit.Box(row, b.Name + "Cell", i * 306f, 0f, 306f, 300f);
            var button = kit.Centred(cell, b.Name, 0f, 190f, 190f);
            kit.RoundButton(button, b.Colour, b.Icon, b.Click, 0.6f);
            kit.Label(kit.Box(cell, "Caption", 0f, 200f, 306f, 80f), b.Text, 46f, UiKit.Ink);
        }
    }
}

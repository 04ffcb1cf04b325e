using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Core;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;
using Curbside.Game.World;

namespace Curbside.Game.Scenes;

/// <summary>
/// The tutorial's part of the game scene: the stage list, the guided tutorial's tip panel with its
/// dimming layer and skip button, the driver of the tutorial run, and the throwing tip of every run
/// with its help button and the counter of passed blocks it measures time by.
/// </summary>
internal static class TutorialSceneParts
{
    public const int TEXT_OK = 75;
    /// <summary>
    /// The short "Skip" of the tutorial offer: on the tutorial's own tip it says enough, and it stays as
    /// large as "OK" beside it where "Skip tutorial" (220) shrank to small print in Russian and Ukrainian.
    /// </summary>
    public const int TEXT_SKIP = MainMenuUIController.TEXT_SKIP;
    public const int HELP_THROWING_TEXT = 204;

    /// <summary>
    /// The tips stand on the ground below the road, right of the power gauge: the blocks and their zones
    /// above the road stay in view, and a pull from the car rarely reaches this far down.
    /// </summary>
    public const float TipLeft = 210f;
    public const float TipWidth = 840f;
    public const float TipBottom = 1890f;

    /// <summary>Returns the initializers to run after the run's rig, in order.</summary>
    public static IReadOnlyList<Initializer> Build(Scene scene, InRunRig rig)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(rig);
        var kit = new UiKit(scene.Runtime);
        var canvas = rig.Canvas.SceneObject;

        var setting = scene.CreateObject("TutorialSetting").AddComponent<TutorialSetting>();
        AddBlockCounter(scene);
        BuildThrowingTip(scene, kit, canvas);
        BuildTutorialTip(kit, canvas);

        // The throwing tip is part of the run's display: the pause menu's dimming goes over it.
        if (canvas.Transform.Find("PauseBlackScreen") is { } pauseDim && canvas.Transform.Find("ThrowingTip") is { } tip)
        {
            tip.SetSiblingIndex(pauseDim.SiblingIndex);
        }

        var driver = scene.CreateObject("InGameTutorialController").Add(new InGameTutorialController
        {
            pauseMenu = rig.PauseButton.SceneObject.Transform.Parent?.SceneObject,
        });
        return [setting, driver];
    }

    private static void AddBlockCounter(Scene scene)
    {
        // A slab across the block row at the car: each block that reaches the car has been passed.
        var obj = scene.CreateObject("PassedBlockCounter");
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Layer = StreetLayers.Gate;
        volume.Center = new Vector3(GameSceneBuilder.KERB_X + 6f, 2f, 0f);
        volume.Size = new Vector3(12f, 4f, 0.4f);
        obj.AddComponent<PassedBlockCounter>();
    }

    private static void BuildThrowingTip(Scene scene, UiKit kit, SceneObject canvas)
    {
        var panel = kit.Box(canvas, "ThrowingTip", TipLeft, TipBottom - 250f, TipWidth, 250f);
        kit.Image(panel, ArtCatalog.PanelTip, sliced: true, borderScale: 1.1f).RaycastTarget = false;
        var body = kit.Fill(panel, "ThrowingTipText", 40f, 26f, 200f, 30f);
        var text = kit.Text(body, string.Empty, 46f, UiKit.Ink);
        text.LineSpacing = 1.05f;
        text.RaycastTarget = false;

        var help = kit.Box(panel, "ShowExclamation", TipWidth - 180f, 50f, 150f, 150f);
        var holder = help.Add(new TutorialExclamationHolder { textIndex = HELP_THROWING_TEXT, helpSprite = kit.Sprite(ArtCatalog.IconHelp) });
        kit.RoundButton(help, "Blue", ArtCatalog.IconHelp, holder.ShowExclamation);
        help.AddComponent<UIShotBlocker>();

        scene.CreateObject("InGameTutorial").Add(new InGameTutorial { tipPanel = panel, tipTxt = text });
        panel.SetActive(false);
    }

    private static void BuildTutorialTip(UiKit kit, SceneObject canvas)
    {
        var dim = kit.Fill(canvas, "TutorialBlackScreen");
        var shade = kit.Image(dim, ArtCatalog.PanelDim);
        shade.Color = new Color(0.05f, 0.07f, 0.16f, 0.55f);
        shade.RaycastTarget = true;
        dim.AddComponent<UIShotBlocker>();

        var panel = kit.Box(canvas, "TutorialTip", TipLeft, TipBottom - 380f, TipWidth, 380f);
        kit.Image(panel, ArtCatalog.PanelTip, sliced: true, borderScale: 1.1f).RaycastTarget = false;
        var body = kit.Fill(panel, "TutorialTipText", 40f, 30f, 40f, 160f);
        var text = kit.Text(body, string.Empty, 46f, UiKit.Ink);
        text.LineSpacing = 1.05f;
        text.RaycastTarget = false;

        var tip = panel.Add(new TutorialNotification { tipsParent = panel, tipsTextField = text, blackScreenFade = dim });

        var next = kit.Box(panel, "PressButton", 40f, 240f, 340f, 112f);
        kit.Button(next, "Green", tip.PressButton);
        kit.Caption(next, TEXT_OK, 52f);
        next.AddComponent<UIShotBlocker>();

        var skip = kit.Box(panel, "SkipTutorial", TipWidth - 40f - 400f, 240f, 400f, 112f);
        kit.Button(skip, "Orange", tip.SkipTutorial);
        kit.Caption(skip, TEXT_SKIP, 52f);
        skip.AddComponent<UIShotBlocker>();

        dim.SetActive(false);
        panel.SetActive(false);
    }
}

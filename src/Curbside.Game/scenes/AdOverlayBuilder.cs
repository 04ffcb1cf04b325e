using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Platform;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// The overlay of the local ad network, on a canvas above every other: a dark backdrop that takes
/// every touch, the card with its "Ad" badge, picture, title and text, the countdown
/// ring of a rewarded video, and the close "x" in the card's corner.
/// </summary>
public static class AdOverlayBuilder
{
    public const int CANVAS_SORT_ORDER = 1000;

    private static readonly RectF CardRect = new(90, 330, 900, 1280);
    private static readonly RectF BadgeRect = new(290, 270, 500, 120);
    private static readonly RectF PictureRect = new(340, 460, 400, 400);
    private static readonly RectF TitleRect = new(140, 890, 800, 110);
    private static readonly RectF BodyRect = new(150, 1000, 780, 220);
    private static readonly RectF RingRect = new(405, 1235, 270, 270);
    private static readonly RectF HintRect = new(130, 1515, 820, 66);
    private static readonly RectF CloseRect = new(880, 240, 150, 150);

    /// <param name="scene">Any scene that may show an ad (the game scene).</param>
    /// <param name="network">The network to draw for; this launch's local network when null.</param>
    public static LocalAdOverlay Build(Scene scene, LocalAdNetwork? network = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        InRunRigBuilder.EnsureContent(runtime.Resources);
        var kit = new HudKit(runtime.Resources);

        var canvasObject = scene.CreateObject("AdOverlayCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = CANVAS_SORT_ORDER;
        var root = HudKit.Group(canvasObject, "AdOverlay");
        // A solid backdrop: the screen under an ad must not read through it.
        var shade = root.AddComponent<UiImage>();
        shade.Color = new Color(0.03f, 0.04f, 0.1f, 0.94f);
        shade.RaycastTarget = true;

        kit.Image(root, "Card", CardRect, ArtCatalog.PanelWindow, sliced: true, catchesTouches: true);
        var badge = kit.Image(root, "AdBadge", BadgeRect, ArtCatalog.PanelHeader, sliced: true);
        var adLabel = HudKit.Text(badge.SceneObject, "AdLabel", new RectF(20, 10, BadgeRect.Width - 40, BadgeRect.Height - 30), string.Empty, 60, HudKit.Light);

        // Icons are square and car pictures wide: either keeps its shape inside the square.
        var picture = kit.Image(root, "Picture", PictureRect, ArtCatalog.IconTasks);
        picture.PreserveAspect = true;
        var title = HudKit.Text(root, "Title", TitleRect, string.Empty, 72, HudKit.Ink);
        var body = HudKit.Text(root, "Body", BodyRect, string.Empty, 50, HudKit.Ink);
        body.Wrap = true;
        body.BestFit = true;
        body.MinFontSize = 34;

        var ring = HudKit.Element(root, "Countdown", RingRect);
        kit.Image(ring, "RingBack", new RectF(0, 0, RingRect.Width, RingRect.Height), ArtCatalog.RoundButton("Grey", "Disabled"));
        var fill = kit.Image(ring, "Ring", new RectF(0, 0, RingRect.Width, RingRect.Height), ArtCatalog.RoundButton("Green", "Normal"));
        fill.Mode = UiImageMode.FilledRadial;
        kit.Image(ring, "Disc", new RectF(40, 40, RingRect.Width - 80, RingRect.Height - 80), ArtCatalog.RoundButton("Blue", "Normal"));
        var seconds = HudKit.Text(ring, "Seconds", new RectF(40, 50, RingRect.Width - 80, RingRect.Height - 110), string.Empty, 110, HudKit.Light);
        var check = kit.Image(ring, "Completed", new RectF(70, 66, RingRect.Width - 140, RingRect.Height - 140), ArtCatalog.IconCheck);

        var hint = HudKit.Text(root, "Hint", HintRect, string.Empty, 44, Color.FromHex("#5a6680"));

        LocalAdOverlay? overlay = null;
        var close = kit.RoundButton(root, nameof(LocalAdOverlay.CloseAd), CloseRect, "Grey", ArtCatalog.IconClose, () => overlay?.CloseAd());

        overlay = canvasObject.Add(new LocalAdOverlay
        {
            Network = network,
            root = root,
            adLabelTxt = adLabel,
            titleTxt = title,
            bodyTxt = body,
            cardPicture = picture,
            countdownGroup = ring,
            countdownRing = fill,
            countdownTxt = seconds,
            completedMark = check.SceneObject,
            hintTxt = hint,
            closeButton = close,
        });
        return overlay;
    }
}

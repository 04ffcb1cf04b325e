using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Services;

namespace Curbside.Game.Scenes;

/// <summary>
/// The reminder toast of the start scene: a canvas above every other (ads included, so a reminder is
/// never hidden), and on it a slim window panel that drops in at the top: the reminder's picture in
/// a slot on the left, its title in the windows' ink and its text in the softer ink below.
/// </summary>
internal static class ReminderToastBuilder
{
    public const int CANVAS_SORT_ORDER = 1100;

    public static readonly Vector2 PanelSize = new(980f, 250f);

    /// <summary>The panel's top, in full view, below the top edge of the canvas.</summary>
    public const float SHOWN_Y = 36f;

    public static ReminderToast Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var kit = new UiKit(scene.Runtime);
        var root = UiKit.Canvas(scene, "ReminderToast", CANVAS_SORT_ORDER);

        var panel = kit.Child(root, "ReminderToastPanel");
        UiKit.Rect(panel).Place(new Vector2(0.5f, 0f), PanelSize, new Vector2(0f, SHOWN_Y), new Vector2(0.5f, 0f));
        kit.Image(panel, ArtCatalog.PanelWindow, sliced: true, borderScale: 0.75f);

        var slot = kit.Box(panel, "IconSlot", 34f, 45f, 160f, 160f);
        kit.Image(slot, ArtCatalog.PanelSlot, sliced: true, borderScale: 0.8f);
        var icon = kit.Icon(slot, "Icon", ArtCatalog.IconStar, 124f);

        var title = kit.Text(kit.Box(panel, "Title", 222f, 36f, PanelSize.X - 262f, 76f), string.Empty, 54f, UiKit.Ink, HorizontalTextAlignment.Left);
        title.Wrap = false;
        var body = kit.Text(kit.Box(panel, "Text", 222f, 110f, PanelSize.X - 262f, 106f), string.Empty, 40f, UiKit.Soft, HorizontalTextAlignment.Left, VerticalTextAlignment.Top);
        body.MinFontSize = 28f;
        body.LineSpacing = 1.05f;

        var toast = root.Add(new UiToast
        {
            Panel = UiKit.Rect(panel),
            TitleText = title,
            BodyText = body,
            IconImage = icon,
            ShownY = SHOWN_Y,
        });

        return root.Add(new ReminderToast
        {
            toast = toast,
            dailyRewardSprite = kit.Sprite(ArtCatalog.IconDailyGift),
            dailyTasksSprite = kit.Sprite(ArtCatalog.IconTasks),
            otherSprite = icon.Sprite,
        });
    }
}

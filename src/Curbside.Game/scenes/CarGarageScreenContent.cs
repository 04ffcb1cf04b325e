/*
 * Builds the garage from two pieces that share one controller: a fixed panel for the chosen car
 * and a template for the cars in the row. Build registers the template, lays out the panel and the
 * scrolling row, then hands the controller its panel holder and the generator that is to fill the
 * row. Entry furnishes one car card from the template, and a press on it goes to the card's own
 * holder, which knows the controller. Pictures and names start empty here and are left to the
 * holders.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The garage's content inside its frame: the big panel of the chosen car (picture, name, trunk and
/// time bars, the "Selected" ribbon) and below it a sideways scrolling row of every owned car.
/// </summary>
internal static class CarGarageScreenContent
{
    /// <summary>Resource path of one entry of the row.</summary>
    public const string EntryTemplate = "UI/Garage/CarHolder";

    public const float PanelHeight = 780f;
    /// <summary>
    /// Must stay below the heading, which begins 24 under the panel and is 80 high: 780 + 24 + 80 =
    /// 884, leaving 16 before the row.
    /// </summary>
    public const float RowTop = 900f;
    public const float EntryWidth = 290f;
    public const float EntryHeight = 400f;
    public const float EntrySpacing = 310f;

    /// <summary>The entries are larger than a phone-sized list, so their titles are too.</summary>
    public const float EntryTitleScale = 1.6f;

    public static void Build(SceneObject content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var runtime = content.Runtime;
        var kit = new UiKit(runtime);
        var scale = StatScale.FromCatalogue();
        // The panel and the cards share this lookup, so a car has the same picture in both. The
        // result can be null.
        Func<CarType, Sprite?> garageSprite = type => kit.Sprite(ArtCatalog.CarForGarage(type.ToString()));
        var controller = content.AddComponent<CarGarageUIController>();
        // The lambda captures this build's kit and controller, so cards made from the template
        // report to the controller of this very screen.
        runtime.Resources.RegisterTemplate(EntryTemplate, entry => Entry(kit, entry, garageSprite, controller));

        var panel = kit.Child(content, "SelectedCar");
        UiKit.Rect(panel).Place(Vector2.Zero, new Vector2(0f, PanelHeight));
        // Place pins the panel to the top left corner with a width of 0. Moving the right anchor
        // afterwards makes that 0 mean "as wide as the parent"; before Place, the change would be
        // lost.
        UiKit.Rect(panel).AnchorMax = new Vector2(1f, 0f);
        kit.Image(panel, ArtCatalog.PanelCardSelected, sliced: true, borderScale: 1.2f);
        var selected = panel.AddComponent<SelectedCarHolder>();
        selected.garageSprite = garageSprite;
        selected.carNameTxt = kit.Text(kit.Fill(panel, "CarName", 40f, 30f, 260f, PanelHeight - 120f), string.Empty, 64f, UiKit.Ink, HorizontalTextAlignment.Left);
        UiKit.SingleLine(selected.carNameTxt);

        var badge = kit.Child(panel, "SelectedBadge");
        UiKit.Rect(badge).Place(new Vector2(1f, 0f), new Vector2(290f, 84f), new Vector2(-30f, 34f), new Vector2(1f, 0f));
        kit.Image(badge, ArtCatalog.Button("Green", "Normal"), sliced: true, borderScale: 0.7f);
        kit.Icon(badge, "Icon", ArtCatalog.IconCheck, 56f, -100f, -4f);
        UiKit.SingleLine(kit.ShadowLabel(kit.Fill(badge, "Caption", 66f, 2f, 12f, 12f), "Text", 113, 40f, Color.White, 2f));

        var picture = kit.Centred(panel, "Picture", 120f, 660f, 440f);
        selected.carImg = kit.Image(picture, null);
        selected.carImg.PreserveAspect = true;
        // The picture ends at 120 + 440 = 560 and the stats run from 590 to 740, so 40 remain
        // under them in the panel.
        var stats = kit.Centred(panel, "Stats", 590f, 760f, 150f);
        selected.carStatsHolder = ShopScreenContent.StatLines(kit, stats, scale, 70f, 54f);

        var heading = kit.Child(content, "ChooseCaption");
        UiKit.Rect(heading).Place(Vector2.Zero, new Vector2(0f, 80f), new Vector2(0f, PanelHeight + 24f));
        UiKit.Rect(heading).AnchorMax = new Vector2(1f, 0f);
        kit.Label(heading, 20, 54f, UiKit.Ink);

        var viewport = kit.Fill(content, "CarRow", 0f, RowTop, 0f, 0f);
        viewport.AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0f);
        // The mask cuts off cars that are scrolled past the viewport's edges, without drawing a
        // shape of its own.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var row = kit.Child(viewport, "Cars");
        // Only the height is settled here. The width starts at 0 because the number of cars is not
        // known while building.
        UiKit.Rect(row).Place(Vector2.Zero, new Vector2(0f, EntryHeight));
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = UiKit.Rect(row);
        scroll.Horizontal = true;
        scroll.Vertical = false;

        // The row stops at its first and last car instead of stretching past them.
        scroll.Movement = ScrollMovement.Clamped;

        var generator = content.Add(new HoldersGenerator
        {
            carHolderTemplate = EntryTemplate,
            parent = row,
            holderSpacing = EntrySpacing,
            holderWidth = EntryWidth,
            scrollView = scroll,
        });
        // Handed over last, when the panel and the generator are completely wired.
        controller.selectedCarHolder = selected;
        controller.holdersGenerator = generator;
    }

    private static void Entry(UiKit kit, SceneObject entry, Func<CarType, Sprite?> garageSprite, CarGarageUIController controller)
    {
        entry.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(EntryWidth, EntryHeight));
        var holder = entry.AddComponent<CarHolder>();
        holder.garageSprite = garageSprite;
        holder.carGarageUIController = controller;
        holder.titleScale = EntryTitleScale;
        var face = kit.Image(entry, ArtCatalog.PanelCard, sliced: true);
        face.RaycastTarget = true;
        holder.cardImage = face;
        // Read back from the image just made, so the holder can return to the plain look after
        // showing the selected one.
        holder.normalSprite = face.Sprite;
        holder.selectedSprite = kit.Sprite(ArtCatalog.PanelCardSelected);
        var button = entry.AddComponent<UiButton>();
        button.TargetGraphic = face;
        // The listener is this card's own holder, so a press needs no index to tell which car was
        // meant.
        button.OnClick.AddListener(holder.SelectCar);
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.9f, 0.9f, 0.92f);

        var picture = kit.Centred(entry, "Picture", 40f, 250f, 200f);
        holder.carImage = kit.Image(picture, null);
        holder.carImage.PreserveAspect = true;
        holder.carTitleTxt = kit.Text(kit.Box(entry, "CarTitle", 16f, 260f, EntryWidth - 32f, 100f), string.Empty, 40f, UiKit.Ink);

        var mark = kit.Child(entry, "SelectedMark");
        // Anchored to the top right corner and shifted by 14 both ways, so the tick sticks out
        // over the card's edge.
        UiKit.Rect(mark).Place(new Vector2(1f, 0f), new Vector2(84f, 84f), new Vector2(14f, -14f), new Vector2(1f, 0f));
        kit.Image(mark, ArtCatalog.IconCheck).PreserveAspect = true;
        holder.selectedMark = mark;
        // A new card starts unmarked; the holder has the reference to show the mark.
        mark.SetActive(false);
    }
}

/*
 * Builds the shop's car tab, its scrolling list and the buy panel, and wires them to one
 * ShopUIController. Build registers a row template first; the cards are made only when that
 * template is run, through Row and then Card. StatLines draws the trunk and time bars for both the
 * cards and the buy panel, against a single StatScale worked out once per Build. The builders
 * leave texts and pictures empty and store references in holders, which supply the click handlers
 * and receive the product data later. BuyPanel comes last because it needs the finished
 * controller, and it leaves its panel hidden.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The shop's content inside its frame: the car tab, a scrolling list of rows with two car cards
/// each (picture, name, trunk and time bars, price with its currency icon, grey cover with a lock or
/// a tick), and the buy panel over the whole screen.
/// </summary>
internal static class ShopScreenContent
{
    /// <summary>Resource path of a row of two cards.</summary>
    public const string RowTemplate = "UI/Shop/ShopRow";

    /// <summary>Wide enough for the longest tab name (the Russian "Машины") at the caption's full size.</summary>
    public const float TabWidth = 400f;

    /// <summary>
    /// Ends 30 above ListTop, which keeps the tab clear of the first row.
    /// </summary>
    public const float TabHeight = 120f;
    public const float ListTop = 150f;
    /// <summary>
    /// Cards are pinned to opposite edges of a row, so the list must be wider than 880 for a gap to
    /// remain between them.
    /// </summary>
    public const float CardWidth = 440f;
    public const float CardHeight = 580f;
    /// <summary>
    /// The controller's row height, 40 more than the 580 of the card, which leaves the gap between
    /// one row and the next.
    /// </summary>
    public const float RowHeight = 620f;

    /// <summary>The band of a card a locked or owned car's cover greys: its picture, under the name.</summary>
    public const float CoverTop = 84f;

    /// <summary>
    /// Measured from the card's top and not from CoverTop: the cover itself is 366 - 84 = 282 high.
    /// </summary>
    public const float CoverHeight = 366f;

    public static void Build(SceneObject content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var runtime = content.Runtime;
        var kit = new UiKit(runtime);
        // Reads the catalogue through ShopController.Instance, which must be ready by now. Both
        // maxima start at 1, so a bar's full value is never zero, even with an empty catalogue.
        var scale = StatScale.FromCatalogue();
        // The lambda runs per row and captures this kit and scale, so rows created later are still
        // measured against the maxima found here.
        runtime.Resources.RegisterTemplate(RowTemplate, row => Row(kit, row, scale));

        var controller = content.Add(new ShopUIController
        {
            rowTemplate = RowTemplate,
            rowHeight = RowHeight,
            normalButtonStateSprite = kit.Sprite(ArtCatalog.Button("Grey", "Normal")),
            carMenuOpened = kit.Sprite(ArtCatalog.Button("Orange", "Normal")),
        });

        var tab = kit.Box(content, "OpenCarMenu", 0f, 0f, TabWidth, TabHeight);
        kit.Button(tab, "Grey", controller.OpenCarMenu);
        // Read back only after kit.Button has dressed the tab, since the controller needs the
        // button's own image to switch between the grey and orange faces.
        controller.shopPageImage = tab.GetComponent<UiImage>();
        // The offset counts from the tab's centre: 65 - 200 = -135 puts the icon's middle 65 from
        // the left edge. At 74 wide it ends at 102, short of the caption's start at 126.
        kit.Icon(tab, "Icon", ArtCatalog.IconGarage, 74f, 65f - (TabWidth / 2f), -6f);
        UiKit.SingleLine(kit.ShadowLabel(kit.Fill(tab, "Caption", 126f, 4f, 22f, 18f), "Text", 18, 52f, Color.White, 3f));

        var viewport = kit.Fill(content, "CarList", 0f, ListTop, 0f, 0f);
        // Fully transparent: it gives the mask a graphic to clip with while nothing is seen of it.
        viewport.AddComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0f);
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var rows = kit.Child(viewport, "Rows");
        UiKit.Rect(rows).Place(Vector2.Zero, Vector2.Zero);
        // Moving only the right anchor stretches the rows object over the viewport's width, with a
        // size of zero as the difference. It must come after Place, which sets the anchor to a
        // single point.
        UiKit.Rect(rows).AnchorMax = new Vector2(1f, 0f);
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = UiKit.Rect(rows);
        scroll.Horizontal = false;
        scroll.Vertical = true;
        controller.rowParent = rows;

        BuyPanel(kit, content, controller, scale);
    }

    /// <summary>
    /// Fills the bare object made for a row template. The RectTransform comes first because the
    /// cards are anchored to it.
    /// </summary>
    private static void Row(UiKit kit, SceneObject row, StatScale scale)
    {
        var rect = row.AddComponent<RectTransform>();
        rect.Place(Vector2.Zero, new Vector2(0f, CardHeight));
        rect.AnchorMax = new Vector2(1f, 0f);
        for (var i = 0; i < ShopUIController.HOLDERS_IN_ROW; i++)
        {
            var card = kit.Child(row, "Card" + i);
            // The first card hugs the left edge and any other the right, pivot included, so the
            // layout holds for two cards; a third would land on top of the second.
            UiKit.Rect(card).Place(new Vector2(i == 0 ? 0f : 1f, 0f), new Vector2(CardWidth, CardHeight), Vector2.Zero, new Vector2(i == 0 ? 0f : 1f, 0f));
            Card(kit, card, scale);
        }
    }

    /// <summary>
    /// Builds one card and fills in its ShopElementHolder. No car is known yet: the holder starts
    /// with empty texts, no picture and a function that finds the sprite for a car type.
    /// </summary>
    private static void Card(UiKit kit, SceneObject card, StatScale scale)
    {
        var holder = card.Add(new ShopElementHolder { namePrefix = "BuyProduct" });
        var face = kit.Image(card, ArtCatalog.PanelCard, sliced: true);
        // The face is the button's target graphic, so it has to accept pointer hits for the whole
        // card to be clickable.
        face.RaycastTarget = true;
        var button = card.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(holder.BuyProduct);
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.9f, 0.9f, 0.92f);

        var inner = kit.Fill(card, "CardContent");
        holder.holderParent = card;
        holder.titleTxt = kit.Text(kit.Box(inner, "CarTitle", 24f, 20f, CardWidth - 48f, 64f), string.Empty, ShopElementHolder.TITLE_FONT_SIZE, UiKit.Ink);
        UiKit.SingleLine(holder.titleTxt);
        var picture = kit.Centred(inner, "Picture", 88f, ShopElementHolder.ProductImageSize.X, ShopElementHolder.ProductImageSize.Y);
        holder.productImg = kit.Image(picture, null);
        holder.productImg.PreserveAspect = true;
        holder.shopSprite = type => kit.Sprite(ArtCatalog.CarForShop(type.ToString()));

        // The height fits two lines of 50 with the gap of 10 that StatLines adds. The block ends
        // at 484, 10 above the price line.
        var stats = kit.Box(inner, "Stats", 30f, 374f, CardWidth - 60f, 110f);
        holder.statsHolder = StatLines(kit, stats, scale, 50f, 40f);

        var price = kit.Centred(inner, "PriceLine", 494f, 300f, 70f);
        holder.priceLine = price;
        holder.priceIcon = kit.Icon(price, "CurrencyIcon", ArtCatalog.IconToken, 72f);
        // Moves the icon from the centre to the left end of the line. At 72 wide it leaves 12
        // before the price text, which starts at 84.
        UiKit.Rect(holder.priceIcon.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(72f, 72f), Vector2.Zero, new Vector2(0f, 0.5f));
        holder.priceTxt = kit.Text(kit.Fill(price, "CardPrice", 84f, 0f, 0f, 0f), string.Empty, ShopElementHolder.PRICE_FONT_SIZE, UiKit.Ink, HorizontalTextAlignment.Left);
        holder.tokenSprite = kit.Sprite(ArtCatalog.IconToken);
        holder.keySprite = kit.Sprite(ArtCatalog.IconKey);
        holder.offPriceTxt = kit.Text(kit.Box(inner, "OldPrice", 24f, 494f, 120f, 60f), string.Empty, 36f, UiKit.Soft);
        holder.offPriceTxt.SceneObject.SetActive(false);

        // The cover greys the picture only: the name above it and the stats and price below stay readable.
        var cover = kit.Box(card, "Cover", 0f, CoverTop, CardWidth, CoverHeight - CoverTop);
        // The cover is created after the card's content so that it lies over the picture. It spans
        // 84 to 366, between the name's lower edge at 84 and the stats at 374.
        var grey = kit.Image(cover, ArtCatalog.PanelCard, sliced: true);
        grey.Color = new Color(0.24f, 0.26f, 0.36f, 0.80f);
        // Sits on the card and not on the cover, so hiding the cover does not switch off the
        // component that controls it.
        var greyHolder = card.AddComponent<GreyHolder>();
        greyHolder.greyPanel = cover;
        // The lock and the tick occupy the same spot above the cover's middle, so only one of them
        // should be shown at a time.
        greyHolder.lockIcon = kit.Icon(cover, "Lock", ArtCatalog.IconLock, 130f, 0f, -70f).SceneObject;
        greyHolder.ownedIcon = kit.Icon(cover, "Owned", ArtCatalog.IconCheck, 130f, 0f, -70f).SceneObject;
        // The top is 282 - 128 = 154; with a height of 116 the plate ends 12 above the cover's
        // lower edge.
        var plate = kit.Centred(cover, "Plate", CoverHeight - CoverTop - 128f, CardWidth - 60f, 116f);
        kit.Image(plate, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        greyHolder.recomendedlevelTxt = kit.Text(kit.Fill(plate, "CoverText", 16f, 6f, 16f, 8f), string.Empty, 42f, Color.White);
        holder.holder = greyHolder;
    }

    /// <summary>The trunk and time lines: icon, bar and figure; the view follows the holder's texts.</summary>
    internal static CarStatsHolder StatLines(UiKit kit, SceneObject parent, StatScale scale, float lineHeight, float textSize)
    {
        var stats = parent.AddComponent<CarStatsHolder>();
        var view = new CarStatsView { maxTrunk = scale.Trunk, maxTime = scale.Time };
        var lines = new[] { ("Trunk", ArtCatalog.IconStatTrunk), ("Time", ArtCatalog.IconStatTime) };
        // SizeDelta is the true width only for a rect of fixed size, so the parent must come from
        // kit.Box, as both callers' do, and not be stretched.
        var width = UiKit.Rect(parent).SizeDelta.X;
        for (var i = 0; i < lines.Length; i++)
        {
            var (name, icon) = lines[i];
            var line = kit.Box(parent, name, 0f, i * (lineHeight + 10f), width, lineHeight);
            var image = kit.Icon(line, "Icon", icon, lineHeight);
            UiKit.Rect(image.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(lineHeight, lineHeight), Vector2.Zero, new Vector2(0f, 0.5f));
            // The subtraction leaves 6 between bar and figure at any size. On a card, 380 - 50 -
            // 130 = 200: the bar runs from 64 to 264 and the figure starts at 270.
            var barWidth = width - lineHeight - 130f;
            var back = kit.Box(line, "Bar", lineHeight + 14f, lineHeight * 0.3f, barWidth, lineHeight * 0.4f);
            kit.Image(back, ArtCatalog.BarBack, sliced: true, borderScale: 0.5f);
            var fill = kit.Fill(back, "Fill");
            var bar = kit.Image(fill, ArtCatalog.BarFill);
            // The fill covers the whole track and is cut horizontally by its fill amount, so its
            // rect need not be resized as the value changes.
            bar.Mode = UiImageMode.FilledHorizontal;
            var value = kit.Text(kit.Box(line, "Value", width - 110f, 0f, 110f, lineHeight), string.Empty, textSize, UiKit.Ink, HorizontalTextAlignment.Right);
            // Relies on the order of the lines array: index 0 is the trunk, the other the time.
            if (i == 0)
            {
                view.trunkBar = bar;
                view.trunkValue = value;
            }
            else
            {
                view.timeBar = bar;
                view.timeValue = value;
            }
        }

        // Added only once both bars and both figures are set, so the view never joins the object
        // half wired.
        parent.Add(view);
        return stats;
    }

    private static void BuyPanel(UiKit kit, SceneObject content, ShopUIController controller, StatScale scale)
    {
        // The panel hangs from the canvas and not from the content, so it can cover the frame too.
        // The content must already be under a Canvas, or this line throws.
        var canvas = content.GetComponentInParent<Canvas>()!.SceneObject;
        var panel = kit.Fill(canvas, "BuyPanel");
        var dim = kit.Fill(panel, "BlackScreen");
        dim.Tag = "BlackScreen";
        var shade = dim.AddComponent<UiImage>();
        shade.Color = new Color(0.06f, 0.07f, 0.16f, 0.66f);
        // The dark backdrop is itself a button, so a tap outside the window goes back to the list.
        var close = dim.AddComponent<UiButton>();
        close.TargetGraphic = shade;
        close.OnClick.AddListener(controller.BackToProductMenu);

        var window = kit.Centred(panel, "Window", 300f, 940f, 1360f);
        // The window takes pointer hits so that a tap on it does not fall through to the backdrop
        // and close the panel.
        kit.Image(window, ArtCatalog.PanelWindow, sliced: true, borderScale: 1.3f).RaycastTarget = true;
        var holder = window.AddComponent<BuyHolder>();
        holder.shopUIController = controller;
        holder.shopSprite = type => kit.Sprite(ArtCatalog.CarForShop(type.ToString()));

        var ribbon = kit.Centred(window, "TitleRibbon", -58f, 640f, 136f);
        kit.Image(ribbon, ArtCatalog.PanelHeader, sliced: true);
        holder.titleTxt = kit.Text(kit.Fill(ribbon, "PanelTitle", 40f, 10f, 40f, 26f), string.Empty, 64f, Color.White);
        UiKit.SingleLine(holder.titleTxt);

        var back = kit.Child(window, "BackToProductMenu");
        UiKit.Rect(back).Place(new Vector2(1f, 0f), new Vector2(120f, 120f), new Vector2(30f, -50f), new Vector2(1f, 0f));
        kit.RoundButton(back, "Orange", ArtCatalog.IconClose, controller.BackToProductMenu);

        var picture = kit.Centred(window, "Picture", 110f, BuyHolder.ImageSize.X, BuyHolder.ImageSize.Y);
        holder.image = kit.Image(picture, null);
        holder.image.PreserveAspect = true;
        holder.levelTxt = kit.Text(kit.Centred(window, "Level", 620f, 820f, 70f), string.Empty, UiKit.BodySize, UiKit.Soft);

        var stats = kit.Box(window, "Stats", 110f, 716f, 720f, 150f);
        holder.carStatsHolder = StatLines(kit, stats, scale, 70f, 54f);

        var priceLine = kit.Centred(window, "PriceLine", 900f, 520f, 130f);
        kit.Label(kit.Box(priceLine, "Caption", 0f, 0f, 220f, 130f), 65, 54f, UiKit.Soft, HorizontalTextAlignment.Right);
        var price = priceLine.AddComponent<ShopPriceHolder>();
        price.tokenSprite = kit.Sprite(ArtCatalog.IconToken);
        price.keySprite = kit.Sprite(ArtCatalog.IconKey);
        price.currencyImage = kit.Icon(priceLine, "CurrencyIcon", ArtCatalog.IconToken, 110f);
        UiKit.Rect(price.currencyImage.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(110f, 110f), new Vector2(240f, 0f), new Vector2(0f, 0.5f));
        // The box runs from 364 to 640, past the line's own width of 520. The line starts 210 into
        // the window, so the text still ends at 850 of 940.
        price.priceTxt = kit.Text(kit.Box(priceLine, "PanelPrice", 364f, 0f, 156f + 120f, 130f), string.Empty, ShopPriceHolder.PRICE_FONT_SIZE, UiKit.Ink, HorizontalTextAlignment.Left);
        holder.shopPriceHolder = price;

        var buy = kit.Child(window, "Buy");
        UiKit.Rect(buy).Place(new Vector2(0.5f, 1f), new Vector2(520f, 170f), new Vector2(0f, -70f), new Vector2(0.5f, 1f));
        var buyButton = kit.Button(buy, "Green", holder.Buy, borderScale: 1.2f);
        var buyCaption = kit.Caption(buy, BuyHolder.BUY_TEXT);
        holder.buyButtonPanel = buy;
        holder.buyButton = buyButton;
        // The search starts at the parent of the returned text so that the translation holders of
        // sibling texts are collected too, inactive ones included; all of them must change
        // together when the caption does.
        holder.buyCaption.AddRange(buyCaption.SceneObject.Transform.Parent!.SceneObject.GetComponentsInChildren<TranslationHolder>(includeInactive: true));
        holder.readySprite = kit.Sprite(ArtCatalog.Button("Green", "Normal"));
        holder.shortSprite = kit.Sprite(ArtCatalog.Button("Grey", "Normal"));
        // Taken from the button after kit.Button has set its green states, so the holder can
        // restore them after using the grey set below.
        holder.readyStates = buyButton.SpriteState;
        holder.shortStates = new ButtonSpriteState(kit.Sprite(ArtCatalog.Button("Grey", "Highlighted")), kit.Sprite(ArtCatalog.Button("Grey", "Pressed")), kit.Sprite(ArtCatalog.Button("Grey", "Disabled")));

        controller.buyPanel = panel;
        controller.buyHolder = holder;
        // Hidden last, after everything is wired; the controller holds the reference needed to
        // show it.
        panel.SetActive(false);
    }
}

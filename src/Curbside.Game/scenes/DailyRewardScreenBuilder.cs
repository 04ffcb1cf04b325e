/*
 * Builds the daily reward screen into a given region, then leaves it to run through callbacks.
 * Build lays out the scrolling list, the footer and a separate overlay canvas, then hands the
 * controller the rows' parent, a template that makes one row per call, and the collecting
 * component. Row and the overlay both get their day cells from Cell and differ in the placement
 * they give the holder. Later, Filled refreshes the status line and Collected starts FlyToCounter,
 * which finds its target by object name. Vertical positions measure downward.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Daily;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The daily reward screen's content: the calendar in rows of three days inside a scrolling list, the
/// line that says what today brought, the OK button, and above everything the layer on which the day's
/// gift is shown large and the collected reward flies up to its counter.
/// </summary>
internal static class DailyRewardScreenBuilder
{
    public const float CellWidth = 272f;
    public const float CellHeight = 300f;
    public const float CellGap = 26f;
    public const float RowGap = 26f;
    public const float ListPadding = 24f;
    /// <summary>
    /// Serves both as the space the list leaves at its bottom and as the footer's height, so the
    /// two meet without overlapping.
    /// </summary>
    public const float FooterHeight = 240f;

    private static readonly Color DimColour = new(0.05f, 0.07f, 0.18f, 0.72f);
    private static readonly Color CollectedTint = new(0.30f, 0.76f, 0.42f, 1f);

    /// <summary>Builds the screen's content into its region, for the controller its frame made.</summary>
    public static void Build(SceneObject region, DailyRewardUIController screen)
    {
        ArgumentNullException.ThrowIfNull(region);
        ArgumentNullException.ThrowIfNull(screen);
        var kit = new UiKit(region.Runtime);
        var canvas = region.Transform;
        // Climbs to the topmost ancestor, so that FlyToCounter can later search the whole tree for
        // the counter and not just this region.
        while (canvas.Parent != null)
        {
            canvas = canvas.Parent;
        }

        var list = kit.Fill(region, "Calendar", 0f, 0f, 0f, FooterHeight);
        kit.Image(list, ArtCatalog.PanelSlot, sliced: true).RaycastTarget = true;
        // The right inset of 34 leaves room for the scroll bar, which takes up 12 to 28 from the
        // list's right edge.
        var viewport = kit.Fill(list, "Viewport", 10f, 12f, 34f, 12f);

        // A clear picture over the whole list catches the drags and the wheel that scroll it.
        var catcher = kit.Image(viewport, null);
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        catcher.RaycastTarget = true;
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var rows = kit.Child(viewport, "Rows");
        var rowsRect = UiKit.Rect(rows);
        // Anchors and pivot sit on the viewport's top edge, so added height extends the list
        // downward and the first row stays put. A SizeDelta of 0 in x means the viewport's full
        // width; the height starts as padding alone and Row raises it.
        rowsRect.AnchorMin = Vector2.Zero;
        rowsRect.AnchorMax = new Vector2(1f, 0f);
        rowsRect.Pivot = new Vector2(0.5f, 0f);
        rowsRect.AnchoredPosition = Vector2.Zero;
        rowsRect.SizeDelta = new Vector2(0f, ListPadding);

        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = rowsRect;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        scroll.Movement = ScrollMovement.Elastic;
        // The bar is a child of the list, not of the viewport, so the mask does not clip it and it
        // does not move with the rows.
        var bar = ScrollBar(kit, list);
        scroll.VerticalScrollbar = bar;

        var footer = kit.Fill(region, "Footer");
        UiKit.Rect(footer).AnchorMin = new Vector2(0f, 1f);
        UiKit.Rect(footer).OffsetMin = new Vector2(0f, -FooterHeight);
        UiKit.Rect(footer).OffsetMax = Vector2.Zero;
        var status = kit.Box(footer, "TodayStatus", 0f, 18f, 928f, 80f);
        // Replaces the fixed width of 928 with the footer's own. The insets of 18 above and 240 -
        // 98 = 142 below keep the height at 80, so the line ends at 98, above the button that
        // starts at 112.
        UiKit.Rect(status).Stretch(0f, 18f, 0f, FooterHeight - 98f);
        var statusText = kit.Text(status, string.Empty, UiKit.BodySize, UiKit.Ink);
        var ok = kit.Centred(footer, "PressOk", 112f, 380f, 118f);
        kit.Button(ok, "Green", screen.PressOk);
        kit.Caption(ok, 75);

        var layer = UiKit.Canvas(region.Scene!, "CollectLayer", sortOrder: 10);
        var dim = kit.Fill(layer, "BlackScreen");
        var dimImage = dim.AddComponent<UiImage>();
        dimImage.Color = DimColour;
        // Takes the pointer while the dim is active, so presses do not reach the calendar or the
        // OK button beneath it.
        dimImage.RaycastTarget = true;
        dim.SetActive(false);

        var animated = kit.Child(layer, "AnimatedCell");
        UiKit.Rect(animated).Place(new Vector2(0.5f, 0.5f), new Vector2(CellWidth, CellHeight));
        // Cell runs before the seal is made, because the day's content has to be the first child;
        // the seal then lies over it.
        var animatedHolder = Cell(kit, animated);
        animatedHolder.Placement = new CentredCellPlacement(UiKit.Rect(animated));
        animated.AddComponent<AnimatedCellGrow>();
        var seal = kit.Fill(animated, "Seal");
        seal.AddComponent<Mask>().ShowMaskGraphic = false;
        var cover = kit.Child(seal, "CollectedCover");
        // The cover has the full cell size instead of stretching with the seal, so a change in the
        // seal's height clips it without squashing it.
        UiKit.Rect(cover).Place(Vector2.Zero, new Vector2(CellWidth, CellHeight));
        kit.Image(cover, ArtCatalog.PanelCard, sliced: true, borderScale: 0.8f).Color = CollectedTint;
        kit.Icon(cover, "Check", ArtCatalog.IconCheck, 150f, 0f, -20f);
        var sealedText = kit.Box(cover, "CollectedText", 10f, CellHeight - 84f, CellWidth - 20f, 64f);
        UiKit.SingleLine(kit.ShadowLabel(sealedText, "Text", 112, 44f, Color.White, 3f));
        // Puts the seal's top edge 300 down, at the foot of the 300-high cell, which leaves it no
        // height and hides the whole cover at the start.
        var mask = new RectCellMask(UiKit.Rect(seal)) { OffsetMin = new Vector2(0f, CellHeight) };
        animated.SetActive(false);

        var flights = kit.Fill(layer, "RewardFlights").AddComponent<RewardFlight>();
        var collecting = layer.Add(new RewardCollecting { blackScreen = dim, dataHolder = animatedHolder, holderMask = mask });

        screen.rowsParent = rows.Transform;
        screen.scroll = new CalendarScroll(scroll, bar);
        screen.rewardCollecting = collecting;
        screen.rowTemplate = parent => Row(kit, parent.SceneObject, rowsRect);
        // The text is worked out when Filled is raised, not here, so it follows the calendar's
        // state at that moment.
        screen.Filled += () => statusText.Text = StatusText();
        collecting.Collected += () => FlyToCounter(kit, canvas.SceneObject, flights, collecting);
    }

    /// <summary>One row of three days, placed below the rows made so far; the list grows with it.</summary>
    private static SceneObject Row(UiKit kit, SceneObject parent, RectTransform rows)
    {
        // Read before the new row is added, so the number of existing rows is the new row's
        // zero-based index.
        var index = parent.Transform.ChildCount;
        var row = kit.Child(parent, "Row" + (index + 1));
        var width = (3 * CellWidth) + (2 * CellGap);
        // Row 0 lies 24 down, row 1 at 24 + 326 = 350 and row 2 at 676.
        UiKit.Rect(row).Place(new Vector2(0.5f, 0f), new Vector2(width, CellHeight), new Vector2(0f, ListPadding + (index * (CellHeight + RowGap))), new Vector2(0.5f, 0f));
        for (var c = 0; c < DailyRewardUIController.CELLS_PER_ROW; c++)
        {
            // Left edges fall at 0, 298 and 596, and the third cell ends at 868, the row's full
            // width.
            var cell = kit.Box(row, "Day", c * (CellWidth + CellGap), 0f, CellWidth, CellHeight);
            kit.Image(cell, ArtCatalog.PanelSlot, sliced: true, borderScale: 0.8f);
            var holder = Cell(kit, cell);
            holder.Placement = new LaidOutCellPlacement(UiKit.Rect(cell));
        }

        // Sets the height from the row count: one row gives 24 + 326 = 350, two give 676. The gap
        // counted after the last row serves as the bottom margin.
        rows.SizeDelta = new Vector2(0f, ListPadding + ((index + 1) * (CellHeight + RowGap)));
        return row;
    }

    /// <summary>A day's content (the cell's first child) and its look; the holder fills it.</summary>
    private static DailyRewardDataHolder Cell(UiKit kit, SceneObject cell)
    {
        var content = kit.Fill(cell, "Content");
        content.AddComponent<UiGroup>();
        // Negative insets push the glow 14 beyond the cell on each side, so a rim shows around the
        // card made after it.
        var glow = kit.Fill(content, "TodayGlow", -14f, -14f, -14f, -14f);
        kit.Image(glow, ArtCatalog.PanelCardSelected, sliced: true, borderScale: 0.9f).Color = new Color(1f, 0.62f, 0.10f, 0.55f);
        var card = kit.Fill(content, "Card");
        var cardImage = kit.Image(card, ArtCatalog.PanelCard, sliced: true, borderScale: 0.8f);

        var title = kit.Box(content, "Title", 12f, 14f, CellWidth - 24f, 58f);
        var titleText = kit.Text(title, string.Empty, 42f, UiKit.Ink);
        var icon = kit.Icon(content, "RewardIcon", ArtCatalog.IconToken, 120f, 0f, -4f);
        var amount = kit.Box(content, "Amount", 12f, CellHeight - 88f, CellWidth - 24f, 70f);
        var amountText = kit.ShadowText(amount, "Count", string.Empty, 56f, UiKit.Highlight, 3f);

        // The big day's star sits at the right under the title, beside the reward's picture, so that
        // "Day 7" stays whole in every language.
        var star = kit.Child(content, "BigDay");
        UiKit.Rect(star).Place(new Vector2(1f, 0f), new Vector2(70f, 70f), new Vector2(-6f, 78f), new Vector2(1f, 0f));
        kit.Image(star, ArtCatalog.IconStar).PreserveAspect = true;
        star.SetActive(false);

        var mark = kit.Fill(content, "CollectedMark");
        kit.Image(mark, ArtCatalog.PanelCard, sliced: true, borderScale: 0.8f).Color = new Color(0.85f, 0.97f, 0.88f, 0.72f);
        kit.Icon(mark, "Check", ArtCatalog.IconCheck, 130f, 0f, 6f);
        mark.SetActive(false);
        glow.SetActive(false);

        // The view must be on the cell before the holder is set up, because GetComponent looks it
        // up there. The caller still has to set the holder's Placement.
        cell.Add(new DailyRewardCellView
        {
            title = titleText,
            amount = amountText,
            icon = icon,
            card = cardImage,
            collectedMark = mark,
            todayGlow = glow,
            bigBadge = star,
            content = content,
            cardSprite = kit.Sprite(ArtCatalog.PanelCard),
            todaySprite = kit.Sprite(ArtCatalog.PanelCardSelected),
            tokenIcon = kit.Sprite(ArtCatalog.IconToken),
            keyIcon = kit.Sprite(ArtCatalog.IconKey),
            expIcon = kit.Sprite(ArtCatalog.IconExperience),
        });
        var holder = cell.AddComponent<DailyRewardDataHolder>();
        holder.View = cell.GetComponent<DailyRewardCellView>();
        return holder;
    }

    private static UiScrollbar ScrollBar(UiKit kit, SceneObject list)
    {
        var track = kit.Child(list, "Scrollbar");
        var rect = UiKit.Rect(track);
        rect.AnchorMin = new Vector2(1f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        // With the vertical anchors stretched, -48 makes the track 48 shorter than the list, 24 at
        // each end.
        rect.SizeDelta = new Vector2(16f, -48f);
        rect.AnchoredPosition = new Vector2(-12f, 0f);
        var trackImage = kit.Image(track, ArtCatalog.BarBack, sliced: true, borderScale: 0.3f);
        trackImage.RaycastTarget = true;
        var handle = kit.Fill(track, "Handle");
        kit.Image(handle, ArtCatalog.BarFill, sliced: true, borderScale: 0.3f);
        var bar = track.AddComponent<UiScrollbar>();
        bar.Handle = UiKit.Rect(handle);
        bar.Direction = ScrollbarDirection.TopToBottom;
        return bar;
    }

    /// <summary>What the line under the calendar says about today.</summary>
    private static string StatusText()
    {
        var calendar = DailyRewardController.Instane;
        var text = TranslationCntroller.Instance;
        // Tested before the collected state, so an index of 0 or less is not shown as a day
        // number. With index 3 the line is text 36 with 3 filled in, and text 111 once the reward
        // is collected.
        if (calendar.CurrentIndex <= 0)
        {
            return text.GetText(201);
        }

        return calendar.IsRewardCollected ? text.GetText(111) : text.GetText(36, calendar.CurrentIndex);
    }

    /// <summary>
    /// Reads the calendar and starts the flight from the copied cell's position; without a reward
    /// or a copied cell it does nothing.
    /// </summary>
    private static void FlyToCounter(UiKit kit, SceneObject canvas, RewardFlight flights, RewardCollecting collecting)
    {
        var calendar = DailyRewardController.Instane;
        var reward = calendar.GetRewardByIndex(calendar.CurrentIndex);
        var from = collecting.copiedHolder?.WorldPosition;
        if (reward == null || from == null)
        {
            return;
        }

        // Pairs the name of the counter's parent object with the picture that flies. Types other
        // than Keys and Exp go to the token counter.
        var (pill, icon) = reward.GetDailyRewardType() switch
        {
            DailyRewardType.Keys => ("Keys", ArtCatalog.IconKey),
            DailyRewardType.Exp => ("PlayerLevel", ArtCatalog.IconExperience),
            _ => ("Tokens", ArtCatalog.IconToken),
        };
        // The match is by name: an object "Icon" directly under one named like the pill. Renaming
        // either stops the flight without an error, and so does an inactive counter, since
        // inactive objects are left out.
        var target = canvas.GetComponentsInChildren<RectTransform>(includeInactive: false)
            .FirstOrDefault(r => r.Name == "Icon" && r.Transform.Parent?.SceneObject.Name == pill);
        if (target != null)
        {
            flights.Fly(kit.Sprite(icon), from.Value, target, reward.GetCount());
        }
    }
}

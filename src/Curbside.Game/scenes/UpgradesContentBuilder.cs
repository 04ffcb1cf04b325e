/*
 * Builds the upgrades panel under a given content object and connects its views to the purchase
 * logic. Build makes the stat rows first, then the StatsUpgradeUI that handles their clicks, and
 * only then the car card and skill cards. The rows are therefore finished in two steps: StatRow
 * creates them without a click handler or a statsUi, and Build supplies both. Stat and skill
 * purchases are cross-linked through Changed events, so a purchase on one side refreshes the
 * affordable state shown on the other. Positions are worked out from the shared size constants, in
 * canvas units.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Progression;

namespace Curbside.Game.Scenes;

/// <summary>
/// The upgrades screen's content: the car card with its trunk and time, a row per stat (speed, time,
/// trunk) with its rungs, bonus and price button, and the skill panel with a card per skill.
/// </summary>
internal static class UpgradesContentBuilder
{
    /// <summary>
    /// The row, car card and skill card widths derive from this. The two skill cards, for example,
    /// get (928 - 24) / 2 = 452 each.
    /// </summary>
    public const float Width = 928f;
    /// <summary>
    /// Leaves 18 units below the car card, which is 212 high and starts at 0; change the two
    /// together.
    /// </summary>
    public const float RowTop = 230f;
    public const float RowHeight = 156f;
    /// <summary>
    /// Added to RowHeight this gives a step of 168, so the three rows start at 230, 398 and 566.
    /// </summary>
    public const float RowGap = 12f;
    /// <summary>
    /// The number of pip images built for each stat row and each skill card. Skill pips shrink to
    /// fit a larger count, while row pips keep a fixed step of 62 and would run towards the button.
    /// </summary>
    public const int MaxPips = 5;
    /// <summary>
    /// Must hold the buy button, which ends at 340 + 100 = 440 inside the card.
    /// </summary>
    public const float CardHeight = 454f;

    /// <summary>Wide enough for the level a locked upgrade needs, in two lines, beside its lock.</summary>
    public const float ButtonWidth = 290f;

    /// <summary>
    /// The order here is the order of the rows on screen, and Build uses the same index to match
    /// each row to its handler. Title and Description are text numbers.
    /// </summary>
    private static readonly (UpgradeType Type, string Icon, int Title, int Description)[] Stats =
    {
        (UpgradeType.Speed, ArtCatalog.IconStatSpeed, 24, 31),
        (UpgradeType.Time, ArtCatalog.IconStatTime, 22, 32),
        (UpgradeType.Trunk, ArtCatalog.IconStatTrunk, 19, 33),
    };

    /// <summary>
    /// Requires content to be in a scene already, and throws InvalidOperationException otherwise.
    /// </summary>
    public static void Build(SceneObject content)
    {
        var runtime = content.Scene?.Runtime ?? throw new InvalidOperationException("The upgrades content belongs to a scene");
        var kit = new UiKit(runtime);
        var panel = content.Scene!.CreateObject("Upgrades", content.Transform);
        panel.AddComponent<RectTransform>().Stretch();

        var rows = new List<(SceneObject Row, StatsUpgradeButton Button, UiButton Ui)>();
        for (var i = 0; i < Stats.Length; i++)
        {
            rows.Add(StatRow(kit, panel, i));
        }

        // After the rows: the screen's logic collects their buttons when it becomes active.
        var stats = panel.AddComponent<StatsUpgradeUI>();
        // Second step for the rows: rows[i] was built from Stats[i], so the index pairs a button
        // with its stat.
        for (var i = 0; i < rows.Count; i++)
        {
            var (row, statButton, ui) = rows[i];
            // The last arm takes every type other than Speed and Time, so a new stat needs its own
            // arm or its button would upgrade the trunk.
            ui.OnClick.AddListener(Stats[i].Type switch
            {
                UpgradeType.Speed => stats.UpgradeSpeed,
                UpgradeType.Time => stats.UpgradeTime,
                _ => stats.UpgradeTrunk,
            });
            // StatRow attaches the view before it returns, so the lookup finds it.
            var view = row.GetComponent<StatRowView>()!;
            view.statsUi = stats;
        }

        CarCard(kit, panel, stats);
        var cards = Skills(kit, panel);

        // Tokens spent on one side may leave the other short: both follow every purchase.
        stats.Changed += _ => cards.ForEach(c => c.Refresh());
        foreach (var card in cards)
        {
            // A skill purchase refreshes all rows and all cards, the bought one included, since
            // the tokens left affect each of them.
            card.skillButton!.Changed += _ =>
            {
                rows.ForEach(r => r.Row.GetComponent<StatRowView>()?.Refresh());
                cards.ForEach(c => c.Refresh());
            };
        }

        ProgressionScreens.BindMoneyInMenu(content);
    }

    /// <summary>
    /// Starts with the minivan picture, an empty name and zero figures, and hands the image and
    /// texts to the StatsSummaryView, which holds them along with stats.
    /// </summary>
    private static void CarCard(UiKit kit, SceneObject panel, StatsUpgradeUI stats)
    {
        var card = kit.Box(panel, "CarCard", 0f, 0f, Width, 212f);
        kit.Image(card, ArtCatalog.PanelCard, sliced: true);
        var picture = kit.Image(kit.Box(card, "CarImage", 18f, 12f, 320f, 188f), ArtCatalog.CarForGarage(CarType.Minivan.ToString()));
        picture.PreserveAspect = true;
        var name = kit.Text(kit.Box(card, "CarName", 350f, 18f, Width - 370f, 64f), string.Empty, 54f, UiKit.Ink, HorizontalTextAlignment.Left);
        name.Wrap = false;
        var (trunk, trunkBonus) = Figure(kit, card, "Trunk", 350f, ArtCatalog.IconStatTrunk);
        // The second figure sits 280 to the right: 260 for the first chip and a gap of 20.
        var (time, timeBonus) = Figure(kit, card, "Time", 350f + 280f, ArtCatalog.IconStatTime);
        card.Add(new StatsSummaryView
        {
            statsUi = stats,
            carImage = picture,
            carName = name,
            trunkTxt = trunk,
            trunkBonusTxt = trunkBonus,
            timeTxt = time,
            timeBonusTxt = timeBonus,
        });
    }

    /// <summary>
    /// Builds one chip with an icon, a value and a green bonus, and returns the two texts so that
    /// CarCard can give them to its view. Both stay on one line and shrink instead of wrapping.
    /// </summary>
    private static (UiText Value, UiText Bonus) Figure(UiKit kit, SceneObject card, string name, float x, string icon)
    {
        var chip = kit.Box(card, name + "Figure", x, 94f, 260f, 96f);
        kit.Image(chip, ArtCatalog.PanelSlot, sliced: true, borderScale: 0.7f);
        kit.Icon(chip, "Icon", icon, 76f, -84f, 0f);
        var value = kit.Text(kit.Box(chip, "Value", 88f, 8f, 84f, 80f), "0", 52f, UiKit.Ink);
        var bonus = kit.Text(kit.Box(chip, "Bonus", 168f, 8f, 86f, 80f), "+0", 44f, Color.FromHex("#2e9e48"));
        value.Wrap = false;
        bonus.Wrap = false;
        return (value, bonus);
    }

    /// <summary>
    /// Builds one row from Stats[index], which must be a valid index. The returned button does
    /// nothing until Build adds its listener, and the row's view still lacks statsUi.
    /// </summary>
    private static (SceneObject Row, StatsUpgradeButton Button, UiButton Ui) StatRow(UiKit kit, SceneObject panel, int index)
    {
        var (type, icon, title, description) = Stats[index];
        var row = kit.Box(panel, type + "Row", 0f, RowTop + (index * (RowHeight + RowGap)), Width, RowHeight);
        kit.Image(row, ArtCatalog.PanelCard, sliced: true);
        var statButton = row.Add(new StatsUpgradeButton { upgradeType = type });
        // Icon offsets count from the parent's centre; subtracting half the width turns this one
        // into 86 from the row's left edge.
        kit.Icon(row, "Icon", icon, 120f, -(Width / 2f) + 86f, 0f);
        kit.Label(kit.Box(row, "Title", 160f, 10f, 300f, 58f), title, 50f, UiKit.Ink, HorizontalTextAlignment.Left);
        var bonus = kit.Text(kit.Box(row, type + "Bonus", 430f, 10f, 150f, 58f), "+0", 46f, Color.FromHex("#2e9e48"));
        bonus.Wrap = false;
        // The width stops short of the button: 928 - 160 - 290 - 40 = 438, so the text ends at 598
        // and the button starts at 616.
        kit.Label(kit.Box(row, "Description", 160f, 64f, Width - 160f - ButtonWidth - 40f, 48f), description, 32f, UiKit.Soft, HorizontalTextAlignment.Left);

        var view = new StatRowView { statButton = statButton };
        // Pips are added to the view from left to right, so their list index matches their place
        // on screen. The last one ends at 160 + 4 * 62 + 52 = 460.
        for (var p = 0; p < MaxPips; p++)
        {
            var pip = kit.Box(row, "Pip" + p, 160f + (p * 62f), 118f, 52f, 20f);
            var image = kit.Image(pip, ArtCatalog.BarBack, sliced: true, borderScale: 0.35f);
            image.Sprite = kit.Sprite(ArtCatalog.BarFill);
            view.pips.Add(image);
        }

        // Sits 22 from the right edge, with 18 above and below: 156 - 36 leaves a height of 120.
        var buttonObj = kit.Box(row, "Upgrade" + type, Width - 22f - ButtonWidth, 18f, ButtonWidth, RowHeight - 36f);
        // No handler yet, because the StatsUpgradeUI that owns the upgrade methods is created
        // after all rows.
        var ui = kit.Button(buttonObj, "Green", null);
        var priceRow = kit.Fill(buttonObj, "Price", 18f, 4f, 18f, 16f);
        kit.Icon(priceRow, "Icon", ArtCatalog.IconToken, 72f, -74f, 0f);
        view.priceTxt = kit.Text(kit.Fill(priceRow, type + "Price", 78f, 0f, 0f, 0f), "0", 52f, Color.White);
        view.priceTxt.Wrap = false;
        // Shares the button's face with the price and so starts hidden; the view gets both
        // objects.
        var max = kit.Fill(buttonObj, "Max", 18f, 4f, 18f, 16f);
        kit.ShadowLabel(max, "Text", 21, 52f, Color.White, 3f);
        max.SetActive(false);

        // Locked by the player level: the lock and the level needed take the button's face.
        var lockRow = kit.Fill(buttonObj, "LowLevel", 14f, 6f, 14f, 18f);
        // The lock row is the button less its two margins of 14, so 262 wide; the offset puts the
        // icon 28 from its left edge.
        kit.Icon(lockRow, "Icon", ArtCatalog.IconLock, 52f, -(ButtonWidth - 28f) / 2f + 28f, 0f);
        view.lockTxt = kit.Text(kit.Fill(lockRow, "Text", 60f, 0f, 0f, 0f), string.Empty, 32f, Color.White);
        view.lockRow = lockRow;
        view.priceRow = priceRow;
        view.maxCaption = max;
        view.button = ui;
        view.bonusTxt = bonus;
        view.activeSprite = kit.Sprite(ArtCatalog.Button("Green", "Normal"));
        view.maxedSprite = kit.Sprite(ArtCatalog.Button("Grey", "Normal"));
        // Read after kit.Button has set the green pictures. The view keeps this set beside the
        // grey one.
        view.activeStates = ui.SpriteState;
        view.lockedStates = GreyStates(kit);
        // The view joins the row with its fields filled, apart from statsUi, which Build sets.
        row.Add(view);
        return (row, statButton, ui);
    }

    /// <summary>
    /// Holds the highlighted, pressed and disabled pictures only; the normal grey picture goes to
    /// the view separately as maxedSprite.
    /// </summary>
    private static ButtonSpriteState GreyStates(UiKit kit) =>
        new(kit.Sprite(ArtCatalog.Button("Grey", "Highlighted")), kit.Sprite(ArtCatalog.Button("Grey", "Pressed")), kit.Sprite(ArtCatalog.Button("Grey", "Disabled")));

    /// <summary>
    /// Builds the skill titles and one card per skill, and returns the cards' views in screen order
    /// so that Build can refresh them after purchases.
    /// </summary>
    private static List<SkillCardView> Skills(UiKit kit, SceneObject panel)
    {
        var views = new List<SkillCardView>();
        // Starts below the last stat row: 230 + 3 * 168 + 4 = 738. Another entry in Stats moves
        // the whole skill section down by 168.
        var top = RowTop + (Stats.Length * (RowHeight + RowGap)) + 4f;
        kit.Label(kit.Box(panel, "SkillsTitle", 0f, top, Width, 66f), 25, 60f, UiKit.Ink);
        kit.Label(kit.Box(panel, "SkillsSubtitle", 0f, top + 62f, Width, 46f), 143, 36f, UiKit.Soft);
        // Created before the table below, whose Buy delegates are bound to this instance.
        var skillsUi = panel.AddComponent<SkillUpdateUI>();
        var cardWidth = (Width - 24f) / 2f;
        // Shared by both cards, so their titles are drawn at one size; the captions have a group
        // of their own.
        var titles = new UiTextSizeGroup();
        var captions = new UiTextSizeGroup();
        // Handler is used only as the button object's name, while Buy is the action the click
        // runs. Keep the two in step.
        var cards = new (SkillType Type, string Icon, int Title, int Description, string Handler, Action Buy)[]
        {
            (SkillType.FreezTime, ArtCatalog.IconSkillFreezeTime, 26, 28, "BuyFreez", skillsUi.BuyFreez),
            (SkillType.AutoShot, ArtCatalog.IconSkillAutoShot, 27, 29, "BuyAutoShot", skillsUi.BuyAutoShot),
        };

        for (var i = 0; i < cards.Length; i++)
        {
            var c = cards[i];
            // The second card starts at 452 + 24 = 476 and ends at 928, exactly the content's
            // width.
            var card = kit.Box(panel, c.Type + "Card", i * (cardWidth + 24f), top + 118f, cardWidth, CardHeight);
            kit.Image(card, ArtCatalog.PanelCard, sliced: true);
            var skillButton = card.Add(new SkillUpgradeButton { skillType = c.Type });
            // Any type but FreezTime lands in autoShotUpgrade, so a third skill needs its own
            // branch or it would replace that reference.
            if (c.Type == SkillType.FreezTime)
            {
                skillsUi.freezUpgrade = skillButton;
            }
            else
            {
                skillsUi.autoShotUpgrade = skillButton;
            }

            kit.Icon(card, "Icon", c.Icon, 110f, -(cardWidth / 2f) + 76f, -(CardHeight / 2f) + 74f);
            var titleBox = kit.Box(card, "Title", 140f, 20f, cardWidth - 156f, 56f);
            var titleText = kit.Label(titleBox, c.Title, 42f, UiKit.Ink, HorizontalTextAlignment.Left);
            titleText.Wrap = false;
            titles.Add(titleText);
            var view = new SkillCardView { skillButton = skillButton };
            view.levelTxt = kit.Text(kit.Box(card, "Level", 140f, 76f, cardWidth - 156f, 44f), string.Empty, 34f, UiKit.Highlight, HorizontalTextAlignment.Left);
            for (var p = 0; p < MaxPips; p++)
            {
                // Divides the inner width among the pips: (452 - 48) / 5 = 80.8 per step, of which
                // 10 is the gap.
                var pip = kit.Box(card, "Pip" + p, 24f + (p * ((cardWidth - 48f) / MaxPips)), 130f, ((cardWidth - 48f) / MaxPips) - 10f, 18f);
                var image = kit.Image(pip, ArtCatalog.BarFill, sliced: true, borderScale: 0.35f);
                view.pips.Add(image);
            }

            kit.Label(kit.Box(card, "Description", 24f, 156f, cardWidth - 48f, 112f), c.Description, 32f, UiKit.Soft);
            // The uses box covers 24 to 220 and the duration box starts at the card's middle, 226,
            // so the two do not overlap.
            var uses = kit.Box(card, "Uses", 24f, 272f, (cardWidth / 2f) - 30f, 60f);
            kit.Icon(uses, "Icon", ArtCatalog.HandTap, 54f, -((cardWidth / 2f) - 30f) / 2f + 30f, 0f);
            view.usesTxt = kit.Text(kit.Fill(uses, "Value", 64f, 0f, 0f, 0f), "\u00d70", 42f, UiKit.Ink, HorizontalTextAlignment.Left);
            var duration = kit.Box(card, "Duration", cardWidth / 2f, 272f, (cardWidth / 2f) - 24f, 60f);
            kit.Icon(duration, "Icon", ArtCatalog.IconTimer, 50f, -((cardWidth / 2f) - 24f) / 2f + 30f, 0f);
            view.durationTxt = kit.Text(kit.Fill(duration, "Value", 64f, 0f, 0f, 0f), "0", 42f, UiKit.Ink, HorizontalTextAlignment.Left);

            var buttonObj = kit.Box(card, c.Handler, 20f, 340f, cardWidth - 40f, 100f);
            var ui = kit.Button(buttonObj, "Green", c.Buy);
            // The right margin of 170 reserves room for the price box. On a button 412 wide, the
            // caption ends at 242, where the price begins.
            var caption = kit.Fill(buttonObj, "Caption", 18f, 4f, 170f, 16f);
            // The caption has no fixed text number here, so shadow and face are plain texts that
            // start empty. The view holds both, and they must be given the same words.
            view.captionShadow = kit.Text(kit.Fill(caption, "Shadow", 3f, 3f, -3f, -3f), string.Empty, 44f, UiKit.Shadow);
            view.caption = kit.Text(kit.Fill(caption, "Face"), string.Empty, 44f, Color.White);
            view.caption.Wrap = false;
            view.captionShadow.Wrap = false;
            // The shadow joins the group with its face; at different sizes the two would no longer
            // line up.
            captions.Add(view.caption, view.captionShadow);
            view.captionRow = caption;
            var priceRow = kit.Box(buttonObj, "Price", cardWidth - 40f - 170f, 14f, 156f, 70f);
            kit.Image(priceRow, ArtCatalog.PanelDark, sliced: true, borderScale: 0.5f);
            kit.Icon(priceRow, "Icon", ArtCatalog.IconToken, 56f, -46f, 0f);
            view.priceTxt = kit.Text(kit.Fill(priceRow, "PriceValue", 56f, 0f, 6f, 4f), "0", 40f, Color.White);
            view.priceRow = priceRow;

            // Locked by the player level: the lock and the level needed take the whole button.
            var lockRow = kit.Fill(buttonObj, "LowLevel", 18f, 4f, 18f, 16f);
            // The lock row is 452 - 76 = 376 wide, which is the button less its margins, so the
            // icon sits 30 from the left edge.
            kit.Icon(lockRow, "Icon", ArtCatalog.IconLock, 56f, -((cardWidth - 76f) / 2f) + 30f, 0f);
            view.lockTxt = kit.Text(kit.Fill(lockRow, "Text", 66f, 0f, 0f, 0f), string.Empty, 36f, Color.White);
            view.lockTxt.Wrap = false;
            view.lockRow = lockRow;
            view.activeStates = ui.SpriteState;
            view.lockedStates = GreyStates(kit);
            view.button = ui;
            view.activeSprite = kit.Sprite(ArtCatalog.Button("Green", "Normal"));
            view.maxedSprite = kit.Sprite(ArtCatalog.Button("Grey", "Normal"));
            // Added last, once the texts, pips, button and pictures above are assigned.
            card.Add(view);
            views.Add(view);
        }

        return views;
    }
}

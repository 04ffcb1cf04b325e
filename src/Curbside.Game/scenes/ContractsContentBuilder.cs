/*
 * Builds the contracts list and the level card as a tree of scene objects and hands both to the
 * ContractUIController that drives them. Build finds the controller, works out the width and the
 * number of blocks, calls Card for each block and then InfoCard. Presses return to the controller
 * through the methods passed to the tiles and buttons. Positions are summed by hand from the
 * constants, so a changed size must be followed through every sum that uses it.
 */
using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Contracts;
using Curbside.Game.UI;

namespace Curbside.Game.Scenes;

/// <summary>
/// The contracts screen's content: a scrolling list with a card per block (its location picture,
/// contract number, location title and six level buttons), and the card of a picked level.
/// </summary>
internal static class ContractsContentBuilder
{
    public const float CardHeight = 334f;
    public const float CardGap = 26f;
    /// <summary>
    /// Card places the level strip at 334 - 108 - 74 = 152, while the title plate ends at 118; a
    /// tile more than 34 larger would push the strip under the title.
    /// </summary>
    public const float TileSize = 108f;
    public const float InfoHeight = 1120f;

    public static void Build(SceneObject content)
    {
        // The content must already belong to a scene, since the runtime, its resources and the
        // controller are reached through it.
        var runtime = content.Scene?.Runtime ?? throw new InvalidOperationException("The contracts content belongs to a scene");
        LocationArt.Register(runtime.Resources);
        var kit = new UiKit(runtime);
        // Inactive objects are searched as well, so the controller is found even if its object is
        // switched off during the build.
        var controller = runtime.Find<ContractUIController>(includeInactive: true);
        if (controller == null)
        {
            runtime.Log.Error("The contracts screen has no controller");
            return;
        }

        var width = UiKit.Rect(content).SizeDelta.X;
        if (width <= 0f)
        {
            width = UiSystem.ReferenceWidth - (2 * ScreenFrame.Margin) - 80f;
        }

        var keeper = content.AddComponent<IndicatorPosController>();
        var ladder = LocationDataController.Instance;
        // At least one card is built even with no levels. The page count can exceed the number of
        // entries in AllGameLevels, so Card may ask for data at an index past that count.
        var blocks = Math.Max(Math.Max(ladder.AllGameLevels.Count, 1), LevelPageDots.PageCount());

        var list = kit.Fill(content, "AllContracts");
        var viewport = kit.Fill(list, "Viewport");
        var catcher = kit.Image(viewport, null);
        // Fully transparent, yet it takes touches, so a drag that starts in a gap between cards
        // still lands on the viewport that holds the scroll view.
        catcher.Color = new Color(1f, 1f, 1f, 0f);
        catcher.RaycastTarget = true;
        viewport.AddComponent<Mask>();
        var scroll = viewport.AddComponent<ScrollView>();
        // Each block takes 334 + 26 = 360, plus one more gap at the end: three blocks need 1106.
        // Card uses the same step, so the third card starts at 746, ends at 1080 and leaves 26
        // below it.
        var items = kit.Box(viewport, "Blocks", 0f, 0f, width, (blocks * (CardHeight + CardGap)) + CardGap);
        scroll.Content = UiKit.Rect(items);
        scroll.Movement = ScrollMovement.Elastic;

        for (var b = 0; b < blocks; b++)
        {
            Card(kit, items, b, width, keeper, controller);
        }

        var info = InfoCard(kit, content, controller);
        // ShowLevelInfo has already been given to the tiles, but it is a press callback, so the
        // panels only need to be set before the player can touch the list.
        controller.allContractPanel = list;
        controller.infoPanel = info;
        controller.list = scroll;
    }

    private static void Card(UiKit kit, SceneObject items, int block, float width, IndicatorPosController keeper, ContractUIController controller)
    {
        var data = LocationDataController.Instance.GetLevelDataByIndex(block);
        var card = kit.Box(items, "Block" + block.ToString(CultureInfo.InvariantCulture), 0f, CardGap + (block * (CardHeight + CardGap)), width, CardHeight);
        kit.Image(kit.Fill(card, "Frame", -6f, -6f, -6f, -6f), ArtCatalog.PanelCard, sliced: true, borderScale: 0.8f);
        kit.Image(kit.Fill(card, "Picture"), LocationArt.Preview(data.LocationType.ToString()));

        // A contract is a pair of blocks on one street: its title goes on the first of the two only.
        if (block % 2 == 0)
        {
            var plate = kit.Box(card, "TitlePlate", 20f, 18f, 660f, 100f);
            kit.Image(plate, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
            var texts = TranslationCntroller.Instance;
            // Integer division gives both blocks of a pair the same number: blocks 0 and 1 make
            // contract 1, and block 4 starts contract 3.
            var contract = kit.Text(kit.Box(plate, "Contract", 22f, 6f, 616f, 50f), texts.GetText(100, (block / 2) + 1), 44f, Color.FromHex("#ffd166"), HorizontalTextAlignment.Left);
            contract.Wrap = false;
            var where = texts.GetText(TitleId(data.LocationType)) + " \u00b7 " + MainMenuImageLoader.LevelRange(block * LocationDataController.BLOCK_COUNT);
            var style = kit.Text(kit.Box(plate, "Location", 22f, 54f, 616f, 40f), where, 36f, Color.White, HorizontalTextAlignment.Left);
            style.Wrap = false;
        }

        var strip = kit.Box(card, "LevelStrip", 12f, CardHeight - TileSize - 74f, width - 24f, TileSize + 62f);
        kit.Image(strip, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f).Color = new Color(1f, 1f, 1f, 0.88f);
        // The strip is 24 narrower than the card and split evenly: with a width of 928 and six
        // levels, each cell is 904 / 6, about 150.7, wide enough for a tile of 108.
        var cell = (width - 24f) / LocationDataController.BLOCK_COUNT;
        for (var i = 0; i < LocationDataController.BLOCK_COUNT; i++)
        {
            var slot = kit.Box(strip, "Cell" + i, i * cell, 12f, cell, TileSize + 44f);
            // Numbers the tiles across the whole list, from 0: with six levels per block, place 3
            // of block 2 gets 2 * 6 + 3 = 15.
            var suffix = ((block * LocationDataController.BLOCK_COUNT) + i).ToString(CultureInfo.InvariantCulture);
            var view = LevelTiles.Build(kit, slot, suffix, TileSize, i == LocationDataController.BLOCK_COUNT - 1, keeper, controller.ShowLevelInfo);
            // Appended block by block and left to right, so the order of the controller's list
            // matches the numbers in the suffixes.
            controller.levels.Add(view.level!);
        }
    }

    private static SceneObject InfoCard(UiKit kit, SceneObject content, ContractUIController controller)
    {
        var info = kit.Fill(content, "LevelInfo");
        var blocker = kit.Image(info, null);
        // An invisible layer over the whole content that takes touches, so the list behind an open
        // card cannot be pressed or dragged.
        blocker.Color = new Color(1f, 1f, 1f, 0f);
        blocker.RaycastTarget = true;
        var width = UiKit.Rect(content).SizeDelta.X > 0 ? UiKit.Rect(content).SizeDelta.X : 928f;

        var card = kit.Centred(info, "Card", 40f, width, InfoHeight);
        kit.Image(card, ArtCatalog.PanelCard, sliced: true, borderScale: 1f);
        // The height follows from the width by the proportions of the location art, so the picture
        // is not stretched.
        var preview = kit.Centred(card, "Preview", 30f, width - 60f, (width - 60f) * LocationArt.Height / LocationArt.Width);
        var picture = kit.Image(preview, LocationArt.Preview("Summer"));
        var plate = kit.Box(preview, "TitlePlate", 18f, 18f, 500f, 80f);
        kit.Image(plate, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        var title = kit.Text(kit.Fill(plate, "Title", 20f, 4f, 20f, 8f), string.Empty, 46f, Color.White);
        title.Wrap = false;
        // Set 18 in from the right edge of the preview. At a width of 928 it starts at 520, just
        // past the title plate's end at 518, so neither plate can grow without overlapping the
        // other.
        var rangePlate = kit.Box(preview, "RangePlate", width - 60f - 18f - 330f, 18f, 330f, 80f);
        kit.Image(rangePlate, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        var range = kit.Text(kit.Fill(rangePlate, "Range", 16f, 4f, 16f, 8f), string.Empty, 40f, Color.FromHex("#ffd166"));
        range.Wrap = false;
        // The picture and the two texts are set in the initializer, so the component already has
        // them when it is added.
        controller.infoImage = info.Add(new MainMenuImageLoader
        {
            previewImage = picture,
            basicSprite = kit.Sprite(LocationArt.Preview("Basic")),
            summerSprite = kit.Sprite(LocationArt.Preview("Summer")),
            winterSprite = kit.Sprite(LocationArt.Preview("Winter")),
            titleTxt = title,
            curLevelsTxt = range,
        });

        // Repeats the preview's height: 30 above it, the picture, and 30 below. Change it together
        // with the preview, or the level name runs into the picture.
        var top = 60f + ((width - 60f) * LocationArt.Height / LocationArt.Width);
        controller.infoLevelTxt = kit.Text(kit.Centred(card, "LevelName", top, width - 80f, 100f), string.Empty, 72f, UiKit.Ink);
        var goalRow = kit.Centred(card, "Goal", top + 110f, width - 120f, 110f);
        // The offset is minus half the row's width plus 60, which is -344 at a width of 928; the
        // text's left inset of 130 leaves room for the icon.
        kit.Icon(goalRow, "Icon", ArtCatalog.IconPackageCount, 96f, -(width - 120f) / 2f + 60f);
        controller.infoGoalTxt = kit.Text(kit.Fill(goalRow, "Text", 130f, 0f, 0f, 0f), string.Empty, UiKit.BodySize + 4f, UiKit.Soft, HorizontalTextAlignment.Left);
        var rewardRow = kit.Centred(card, "Reward", top + 230f, width - 120f, 100f);
        kit.Icon(rewardRow, "Icon", ArtCatalog.IconExperience, 90f, -(width - 120f) / 2f + 60f);
        controller.infoRewardTxt = kit.Text(kit.Fill(rewardRow, "Text", 130f, 0f, 0f, 0f), string.Empty, UiKit.BodySize + 4f, UiKit.Soft, HorizontalTextAlignment.Left);

        // The buttons are placed from the card's bottom, the rows above from the picture. This one
        // spans 750 to 920 and the next 950 to 1080, so a taller picture moves the reward row
        // towards them.
        var play = kit.Centred(card, "PlayChosenLevel", InfoHeight - 190f - 180f, 620f, 170f);
        kit.Button(play, "Green", controller.PlayChosenLevel, borderScale: 1.2f);
        kit.Caption(play, 0, 80f);
        var back = kit.Centred(card, "ShowContracts", InfoHeight - 170f, 420f, 130f);
        kit.Button(back, "Grey", controller.ShowContracts);
        kit.Caption(back, 67, 52f);
        // Starts hidden; left active, its transparent blocker would take the touches meant for the
        // list.
        info.SetActive(false);
        return info;
    }

    /// <summary>
    /// Any type other than Winter and Basic falls to 239, so a new location type shows that title
    /// until it gets a case here.
    /// </summary>
    private static int TitleId(LocationType type) => type switch
    {
        LocationType.Winter => 240,
        LocationType.Basic => 238,
        _ => 239,
    };
}

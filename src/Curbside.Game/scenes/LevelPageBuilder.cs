/*
 * Fills an already placed page object with the menu's level picker and wires its controllers to
 * each other. Build lays out the preview, then the strip of level tiles, and hands the created
 * images, texts and tiles to the loader components. LocationSlider comes after these because it
 * takes the row's animator and both loaders, and the tiles, arrows and dots then refer back to it.
 * The main menu looks up that slider on the page once building is done and gives it the captions
 * of the start button.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Contracts;

namespace Curbside.Game.Scenes;

/// <summary>
/// The main menu's level page: the picture and title of the block's location style with its level
/// range, the row of six level buttons between two arrows, and the page dots. The whole page takes
/// swipes.
/// </summary>
internal static class LevelPageBuilder
{
    public const float PreviewHeight = 360f;
    /// <summary>
    /// The strip starts 30 units above the preview's lower edge (330 against 360) and ends at 620,
    /// inside the menu's region of 730.
    /// </summary>
    public const float RowTop = 330f;
    public const float RowHeight = 290f;
    public const float TileSize = 124f;
    public const int DotCount = 9;

    /// <summary>
    /// Call it once per page: it adds components and children without looking for earlier ones.
    /// </summary>
    public static void Build(SceneObject page)
    {
        var runtime = page.Scene?.Runtime ?? throw new InvalidOperationException("The level page belongs to a scene");
        // The location pictures must be registered before the sprites below are requested.
        LocationArt.Register(runtime.Resources);
        var kit = new UiKit(runtime);
        // The width is read from the rectangle's own size, so the caller has to place the page
        // first, as the main menu does.
        var width = UiKit.Rect(page).SizeDelta.X;

        // Clear, but it catches the touches of the whole page, so a swipe may start anywhere on it.
        var catcher = page.AddComponent<UiImage>();
        catcher.Color = new Color(1f, 1f, 1f, 0f);

        var keeper = page.AddComponent<IndicatorPosController>();
        var loader = page.AddComponent<MainMenuLocationsLoader>();

        var preview = kit.Box(page, "Preview", 0f, 0f, width, PreviewHeight);
        // Negative insets make the card 8 units larger than the preview on each side, which leaves
        // a rim around the picture.
        var frame = kit.Fill(preview, "Frame", -8f, -8f, -8f, -8f);
        kit.Image(frame, ArtCatalog.PanelCard, sliced: true, borderScale: 0.9f);
        var picture = kit.Image(kit.Fill(preview, "Picture"), LocationArt.Preview("Summer"));
        var titlePlate = kit.Box(preview, "TitlePlate", 24f, 22f, 560f, 86f);
        kit.Image(titlePlate, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        var title = kit.Text(kit.Fill(titlePlate, "Title", 24f, 4f, 24f, 8f), string.Empty, 54f, Color.White);
        title.Wrap = false;
        // The right edge keeps the same 24 units from the border as the title plate on the left.
        var rangePlate = kit.Box(preview, "RangePlate", width - 24f - 360f, 22f, 360f, 86f);
        kit.Image(rangePlate, ArtCatalog.PanelDark, sliced: true, borderScale: 0.8f);
        var range = kit.Text(kit.Fill(rangePlate, "Range", 20f, 4f, 20f, 8f), string.Empty, 46f, Color.FromHex("#ffd166"));
        range.Wrap = false;
        var images = page.Add(new MainMenuImageLoader
        {
            previewImage = picture,
            basicSprite = kit.Sprite(LocationArt.Preview("Basic")),
            summerSprite = kit.Sprite(LocationArt.Preview("Summer")),
            winterSprite = kit.Sprite(LocationArt.Preview("Winter")),
            titleTxt = title,
            curLevelsTxt = range,
        });

        var strip = kit.Box(page, "LevelStrip", 0f, RowTop, width, RowHeight);
        kit.Image(strip, ArtCatalog.PanelDark, sliced: true, borderScale: 1.1f);
        var choose = kit.Box(strip, "ChooseLevel", 0f, 10f, width, 50f);
        kit.Label(choose, 101, 38f, new Color(1f, 1f, 1f, 0.8f));

        // Each side keeps 96 units free for an arrow, which takes 14 + 76 = 90 of them.
        var arrows = 96f;
        var row = kit.Box(strip, "Levels", arrows, 72f, width - (2 * arrows), TileSize + 50f);
        // With six cells a page needs at least 192 + 6 * 124 = 936 units, or the tiles become
        // wider than their cells.
        var cell = (width - (2 * arrows)) / LocationDataController.BLOCK_COUNT;
        for (var i = 0; i < LocationDataController.BLOCK_COUNT; i++)
        {
            var slot = kit.Box(row, "Cell" + i, i * cell, 6f, cell, TileSize + 44f);
            var view = LevelTiles.Build(kit, slot, i.ToString(System.Globalization.CultureInfo.InvariantCulture), TileSize, i == LocationDataController.BLOCK_COUNT - 1, keeper, null);
            // Tiles are added from left to right, so the list index equals the cell index.
            loader.levelsList.Add(view.level!);
        }

        var levels = row.AddComponent<UiAnimator>();
        var home = UiKit.Rect(row).AnchoredPosition;
        // The row starts 260 units left of its resting place and moves right into it, fully opaque
        // (0.22) shortly before it stops (0.28).
        levels.AddState(LocationSlider.SLIDE_RIGHT)
            .Position(home, 0.28f, home - new Vector2(260f, 0f), ease: UiEase.OutQuad)
            .Alpha(1f, 0.22f, 0f);
        levels.AddState(LocationSlider.SLIDE_LEFT)
            .Position(home, 0.28f, home + new Vector2(260f, 0f), ease: UiEase.OutQuad)
            .Alpha(1f, 0.22f, 0f);

        var slider = page.Add(new LocationSlider { levelsAnimator = levels, imageLoader = images, mainMenuLocationLoader = loader });
        // This runs after the tile loop because only tiles that already exist get the callback.
        foreach (var view in page.GetComponentsInChildren<LevelButtonView>())
        {
            view.Chosen = _ => slider.SetPlayButtonState();
        }

        var back = kit.Box(strip, "PreviousPage", 14f, 108f, 76f, 76f);
        slider.previousBtn = kit.RoundButton(back, "Blue", ArtCatalog.IconDirectionLeft, slider.PreviousPage);
        var next = kit.Box(strip, "NextPage", width - 14f - 76f, 108f, 76f, 76f);
        slider.nextBtn = kit.RoundButton(next, "Blue", ArtCatalog.IconDirectionRight, slider.NextPage);

        // The dots sit in the strip under the level buttons, inside its panel.
        var dotsRow = kit.Centred(strip, "PageDots", RowHeight - 44f, DotCount * 44f, 40f);
        var dots = dotsRow.Add(new LevelPageDots { slider = slider });
        for (var i = 0; i < DotCount; i++)
        {
            // A dot takes 8 + 28 + 8 = 44 units, so nine of them fill the row's 396 exactly.
            var dot = kit.Box(dotsRow, "Dot" + i, (i * 44f) + 8f, 6f, 28f, 28f);
            var image = kit.Image(dot, LocationArt.PageDot);
            // All dots start in the same colour; none is marked as the current page here.
            image.Color = LevelPageDots.Other;
            dots.dots.Add(image);
        }
    }
}

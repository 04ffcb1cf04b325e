/*
 * Builds one level button inside a cell and returns the view that holds its parts. The ring, tile,
 * label and marks are created from back to front, then handed to a LevelButtonView together with
 * the sprites it can switch between. Each tile's level is also added to the shared
 * IndicatorPosController, so the tiles of one screen should be given the same keeper. Texts start
 * empty and the tile starts grey; the real state is left to the view.
 */
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Contracts;

namespace Curbside.Game.Scenes;

/// <summary>The level buttons the main menu's page and the contracts screen share: tile, ring, label and marks.</summary>
internal static class LevelTiles
{
    /// <summary>
    /// A level button in a cell: the ring behind the tile, the tile (named after its tap handler with
    /// <paramref name="suffix"/>), its number, and the lock, tick and special marks.
    /// </summary>
    public static LevelButtonView Build(UiKit kit, SceneObject cell, string suffix, float size, bool special, IndicatorPosController keeper, Action<CurrentLocationLevel>? chosen)
    {
        // The offset is half of the extra size (0.32 / 2 = 0.16), so ring and tile share a centre:
        // for a tile of 124 the ring is 163.68 across and starts 19.84 above it.
        var ring = kit.Centred(cell, "Indicator", -size * 0.16f, size * 1.32f, size * 1.32f);
        kit.Image(ring, LocationArt.LevelSelection);
        ring.SetActive(false);

        var tileObj = kit.Centred(cell, "SelectLevel" + suffix, 0f, size, size);
        var tile = kit.Image(tileObj, LocationArt.LevelTile("Grey"));
        // The tile is the button's touch surface, so it has to catch touches itself.
        tile.RaycastTarget = true;
        var button = tileObj.AddComponent<UiButton>();
        button.HighlightedColor = new Color(0.94f, 0.94f, 0.94f);
        button.PressedColor = new Color(0.80f, 0.80f, 0.84f);
        // White means no tint, so a disabled tile keeps the look of its sprite.
        button.DisabledColor = Color.White;
        var refuse = tileObj.AddComponent<UiAnimator>();
        // A short shake: to -7 degrees by 0.06 seconds, to 7 by 0.14 and back to 0 by 0.22. Each
        // delay equals the end of the step before, so change them together.
        refuse.AddState("Refuse")
            .Rotation(-7f, 0.06f, 0f)
            .Rotation(7f, 0.08f, null, 0.06f)
            .Rotation(0f, 0.08f, null, 0.14f);

        var level = tileObj.AddComponent<CurrentLocationLevel>();
        level.IndicatorController = keeper;
        // Levels are added in the order the tiles are built, and every call adds one more.
        keeper.currentLevelsList.Add(level);

        UiText face;
        UiText shadow;
        if (special)
        {
            // The sixth level shows its star or token on the tile and its word under it.
            var label = kit.Box(cell, "Label", -10f, size + 4f, UiKit.Rect(cell).SizeDelta.X + 20f, 44f);
            // The shadow is created before the face so the face is drawn over it. Opposite insets
            // of 2 and -2 shift it right and down without changing its size.
            shadow = kit.Text(kit.Fill(label, "Shadow", 2f, 2f, -2f, -2f), string.Empty, 34f, new Color(0f, 0f, 0f, 0.35f));
            face = kit.Text(kit.Fill(label, "Face"), string.Empty, 34f, Color.White);
        }
        else
        {
            var label = kit.Fill(tileObj, "Label", 6f, 4f, 6f, 14f);
            // Inside the tile the font follows the tile's size: 124 gives about 57, and the shadow
            // moves 3 instead of 2.
            shadow = kit.Text(kit.Fill(label, "Shadow", 3f, 3f, -3f, -3f), string.Empty, size * 0.46f, UiKit.Shadow);
            face = kit.Text(kit.Fill(label, "Face"), string.Empty, size * 0.46f, Color.White);
        }

        foreach (var t in new[] { face, shadow })
        {
            t.Wrap = false;
        }

        var specialIcon = kit.Icon(tileObj, "Special", ArtCatalog.IconStar, size * 0.66f, 0f, -size * 0.04f);
        // Hidden at first, as an ordinary level has no special mark; the view holds the icon and
        // its star and token sprites.
        specialIcon.SceneObject.SetActive(false);
        var lockIcon = kit.Icon(tileObj, "Lock", ArtCatalog.IconLock, size * 0.42f);
        // Anchor and pivot are both the bottom right corner, so the lock hangs 10 over the tile's
        // edge there at any tile size. The tick does the same at the top right, and the two do not
        // cover each other.
        UiKit.Rect(lockIcon.SceneObject).Place(new Vector2(1f, 1f), new Vector2(size * 0.42f, size * 0.42f), new Vector2(10f, 10f), new Vector2(1f, 1f));
        var doneIcon = kit.Icon(tileObj, "Done", ArtCatalog.IconCheck, size * 0.38f);
        UiKit.Rect(doneIcon.SceneObject).Place(new Vector2(1f, 0f), new Vector2(size * 0.38f, size * 0.38f), new Vector2(10f, -10f), new Vector2(1f, 0f));

        var view = tileObj.Add(new LevelButtonView
        {
            level = level,
            mainImage = tile,
            green = kit.Sprite(LocationArt.LevelTile("Green")),
            yellow = kit.Sprite(LocationArt.LevelTile("Yellow")),
            grey = kit.Sprite(LocationArt.LevelTile("Grey")),
            indicator = ring,
            currentLevel = face,
            currentLevelShadow = shadow,
            lockIcon = lockIcon.SceneObject,
            doneIcon = doneIcon.SceneObject,
            specialIcon = specialIcon,
            bonusSprite = kit.Sprite(ArtCatalog.IconStar),
            tokenRewardSprite = kit.Sprite(ArtCatalog.IconToken),
            animator = refuse,
            Chosen = chosen,
        });
        // Connected last because the handler belongs to the view, which needs all the parts above
        // before it can be made.
        button.OnClick.AddListener(view.SelectLevel);
        return view;
    }
}

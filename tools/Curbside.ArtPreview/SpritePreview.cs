/*
 * Draws each entry of ArtContent.Entries once, saves its texture as a PNG of its own, and keeps
 * the results so that the contact sheets reuse them. WriteAll picks the sprites of a sheet by path
 * prefix, and Sheet lays them out row by row in equal cells. On stretch sheets a sprite with a
 * border goes through NineSlice at the width StretchedWidth gives; the others are drawn at their
 * plain scaled size. A sprite whose path matches no prefix still gets its own PNG but appears on
 * no sheet.
 */
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Art2D;
using SkiaSharp;

namespace Curbside.ArtPreview;

/// <summary>Every registered sprite to its own PNG, and contact sheets by group on a checker background.</summary>
internal static class SpritePreview
{
    public static void WriteAll(string output)
    {
        var sprites = new List<(ArtEntry Entry, Sprite Sprite)>();
        foreach (var e in ArtContent.Entries)
        {
            var s = e.Draw();
            sprites.Add((e, s));
            // Slashes become underscores so that the files lie flat in one folder: UI/Icons/a is
            // saved as UI_Icons_a.png.
            Png.Save(s.Texture, Path.Combine(output, "sprites", e.Path.Replace('/', '_') + ".png"));
        }

        Sheet(output, "sheet_icons", sprites.Where(s => s.Entry.Path.StartsWith("UI/Icons/", StringComparison.Ordinal)), 8, 1f);
        Sheet(output, "sheet_cars_garage", sprites.Where(s => s.Entry.Path.StartsWith("CarForGarage/", StringComparison.Ordinal)), 4, 0.6f);
        Sheet(output, "sheet_cars_shop", sprites.Where(s => s.Entry.Path.StartsWith("CarForShop/", StringComparison.Ordinal)), 4, 0.5f);
        Sheet(output, "sheet_cars_profile", sprites.Where(s => s.Entry.Path.StartsWith("ProfileIcon/", StringComparison.Ordinal)), 7, 0.6f);
        Sheet(output, "sheet_buttons", sprites.Where(s => s.Entry.Path.StartsWith("UI/Buttons/", StringComparison.Ordinal)), 8, 0.6f, stretch: true);
        Sheet(output, "sheet_panels", sprites.Where(s => s.Entry.Path.StartsWith("UI/Panels/", StringComparison.Ordinal) || s.Entry.Path.StartsWith("UI/Toggle", StringComparison.Ordinal) || s.Entry.Path.StartsWith("UI/Bars", StringComparison.Ordinal) || s.Entry.Path.StartsWith("UI/Badge", StringComparison.Ordinal)), 6, 1f, stretch: true);
        Sheet(output, "sheet_hud", sprites.Where(s => s.Entry.Path.StartsWith("UI/Gauge", StringComparison.Ordinal) || s.Entry.Path.StartsWith("UI/Aim", StringComparison.Ordinal) || s.Entry.Path.StartsWith("UI/Outcome", StringComparison.Ordinal)), 8, 0.6f);
        Sheet(output, "sheet_tasks", sprites.Where(s => s.Entry.Path.StartsWith("TaskProgres/", StringComparison.Ordinal)), 3, 1f);
    }

    private static void Sheet(string output, string name, IEnumerable<(ArtEntry Entry, Sprite Sprite)> items, int columns, float scale, bool stretch = false)
    {
        var list = items.ToList();
        // Max below throws on an empty sequence, so a group without sprites has to leave here and
        // produces no file.
        if (list.Count == 0)
        {
            return;
        }

        // The largest sprite sets the cell size for the sheet. The extra 16 pixels are the 8-pixel
        // margin on each side: a widest sprite of 100 at scale 0.5 gives 50 + 16 = 66.
        var cellW = (int)(list.Max(i => StretchedWidth(i.Sprite, stretch)) * scale) + 16;
        var cellH = (int)(list.Max(i => i.Sprite.Height) * scale) + 16;
        // Rounds up so that a partly filled last row gets space: 9 sprites in 8 columns give 16 /
        // 8 = 2 rows.
        var rows = (list.Count + columns - 1) / columns;
        using var bmp = new SKBitmap(cellW * columns, cellH * rows);
        using (var c = new SKCanvas(bmp))
        {
            using var light = new SKPaint { Color = new SKColor(0xe8, 0xec, 0xf2) };
            using var dark = new SKPaint { Color = new SKColor(0xd0, 0xd6, 0xe0) };
            c.Clear(new SKColor(0xe8, 0xec, 0xf2));
            for (var y = 0; y < bmp.Height; y += 16)
            {
                for (var x = 0; x < bmp.Width; x += 16)
                {
                    // Both x and y are multiples of 16, so the sum counts tiles: (16, 0) gives 1
                    // and is dark, (16, 16) gives 2 and is light.
                    c.DrawRect(x, y, 16, 16, ((x + y) / 16) % 2 == 0 ? light : dark);
                }
            }

            for (var i = 0; i < list.Count; i++)
            {
                var (_, sprite) = list[i];
                using var img = Png.ToBitmap(sprite.Texture);
                var x = (i % columns) * cellW + 8;
                var y = (i / columns) * cellH + 8;
                var w = StretchedWidth(sprite, stretch) * scale;
                var h = sprite.Height * scale;
                if (stretch && sprite.HasBorder)
                {
                    NineSlice(c, img, sprite, new SKRect(x, y, x + w, y + h), scale);
                }
                else
                {
                    c.DrawBitmap(img, new SKRect(x, y, x + (sprite.Width * scale), y + h));
                }
            }
        }

        Png.Save(bmp, Path.Combine(output, name + ".png"));
    }

    /// <summary>Nine-slice sprites are shown stretched wider than their texture, as a screen would use them.</summary>
    private static int StretchedWidth(Sprite s, bool stretch) => stretch && s.HasBorder ? s.Width * 2 : s.Width;

    private static void NineSlice(SKCanvas c, SKBitmap img, Sprite s, SKRect dst, float scale)
    {
        // The border comes as left, bottom, right, top, while the lattice counts rows from the
        // top, so the bottom border is subtracted from the height.
        var (l, b, r, t) = s.Border;
        var lattice = new SKLattice
        {
            XDivs = new[] { (int)l, s.Width - (int)r },
            YDivs = new[] { (int)t, s.Height - (int)b },
        };
        using var image = SKImage.FromBitmap(img);
        c.Save();
        c.Translate(dst.Left, dst.Top);
        // The canvas does the scaling and the target is divided by the scale, so the corners
        // shrink with the rest and only the middle stretches. A sprite 100 wide at scale 0.5 has a
        // target of 100 pixels, drawn here as 200 units.
        c.Scale(scale);
        c.DrawImageLattice(image, lattice, new SKRect(0, 0, dst.Width / scale, dst.Height / scale));
        c.Restore();
    }
}

/*
 * Draws the models of ModelContent.Entries in software, saves one PNG for each and then groups the
 * pictures on contact sheets by path. WriteAll keeps the bitmaps until the last sheet is done and
 * then disposes of them. Render collects the triangles of a model's parts, fits their projected
 * bounds to the picture, fills them through a depth buffer and halves the result. Edge supplies
 * the inside test and the weights for that fill.
 */
using System.Numerics;
using Curbside.Game.Content.Models;
using SkiaSharp;

namespace Curbside.ArtPreview;

/// <summary>
/// Renders each model with a small orthographic software rasterizer (flat shading, z-buffer)
/// from a 3/4 view, to PNG files and contact sheets.
/// </summary>
internal static class ModelPreview
{
    /// <summary>
    /// Side of one picture in pixels; a sheet cell is half of it, 192.
    /// </summary>
    private const int Size = 384;

    public static void WriteAll(string output)
    {
        var materials = new ModelMaterials();
        var rendered = new List<(string Path, SKBitmap Image)>();
        foreach (var (path, build) in ModelContent.Entries)
        {
            var model = build(materials);
            var car = path.StartsWith("Models/DeliveryCar/", StringComparison.Ordinal) || path.EndsWith("Obstacle/3", StringComparison.Ordinal);
            // Only the direction counts, as Render normalizes it and scales the model to fit.
            var eye = car ? new Vector3(1.1f, 0.75f, 1.3f) : new Vector3(-1.3f, 1.1f, 0.9f);
            var image = Render(model, eye, Size);
            rendered.Add((path, image));
            // Replacing the slashes puts the pictures in one folder: A/B becomes A_B.png.
            Png.Save(image, Path.Combine(output, "models", path.Replace('/', '_') + ".png"));
            Console.WriteLine($"{path}: {model.TriangleCount} triangles, {model.Parts.Count} parts");
        }

        // Sheets pick their pictures by path, so a model under a new folder name needs a filter
        // here to appear on one.
        Sheet(output, "sheet_models_cars", rendered.Where(r => r.Path.Contains("DeliveryCar/", StringComparison.Ordinal)).ToList(), 5);
        Sheet(output, "sheet_models_blocks", rendered.Where(r => r.Path.Contains("DeliveryZone/", StringComparison.Ordinal) || r.Path.Contains("KeyZone/", StringComparison.Ordinal)).ToList(), 5);
        Sheet(output, "sheet_models_scenery", rendered.Where(r => r.Path.Contains("BackgroundHouse/", StringComparison.Ordinal) || r.Path.Contains("Road/", StringComparison.Ordinal) || r.Path.Contains("Backdrop/", StringComparison.Ordinal)).ToList(), 5);
        Sheet(output, "sheet_models_street", rendered.Where(r => r.Path.Contains("Obstacle/", StringComparison.Ordinal) || r.Path.Contains("RoadMarking/", StringComparison.Ordinal) || r.Path.Contains("SummerSea/", StringComparison.Ordinal) || r.Path.Contains("WinterTree/", StringComparison.Ordinal) || r.Path.Contains("ActiveElements/", StringComparison.Ordinal) || r.Path.Contains("DeliveryManPackage/", StringComparison.Ordinal)).ToList(), 6);
        foreach (var r in rendered)
        {
            r.Image.Dispose();
        }
    }

    private static void Sheet(string output, string name, List<(string Path, SKBitmap Image)> items, int columns)
    {
        if (items.Count == 0)
        {
            return;
        }

        var cell = Size / 2;
        // Rounds up so that a partly filled row gets its space: 11 items in 5 columns give 15 / 5
        // = 3 rows.
        var rows = (items.Count + columns - 1) / columns;
        using var bmp = new SKBitmap(cell * columns, cell * rows);
        // The canvas is closed before the bitmap is saved.
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(new SKColor(0xdf, 0xf4, 0xff));
            for (var i = 0; i < items.Count; i++)
            {
                // Fills row by row: item 7 of a 5-column sheet lands in column 2, row 1, at (384,
                // 192).
                var x = (i % columns) * cell;
                var y = (i / columns) * cell;
                using var img = SKImage.FromBitmap(items[i].Image);
                c.DrawImage(img, new SKRect(x, y, x + cell, y + cell), new SKSamplingOptions(SKFilterMode.Linear));
            }
        }

        Png.Save(bmp, Path.Combine(output, name + ".png"));
    }

    /// <summary>Draws the model at twice the size and halves it, for cheap anti-aliasing.</summary>
    public static SKBitmap Render(Model model, Vector3 eye, int size)
    {
        var n = size * 2;
        var colour = new uint[n * n];
        var depth = new float[n * n];
        // Smaller depth is nearer, so the first triangle to cover a pixel beats this start value.
        Array.Fill(depth, float.MaxValue);
        // Same byte order as the packed colours below, with red lowest: red DF, green F4, blue FF,
        // the background of the sheets.
        Array.Fill(colour, 0xFFFFF4DFu);
        // The view runs from the eye towards the origin. The eye must be neither zero nor straight
        // above or below, or the cross product with the Y axis has no direction to normalize.
        var forward = Vector3.Normalize(-eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var light = Vector3.Normalize(new Vector3(0.45f, 1f, 0.3f));

        var tris = new List<(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal, Vector4 Colour)>();
        foreach (var part in model.Parts)
        {
            // Vectors are rows here, so the left factor applies first: rotate, then move.
            var pose = Matrix4x4.CreateFromQuaternion(part.LocalRotation) * Matrix4x4.CreateTranslation(part.LocalPosition);
            var mesh = part.Mesh;
            var tint = new Vector4(part.Material.Color.R, part.Material.Color.G, part.Material.Color.B, 1);
            // Three indices make a triangle; its normal and vertex colour come from the first
            // corner alone, which gives the flat look.
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                var ia = mesh.Indices[i];
                var a = Vector3.Transform(mesh.Positions[ia], pose);
                var b = Vector3.Transform(mesh.Positions[mesh.Indices[i + 1]], pose);
                var c = Vector3.Transform(mesh.Positions[mesh.Indices[i + 2]], pose);
                var normal = Vector3.TransformNormal(mesh.Normals[ia], pose);
                // A mesh without vertex colours counts as white, so the material colour passes
                // unchanged.
                var vc = mesh.Colors?[ia] ?? Curbside.Engine.Rendering.Color.White;
                var col = new Vector4(vc.R, vc.G, vc.B, 1) * tint;
                // A zero normal marks an unlit triangle and is recognised when the shade is
                // chosen.
                tris.Add((a, b, c, part.Material.Unlit ? Vector3.Zero : normal, col));
            }
        }

        // Without triangles the bounds below would keep their extreme start values, so the method
        // returns early with a bitmap of the requested size.
        if (tris.Count == 0)
        {
            return new SKBitmap(size, size);
        }

        // Gives picture x, picture y and depth. Y is negated because picture rows grow downwards.
        Vector3 Project(Vector3 p) => new(Vector3.Dot(p, right), -Vector3.Dot(p, up), Vector3.Dot(p, forward));
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in tris)
        {
            foreach (var p in new[] { t.A, t.B, t.C })
            {
                var q = Project(p);
                min = Vector2.Min(min, new Vector2(q.X, q.Y));
                max = Vector2.Max(max, new Vector2(q.X, q.Y));
            }
        }

        // The longer side fills 90 percent of the picture: with n = 768 and an extent of 2, one
        // unit is 691.2 / 2 = 345.6 pixels. The lower limit prevents a division by zero.
        var extent = Math.Max(max.X - min.X, max.Y - min.Y);
        var scale = n * 0.9f / Math.Max(0.001f, extent);
        // Moves the middle of the bounds to the middle of the picture.
        var offset = new Vector2(n / 2f, n / 2f) - ((min + max) / 2 * scale);
        foreach (var t in tris)
        {
            var a = Project(t.A);
            var b = Project(t.B);
            var c = Project(t.C);
            var pa = new Vector2(a.X, a.Y) * scale + offset;
            var pb = new Vector2(b.X, b.Y) * scale + offset;
            var pc = new Vector2(c.X, c.Y) * scale + offset;
            // Lit faces range from 0.55, turned away from the light, to 1.05, facing it; the clamp
            // below cuts off the excess.
            var shade = t.Normal == Vector3.Zero ? 1f : 0.55f + (0.5f * Math.Max(0, Vector3.Dot(t.Normal, light)));
            var rgb = new Vector3(t.Colour.X, t.Colour.Y, t.Colour.Z) * shade;
            var packed = 0xFF000000u | ((uint)(Math.Clamp(rgb.Z, 0, 1) * 255) << 16) | ((uint)(Math.Clamp(rgb.Y, 0, 1) * 255) << 8) | (uint)(Math.Clamp(rgb.X, 0, 1) * 255);
            // Limits the scan to the triangle's bounding box, clipped so that the buffer index
            // stays in range.
            var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
            var x1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
            var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
            var y1 = Math.Min(n - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
            // Slivers are skipped because the weights are divided by this value.
            var area = Edge(pa, pb, pc);
            if (MathF.Abs(area) < 1e-6f)
            {
                continue;
            }

            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    // Dividing by the signed area makes the weights of an inside point
                    // non-negative for either winding, so back faces are drawn too and depth
                    // decides what shows. The weights add up to 1.
                    var w0 = Edge(pb, pc, p) / area;
                    var w1 = Edge(pc, pa, p) / area;
                    var w2 = Edge(pa, pb, p) / area;
                    if (w0 < 0 || w1 < 0 || w2 < 0)
                    {
                        continue;
                    }

                    // Without perspective, depth is linear across the picture, so plain weighting
                    // is exact.
                    var z = (w0 * a.Z) + (w1 * b.Z) + (w2 * c.Z);
                    var k = (y * n) + x;
                    // At equal depth the triangle drawn earlier keeps the pixel.
                    if (z < depth[k])
                    {
                        depth[k] = z;
                        colour[k] = packed;
                    }
                }
            }
        }

        using var big = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        // Marshal.Copy takes no uint array, so the values are recast as int with their bits
        // unchanged.
        System.Runtime.InteropServices.Marshal.Copy((int[])(object)colour.Select(v => unchecked((int)v)).ToArray(), 0, big.GetPixels(), colour.Length);
        // Handed to the caller, who must dispose of it.
        var small = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        big.ScalePixels(small, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return small;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p, whose sign tells the side of the line p is
    /// on: (0,0), (2,0), (0,2) give 4.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));
}

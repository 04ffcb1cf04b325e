using System.Numerics;
using Curbside.Desktop.Fonts;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws the UI draw list over the 3D scene: canvas units mapped to the window with the canvas's
/// uniform scale, everything clipped to the canvas, images stretched, nine-sliced or filled, text with
/// the UI font. Where the window is wider or taller than the portrait canvas, the bars beside it are
/// the <see cref="LetterboxColor"/> the host clears the window with: nothing draws there.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>The colour of the bars beside (or above and below) the portrait canvas, which the host clears each frame with.</summary>
    public static readonly RlColor LetterboxColor = new(14, 16, 24, 255);

    /// <summary>
    /// Segments in a full turn, 3.75 degrees each; a partial fill uses its share, so 0.25 takes 24.
    /// </summary>
    private const int RadialSegments = 96;

    /// <summary>How much harder one axis of a nine-slice piece may be shrunk than the other before the piece is drawn in strips.</summary>
    private const float SqueezeTolerance = 1.05f;

    /// <summary>The most strips a squeezed piece is cut into (a squeezed piece spans fewer pixels than it has texels).</summary>
    private const int MaxStrips = 512;

    /// <summary>
    /// Supplied by the caller and not disposed here. Drawing only looks textures up; the cache's
    /// BeginFrame has to be called elsewhere.
    /// </summary>
    private readonly GpuResources resources;
    private readonly UiFont font;
    /// <summary>
    /// Each entry is already cut to the one below it, so the top entry alone is the scissor
    /// rectangle.
    /// </summary>
    private readonly Rect[] clipStack = new Rect[32];
    private int clipDepth;

    public UiRenderer(GpuResources resources, UiFont font)
    {
        this.resources = resources;
        this.font = font;
    }

    public void Draw(IReadOnlyList<UiDrawCommand> commands, int width, int height)
    {
        var screen = new Vector2(width, height);
        var (scale, offset) = UiSystem.CanvasToScreen(screen);
        var canvas = new Rect(offset.X, offset.Y, UiSystem.ReferenceWidth * scale, UiSystem.ReferenceHeight * scale);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        clipDepth = 0;
        var baseClip = Rect.Round(canvas);
        Raylib.BeginScissorMode((int)baseClip.X, (int)baseClip.Y, (int)baseClip.W, (int)baseClip.H);

        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var rect = new Rect(offset.X + (c.Rect.X * scale), offset.Y + (c.Rect.Y * scale), c.Rect.Width * scale, c.Rect.Height * scale);
            switch (c.Kind)
            {
                case UiDrawKind.PushClip:
                    PushClip(rect, baseClip);
                    break;
                case UiDrawKind.PopClip:
                    PopClip(baseClip);
                    break;
                case UiDrawKind.Image:
                    WithRotation(c.Rotation, rect, in c, scale, static (self, r, cmd, s) => self.DrawImage(r, cmd, s));
                    break;
                case UiDrawKind.Text:
                    WithRotation(c.Rotation, rect, in c, scale, static (self, r, cmd, s) => self.DrawText(r, cmd, s));
                    break;
            }
        }

        Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static RlColor ToRaylib(Curbside.Engine.Rendering.Color c) => SceneRenderer.ToRaylib(c);

    private void WithRotation(float degrees, Rect rect, in UiDrawCommand command, float scale, Action<UiRenderer, Rect, UiDrawCommand, float> draw)
    {
        // A NaN or infinite angle would spoil every vertex, so such a command is drawn unrotated.
        var rotated = degrees != 0 && float.IsFinite(degrees);
        if (rotated)
        {
            var cx = rect.X + (rect.W / 2f);
            var cy = rect.Y + (rect.H / 2f);
            Rlgl.PushMatrix();
            // The last transform applies first: the rectangle's centre moves to the origin, the
            // turn happens there, and the centre moves back.
            Rlgl.Translatef(cx, cy, 0);
            Rlgl.Rotatef(degrees, 0, 0, 1);
            Rlgl.Translatef(-cx, -cy, 0);
        }

        draw(this, rect, command, scale);

        if (rotated)
        {
            // Rlgl transforms vertices as they are submitted, so the matrix can go before the
            // batch is drawn.
            Rlgl.PopMatrix();
        }
    }

    private void PushClip(Rect rect, Rect baseClip)
    {
        var current = clipDepth > 0 ? clipStack[clipDepth - 1] : baseClip;
        // A nested clip can only shrink the area: 80 to 150 inside 0 to 100 leaves 80 to 100, and
        // no overlap leaves size zero.
        var clip = Rect.Intersect(current, Rect.Round(rect));
        if (clipDepth < clipStack.Length)
        {
            clipStack[clipDepth] = clip;
        }

        clipDepth++;
        var top = clipStack[Math.Min(clipDepth, clipStack.Length) - 1];
        Raylib.BeginScissorMode((int)top.X, (int)top.Y, (int)top.W, (int)top.H);
    }

    private void PopClip(Rect baseClip)
    {
        // A pop without a push is ignored, which keeps the canvas clip in force.
        if (clipDepth == 0)
        {
            return;
        }

        clipDepth--;
        var top = clipDepth > 0 ? clipStack[Math.Min(clipDepth, clipStack.Length) - 1] : baseClip;
        Raylib.BeginScissorMode((int)top.X, (int)top.Y, (int)top.W, (int)top.H);
    }

    private void DrawText(Rect rect, UiDrawCommand c, float scale)
    {
        if (c.Text == null || c.TextLength <= 0)
        {
            return;
        }

        // Only the rectangle's top left corner is used; its size neither wraps nor cuts the text
        // here.
        font.Draw(c.Text, c.TextStart, c.TextLength, new Vector2(rect.X, rect.Y), c.FontSize * scale, ToRaylib(c.Color));
    }

    private void DrawImage(Rect rect, UiDrawCommand c, float scale)
    {
        // Returning before the texture lookup means an invisible image neither uploads its texture
        // nor counts as a use that delays eviction. It also keeps zero sizes out of the divisions
        // in Vertex.
        if (rect.W <= 0 || rect.H <= 0 || c.Color.A <= 0)
        {
            return;
        }

        var tint = ToRaylib(c.Color);
        // Math.Clamp lets NaN through, so a non-finite fill is caught first and counts as full.
        var fill = float.IsFinite(c.Fill) ? Math.Clamp(c.Fill, 0f, 1f) : 1f;
        if (c.Sprite == null)
        {
            DrawSolid(rect, c.Mode, fill, tint);
            return;
        }

        var sprite = c.Sprite;
        // The cache holds one wrap mode per texture, so asking for the other mode uploads it
        // again.
        var texture = resources.GetTexture(sprite.Texture, repeat: false);
        var source = new Rect(sprite.X, sprite.Y, sprite.Width, sprite.Height);
        switch (c.Mode)
        {
            // A sliced image without a border fails this guard and is stretched by the default
            // case.
            case UiImageMode.Sliced when sprite.HasBorder:
                DrawSliced(texture, sprite, source, rect, scale, tint);
                break;
            case UiImageMode.FilledHorizontal:
                // Source and target are cut by the same fraction, so the image is uncovered from
                // the left, not squeezed.
                Blit(texture, new Rect(source.X, source.Y, source.W * fill, source.H), new Rect(rect.X, rect.Y, rect.W * fill, rect.H), tint);
                break;
            case UiImageMode.FilledVertical:
                // Y runs down, so filling from the bottom moves the top edge: Y 10, height 100 and
                // fill 0.3 draw from 80, 30 high.
                Blit(
                    texture,
                    new Rect(source.X, source.Y + (source.H * (1 - fill)), source.W, source.H * fill),
                    new Rect(rect.X, rect.Y + (rect.H * (1 - fill)), rect.W, rect.H * fill),
                    tint);
                break;
            case UiImageMode.FilledRadial:
                DrawRadial(texture.Id, texture.Width, texture.Height, source, rect, fill, tint);
                break;
            default:
                Blit(texture, source, rect, tint);
                break;
        }
    }

    private void DrawSolid(Rect rect, UiImageMode mode, float fill, RlColor tint)
    {
        switch (mode)
        {
            case UiImageMode.FilledHorizontal:
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.W * fill, rect.H), tint);
                break;
            case UiImageMode.FilledVertical:
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y + (rect.H * (1 - fill)), rect.W, rect.H * fill), tint);
                break;
            case UiImageMode.FilledRadial:
                // Rlgl's default texture is one white pixel, so the tint alone gives the pie its
                // colour.
                DrawRadial(Rlgl.GetTextureIdDefault(), 1, 1, new Rect(0, 0, 1, 1), rect, fill, tint);
                break;
            default:
                Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.W, rect.H), tint);
                break;
        }
    }

    private static void Blit(Texture2D texture, Rect source, Rect dest, RlColor tint)
    {
        // Empty fills and collapsed patches end here. A negative source size would make
        // DrawTexturePro flip the picture.
        if (dest.W <= 0 || dest.H <= 0 || source.W <= 0 || source.H <= 0)
        {
            return;
        }

        Raylib.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.W, source.H), new Rectangle(dest.X, dest.Y, dest.W, dest.H), Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Nine patches: corners keep their size (one texture pixel per canvas unit), edges stretch one way,
    /// the centre both. Borders wider than the rectangle shrink together so the corners still meet.
    /// </summary>
    private static void DrawSliced(Texture2D texture, Sprite sprite, Rect source, Rect rect, float scale, RlColor tint)
    {
        var (left, bottom, right, top) = sprite.Border;
        var dl = left * scale;
        var dr = right * scale;
        var dt = top * scale;
        var db = bottom * scale;
        if (dl + dr > rect.W && dl + dr > 0)
        {
            var k = rect.W / (dl + dr);
            dl *= k;
            dr *= k;
        }

        if (dt + db > rect.H && dt + db > 0)
        {
            var k = rect.H / (dt + db);
            dt *= k;
            db *= k;
        }

        Span<float> sx = [source.X, source.X + left, source.X + source.W - right, source.X + source.W];
        Span<float> sy = [source.Y, source.Y + top, source.Y + source.H - bottom, source.Y + source.H];
        Span<float> dx = [rect.X, rect.X + dl, rect.X + rect.W - dr, rect.X + rect.W];
        Span<float> dy = [rect.Y, rect.Y + dt, rect.Y + rect.H - db, rect.Y + rect.H];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                BlitSlice(
                    texture,
                    new Rect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]),
                    new Rect(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]),
                    1f / scale,
                    tint);
            }
        }
    }

    /// <summary>
    /// One piece of a nine-slice. The GPU reads a picture from the mipmap level of the axis it is shrunk
    /// most on. An edge piece of a low panel is shrunk far more along the edge than the corners are (the
    /// 48 texels of the dark panel's side into 8 pixels, 6 to a pixel, where its corners have 2), so it
    /// was read from a level two to three steps coarser than its corners, which smeared the transparent
    /// margin and the rim across the outline: small dark tabs beside the panel. A piece shrunk harder
    /// on one axis than the corners and its other axis are is drawn in strips across that axis (see
    /// <see cref="BlitStrips"/>), read at the texels per pixel of the corners or of its other axis.
    /// </summary>
    private static void BlitSlice(Texture2D texture, Rect source, Rect dest, float cornerTexelsPerPixel, RlColor tint)
    {
        if (dest.W <= 0 || dest.H <= 0 || source.W <= 0 || source.H <= 0)
        {
            return;
        }

        var across = source.W / dest.W;
        var down = source.H / dest.H;
        var floor = MathF.Max(1f, cornerTexelsPerPixel);
        if (down > MathF.Max(floor, across) * SqueezeTolerance)
        {
            BlitStrips(texture, source, dest, tint, vertical: true, MathF.Max(floor, across));
        }
        else if (across > MathF.Max(floor, down) * SqueezeTolerance)
        {
            BlitStrips(texture, source, dest, tint, vertical: false, MathF.Max(floor, down));
        }
        else
        {
            Blit(texture, source, dest, tint);
        }
    }

    /// <summary>
    /// Cuts the squeezed axis of a piece at the pixel boundaries. Each strip shows the texel under its
    /// pixel's centre, at <paramref name="texelsPerPixel"/> around it, so its mipmap level is the one the
    /// other axis asks for. The strips still tile the piece, so a turned panel has no gaps.
    /// </summary>
    private static void BlitStrips(Texture2D texture, Rect source, Rect dest, RlColor tint, bool vertical, float texelsPerPixel)
    {
        var d0 = vertical ? dest.Y : dest.X;
        var d1 = d0 + (vertical ? dest.H : dest.W);
        var s0 = vertical ? source.Y : source.X;
        var s1 = s0 + (vertical ? source.H : source.W);
        if (!(MathF.Ceiling(d1) - MathF.Floor(d0) <= MaxStrips) || !(MathF.Abs(d0) < 1e6f))
        {
            // Nothing a player sees: a piece as large as that is not squeezed, and one that far off is off the window.
            Blit(texture, source, dest, tint);
            return;
        }

        var texelsPerUnit = (s1 - s0) / (d1 - d0);
        var a = d0;
        while (a < d1)
        {
            var cell = MathF.Floor(a);
            var b = MathF.Min(d1, cell + 1f);
            var centre = cell + 0.5f;
            var texel = Math.Clamp(s0 + ((centre - d0) * texelsPerUnit), s0, s1);
            var from = texel + ((a - centre) * texelsPerPixel);
            var to = texel + ((b - centre) * texelsPerPixel);
            var stripSource = vertical ? new Rect(source.X, from, source.W, to - from) : new Rect(from, source.Y, to - from, source.H);
            var stripDest = vertical ? new Rect(dest.X, a, dest.W, b - a) : new Rect(a, dest.Y, b - a, dest.H);
            Blit(texture, stripSource, stripDest, tint);
            a = b;
        }
    }

    /// <summary>A clockwise pie from twelve o'clock, cut from the rectangle (a clock face on a square icon).</summary>
    private static void DrawRadial(uint textureId, int texWidth, int texHeight, Rect source, Rect rect, float fill, RlColor tint)
    {
        if (fill <= 0)
        {
            return;
        }

        // Rounding up keeps each step at 3.75 degrees or less: a fill of 0.1 gives 9.6, so 10
        // segments.
        var segments = Math.Max(1, (int)MathF.Ceiling(RadialSegments * fill));
        var center = new Vector2(rect.X + (rect.W / 2f), rect.Y + (rect.H / 2f));
        // Quads with a repeated corner, like Raylib's own textured shapes: a mode change inside the batch
        // would drop the texture.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var previous = EdgePoint(rect, center, 0f);
        for (var i = 1; i <= segments; i++)
        {
            // Scaling by fill and dividing by the segment count lands the last edge exactly on the
            // fill angle.
            var next = EdgePoint(rect, center, MathF.Tau * fill * i / segments);
            Vertex(center, rect, source, texWidth, texHeight);
            Vertex(next, rect, source, texWidth, texHeight);
            Vertex(previous, rect, source, texWidth, texHeight);
            Vertex(previous, rect, source, texWidth, texHeight);
            previous = next;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 EdgePoint(Rect rect, Vector2 center, float angle)
    {
        // Angle zero points up, as Y runs down, and a quarter turn points right, so growing angles
        // go clockwise.
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var hw = rect.W / 2f;
        var hh = rect.H / 2f;
        // Distance along the ray to the left or right side; a ray parallel to it never arrives,
        // hence the huge value. The nearer side wins: in 100 x 60 at 45 degrees, 42.4 beats 70.7,
        // giving the offset (30, -30).
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return center + (d * MathF.Min(tx, ty));
    }

    private static void Vertex(Vector2 p, Rect rect, Rect source, int texWidth, int texHeight)
    {
        // Position in the rectangle becomes a texel, then a share of the whole texture: halfway
        // across a source at 32, 16 wide, in a 64 wide texture is 40 / 64 = 0.625.
        var u = (source.X + ((p.X - rect.X) / rect.W * source.W)) / texWidth;
        var v = (source.Y + ((p.Y - rect.Y) / rect.H * source.H)) / texHeight;
        // Rlgl attaches the current texture coordinate to the next vertex, so it has to be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private readonly record struct Rect(float X, float Y, float W, float H)
    {
        /// <summary>
        /// Rounds the edges, not the size, so rectangles that touch still touch afterwards: X 10.4
        /// and width 10.3 span 10 to 21, width 11.
        /// </summary>
        public static Rect Round(Rect r)
        {
            var x = MathF.Round(r.X);
            var y = MathF.Round(r.Y);
            return new Rect(x, y, MathF.Max(0, MathF.Round(r.X + r.W) - x), MathF.Max(0, MathF.Round(r.Y + r.H) - y));
        }

        public static Rect Intersect(Rect a, Rect b)
        {
            var x = MathF.Max(a.X, b.X);
            var y = MathF.Max(a.Y, b.Y);
            var r = MathF.Min(a.X + a.W, b.X + b.W);
            var bt = MathF.Min(a.Y + a.H, b.Y + b.H);
            // Rectangles that do not meet would give a negative size; zero makes the clip empty
            // instead.
            return new Rect(x, y, MathF.Max(0, r - x), MathF.Max(0, bt - y));
        }
    }
}

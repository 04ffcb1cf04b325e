using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Raylib_cs;
using EngineColor = Curbside.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="RenderWorld"/>: the sky gradient, then the main camera's view of every visible mesh
/// renderer, opaque ones first, then the marks that show through whatever covers them, and blended ones back
/// to front. The camera's own matrices go to the GPU
/// unchanged, so what <see cref="Camera.WorldToScreenPoint"/> computes is where the pixel lands.
/// <para>
/// Only the interface's canvas shows the street: outside it the window keeps the letterbox colour it
/// was cleared with, so nothing is drawn there. With antialiasing the street alone is drawn into a
/// multisampled picture the size of the canvas and resolved into place; the interface goes over it at
/// one sample a pixel. A software renderer pays for every sample it clears, shades and resolves, so a
/// multisampled window (interface, bars and all) would cost a large window four times over.
/// </para>
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Depth of the sky in normalised device coordinates: just inside the far plane, behind every mesh.</summary>
    private const float SkyDepth = 0.999999f;

    /// <summary>Samples a pixel of the antialiased street.</summary>
    private const int Samples = 4;

    private readonly GpuResources resources;
    private readonly SceneShader plain;
    private readonly SceneShader textured;
    private readonly DistanceComparer comparer = new();
    private readonly Shader defaultShader;
    private GlExtras? gl;
    private bool glLooked;
    private RlMaterial material;
    private Blended[] blended = new Blended[64];
    private MeshRenderer?[] through = new MeshRenderer?[32];
    private bool culling;
    private bool blending = true;
    private uint samplesFramebuffer;
    private uint samplesColor;
    private uint samplesDepth;
    private (int Width, int Height) samplesSize;
    private bool samplesRefused;
    private RenderTexture2D resolvedTarget;
    private bool hasResolved;

    public SceneRenderer(GpuResources resources)
    {
        this.resources = resources;
        plain = new SceneShader(textured: false);
        textured = new SceneShader(textured: true);
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
    }

    /// <summary>
    /// Pixels of multisampled street a frame draws at most: twice those of the game's own 540 x 960
    /// window. Four samples a pixel cost a software renderer about four times the plain street, so a
    /// larger canvas gets a smaller multisampled picture, scaled up.
    /// </summary>
    public const int MaxSampledPixels = 2 * 540 * 960;

    /// <summary>
    /// Whether the street is drawn with <see cref="Samples"/> samples a pixel, where the driver can; it
    /// may change between any two frames. Turned off, the multisampled picture is let go at the next
    /// frame; turned on, it is made again at the next frame that draws a street.
    /// </summary>
    public bool Antialiasing { get; set; }

    /// <summary>Whether the street is drawn multisampled: <see cref="Antialiasing"/> is on and the driver has what it takes (known from the first frame that asked).</summary>
    public bool Multisampled => Antialiasing && gl != null && !samplesRefused;

    /// <summary>False when the GPU refused our shaders; meshes then draw unlit with Raylib's own.</summary>
    public bool ShaderReady => plain.IsValid && textured.IsValid;

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    public static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(RenderWorld world, int width, int height, float realDelta)
    {
        DrawnLastFrame = 0;
        if (!Antialiasing && samplesFramebuffer != 0)
        {
            ReleaseSamples();
        }
        else if (Antialiasing && !glLooked)
        {
            // Looked up once, in the frame that first wants it: the calls belong to the window's context.
            glLooked = true;
            gl = GlExtras.Load();
        }

        var camera = world.MainCamera;
        var shake = world.AdvanceShake(realDelta);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        var canvas = CanvasPixels(width, height);
        if (camera == null)
        {
            Raylib.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(world.SkyTop), ToRaylib(world.SkyBottom));
            Raylib.EndScissorMode();
            return;
        }

        // A scene without meshes (a menu's) has no edges to smooth: its sky goes straight into the window.
        if (Multisampled && world.Renderers.Count > 0 && DrawMultisampled(world, camera, shake, width, height, canvas))
        {
            return;
        }

        Raylib.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
        DrawView(world, camera, shake, width, height);
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// The street into the multisampled picture of the canvas, whose viewport is the window's moved so
    /// that the canvas falls on it, then resolved into the canvas. A canvas of more than
    /// <see cref="MaxSampledPixels"/> gets a smaller picture of the same view, resolved and scaled up into
    /// place. False when the driver refused it.
    /// </summary>
    private bool DrawMultisampled(RenderWorld world, Camera camera, Vector2 shake, int width, int height, (int X, int Y, int Width, int Height) canvas)
    {
        // In the framebuffer's own pixels (more than the window's on a display that scales), rows bottom up.
        var renderWidth = Math.Max(1, Raylib.GetRenderWidth());
        var renderHeight = Math.Max(1, Raylib.GetRenderHeight());
        var sx = (float)renderWidth / width;
        var sy = (float)renderHeight / height;
        var left = (int)MathF.Floor(canvas.X * sx);
        var top = (int)MathF.Floor(canvas.Y * sy);
        var w = Math.Min(renderWidth - left, (int)MathF.Ceiling((canvas.X + canvas.Width) * sx) - left);
        var h = Math.Min(renderHeight - top, (int)MathF.Ceiling((canvas.Y + canvas.Height) * sy) - top);
        var bottom = renderHeight - (top + h);
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        var pixels = (long)w * h;
        var f = pixels > MaxSampledPixels ? MathF.Sqrt((float)MaxSampledPixels / pixels) : 1f;

        // The view's viewport at the smaller size, in whole pixels; one more pixel each way covers the rounding.
        var viewWidth = f < 1f ? Math.Max(1, (int)MathF.Round(renderWidth * f)) : renderWidth;
        var viewHeight = f < 1f ? Math.Max(1, (int)MathF.Round(renderHeight * f)) : renderHeight;
        var viewLeft = f < 1f ? (int)MathF.Floor(left * f) : left;
        var viewBottom = f < 1f ? (int)MathF.Floor(bottom * f) : bottom;
        var tw = f < 1f ? Math.Min(viewWidth - viewLeft, (int)MathF.Ceiling(w * f) + 1) : w;
        var th = f < 1f ? Math.Min(viewHeight - viewBottom, (int)MathF.Ceiling(h * f) + 1) : h;
        if (!EnsureSamples(tw, th, resolved: f < 1f))
        {
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(samplesFramebuffer);
        Rlgl.Viewport(-viewLeft, -viewBottom, viewWidth, viewHeight);
        var clear = UiRenderer.LetterboxColor;
        Rlgl.ClearColor(clear.R, clear.G, clear.B, clear.A);
        Rlgl.ClearScreenBuffers();
        DrawView(world, camera, shake, width, height);
        Rlgl.Viewport(0, 0, renderWidth, renderHeight);
        if (f >= 1f)
        {
            gl!.Blit(samplesFramebuffer, 0, 0, 0, w, h, left, bottom);
            return true;
        }

        // Resolved at its own size, then stretched over the part of the window it covers (in the window's
        // units, top down), cut to the canvas. The picture is opaque: it replaces, it does not blend.
        gl!.Blit(samplesFramebuffer, resolvedTarget.Id, 0, 0, tw, th, 0, 0);
        var kx = (float)renderWidth / viewWidth / sx;
        var ky = (float)renderHeight / viewHeight / sy;
        var destBottom = renderHeight - ((viewBottom + th) * ((float)renderHeight / viewHeight));
        var dest = new Rectangle(viewLeft * kx, destBottom / sy, tw * kx, th * ky);
        Raylib.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(resolvedTarget.Texture, new Rectangle(0, 0, tw, -th), dest, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndScissorMode();
        return true;
    }

    private bool EnsureSamples(int width, int height, bool resolved)
    {
        if (samplesFramebuffer != 0 && samplesSize == (width, height) && hasResolved == resolved)
        {
            return true;
        }

        ReleaseSamples();
        samplesColor = gl!.NewRenderbuffer(GlExtras.Rgba8, Samples, width, height);
        samplesDepth = gl.NewRenderbuffer(GlExtras.DepthComponent24, Samples, width, height);
        samplesFramebuffer = gl.NewFramebuffer(samplesColor, samplesDepth);
        samplesSize = (width, height);
        if (samplesFramebuffer == 0)
        {
            ReleaseSamples();
            samplesRefused = true;
            return false;
        }

        if (resolved)
        {
            resolvedTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(resolvedTarget.Texture, TextureFilter.Bilinear);
            hasResolved = true;
        }

        return true;
    }

    private void ReleaseSamples()
    {
        if (gl == null)
        {
            return;
        }

        if (hasResolved)
        {
            Raylib.UnloadRenderTexture(resolvedTarget);
            hasResolved = false;
        }

        gl.DeleteFramebuffer(samplesFramebuffer);
        gl.DeleteRenderbuffer(samplesColor);
        gl.DeleteRenderbuffer(samplesDepth);
        samplesFramebuffer = samplesColor = samplesDepth = 0;
    }

    /// <summary>The canvas in whole window pixels: where the interface and the street show between the bars.</summary>
    private static (int X, int Y, int Width, int Height) CanvasPixels(int width, int height)
    {
        var (scale, offset) = UiSystem.CanvasToScreen(new Vector2(width, height));
        var left = Math.Max(0, (int)MathF.Floor(offset.X));
        var top = Math.Max(0, (int)MathF.Floor(offset.Y));
        var right = Math.Min(width, (int)MathF.Ceiling(offset.X + (UiSystem.ReferenceWidth * scale)));
        var bottom = Math.Min(height, (int)MathF.Ceiling(offset.Y + (UiSystem.ReferenceHeight * scale)));
        return (left, top, Math.Max(1, right - left), Math.Max(1, bottom - top));
    }

    private void DrawView(RenderWorld world, Camera camera, Vector2 shake, int width, int height)
    {
        var view = camera.ViewMatrix;
        if (shake != Vector2.Zero)
        {
            // In camera space: moving the eye right and up moves the world left and down.
            view *= Matrix4x4.CreateTranslation(-shake.X, -shake.Y, 0f);
        }

        var projection = camera.ProjectionMatrix((float)width / height);
        var eye = camera.Transform.Position + (camera.Transform.Right * shake.X) + (camera.Transform.Up * shake.Y);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();

        // A row-vector System.Numerics matrix laid out row by row is the column-major array OpenGL expects.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        culling = false;

        var light = world.Light;
        var lightDirection = light != null ? Vector3.Normalize(light.Transform.Forward) : -Vector3.UnitY;
        var lightColor = light != null ? ToVector(light.Color) * light.Intensity : Vector3.Zero;
        var fog = world.FogEnabled;
        plain.SetFrame(lightDirection, lightColor, ToVector(world.Ambient), eye, fog, world.FogStart, world.FogEnd, ToVector(world.FogColor));
        textured.SetFrame(lightDirection, lightColor, ToVector(world.Ambient), eye, fog, world.FogStart, world.FogEnd, ToVector(world.FogColor));

        var renderers = world.Renderers;
        var blendedCount = 0;
        var throughCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Material == null || r.Mesh.Indices.Length == 0)
            {
                continue;
            }

            if (r.Material.ShowsThrough)
            {
                if (throughCount == through.Length)
                {
                    Array.Resize(ref through, through.Length * 2);
                }

                through[throughCount++] = r;
                continue;
            }

            if (r.Material.Transparent || r.Material.Color.A < 1f)
            {
                if (blendedCount == blended.Length)
                {
                    Array.Resize(ref blended, blended.Length * 2);
                }

                blended[blendedCount++] = new Blended(r, Vector3.DistanceSquared(eye, r.Transform.Position));
                continue;
            }

            DrawRenderer(r, blend: false);
        }

        SetBlending(true);

        // The sky goes behind the opaque meshes rather than under them: drawn at the far plane with the
        // depth test, only the pixels where it shows are shaded. On a software renderer a full-screen
        // layer that the street then covers costs as much as the street.
        SetCulling(false);
        DrawSky(world, &projection, &view);

        // Marks that must never hide go over whatever the opaque pass put in front of them, under the
        // blended pieces (the aim guide's ring, a delivery's flash), and leave the depth as it was.
        if (throughCount > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < throughCount; i++)
            {
                DrawRenderer(through[i]!, blend: true);
                through[i] = null;
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
        }

        if (blendedCount > 0)
        {
            Array.Sort(blended, 0, blendedCount, comparer);
            Rlgl.DisableDepthMask();
            for (var i = 0; i < blendedCount; i++)
            {
                DrawRenderer(blended[i].Renderer, blend: true);
                blended[i] = default;
            }

            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        ReleaseSamples();

        // The default material's maps belong to Raylib's allocator; its shader is ours.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        Raylib.UnloadMaterial(material);
        plain.Dispose();
        textured.Dispose();
    }

    private static Vector3 ToVector(EngineColor c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The vertical sky gradient as one quad over the whole view at the far plane, after the opaque meshes,
    /// depth-tested and not writing depth; the camera's matrices are set again afterwards.
    /// </summary>
    private static void DrawSky(RenderWorld world, Matrix4x4* projection, Matrix4x4* view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();

        var top = ToRaylib(world.SkyTop);
        var bottom = ToRaylib(world.SkyBottom);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, SkyDepth);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, SkyDepth);
        Rlgl.Vertex3f(1f, -1f, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, SkyDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)view);
    }

    private void DrawRenderer(MeshRenderer r, bool blend)
    {
        var m = r.Material!;
        ref var map = ref material.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = ToRaylib(m.Color);
        map.Texture = m.Texture != null
            ? resources.GetTexture(m.Texture, repeat: true)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var shader = m.Texture != null ? textured : plain;
        if (ShaderReady)
        {
            material.Shader = shader.Shader;
            shader.SetUnlit(m.Unlit);
        }
        else
        {
            material.Shader = defaultShader;
        }

        // Raylib's matrices are the transpose of ours (column vectors in row-major fields).
        var world = r.Transform.LocalToWorld;
        var transform = Matrix4x4.Transpose(world);
        DrawnLastFrame++;
        if (blend)
        {
            // Blended triangles keep their order: culling or reordering them would change the mix.
            SetCulling(false);
            Raylib.DrawMesh(resources.GetMesh(r.Mesh!), material, transform);
            return;
        }

        // An opaque surface without a texture replaces what is behind it: blending it would read every
        // pixel back only to multiply it by zero, which a software renderer pays for.
        SetBlending(m.Texture != null || !resources.HasOpaqueColors(r.Mesh!));

        // A mirroring transform turns the winding inside out; such a mesh is drawn whole from both sides.
        if (Determinant3(world) > 0)
        {
            SetCulling(true);
            Raylib.DrawMesh(resources.GetCulledMesh(r.Mesh!), material, transform);
        }
        else
        {
            SetCulling(false);
            Raylib.DrawMesh(resources.GetMesh(r.Mesh!), material, transform);
        }
    }

    private static float Determinant3(in Matrix4x4 m) =>
        (m.M11 * ((m.M22 * m.M33) - (m.M23 * m.M32)))
        - (m.M12 * ((m.M21 * m.M33) - (m.M23 * m.M31)))
        + (m.M13 * ((m.M21 * m.M32) - (m.M22 * m.M31)));

    private void SetBlending(bool on)
    {
        if (on == blending)
        {
            return;
        }

        blending = on;
        if (on)
        {
            Rlgl.EnableColorBlend();
        }
        else
        {
            Rlgl.DisableColorBlend();
        }
    }

    private void SetCulling(bool on)
    {
        if (on == culling)
        {
            return;
        }

        culling = on;
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    private readonly record struct Blended(MeshRenderer Renderer, float DistanceSquared);

    private sealed class DistanceComparer : IComparer<Blended>
    {
        // Farthest first, so nearer glass is blended over what lies behind it.
        public int Compare(Blended x, Blended y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}

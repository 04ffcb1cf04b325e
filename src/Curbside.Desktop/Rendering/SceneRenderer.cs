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
/// renderer, opaque ones first and blended ones back to front. The camera's own matrices go to the GPU
/// unchanged, so what <see cref="Camera.WorldToScreenPoint"/> computes is where the pixel lands.
/// <para>
/// Only the interface's canvas shows the street: outside it the letterbox bars cover everything, so
/// nothing is drawn there. A software renderer pays for every pixel, and a large window would miss its
/// frames: a canvas of more than <see cref="MaxStreetPixels"/> gets the street drawn into a smaller
/// picture of the same view, scaled up into place, with the interface drawn over it at full resolution.
/// The game's own 540 x 960 window is drawn as it always was.
/// </para>
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Depth of the sky in normalised device coordinates: just inside the far plane, behind every mesh.</summary>
    private const float SkyDepth = 0.999999f;

    private readonly GpuResources resources;
    private readonly SceneShader plain;
    private readonly SceneShader textured;
    private readonly DistanceComparer comparer = new();
    private readonly Shader defaultShader;
    private RlMaterial material;
    private Blended[] blended = new Blended[64];
    private bool culling;
    private RenderTexture2D target;
    private bool hasTarget;

    public SceneRenderer(GpuResources resources)
    {
        this.resources = resources;
        plain = new SceneShader(textured: false);
        textured = new SceneShader(textured: true);
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
    }

    /// <summary>Pixels of street a frame draws at most: twice those of the game's own 540 x 960 window.</summary>
    public const int MaxStreetPixels = 2 * 540 * 960;

    /// <summary>Width and height of the picture the street was last drawn into: the window's, or the smaller one scaled up.</summary>
    public (int Width, int Height) LastStreetSize { get; private set; }

    /// <summary>False when the GPU refused our shaders; meshes then draw unlit with Raylib's own.</summary>
    public bool ShaderReady => plain.IsValid && textured.IsValid;

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    public static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Draw(RenderWorld world, int width, int height, float realDelta)
    {
        DrawnLastFrame = 0;
        var camera = world.MainCamera;
        var shake = world.AdvanceShake(realDelta);
        if (camera == null || width <= 0 || height <= 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(world.SkyTop), ToRaylib(world.SkyBottom));
            LastStreetSize = (width, height);
            return;
        }

        var canvas = CanvasPixels(width, height);
        var pixels = (long)canvas.Width * canvas.Height;
        if (pixels <= MaxStreetPixels)
        {
            LastStreetSize = (width, height);
            Raylib.BeginScissorMode(canvas.X, canvas.Y, canvas.Width, canvas.Height);
            DrawView(world, camera, shake, width, height);
            Raylib.EndScissorMode();
            return;
        }

        // The whole view at a smaller size, its canvas part only, then that part scaled into place.
        var f = MathF.Sqrt((float)MaxStreetPixels / pixels);
        var tw = Math.Max(1, (int)MathF.Ceiling(width * f));
        var th = Math.Max(1, (int)MathF.Ceiling(height * f));
        EnsureTarget(tw, th);
        LastStreetSize = (tw, th);
        var sx = (int)MathF.Floor(canvas.X * f);
        var sw = Math.Min(tw - sx, (int)MathF.Ceiling(canvas.Width * f));
        var sy = (int)MathF.Floor(canvas.Y * f);
        var sh = Math.Min(th - sy, (int)MathF.Ceiling(canvas.Height * f));
        Raylib.BeginTextureMode(target);

        // The target's rows run bottom up, as the GPU counts them.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(sx, th - (sy + sh), sw, sh);
        Raylib.ClearBackground(UiRenderer.LetterboxColor);
        DrawView(world, camera, shake, width, height);
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();

        // Drawn upside down into place, since the target's rows run bottom up.
        var source = new Rectangle(sx, th - (sy + sh), sw, -sh);
        var scaleX = (float)width / tw;
        var scaleY = (float)height / th;
        var dest = new Rectangle(sx * scaleX, sy * scaleY, sw * scaleX, sh * scaleY);
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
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

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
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
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh == null || r.Material == null || r.Mesh.Indices.Length == 0)
            {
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

        // The sky goes behind the opaque meshes rather than under them: drawn at the far plane with the
        // depth test, only the pixels where it shows are shaded. On a software renderer a full-screen
        // layer that the street then covers costs as much as the street.
        SetCulling(false);
        DrawSky(world, &projection, &view);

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
        if (hasTarget)
        {
            Raylib.UnloadRenderTexture(target);
            hasTarget = false;
        }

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

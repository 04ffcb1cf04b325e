using Raylib_cs;
using EngineMesh = Curbside.Engine.Rendering.Mesh;
using EngineTexture = Curbside.Engine.Rendering.Texture;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Meshes and textures on the GPU, uploaded once per engine object and version and reused every frame.
/// Entries not drawn for a while are released, so scene after scene does not pile up GPU memory.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> stale = new();
    private long frame;

    public int MeshCount => meshes.Count;

    public int TextureCount => textures.Count;

    /// <summary>Bytes of the uploaded pictures with their mipmaps, which a software renderer keeps in main memory.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var entry in textures.Values)
            {
                var level = (long)entry.Gpu.Width * entry.Gpu.Height * 4;
                bytes += entry.Gpu.Mipmaps > 1 ? level * 4 / 3 : level;
            }

            return bytes;
        }
    }

    /// <summary>Uploads made so far (a steady frame adds none).</summary>
    public int Uploads { get; private set; }

    public void BeginFrame()
    {
        frame++;
        if (frame % 300 == 0)
        {
            Evict();
        }
    }

    /// <summary>The mesh as one GPU mesh, its triangles in their own order and winding (for blended drawing).</summary>
    public Mesh GetMesh(EngineMesh mesh)
    {
        var entry = Entry(mesh);
        if (!entry.HasWhole)
        {
            entry.Whole = Upload(mesh, mesh.Indices);
            entry.HasWhole = true;
            Uploads++;
        }

        return entry.Whole;
    }

    /// <summary>Whether every vertex colour of the mesh is fully opaque (a mesh without colours is).</summary>
    public bool HasOpaqueColors(EngineMesh mesh)
    {
        var entry = Entry(mesh);
        if (entry.OpaqueVersion != mesh.Version)
        {
            entry.OpaqueColors = mesh.Colors == null || Array.TrueForAll(mesh.Colors, c => c.A8 == 255);
            entry.OpaqueVersion = mesh.Version;
        }

        return entry.OpaqueColors;
    }

    /// <summary>
    /// The mesh for drawing with back faces culled (see <see cref="ClosedSurfaces.ForCulling"/>): the same
    /// pixels as the whole mesh drawn from both sides, with the hidden half of its triangles skipped.
    /// </summary>
    public Mesh GetCulledMesh(EngineMesh mesh)
    {
        var entry = Entry(mesh);
        if (!entry.HasCulled)
        {
            entry.Culled = Upload(mesh, ClosedSurfaces.ForCulling(mesh.Positions, mesh.Normals, mesh.Indices));
            entry.HasCulled = true;
            Uploads++;
        }

        return entry.Culled;
    }

    /// <summary>
    /// A texture id for drawing. UI images clamp at their edges (a nine-slice must not bleed the opposite
    /// border in); textures on meshes repeat so that a road can tile.
    /// </summary>
    public Texture2D GetTexture(EngineTexture texture, bool repeat)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == texture.Version && entry.Smooth == texture.Smooth && entry.Repeat == repeat)
            {
                return entry.Gpu;
            }

            Raylib.UnloadTexture(entry.Gpu);
        }
        else
        {
            entry = new TextureEntry();
            textures.Add(texture, entry);
        }

        entry.Gpu = Upload(texture, repeat);
        entry.Version = texture.Version;
        entry.Smooth = texture.Smooth;
        entry.Repeat = repeat;
        entry.LastUsed = frame;
        Uploads++;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values)
        {
            Unload(e);
        }

        foreach (var e in textures.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        meshes.Clear();
        textures.Clear();
    }

    private MeshEntry Entry(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version == mesh.Version)
            {
                return entry;
            }

            Unload(entry);
        }
        else
        {
            entry = new MeshEntry();
            meshes.Add(mesh, entry);
        }

        entry.Version = mesh.Version;
        entry.LastUsed = frame;
        return entry;
    }

    private static void Unload(MeshEntry entry)
    {
        if (entry.HasWhole)
        {
            Raylib.UnloadMesh(entry.Whole);
        }

        if (entry.HasCulled)
        {
            Raylib.UnloadMesh(entry.Culled);
        }

        entry.HasWhole = false;
        entry.HasCulled = false;
        entry.Whole = default;
        entry.Culled = default;
    }

    /// <summary>Uploads the given triangles of a mesh with just the vertices they use.</summary>
    private static Mesh Upload(EngineMesh source, int[] triangles)
    {
        // The vertices the triangles use, in order of first use.
        var remap = new int[source.Positions.Length];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var local = new int[triangles.Length];
        for (var k = 0; k < triangles.Length; k++)
        {
            var i = triangles[k];
            if (remap[i] < 0)
            {
                remap[i] = used.Count;
                used.Add(i);
            }

            local[k] = remap[i];
        }

        // Raylib indexes with 16 bits; a larger mesh is drawn as a plain triangle list.
        var indexed = used.Count <= ushort.MaxValue;
        var count = indexed ? used.Count : local.Length;
        var gpu = new Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
            Vertices = Raylib.New<float>((uint)Math.Max(1, count * 3)),
            Normals = Raylib.New<float>((uint)Math.Max(1, count * 3)),
            TexCoords = Raylib.New<float>((uint)Math.Max(1, count * 2)),
            Colors = Raylib.New<byte>((uint)Math.Max(1, count * 4)),
        };

        for (var v = 0; v < count; v++)
        {
            var i = used[indexed ? v : local[v]];
            var p = source.Positions[i];
            var n = source.Normals[i];
            gpu.Vertices[(v * 3) + 0] = p.X;
            gpu.Vertices[(v * 3) + 1] = p.Y;
            gpu.Vertices[(v * 3) + 2] = p.Z;
            gpu.Normals[(v * 3) + 0] = n.X;
            gpu.Normals[(v * 3) + 1] = n.Y;
            gpu.Normals[(v * 3) + 2] = n.Z;
            if (source.Uvs != null)
            {
                gpu.TexCoords[(v * 2) + 0] = source.Uvs[i].X;
                gpu.TexCoords[(v * 2) + 1] = source.Uvs[i].Y;
            }

            var c = source.Colors?[i] ?? Curbside.Engine.Rendering.Color.White;
            gpu.Colors[(v * 4) + 0] = c.R8;
            gpu.Colors[(v * 4) + 1] = c.G8;
            gpu.Colors[(v * 4) + 2] = c.B8;
            gpu.Colors[(v * 4) + 3] = c.A8;
        }

        if (indexed && local.Length > 0)
        {
            gpu.Indices = Raylib.New<ushort>((uint)local.Length);
            for (var k = 0; k < local.Length; k++)
            {
                gpu.Indices[k] = (ushort)local[k];
            }
        }

        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static Texture2D Upload(EngineTexture source, bool repeat)
    {
        // UI art is drawn at half size in the default window; mipmaps keep it from shimmering. They are
        // made on the CPU and uploaded with the picture: a software renderer makes its own slowly.
        var levels = 1;
        var pixels = source.Smooth ? source.BuildMipChain(out levels) : source.Pixels;
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            var id = Rlgl.LoadTexture(data, source.Width, source.Height, PixelFormat.UncompressedR8G8B8A8, levels);
            gpu = new Texture2D { Id = id, Width = source.Width, Height = source.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        if (source.Smooth)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }

        Raylib.SetTextureWrap(gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private void Evict()
    {
        stale.Clear();
        foreach (var (key, e) in meshes)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var (key, e) in textures)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                stale.Add(key);
            }
        }

        foreach (var key in stale)
        {
            if (key is EngineMesh m && meshes.Remove(m, out var me))
            {
                Unload(me);
            }
            else if (key is EngineTexture t && textures.Remove(t, out var te))
            {
                Raylib.UnloadTexture(te.Gpu);
            }
        }

        stale.Clear();
    }

    private sealed class MeshEntry
    {
        public Mesh Whole;
        public bool HasWhole;
        public Mesh Culled;
        public bool HasCulled;
        public int Version;
        public long LastUsed;
        public bool OpaqueColors;
        public int OpaqueVersion = int.MinValue;
    }

    private sealed class TextureEntry
    {
        public Texture2D Gpu;
        public int Version;
        public bool Smooth;
        public bool Repeat;
        public long LastUsed;
    }
}

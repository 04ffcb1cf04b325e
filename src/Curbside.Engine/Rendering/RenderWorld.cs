namespace Curbside.Engine.Rendering;

/// <summary>
/// What there is to draw this frame: the active mesh renderers, cameras and light, and the
/// scene's sky, ambient light and fog. Components register themselves when enabled.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Camera> Cameras => cameras;

    public DirectionalLight? Light { get; internal set; }

    /// <summary>The active camera with the highest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (best == null || c.Depth > best.Depth)
                {
                    best = c;
                }
            }

            return best;
        }
    }

    public Color SkyTop { get; set; } = Color.FromHex("#8fd3ff");

    public Color SkyBottom { get; set; } = Color.FromHex("#dff4ff");

    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = Color.FromHex("#dff4ff");

    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 150f;

    /// <summary>Restores the sky, light and fog defaults; the hosts call it when a scene loads.</summary>
    public void ResetEnvironment()
    {
        SkyTop = Color.FromHex("#8fd3ff");
        SkyBottom = Color.FromHex("#dff4ff");
        Ambient = new Color(0.45f, 0.45f, 0.5f);
        FogEnabled = false;
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c) => cameras.Add(c);

    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}

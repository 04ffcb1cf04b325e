using System.Numerics;

namespace Curbside.Engine.Rendering;

/// <summary>
/// What there is to draw this frame: the active mesh renderers, cameras and light, and the
/// scene's sky, ambient light and fog. Components register themselves when enabled.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Camera> cameras = new();
    private float shakeLeft;
    private float shakeLength;
    private float shakeStrength;
    private float shakeClock;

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

    /// <summary>
    /// The player's choice of smoothed (multisampled) edges for the 3D street: true or false once chosen,
    /// null while it is left to the host's <see cref="AntialiasingByDefault"/>. A scene load keeps it.
    /// </summary>
    public bool? AntialiasingChoice { get; set; }

    /// <summary>
    /// Whether the host smooths the street's edges when nobody chose: the window host turns it off on a
    /// graphics driver that draws on the processor, where four samples a pixel cost dearly. True until
    /// a host says otherwise; the headless host draws nothing and leaves it.
    /// </summary>
    public bool AntialiasingByDefault { get; set; } = true;

    /// <summary>Whether the street is to be drawn with smoothed edges: the choice, or else the host's default.</summary>
    public bool Antialiasing => AntialiasingChoice ?? AntialiasingByDefault;

    /// <summary>Restores the sky, ambient light and fog defaults; every scene load does this before the scene is built.</summary>
    public void ResetEnvironment()
    {
        SkyTop = Color.FromHex("#8fd3ff");
        SkyBottom = Color.FromHex("#dff4ff");
        Ambient = new Color(0.45f, 0.45f, 0.5f);
        FogEnabled = false;
        FogColor = Color.FromHex("#dff4ff");
        FogStart = 40f;
        FogEnd = 150f;
    }

    /// <summary>Seconds of camera shake still to come.</summary>
    public float ShakeTimeLeft => shakeLeft;

    /// <summary>
    /// Shakes the main camera for a moment: the desktop's stand-in for a phone's vibration. Strength is the
    /// largest offset in world units; a new shake replaces a weaker or shorter one still running.
    /// </summary>
    public void Shake(float seconds, float strength)
    {
        if (!float.IsFinite(seconds) || !float.IsFinite(strength) || seconds <= 0 || strength <= 0)
        {
            return;
        }

        seconds = Math.Min(seconds, 5f);
        if (shakeLeft > 0 && shakeLeft >= seconds && shakeStrength >= strength)
        {
            return;
        }

        shakeLeft = seconds;
        shakeLength = seconds;
        shakeStrength = strength;
    }

    /// <summary>
    /// The renderer's side of <see cref="Shake"/>: moves the shake on by real seconds and returns the camera's
    /// offset along its right and up axes, fading out towards the end. Zero when no shake runs.
    /// </summary>
    public Vector2 AdvanceShake(float realSeconds)
    {
        if (shakeLeft <= 0)
        {
            return Vector2.Zero;
        }

        if (float.IsFinite(realSeconds) && realSeconds > 0)
        {
            shakeLeft = Math.Max(0f, shakeLeft - realSeconds);
            shakeClock += realSeconds;
        }

        var fade = shakeLength > 0 ? shakeLeft / shakeLength : 0f;
        var amount = shakeStrength * fade;

        // Two unrelated frequencies per axis read as a jolt rather than a wobble.
        var x = (MathF.Sin(shakeClock * 71f) * 0.6f) + (MathF.Sin(shakeClock * 43f) * 0.4f);
        var y = (MathF.Sin(shakeClock * 59f + 1.3f) * 0.6f) + (MathF.Sin(shakeClock * 37f + 0.4f) * 0.4f);
        return new Vector2(x * amount, y * amount);
    }

    internal void Add(MeshRenderer r) => renderers.Add(r);

    internal void Remove(MeshRenderer r) => renderers.Remove(r);

    internal void AddCamera(Camera c) => cameras.Add(c);

    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}

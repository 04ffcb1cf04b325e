/*
 * Holds the render world's one light slot while enabled; the light enabled last takes it.
 */
using Curbside.Engine.Objects;

namespace Curbside.Engine.Rendering;

/// <summary>The sun: light shines along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    protected override void OnEnable() => Runtime.Rendering.Light = this;

    protected override void OnDisable()
    {
        // When B was enabled after A, disabling A must not clear B.
        if (Runtime.Rendering.Light == this)
        {
            Runtime.Rendering.Light = null;
        }
    }
}

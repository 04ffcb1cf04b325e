using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// Something a canvas draws in its object's rectangle (an image or a text). It catches touches while
/// <see cref="RaycastTarget"/> is set, whatever its colour: a clear image is how a screen blocks taps.
/// </summary>
public abstract class UiGraphic : Component
{
    private bool raycastTarget = true;

    /// <summary>The designer colour (sprite tint or text colour).</summary>
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget
    {
        get => raycastTarget;
        set
        {
            raycastTarget = value;
            SceneObject?.Runtime.Ui.MarkLayoutChanged();
        }
    }

    /// <summary>The element's rectangle: its own, or the nearest ancestor's when the object has none.</summary>
    public RectTransform? RectTransform => SceneObject.GetComponentInParent<RectTransform>();

    /// <summary>A tint laid over <see cref="Color"/> by a button's state; white when nothing is pressed.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>Appends this graphic's draw commands for its rectangle.</summary>
    internal abstract void Populate(UiSystem ui, RectTransform rect, float alpha);

    internal Color EffectiveColor(Color color, float alpha)
    {
        var c = color * StateTint;
        return c with { A = c.A * alpha };
    }
}

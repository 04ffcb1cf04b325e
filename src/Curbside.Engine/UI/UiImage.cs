using System.Numerics;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.UI;

/// <summary>
/// A sprite (or a solid colour when there is none) in the element's rectangle: stretched, nine-sliced,
/// or filled by an amount for progress bars and timers.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float fillAmount = 1f;
    private float borderScale = 1f;

    public Sprite? Sprite { get; set; }

    public UiImageMode Mode { get; set; } = UiImageMode.Simple;

    /// <summary>0 to 1, for the filled modes.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fillAmount;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle (centred) for the simple and filled modes.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per texture pixel of a nine-slice border.</summary>
    public float BorderScale
    {
        get => borderScale;
        set => borderScale = float.IsFinite(value) && value > 0 ? value : borderScale;
    }

    /// <summary>The sprite drawn instead of <see cref="Sprite"/> while a button shows a state; null for none.</summary>
    internal Sprite? OverrideSprite { get; set; }

    /// <summary>The sprite actually drawn.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    internal override void Populate(UiSystem ui, RectTransform rect, float alpha)
    {
        var color = EffectiveColor(Color, alpha);
        if (color.A <= 0f)
        {
            return;
        }

        var sprite = ActiveSprite;
        var r = rect.Rect;
        var mode = Mode;
        if (mode == UiImageMode.Sliced && (sprite == null || !sprite.HasBorder))
        {
            mode = UiImageMode.Simple;
        }

        if (PreserveAspect && sprite != null && mode != UiImageMode.Sliced && sprite.Width > 0 && sprite.Height > 0)
        {
            r = FitAspect(r, sprite.Width / (float)sprite.Height);
        }

        if ((mode is UiImageMode.FilledHorizontal or UiImageMode.FilledVertical or UiImageMode.FilledRadial) && fillAmount <= 0f)
        {
            return;
        }

        ui.AddDrawCommand(new UiDrawCommand
        {
            Kind = UiDrawKind.Image,
            Rect = r,
            Sprite = sprite,
            Color = color,
            Mode = mode,
            Fill = fillAmount,
            Rotation = rect.Rotation,
            BorderScale = borderScale * Math.Min(Math.Abs(rect.CanvasScale.X), Math.Abs(rect.CanvasScale.Y)),
        });
    }

    private static RectF FitAspect(RectF r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return r;
        }

        var size = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
        return new RectF(r.X + ((r.Width - size.X) / 2f), r.Y + ((r.Height - size.Y) / 2f), size.X, size.Y);
    }
}

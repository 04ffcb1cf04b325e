using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// Fits the menu picture to the screen before it starts panning: the designed width is divided by
/// the screen's height-to-width ratio, so a taller screen gets a narrower strip of the same town.
/// </summary>
public sealed class BackgroundScaler : Component
{
    public UiImage? backgroundImage { get; set; }

    public ParallaxController? parallaxController { get; set; }

    /// <summary>Screen height divided by screen width.</summary>
    public float aspectRatio { get; private set; }

    /// <summary>The screen in user-interface units: the canvas, which the hosts fit to the window whole.</summary>
    public Vector2 ScreenSize { get; set; } = new(UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);

    public void CalculateAspectRatio() => aspectRatio = ScreenSize.X > 0f ? ScreenSize.Y / ScreenSize.X : 0f;

    public void ChangeSizeOfBackground()
    {
        var rect = backgroundImage?.GetComponent<RectTransform>();
        if (rect == null || !(aspectRatio > 0f) || !float.IsFinite(aspectRatio))
        {
            return;
        }

        rect.SizeDelta = new Vector2(rect.SizeDelta.X / aspectRatio, rect.SizeDelta.Y);
    }

    public void StartParalax() => parallaxController?.StartParallax();

    protected override void OnStart()
    {
        CalculateAspectRatio();
        ChangeSizeOfBackground();
        StartParalax();
    }
}

using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// The street panorama behind every menu screen: the picture is centred on the canvas at the width
/// the scaler expects, then scaled to the screen and panned, its place kept from screen to screen.
/// </summary>
public sealed class MenuBackground : Component
{
    public BackgroundScaler? Scaler { get; private set; }

    public ParallaxController? Parallax { get; private set; }

    /// <summary>The width the scaler turns into the picture's own width at the canvas's height.</summary>
    public static float DesignedWidth(float pictureWidth) => pictureWidth * UiSystem.ReferenceHeight / UiSystem.ReferenceWidth;

    protected override void OnCreate()
    {
        var rect = GetComponent<RectTransform>();
        var image = GetComponent<UiImage>();
        if (rect == null || image == null)
        {
            Runtime.Log.Error("The menu background needs a picture");
            return;
        }

        var width = rect.SizeDelta.X;
        var height = rect.SizeDelta.Y;
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(DesignedWidth(width), height), Vector2.Zero, new Vector2(0.5f, 0.5f));
        Parallax = SceneObject.Add(new ParallaxController { bgImage = image });
        Scaler = SceneObject.Add(new BackgroundScaler { backgroundImage = image, parallaxController = Parallax });
    }
}

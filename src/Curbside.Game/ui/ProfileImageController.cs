/*
 * Prepares the resource loader at start, then looks up the profile sprite for the current car's
 * type and puts it in the image.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.UI;
using Curbside.Game.Progression;
using Curbside.Game.World;

namespace Curbside.Game.UI;

/// <summary>The profile screen's picture of the player's current car.</summary>
public sealed class ProfileImageController : Component
{
    public UiImage? profileImg { get; set; }

    public void SetImage()
    {
        var car = PlayerData.Instance.PlayerCar;
        if (profileImg == null || car == null)
        {
            return;
        }

        var sprite = ResourcesLoader.Instance.GetSpriteByNameAndType(car.GetCarType(), CarImageType.CarImageForProfile);
        // Without a sprite for this type the image keeps its previous picture.
        if (sprite != null)
        {
            profileImg.Sprite = sprite;
        }
    }

    protected override void OnStart()
    {
        // Comes first because SetImage takes its sprite from this loader.
        ResourcesLoader.Instance.InitializeResources();
        SetImage();
    }
}

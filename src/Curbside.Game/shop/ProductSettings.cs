using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Shop;

/// <summary>The start scene's hand-over of the designer's car list to the shop (and through it, the garage).</summary>
public sealed class ProductSettings : Initializer
{
    public List<CarProduct> carProductsList { get; set; } = new();

    public override void Initialize()
    {
        ShopController.Instance.SetShopData(carProductsList.Cast<Product>().ToList());

        // From here on the garage exists, and the upgrades screen works on the car chosen in it.
        GameServices.Of(Runtime).Car = new GarageCarChoice();
    }
}

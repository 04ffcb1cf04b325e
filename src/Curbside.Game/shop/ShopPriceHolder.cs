/*
 * Shows what a car costs: SetProduct turns the car's price into text and its currency into one of
 * two icons, then hands them to the image and text components, either of which may be absent.
 */
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Shop;

/// <summary>The price line of the buy panel: the amount and the icon of its currency.</summary>
public sealed class ShopPriceHolder : Component
{
    public const float PRICE_FONT_SIZE = 65f;

    public Sprite? tokenSprite { get; set; }

    public Sprite? keySprite { get; set; }

    public UiImage? currencyImage { get; set; }

    public UiText? priceTxt { get; set; }

    public string PriceText { get; private set; } = string.Empty;

    /// <summary>The currency whose icon is shown.</summary>
    public CurrencyType ShownCurrency { get; private set; }

    public void SetProduct(Product? product)
    {
        // Null, or a product that is not a car, leaves the previous amount and icon showing.
        if (product is not CarProduct car)
        {
            return;
        }

        // Every value but Token falls to Keys, so an unknown currency still gets the key icon.
        ShownCurrency = car.currencyType switch
        {
            CurrencyType.Token => CurrencyType.Token,
            _ => CurrencyType.Keys,
        };
        if (car.currencyType is not (CurrencyType.Token or CurrencyType.Keys))
        {
            GameLog.Error("Unknown currency type " + car.currencyType);
        }

        if (currencyImage != null)
        {
            currencyImage.Sprite = ShownCurrency == CurrencyType.Token ? tokenSprite : keySprite;
        }

        // Set before the null check, so PriceText follows the last car even with no text
        // component.
        PriceText = MoneyInMenu.Format(car.price);
        if (priceTxt != null)
        {
            priceTxt.FontSize = PRICE_FONT_SIZE;
            priceTxt.Text = PriceText;
        }
    }
}

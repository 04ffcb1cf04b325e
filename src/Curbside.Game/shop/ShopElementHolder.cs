using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Shop;

/// <summary>One car card of the shop: picture, name, price with its currency icon, and the grey cover.</summary>
public sealed class ShopElementHolder : Component
{
    /// <summary>The size of a card's name; a name too long for its card shrinks, and the list with it.</summary>
    public const float TITLE_FONT_SIZE = 40f;

    public const float PRICE_FONT_SIZE = 50f;

    public static readonly Vector2 ProductImageSize = new(330f, 275f);

    public UiImage? productImg { get; set; }

    public UiText? titleTxt { get; set; }

    public UiText? priceTxt { get; set; }

    public GreyHolder? holder { get; set; }

    /// <summary>Everything a card shows; hidden on a card with no product.</summary>
    public SceneObject? holderParent { get; set; }

    public UiText? offPriceTxt { get; set; }

    public UiImage? priceIcon { get; set; }

    /// <summary>The price line (icon and amount), shown only while the car is for sale.</summary>
    public SceneObject? priceLine { get; set; }

    public Sprite? tokenSprite { get; set; }

    public Sprite? keySprite { get; set; }

    /// <summary>The trunk and time figures of the car.</summary>
    public CarStatsHolder? statsHolder { get; set; }

    /// <summary>Where the car's shop picture comes from (the resource loader).</summary>
    public Func<CarType, Sprite?>? shopSprite { get; set; }

    public ShopUIController? shopUIController { get; set; }

    /// <summary>When set, the card is named this followed by its car type, so a script can tap a given car.</summary>
    public string? namePrefix { get; set; }

    public Product? currentProduct { get; private set; }

    public string TitleText { get; private set; } = string.Empty;

    public string PriceText { get; private set; } = string.Empty;

    public bool IsPriceShown { get; private set; }

    public CurrencyType? PriceCurrency { get; private set; }

    public bool IsContentShown { get; private set; } = true;

    /// <summary>Puts a product (or none) on the card and fills it.</summary>
    public void SetProduct(Product? product)
    {
        currentProduct = product;
        if (namePrefix != null)
        {
            SceneObject.Name = product is CarProduct named ? namePrefix + named.GetCarType() : namePrefix;
        }

        SetHolderVisability(product is CarProduct);
        SetHolder();
        SetProductDataToUI();
    }

    /// <summary>The grey cover: owned cars show "Owned"; others are covered until the player's level reaches theirs.</summary>
    public void SetHolder()
    {
        if (holder == null)
        {
            return;
        }

        if (currentProduct is CarProduct car)
        {
            if (car.IsPurchased)
            {
                holder.SetPurchasedState();
            }
            else
            {
                holder.SetRecomendedLevel(car.GetRecomendedLevel());
            }

            return;
        }

        holder.SetRecomendedLevel(0);
    }

    public void SetProductDataToUI()
    {
        if (currentProduct is not CarProduct car)
        {
            return;
        }

        if (productImg != null)
        {
            if (productImg.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta = ProductImageSize;
            }

            productImg.Sprite = shopSprite?.Invoke(car.GetCarType());
        }

        if (priceTxt != null)
        {
            priceTxt.FontSize = PRICE_FONT_SIZE;
        }

        offPriceTxt?.SceneObject.SetActive(false);

        TitleText = TranslationCntroller.Instance.GetCarName(car.GetCarType());
        if (titleTxt != null)
        {
            titleTxt.Text = TitleText;
            titleTxt.FontSize = TITLE_FONT_SIZE;
        }

        statsHolder?.SetDataToHolder(car.GetStatForUI(UpgradeType.Trunk), car.GetStatForUI(UpgradeType.Time));

        IsPriceShown = !car.IsPurchased;
        priceLine?.SetActive(IsPriceShown);
        priceTxt?.SceneObject.SetActive(IsPriceShown);
        priceIcon?.SceneObject.SetActive(IsPriceShown);
        switch (car.currencyType)
        {
            case CurrencyType.Keys:
                ShowPrice(car, keySprite);
                break;
            case CurrencyType.Token:
                ShowPrice(car, tokenSprite);
                break;
            default:
                GameLog.Error("Unknown currency type " + car.currencyType);
                break;
        }
    }

    /// <summary>The card's button: opens the buy panel, without its buy button while the cover is shown.</summary>
    public void BuyProduct()
    {
        if (TutorialController.Instance.IsNeedToBlockButton() || currentProduct is not CarProduct)
        {
            return;
        }

        shopUIController?.SelectProduct(currentProduct, !(holder?.isActive ?? false));
    }

    public void SetHolderVisability(bool visible)
    {
        IsContentShown = visible;
        holderParent?.SetActive(visible);
    }

    private void ShowPrice(CarProduct car, Sprite? icon)
    {
        PriceCurrency = car.currencyType;
        PriceText = MoneyInMenu.Format(car.price);
        if (priceTxt != null)
        {
            priceTxt.Text = PriceText;
        }

        if (priceIcon != null)
        {
            priceIcon.Sprite = icon;
        }
    }
}

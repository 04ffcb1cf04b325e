using System.Globalization;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Game.Shop;

/// <summary>
/// The buy panel of the car tapped: picture, name, figures, price, and the buy button when it may be
/// bought at the player's level. The button is green with "Buy" when the wallet can pay, grey with
/// "Not enough!" when it cannot (pressed, it still opens the not-enough window that leads on).
/// </summary>
public sealed class BuyHolder : Component
{
    public static readonly Vector2 ImageSize = new(600f, 500f);

    public UiText? titleTxt { get; set; }

    public UiImage? image { get; set; }

    public SceneObject? buyButtonPanel { get; set; }

    public ShopPriceHolder? shopPriceHolder { get; set; }

    public CarStatsHolder? carStatsHolder { get; set; }

    /// <summary>The "for level N and up" line.</summary>
    public UiText? levelTxt { get; set; }

    /// <summary>Where the car's shop picture comes from (the resource loader).</summary>
    public Func<CarType, Sprite?>? shopSprite { get; set; }

    public ShopUIController? shopUIController { get; set; }

    /// <summary>The buy button's picture, and the texts of its caption (face and shadow).</summary>
    public UiButton? buyButton { get; set; }

    public List<TranslationHolder> buyCaption { get; } = new();

    public Sprite? readySprite { get; set; }

    public Sprite? shortSprite { get; set; }

    public ButtonSpriteState readyStates { get; set; }

    public ButtonSpriteState shortStates { get; set; }

    /// <summary>Text numbers of the buy button's caption: "Buy", and "Not enough!" while the wallet falls short.</summary>
    public const int BUY_TEXT = 63;

    public const int SHORT_TEXT = 92;

    /// <summary>The wallet can pay for the car shown.</summary>
    public bool IsAffordableShown { get; private set; }

    public Product? currentProduct { get; private set; }

    public string TitleText { get; private set; } = string.Empty;

    public bool IsBuyButtonShown { get; private set; }

    public void SetDataToHolder(Product? product, bool isWeCanBuy)
    {
        currentProduct = product;
        shopPriceHolder?.SetProduct(product);
        IsBuyButtonShown = isWeCanBuy;
        buyButtonPanel?.SetActive(isWeCanBuy);
        if (product is not CarProduct car)
        {
            return;
        }

        ShowAffordable(car.IsWeCanBuy());

        if (image != null)
        {
            if (image.SceneObject.GetComponent<RectTransform>() is { } rect)
            {
                rect.SizeDelta = ImageSize;
            }

            image.Sprite = shopSprite?.Invoke(car.GetCarType());
        }

        carStatsHolder?.SetDataToHolder(car.GetStatForUI(UpgradeType.Trunk), car.GetStatForUI(UpgradeType.Time));
        TitleText = car.GetTitle();
        if (titleTxt != null)
        {
            titleTxt.Text = TitleText;
        }

        if (levelTxt != null)
        {
            levelTxt.Text = TranslationCntroller.Instance.GetText(66, car.GetRecomendedLevel().ToString(CultureInfo.InvariantCulture));
        }
    }

    private void ShowAffordable(bool affordable)
    {
        IsAffordableShown = affordable;
        if (buyButton != null)
        {
            buyButton.SpriteState = affordable ? readyStates : shortStates;
            if (buyButton.TargetGraphic is UiImage picture)
            {
                picture.Sprite = affordable ? readySprite : shortSprite;
            }
        }

        foreach (var caption in buyCaption)
        {
            caption.translationIndex = affordable ? BUY_TEXT : SHORT_TEXT;
            caption.Refresh();
        }
    }

    /// <summary>The buy button: the not-enough window when the wallet falls short, otherwise the confirmation.</summary>
    public void Buy()
    {
        if (currentProduct is not CarProduct product)
        {
            return;
        }

        var windows = GameServices.Of(Runtime).Windows;
        if (!product.IsWeCanBuy())
        {
            windows?.NotEnoughMoney();
            return;
        }

        var texts = TranslationCntroller.Instance;
        windows?.AskForBuy(BuyProduct, texts.GetText(141), texts.GetText(139), GetAskForBuyText(product), texts.GetText(142));
    }

    /// <summary>"Coupe, price 8 keys": the currency word follows the price after a space, as in every other confirmation.</summary>
    public static string GetAskForBuyText(CarProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        var texts = TranslationCntroller.Instance;
        return texts.GetText(
            140,
            product.GetTitle(),
            product.price.ToString(CultureInfo.InvariantCulture),
            " " + CurrencyWord(product.currencyType));
    }

    /// <summary>The confirmed purchase: the token task, the payment, analytics, then the product menu again.</summary>
    public void BuyProduct()
    {
        if (currentProduct is not CarProduct product)
        {
            return;
        }

        // Counted only for a purchase that really happens: the product refuses one it cannot pay.
        var goesThrough = !product.IsPurchased && product.IsWeCanBuy();
        using (SerializationController.BeginBatch())
        {
            if (goesThrough && product.currencyType == CurrencyType.Token)
            {
                InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, product.price);
            }

            product.Buy();
        }

        var bought = goesThrough && product.IsPurchased;
        if (bought)
        {
            ReportPurchase(product);
        }

        shopUIController?.BackToProductMenu();

        // The buy panel has closed: the sparks go up from the car's own card, which now says it is owned.
        if (bought)
        {
            var card = shopUIController?.Holders.FirstOrDefault(h => h.currentProduct == product)?.SceneObject;
            PurchaseEffect.Ensure(Runtime).Confirm(card ?? buyButtonPanel);
        }
    }

    /// <summary>One event with the three values for each analytics service; the second one takes the level as text.</summary>
    private static void ReportPurchase(CarProduct product)
    {
        var level = PlayerData.Instance.PlayerLevel.CurrentLvl;
        var title = product.GetTitle();
        var price = product.price.ToString(CultureInfo.InvariantCulture) + "_" + product.currencyType;
        var analytics = Analytics.Instance;
        analytics.SetEvent(AnalyticsCategory.Shop, new[]
        {
            new AnalyticsParameter("PlayerLevel", level),
            new AnalyticsParameter("CurrentProduct", title),
            new AnalyticsParameter("Price", price),
        });
        analytics.SetMultipleEventsForSecondService(AnalyticsCategory.Shop, new Dictionary<string, object>
        {
            ["PlayerLevel"] = level.ToString(CultureInfo.InvariantCulture),
            ["CurrentProduct"] = title,
            ["Price"] = price,
        });
    }

    private static string CurrencyWord(CurrencyType currency) => TranslationCntroller.Instance.GetCurrencyText(currency);
}

using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Persistence;
using Curbside.Game.UI;

namespace Curbside.Game.Shop;

/// <summary>
/// The shop screen: rows of two car cards made from the row template, the tab of the car page, and
/// the buy panel of the card tapped.
/// </summary>
public sealed class ShopUIController : Component, IBackKeyPanel
{
    public const int HOLDERS_IN_ROW = 2;

    private readonly List<SceneObject> rowArray = new();

    /// <summary>Resource path of the row template (a row with its two cards).</summary>
    public string rowTemplate { get; set; } = string.Empty;

    public SceneObject? rowParent { get; set; }

    /// <summary>Distance from one row's top to the next.</summary>
    public float rowHeight { get; set; }

    public SceneObject? buyPanel { get; set; }

    public BuyHolder? buyHolder { get; set; }

    public Sprite? normalButtonStateSprite { get; set; }

    public UiImage? shopPageImage { get; set; }

    /// <summary>The tab picture while the car page is open.</summary>
    public Sprite? carMenuOpened { get; set; }

    public Product? selectedProduct { get; private set; }

    public IReadOnlyList<SceneObject> Rows => rowArray;

    /// <summary>The cards of the rows, in the order they were filled.</summary>
    public IReadOnlyList<ShopElementHolder> Holders => rowArray.SelectMany(r => r.GetComponentsInChildren<ShopElementHolder>(includeInactive: true)).ToList();

    public bool IsBuyPanelOpen => buyPanel?.ActiveSelf ?? false;

    /// <summary>The car tab: opens the car page when another page is shown.</summary>
    public void OpenCarMenu()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        var saved = SavedGameData.Instance;
        if (saved.CurrentShopPageType != ShopPageType.CarPage)
        {
            saved.CurrentShopPageType = ShopPageType.CarPage;
            ShowPageTab();
            SetDataToHolders();
        }
    }

    /// <summary>Closes the buy panel and shows the cards and the wallet again.</summary>
    public void BackToProductMenu()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        buyPanel?.SetActive(false);
        SetDataToHolders();
        GameServices.Of(Runtime).Currency.RefreshCurrency();
    }

    /// <summary>The back key closes an open buy panel as its surroundings do; with none open it leaves the shop.</summary>
    public bool CloseOnBackKey()
    {
        if (!IsBuyPanelOpen)
        {
            return false;
        }

        BackToProductMenu();
        return true;
    }

    public void SelectProduct(Product? product, bool isWeCanBuy)
    {
        if (product == null)
        {
            return;
        }

        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        selectedProduct = product;
        buyHolder?.SetDataToHolder(product, isWeCanBuy);
        buyPanel?.SetActive(true);
    }

    /// <summary>Makes the rows again, two cards each, and gives the cards the products of keys 1, 2, 3...</summary>
    public void SetDataToHolders()
    {
        foreach (var old in rowArray)
        {
            // Destruction waits for the end of the frame; hidden at once so nothing finds the old cards.
            old.SetActive(false);
            old.Destroy();
        }

        rowArray.Clear();
        if (rowParent == null)
        {
            return;
        }

        var shop = ShopController.Instance;
        var page = SavedGameData.Instance.CurrentShopPageType;
        var count = shop.GetProductCount(page);
        var rows = (count + HOLDERS_IN_ROW - 1) / HOLDERS_IN_ROW;
        for (var i = 0; i < rows; i++)
        {
            var row = Runtime.Resources.Instantiate(rowTemplate, rowParent.Transform);
            if (row == null)
            {
                break;
            }

            row.Name = "Row" + i;
            if (row.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, i * rowHeight);
            }

            rowArray.Add(row);
        }

        if (rowParent.GetComponent<RectTransform>() is { } content)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, rowArray.Count * rowHeight);
        }

        // The names are read down the list as well as across a row: every card's name is drawn at one
        // size, the one at which the longest name still fits its card.
        var names = new UiTextSizeGroup();
        var key = 1;
        foreach (var row in rowArray)
        {
            foreach (var holder in row.GetComponentsInChildren<ShopElementHolder>(includeInactive: true))
            {
                holder.shopUIController = this;
                holder.SetProduct(key <= count ? shop.GetShopElementByIndexAndType(key, page) : null);
                if (holder.titleTxt != null)
                {
                    names.Add(holder.titleTxt);
                }

                key++;
            }
        }
    }

    protected override void OnEnable()
    {
        buyPanel?.SetActive(false);
        ShowPageTab();
        SetDataToHolders();
        GameServices.Of(Runtime).Currency.RefreshCurrency();
    }

    private void ShowPageTab()
    {
        if (shopPageImage != null && SavedGameData.Instance.CurrentShopPageType == ShopPageType.CarPage)
        {
            shopPageImage.Sprite = carMenuOpened ?? normalButtonStateSprite;
        }
    }
}

using Curbside.Game.Core;
using Curbside.Game.Progression;

namespace Curbside.Game.Shop;

/// <summary>Something the shop sells: a price in one currency. The car product is the only kind on sale.</summary>
public class Product
{
    public const string BASIC_TYPE = "Basic type";

    public Product(CurrencyType currencyType, int price, int id)
    {
        this.currencyType = currencyType;
        this.price = price;
        this.id = id;
    }

    /// <summary>An empty product: what a page the shop does not know answers with.</summary>
    public Product()
        : this(CurrencyType.Token, 0, 0)
    {
    }

    public CurrencyType currencyType { get; }

    public int price { get; }

    public int id { get; }

    public virtual void Buy()
    {
    }

    public virtual string GetTitle() => ToString() ?? string.Empty;

    public virtual bool IsWeCanBuy()
    {
        GameLog.Error("Basic class product");
        return false;
    }

    public virtual string GetTitleString() => BASIC_TYPE;

    public virtual string GetValueString() => BASIC_TYPE;

    public int GetPrice() => price;

    public CurrencyType GetCurrencyType() => currencyType;
}

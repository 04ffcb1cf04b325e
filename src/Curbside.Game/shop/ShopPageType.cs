namespace Curbside.Game.Shop;

/// <summary>The pages of the shop screen; cars are the only page.</summary>
public enum ShopPageType
{
    CarPage = 0,
}

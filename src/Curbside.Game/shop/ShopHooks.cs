using Curbside.Game.Services;

namespace Curbside.Game.Shop;

/// <summary>What the shop calls in parts of the game wired in elsewhere; each starts neutral or with a plain stand-in.</summary>
public static class ShopHooks
{
    /// <summary>
    /// A car bought (player level, car name, "price_currency") for both analytics services, which
    /// take the three values as one event; until they are wired, each value is recorded on its own.
    /// </summary>
    public static Action<int, string, string> ReportCarBought { get; set; } = RecordCarBought;

    internal static void Reset() => ReportCarBought = RecordCarBought;

    private static void RecordCarBought(int playerLevel, string title, string price)
    {
        var analytics = Analytics.Instance;
        analytics.SetEvent(AnalyticsCategory.Shop, "PlayerLevel", playerLevel);
        analytics.SetEvent(AnalyticsCategory.Shop, "CurrentProduct", title);
        analytics.SetEvent(AnalyticsCategory.Shop, "Price", price);
    }
}

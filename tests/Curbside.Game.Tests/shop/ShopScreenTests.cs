/*
 * Checks the shop against small catalogues handed to ShopRig, so each test decides which cars
 * exist, at what level and price. A test sets the player's level and wallet, opens the shop, and
 * then goes through the card, the buy panel and the confirmation, either by hand or with
 * BuyFromShop. The rig's recorded windows show what was asked, while PlayerData, ShopController,
 * CarGarageController, Analytics and the store show what the purchase changed. Those controllers
 * are shared instances, so the player has to be set before the step that depends on it.
 */
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Shop;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Shop;

public sealed class ShopScreenTests : ProcessStateTest
{
    /// <summary>
    /// Covered is checked against both the holder's isActive and its grey panel. Window is the name
    /// expected in the rig's list of opened windows, and "none" stands for an empty list.
    /// </summary>
    public sealed record CardCase(string Name, int PlayerLevel, int Tokens, int Keys, CurrencyType Currency, int Price, int CarLevel, bool Owned,
        bool Covered, string Cover, bool PriceShown, bool BuyButton, string Window)
    {
        /// <summary>
        /// Gives the case its short name instead of the record's long list of properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The affordable and too expensive rows sit on either side of the price: 150 tokens against
    /// 149, and 8 keys against 7. The poor rows hold plenty of the other currency, so a check that
    /// looked at the wrong wallet would open "ask" instead of "money".
    /// </summary>
    public static TheoryData<CardCase> Cards => new()
    {
        new("owned", 9, 1000, 100, CurrencyType.Token, 150, 3, true, true, "Owned", false, false, "none"),
        new("affordable in tokens", 3, 150, 0, CurrencyType.Token, 150, 3, false, false, "", true, true, "ask"),
        new("affordable in keys", 5, 0, 8, CurrencyType.Keys, 8, 5, false, false, "", true, true, "ask"),
        new("too expensive in tokens", 3, 149, 500, CurrencyType.Token, 150, 3, false, false, "", true, true, "money"),
        new("too expensive in keys", 6, 5000, 7, CurrencyType.Keys, 8, 5, false, false, "", true, true, "money"),
        new("locked by level, rich", 3, 5000, 500, CurrencyType.Token, 150, 4, false, true, "Unlocks at\nlevel 4", true, false, "none"),
        new("locked by level, poor", 1, 0, 0, CurrencyType.Keys, 20, 10, false, true, "Unlocks at\nlevel 10", true, false, "none"),
    };

    /// <summary>What a card shows and what tapping it and then the panel's buy button opens.</summary>
    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shows_its_state_and_the_buy_panel_follows_it(CardCase c)
    {
        var rig = new ShopRig(Store, Log, () => [ShopRig.Product(CarType.Coupe, c.CarLevel, c.Currency, c.Price)]);
        // An owned car is made by really buying it, at its own level and with 1000 of each
        // currency, so that neither level nor price can stop the preparation.
        if (c.Owned)
        {
            ShopRig.Player(c.CarLevel, 1000, 1000);
            rig.BuyFromShop(1);
        }

        // Replaces what the preparing purchase left: the owned row expects 1000 tokens at the end,
        // not the 850 that remain after paying 150.
        ShopRig.Player(c.PlayerLevel, c.Tokens, c.Keys);
        // The comparison at the end covers the whole list, so it may hold only what this test's
        // own tap opens.
        rig.Windows.Opened.Clear();
        var shop = rig.OpenShop();
        var card = shop.Holders[0];

        Assert.Equal(c.Covered, card.holder!.isActive);
        Assert.Equal(c.Covered, card.holder.greyPanel!.ActiveSelf);
        Assert.Equal(c.Cover, card.holder.CoverText);
        Assert.Equal(c.PriceShown, card.IsPriceShown);
        Assert.Equal(c.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), card.PriceText);
        Assert.Equal(c.Currency, card.PriceCurrency);
        Assert.Equal("Coupe", card.TitleText);

        card.BuyProduct();
        // The panel opens for owned and locked cars too; only its buy button tells them apart from
        // cars that can be bought.
        Assert.True(shop.IsBuyPanelOpen);
        Assert.Equal(c.BuyButton, shop.buyHolder!.buyButtonPanel!.ActiveSelf);
        Assert.Equal("Coupe", shop.buyHolder.TitleText);

        // Only a shown buy button can be pressed.
        if (c.BuyButton)
        {
            shop.buyHolder.Buy();
        }

        Assert.Equal(c.Window == "none" ? [] : new[] { c.Window }, rig.Windows.Opened);
        // Pressing buy only opens a window. Nothing is confirmed here, so the wallet must be
        // untouched in every row.
        Assert.Equal((c.Tokens, c.Keys), (PlayerData.Instance.PlayerWallet.PlayerTokens.Count, PlayerData.Instance.PlayerWallet.PlayerKeys.Count));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>Rows of two: the cards beyond the catalogue are hidden and do nothing when tapped.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(13, 7)]
    public void The_shop_makes_rows_of_two_and_hides_the_empty_card(int products, int rows)
    {
        // The Minivan is left out because it is in the garage without being bought.
        var types = Enum.GetValues<CarType>().Where(t => t != CarType.Minivan).ToArray();
        // The remainder starts the car types over when the catalogue is longer than the list of
        // types, and each product gets its own level, from 1 upwards.
        var rig = new ShopRig(Store, Log, () => Enumerable.Range(0, products).Select(i => ShopRig.Product(types[i % types.Length], 1 + i)).ToList());
        var shop = rig.OpenShop();

        Assert.Equal(rows, shop.Rows.Count);
        var cards = shop.Holders;
        Assert.Equal(rows * 2, cards.Count);
        // With 5 products there are 3 rows and 6 cards, so the expected pattern is five times true
        // and then false.
        Assert.Equal(Enumerable.Range(0, rows * 2).Select(i => i < products), cards.Select(h => h.IsContentShown));
        Assert.Equal(
            ShopController.Instance.CarProducts.Values,
            cards.Where(h => h.currentProduct != null).Select(h => (CarProduct)h.currentProduct!));
        // Only an odd number of products leaves a card over, and it is the last one. With 4
        // products the last card holds a real car and would open the panel.
        if (products % 2 == 1)
        {
            cards[^1].BuyProduct();
            Assert.False(shop.IsBuyPanelOpen);
            Assert.False(cards[^1].holder!.isActive);
        }

        // Filling again (after a purchase) replaces the rows rather than adding to them.
        shop.BackToProductMenu();
        // Lets a frame pass, then counts the children of the row parent rather than shop.Rows, so
        // that old rows still hanging in the scene would be noticed.
        rig.Host.Step(1);
        Assert.Equal(rows, shop.rowParent!.Transform.Children.Count);
    }

    /// <summary>
    /// Each currency has one row that spends the wallet to zero and one that leaves a rest, as in
    /// 451 - 300 = 151. The other currency must stay as it was.
    /// </summary>
    public static TheoryData<CurrencyType, int, int, int, int, int> ExactPrices => new()
    {
        // currency, price, tokens, keys, tokens left, keys left
        { CurrencyType.Token, 150, 150, 3, 0, 3 },
        { CurrencyType.Token, 300, 451, 0, 151, 0 },
        { CurrencyType.Keys, 8, 40, 8, 40, 0 },
        { CurrencyType.Keys, 20, 0, 25, 0, 5 },
    };

    /// <summary>The whole flow at exact prices: card, panel, confirmation, payment, the panel closes and the card shows Owned.</summary>
    [Theory]
    [MemberData(nameof(ExactPrices))]
    public void Buying_in_the_shop_pays_the_exact_price_and_owns_the_car(CurrencyType currency, int price, int tokens, int keys, int tokensLeft, int keysLeft)
    {
        var rig = new ShopRig(Store, Log, () => [ShopRig.Product(CarType.Micro, 3, currency, price), ShopRig.Product(CarType.Jeep, 8)]);
        ShopRig.Player(3, tokens, keys);
        var shop = rig.OpenShop();
        var display = new CountingCurrency();
        // Swapped in after the shop has opened, so the single refresh expected below can only come
        // from the purchase.
        GameServices.Of(rig.Host.Runtime).Currency = display;

        rig.BuyFromShop(1);

        var word = currency == CurrencyType.Token ? "tokens" : "keys";
        Assert.Equal($"Micro\nPrice: {price} {word}. Buy it?", rig.Windows.Body);
        Assert.Equal((tokensLeft, keysLeft), (PlayerData.Instance.PlayerWallet.PlayerTokens.Count, PlayerData.Instance.PlayerWallet.PlayerKeys.Count));
        Assert.Equal(1, Store.GetInt("MicroIsPurchased"));
        // Products are numbered from 1 while Holders counts from 0, so product 1 is the card at
        // index 0.
        Assert.True(ShopController.Instance.GetCarProduct(1)!.IsPurchased);
        Assert.False(shop.IsBuyPanelOpen);
        Assert.Equal(1, display.Refreshes);
        // The card is fetched after the purchase, because filling the shop again replaces its rows
        // and an earlier reference would be to an old card.
        var card = shop.Holders[0];
        Assert.Equal(("Owned", false), (card.holder!.CoverText, card.IsPriceShown));
        Assert.Equal([CarType.Minivan, CarType.Micro], CarGarageController.Instance.GetAllCarsData().Select(p => p.Value));

        // One purchase is reported twice, once for each analytics service, the second marked by
        // ForSecondService.
        var shopEvents = Analytics.Instance.MultiEvents.Where(e => e.Name == "Shop").ToList();
        Assert.Equal(2, shopEvents.Count);
        Assert.Equal([false, true], shopEvents.Select(e => e.ForSecondService));
        Assert.Equal(["PlayerLevel=3", "CurrentProduct=Micro", $"Price={price}_{currency}"], shopEvents[0].Parameters.Select(p => p.Name + "=" + p.Value));
        Assert.Equal(["PlayerLevel=3", "CurrentProduct=Micro", $"Price={price}_{currency}"], shopEvents[1].Parameters.Select(p => p.Name + "=" + p.Value));
        // The joined strings above look alike for both events, so the types are checked
        // separately: the level goes to the first service as a number and to the second as text.
        Assert.IsType<int>(shopEvents[0].Parameters[0].Value);
        Assert.IsType<string>(shopEvents[1].Parameters[0].Value);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// The wallet starts with 250 tokens for a car of 100, so a second payment would be affordable
    /// and only the check for an owned car can stop it.
    /// </summary>
    [Fact]
    public void Confirming_twice_or_after_the_money_went_buys_once_and_never_charges_for_nothing()
    {
        var rig = new ShopRig(Store, Log, () => [ShopRig.Product(CarType.Micro, 1, CurrencyType.Token, 100)]);
        ShopRig.Player(3, 250);
        rig.BuyFromShop(1);
        // Keeps the callback of the confirmation that has already been carried out, to call it
        // once more below.
        var confirm = rig.Windows.Confirm!;

        // A stale confirmation pressed again: the car is owned, nothing more is paid.
        rig.Shop!.buyHolder!.SetDataToHolder(ShopController.Instance.GetCarProduct(1), true);
        confirm();

        // One payment leaves 250 - 100 = 150; a second would leave 50.
        Assert.Equal(150, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(2, CarGarageController.Instance.Count);
        // Leaving out the second service's copy makes this one event for each purchase.
        Assert.Single(Analytics.Instance.MultiEvents, e => e.Name == "Shop" && !e.ForSecondService);
        Assert.Equal(1, ErrorsContaining("already bought"));
    }

    /// <summary>Tokens spent on a car count towards the day's spending task; keys do not.</summary>
    [Theory]
    [InlineData(CurrencyType.Token, 150, 150)]
    [InlineData(CurrencyType.Keys, 8, 0)]
    public void A_car_paid_in_tokens_counts_for_the_spending_task(CurrencyType currency, int price, int counted)
    {
        var rig = new ShopRig(Store, Log, () => [ShopRig.Product(CarType.Micro, 1, currency, price)]);
        var spend = new List<DailyTask> { new() { maxCount = 10000, taskType = TaskType.TokensSpend, taskTextIndex = 44, reward = 7 } };
        // Every difficulty gets the same single task, so whichever of them the day's tasks are
        // drawn from, they count spent tokens. The limit of 10000 lies far above the 150 paid.
        foreach (var difficulty in Enum.GetValues<TaskDifficultyType>())
        {
            DailyTaskController.Instance.SetDataToTaskList(difficulty, spend, [10, 20, 30]);
        }

        rig.Host.Runtime.CreateObject("InGameTaskController").AddComponent<InGameTaskController>().SetThisGOAsImmortal();
        ShopRig.Player(3, 1000, 100);
        // Read after all the preparation, so that only commits made by the purchase are counted.
        var commits = Store.CommitCount;

        rig.BuyFromShop(1);

        Assert.True(ShopController.Instance.GetCarProduct(1)!.IsPurchased);
        // The counter grows by the amount paid, 150 and not 1, and stays at 0 when 8 keys are
        // paid.
        Assert.All(DailyTaskController.Instance.TaskForThisDay.GetTasksArray(), t => Assert.Equal(counted, t.GetCurrentCounter()));

        // The payment, the car's flag and the spending task's progress reach the save together.
        Assert.Equal(commits + 1, Store.CommitCount);
    }
}

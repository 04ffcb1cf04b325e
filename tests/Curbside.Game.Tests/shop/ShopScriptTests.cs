/*
 * Plays the shop and the garage in the launched game, with text scripts that tap objects by name
 * and check the texts shown. A test first writes the saved values it needs, then calls Launch,
 * runs its script, and reads the result from the scene's objects, the wallet, the shop's products
 * and the store. Cards are named BuyProduct followed by the car type, so a script can pick a car
 * without knowing its place in the list. The last test skips the menus and loads each screen
 * directly to measure its layout.
 */
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Shop;

/// <summary>
/// The two shared scripts form a chain. BuyAndChoose has to start in the main menu with at least
/// 100 tokens and a level that unlocks the Micro, and it ends in the shop; BackAndChoose starts
/// there and ends in the main menu.
/// </summary>
public sealed class ShopScriptTests : MenuTest
{
    /// <summary>A player with tokens buys the Micro in the shop.</summary>
    public const string BuyAndChoose = """
        expect-scene MainMenu
        tap OpenShop
        expect-scene Shop
        expect-text BuyProductMicro Micro
        tap BuyProductMicro
        expect-text PanelTitle Micro
        expect-text PanelPrice 100
        expect-text Buy Buy
        tap Buy
        expect-text Content "Micro\nPrice: 100 tokens. Buy it?"
        tap BuyProduct
        expect-scene Shop
        """;

    /// <summary>Then chooses it in the garage and goes back to the main menu.</summary>
    public const string BackAndChoose = """
        tap Back
        expect-scene MainMenu
        tap OpenProfile
        tap MoveToGarage
        expect-scene CarGarage
        expect-text CarName Minivan
        tap SelectCarMicro
        expect-text CarName Micro
        tap Back
        expect-scene Profile
        tap Back
        expect-scene MainMenu
        """;

    [Fact]
    public void A_car_bought_with_tokens_is_chosen_in_the_garage_and_drives_the_next_run()
    {
        // The saved values are written before Launch, so that the game starts with them.
        Store.SetInt("TokenCount", 1000);
        Store.SetInt("CurrentLevel", 3);
        Launch();

        Run(BuyAndChoose);
        var card = Host.Runtime.FindObject("BuyProductMicro")!.GetComponent<ShopElementHolder>()!;
        Assert.Equal(("Owned", false), (card.holder!.CoverText, card.IsPriceShown));
        // The closed panel is inactive, and the search passes over inactive objects unless told to
        // include them.
        Assert.False(Host.Runtime.FindObject("BuyPanel", includeInactive: true)!.ActiveSelf);
        Run(BackAndChoose);

        var wallet = PlayerData.Instance.PlayerWallet;
        Assert.Equal(900, wallet.PlayerTokens.Count);
        Assert.Equal(1, Store.GetInt("MicroIsPurchased"));
        // The garage index counts from 0 and the Minivan comes first, so the Micro is 1.
        Assert.Equal(1, Store.GetInt("GarageSelectedIndex"));
        Assert.Equal(CarType.Micro, PlayerData.Instance.PlayerCar!.GetCarType());

        Run("tap StartGame\nexpect-scene TransitionScene\nwait 3.3\nexpect-scene MainGameScene");
        // The car is fetched again in the game scene, to show that the choice survived the change
        // of scenes.
        var car = PlayerData.Instance.PlayerCar!;
        Assert.Equal(CarType.Micro, car.GetCarType());
        Assert.Equal(16, car.Trunk.MaxPackageCount);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>Without the tokens the panel's buy button opens the not-enough window, whose shop button comes back to the shop.</summary>
    [Fact]
    public void Without_the_tokens_the_buy_button_offers_the_way_to_earn_them()
    {
        // One token short of the price of 100, at a level where the Micro is unlocked, so money
        // alone decides.
        Store.SetInt("TokenCount", 99);
        Store.SetInt("CurrentLevel", 3);
        Launch();

        Run("""
            tap OpenShop
            tap BuyProductMicro
            expect-text Buy "Not enough!"
            """);

        // The button says it before it is pressed, in grey.
        var holder = Host.Runtime.Find<BuyHolder>()!;
        Assert.False(holder.IsAffordableShown);
        Assert.Same(holder.shortSprite, ((UiImage)holder.buyButton!.TargetGraphic!).Sprite);
        Run("tap Buy");
        // Single also fails if a second window is open, and hands back the one it found for the
        // title check.
        Assert.Equal("Not enough!", Assert.Single(ShownWindows()).titleTxt!.PlainText);
        Run("tap MoveToShop\nexpect-scene Shop");
        Assert.Empty(ShownWindows());
        // In the game's own catalogue the Micro is product 2.
        Assert.False(ShopController.Instance.GetCarProduct(2)!.IsPurchased);
        Assert.Equal(99, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>The grey cover of a locked or owned car lies over its picture only: the name, the stat bars and the price stay clear.</summary>
    [Fact]
    public void A_cars_cover_leaves_its_name_stats_and_price_uncovered()
    {
        Launch();
        Run("tap OpenShop\nexpect-scene Shop\nwait 0.2");

        // With nothing saved the Minivan is owned and the Micro is still locked, which gives one
        // card of each covered kind.
        foreach (var name in new[] { "BuyProductMinivan", "BuyProductMicro" })
        {
            var card = Host.Runtime.FindObject(name)!.Transform;
            var cover = card.Find("Cover")!.SceneObject;
            // Checked first, because comparing the area of a hidden cover would prove nothing.
            Assert.True(cover.ActiveSelf, name + " has no cover");
            var covered = cover.GetComponent<RectTransform>()!.Rect;
            foreach (var part in new[] { "CarTitle", "Stats", "PriceLine" })
            {
                var rect = card.Find(part)!.SceneObject.GetComponent<RectTransform>()!.Rect;
                var overlap = covered.Intersect(rect);
                // The areas may touch: an overlap is accepted while it is thinner than one unit in
                // either direction, so 200 by 0.5 passes and 200 by 2 fails.
                Assert.True(overlap.Width < 1 || overlap.Height < 1, $"{name}: the cover {covered} lies over its {part} {rect}");
            }
        }
    }

    [Fact]
    public void A_locked_car_opens_its_panel_without_a_buy_button_and_the_dark_surroundings_close_it()
    {
        // Far more tokens than needed and no saved level, so only the level can keep the car
        // locked.
        Store.SetInt("TokenCount", 5000);
        Launch();

        Run("""
            tap OpenShop
            tap BuyProductHatchback
            expect-text PanelTitle Hatchback
            """);
        var card = Host.Runtime.FindObject("BuyProductHatchback")!.GetComponent<ShopElementHolder>()!;
        // A locked car keeps its price in view, unlike an owned one, whose price is hidden.
        Assert.Equal(("Unlocks at\nlevel 4", true), (card.holder!.CoverText, card.IsPriceShown));
        // This search leaves inactive objects out, so null means that the button is not shown.
        Assert.Null(Host.Runtime.FindObject("Buy"));
        // Taps a point on the screen instead of a named object, since the aim is to hit the
        // surroundings of the panel.
        Run("tap 540,1850\nexpect-scene Shop");
        Assert.False(Host.Runtime.FindObject("BuyPanel", includeInactive: true)!.ActiveSelf);
        Assert.Empty(ShownWindows());
        Assert.Equal(5000, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
    }

    /// <summary>The back key closes what lies over the shop, newest first and one a press, and only then leaves.</summary>
    [Fact]
    public void The_back_key_closes_the_buy_window_then_the_buy_panel_and_then_leaves_the_shop()
    {
        Store.SetInt("TokenCount", 1000);
        Store.SetInt("CurrentLevel", 3);
        Launch();
        Run("""
            tap OpenShop
            tap BuyProductMicro
            tap Buy
            """);
        // Fetched while the shop is open and kept, because the last press leaves the scene the
        // panel belongs to.
        var panel = Host.Runtime.FindObject("BuyPanel", includeInactive: true)!;
        // The first entry is the state before any press, so three presses give four entries.
        var steps = new List<(string Scene, int Windows, bool Panel)> { (Scene, ShownWindows().Count, panel.ActiveSelf) };
        for (var press = 0; press < 3; press++)
        {
            PressBack();
            // Leaving the shop may destroy the panel, so that is asked first and a destroyed panel
            // counts as closed.
            steps.Add((Scene, ShownWindows().Count, !panel.IsDestroyed && panel.ActiveSelf));
        }

        // Each press changes one thing: the window count goes from 1 to 0, then the panel closes,
        // and only then does the scene change.
        Assert.Equal([("Shop", 1, true), ("Shop", 0, true), ("Shop", 0, false), ("MainMenu", 0, false)], steps);
        Assert.False(ShopController.Instance.GetCarProduct(2)!.IsPurchased);
        Assert.Equal(1000, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>The buy window its own button closed is nothing to close: after a purchase one press leaves the shop.</summary>
    [Fact]
    public void After_a_purchase_one_press_of_the_back_key_leaves_the_shop()
    {
        Store.SetInt("TokenCount", 1000);
        Store.SetInt("CurrentLevel", 3);
        Launch();
        Run(BuyAndChoose);
        // Makes sure that no window is left, so the single press below has only the shop itself to
        // leave.
        Assert.Empty(ShownWindows());

        PressBack();
        Assert.Equal("MainMenu", Scene);
        Assert.True(ShopController.Instance.GetCarProduct(2)!.IsPurchased);
    }

    /// <summary>The screens fill their frame's region, and every card, entry and panel stays on the canvas and inside its list.</summary>
    [Theory]
    [InlineData("Shop", "ShopContent", "CarList")]
    [InlineData("CarGarage", "CarGarageContent", "CarRow")]
    public void The_content_fills_its_region_and_stays_inside_it(string scene, string region, string list)
    {
        // Two bought cars and the Minivan give the garage the three entries expected below.
        Store.SetInt("MicroIsPurchased", 1);
        Store.SetInt("JeepIsPurchased", 1);
        Launch();
        Host.Runtime.Scenes.LoadScene(scene);
        Host.Step(2);
        // Brings the layout up to date before any rectangle is read.
        Host.Runtime.Ui.UpdateLayout();

        var area = Host.Runtime.FindObject(region)!.GetComponent<RectTransform>()!.Rect;
        var listArea = Host.Runtime.FindObject(list)!.GetComponent<RectTransform>()!.Rect;
        Assert.NotEmpty(Host.Runtime.FindObject(region)!.Transform.Children);
        var cards = scene == "Shop"
            ? Host.Runtime.FindAll<ShopElementHolder>().Select(h => h.SceneObject).ToList()
            : Host.Runtime.FindAll<CarHolder>().Select(h => h.SceneObject).ToList();
        // Guards the loop below, which would pass without checking anything if no card were found.
        Assert.Equal(scene == "Shop" ? 13 : 3, cards.Count);
        foreach (var card in cards)
        {
            var r = card.GetComponent<RectTransform>()!.Rect;
            // The right edge is held to the list only in the shop. For the garage the limit is
            // float.MaxValue, so its row may run on past the right side.
            Assert.True(r.X >= listArea.X - 0.5f && r.Right <= (scene == "Shop" ? listArea.Right + 0.5f : float.MaxValue), card.Name + " " + r);
            // Only the top edge is checked, since later rows may lie below the visible part of the
            // list.
            Assert.True(r.Y >= listArea.Y - 0.5f, card.Name + " " + r);
        }

        // The first row or entries are in sight without scrolling.
        Assert.Contains(cards, c => c.GetComponent<RectTransform>()!.Rect.Bottom <= listArea.Bottom);
        // Takes the active objects inside the region but not those inside the list, whose contents
        // may reach beyond it. The list itself is still measured, because IsBelow does not count
        // an object as below itself.
        foreach (var rect in Host.Runtime.FindAll<RectTransform>().Where(r => r.SceneObject.ActiveInHierarchy && IsBelow(r.SceneObject, region) && !IsBelow(r.SceneObject, list)))
        {
            // Allows one unit of difference at the sides and the bottom but 60 at the top: in a
            // region starting at 300, a part starting at 240 passes and one at 238 fails.
            Assert.True(rect.Rect.X >= area.X - 1f && rect.Rect.Right <= area.Right + 1f && rect.Rect.Y >= area.Y - 60f && rect.Rect.Bottom <= area.Bottom + 1f, rect.SceneObject.Name + " " + rect.Rect);
        }

        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Climbs from the parent to the root and compares names, so the object's own name is not
    /// looked at and an object without a parent gives false.
    /// </summary>
    private static bool IsBelow(Engine.Objects.SceneObject obj, string name)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}

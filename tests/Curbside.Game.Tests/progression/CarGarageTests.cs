/*
 * Checks how bought cars become numbered garage entries and how the chosen number is stored,
 * restored and repaired. Most tests build a ShopRig over the four-product Catalogue; one runs the
 * real start-up through Launcher instead. Purchases and choices go through the shop and the garage
 * screen, and the results are read back from the shared ShopController, CarGarageController and
 * PlayerData instances and from Store. Tests that begin from a save write its keys before the rig
 * or the launch, because the garage is filled from them at that point.
 */
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.Tests.Shop;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Progression;

public sealed class CarGarageTests : ProcessStateTest
{
    /// <summary>The catalogue of these tests, keys 1 to 4 in this order.</summary>
    private static IReadOnlyList<CarProduct> Catalogue() =>
    [
        ShopRig.Product(CarType.Micro, 2, price: 10),
        ShopRig.Product(CarType.Coupe, 3, CurrencyType.Keys, 2),
        ShopRig.Product(CarType.Sedan, 4, price: 30),
        ShopRig.Product(CarType.Jeep, 5, price: 40, capacity: 33),
    ];

    [Fact]
    public void A_fresh_install_owns_only_the_starting_car_and_drives_it()
    {
        // The garage is filled while the rig is built, so the singleton is read only after this
        // line.
        var rig = new ShopRig(Store, Log, Catalogue);
        var garage = CarGarageController.Instance;

        Assert.Equal([new(0, CarType.Minivan)], garage.GetAllCarsData());
        Assert.Equal(0, garage.CurrentIndex);
        Assert.Same(garage.GetCarByIndex(0), PlayerData.Instance.PlayerCar);
        // Falling back to car 0 must not write a choice; the key appears only once a car has been
        // selected.
        Assert.False(Store.HasKey("GarageSelectedIndex"));
        // The starting car is not in this catalogue, so all four products must be unpurchased
        // although the garage holds one car.
        Assert.All(ShopController.Instance.CarProducts.Values, p => Assert.False(p.IsPurchased));

        var screen = rig.OpenGarage();
        Assert.Single(screen.holdersGenerator!.Holders);
        Assert.Equal("Minivan", screen.selectedCarHolder!.NameText);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// SessionOrder is the expected garage order, starting car included, so a car's position in it
    /// is its expected number. Chosen has to occur in it.
    /// </summary>
    public sealed record NumberingCase(string Name, int[] BoughtKeys, CarType[] SessionOrder, CarType Chosen)
    {
        /// <summary>
        /// Gives each theory case a readable name in the test results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Keys [4, 2] buy Jeep before Coupe, yet the expected numbers are Minivan 0, Coupe 1, Jeep 2:
    /// catalogue position decides, not purchase order.
    /// </summary>
    public static TheoryData<NumberingCase> Numberings => new()
    {
        new("in catalogue order", [1, 3], [CarType.Minivan, CarType.Micro, CarType.Sedan], CarType.Sedan),
        new("a late car first, then an earlier one", [4, 2], [CarType.Minivan, CarType.Coupe, CarType.Jeep], CarType.Jeep),
        new("the earlier one chosen", [4, 2], [CarType.Minivan, CarType.Coupe, CarType.Jeep], CarType.Coupe),
        new("all, backwards", [4, 3, 2, 1], [CarType.Minivan, CarType.Micro, CarType.Coupe, CarType.Sedan, CarType.Jeep], CarType.Micro),
        new("the starting car chosen again", [3, 1], [CarType.Minivan, CarType.Micro, CarType.Sedan], CarType.Minivan),
    };

    /// <summary>
    /// Bought cars are numbered in catalogue order, during the session as after a restart, so the
    /// stored choice is the same car after a restart whatever order they were bought in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Numberings))]
    public void Garage_numbers_follow_the_catalogue_and_the_choice_survives_a_restart(NumberingCase c)
    {
        var rig = new ShopRig(Store, Log, Catalogue);
        // The player is set up before buying, with keys as well as tokens, because Coupe is priced
        // in keys.
        ShopRig.Player(10, 1000, 100);
        foreach (var key in c.BoughtKeys)
        {
            rig.BuyFromShop(key);
        }

        var garage = rig.OpenGarage();
        Assert.Equal(c.SessionOrder, CarGarageController.Instance.GetAllCarsData().Select(p => p.Value));
        // Numbers must run from 0 without gaps, since the stored choice is one of these numbers
        // and not a car type.
        Assert.Equal(Enumerable.Range(0, c.SessionOrder.Length), CarGarageController.Instance.GetAllCarsData().Select(p => p.Key));
        garage.holdersGenerator!.Holders.Single(h => h.carType == c.Chosen).SelectCar();
        // For keys [4, 2] with Jeep chosen this gives 2, although Jeep was the first car bought.
        var chosenNumber = Array.IndexOf(c.SessionOrder, c.Chosen);
        Assert.Equal(chosenNumber, Store.GetInt("GarageSelectedIndex"));
        Assert.Equal(c.Chosen, PlayerData.Instance.PlayerCar!.GetCarType());

        // Buying one more car renumbers what follows it, and the choice moves with its car.
        if (c.BoughtKeys.Length < 4)
        {
            // Takes the lowest key not yet bought. After [1, 3] that is 2, so Coupe slips in
            // before Sedan and Sedan moves from number 2 to 3. With all four bought, First would
            // find nothing and throw, hence the length check.
            var other = Enumerable.Range(1, 4).First(k => !c.BoughtKeys.Contains(k));
            rig.BuyFromShop(other);
            Assert.Equal(c.Chosen, CarGarageController.Instance.GetCurrentCar()!.GetCarType());
            // Resolving the stored number again proves that the save was rewritten along with the
            // renumbering, not just the choice in memory.
            Assert.Equal(c.Chosen, CarGarageController.Instance.GetCarByIndex(Store.GetInt("GarageSelectedIndex"))!.GetCarType());
        }

        // Read before Restart, so numbers from the live session are compared with numbers rebuilt
        // from the save.
        var sessionNumbers = CarGarageController.Instance.GetAllCarsData();
        rig.Restart();

        Assert.Equal(sessionNumbers, CarGarageController.Instance.GetAllCarsData());
        Assert.Equal(c.Chosen, CarGarageController.Instance.GetCurrentCar()!.GetCarType());
        Assert.Equal(c.Chosen, PlayerData.Instance.PlayerCar!.GetCarType());
        // Same object, not merely the same type: state changed on the player's car must show on
        // the garage's car too.
        Assert.Same(CarGarageController.Instance.GetCurrentCar(), PlayerData.Instance.PlayerCar);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Two_bought_cars_make_three_entries_180_apart_and_tapping_the_third_drives_it()
    {
        var rig = new ShopRig(Store, Log, Catalogue);
        ShopRig.Player(10, 1000, 100);
        rig.BuyFromShop(1);
        rig.BuyFromShop(4);

        var screen = rig.OpenGarage();
        var entries = screen.holdersGenerator!.Holders;
        // The starting car sits at 0, and each further entry is 180 to the right of the one
        // before.
        Assert.Equal([0f, 180f, 360f], entries.Select(h => h.SceneObject.Transform.LocalPosition.X));
        Assert.Equal([0, 1, 2], entries.Select(h => h.index));

        entries[2].SelectCar();

        Assert.Equal(2, Store.GetInt("GarageSelectedIndex"));
        var car = PlayerData.Instance.PlayerCar!;
        Assert.Equal(CarType.Jeep, car.GetCarType());
        var panel = screen.selectedCarHolder!;
        // The trunk text 33 is the capacity given to Jeep in Catalogue, so the panel must have
        // switched to the tapped car.
        Assert.Equal(("Off-Roader", "33", "60"), (panel.NameText, panel.carStatsHolder!.trunkTxt, panel.carStatsHolder.timeTxt));

        // The bought car is built at its recommended level: its upgrades open one level above it.
        Assert.Equal(6, car.CarStats.GetRecommendedLevel());
        // The running game's car service has to hold this very object, or a run would use a car
        // other than the one selected.
        Assert.Same(car, GameServices.Of(rig.Host.Runtime).Car.CurrentCar);
    }

    /// <summary>The next run takes the chosen car: the game's own start-up, on a save with a bought and chosen car.</summary>
    [Fact]
    public void A_launch_drives_the_car_chosen_in_the_garage()
    {
        Store.SetInt("SessionCount", 3);
        Store.SetInt("MicroIsPurchased", 1);
        Store.SetInt("CoupeIsPurchased", 1);
        // With Micro and Coupe bought the numbers are Minivan 0, Micro 1, Coupe 2, so 2 stands for
        // Coupe.
        Store.SetInt("GarageSelectedIndex", 2);

        var (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());

        var garage = CarGarageController.Instance;
        Assert.Equal([CarType.Minivan, CarType.Micro, CarType.Coupe], garage.GetAllCarsData().Select(p => p.Value));
        Assert.Equal(CarType.Coupe, PlayerData.Instance.PlayerCar!.GetCarType());
        Assert.Same(garage.GetCurrentCar(), PlayerData.Instance.PlayerCar);
        // Unlike the small catalogue above, the one used by a real launch lists the starting car
        // as a product, and it must count as purchased.
        Assert.True(ShopController.Instance.CarProducts.Values.Single(p => p.GetCarType() == CarType.Minivan).IsPurchased);
        Assert.Equal(13, ShopController.Instance.GetProductCount(ShopPageType.CarPage));
        Assert.Empty(ErrorTexts);

        // The midnight restart runs the start-up again in the same process: no car is added twice.
        host.Runtime.Scenes.LoadScene("Loadingscene");
        // The scene change needs frames to take effect, so the count is read only after stepping.
        host.Step(3);
        Assert.Equal(3, CarGarageController.Instance.Count);
        Assert.Equal(CarType.Coupe, PlayerData.Instance.PlayerCar!.GetCarType());
    }

    [Theory]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_stored_number_the_garage_does_not_have_chooses_the_starting_car(int stored)
    {
        // One bought car leaves 0 and 1 as valid numbers, so 7 lies above the range and -3 below
        // it.
        Store.SetInt("MicroIsPurchased", 1);
        Store.SetInt("GarageSelectedIndex", stored);

        // Built only for its effect: the stored number is read and rejected during construction.
        _ = new ShopRig(Store, Log, Catalogue);

        Assert.Equal(0, CarGarageController.Instance.CurrentIndex);
        Assert.Equal(CarType.Minivan, PlayerData.Instance.PlayerCar!.GetCarType());
        // The fallback is reported once, with the rejected number in the message.
        Assert.Equal(1, ErrorsContaining("no car number " + stored));
    }

    [Fact]
    public void A_damaged_purchase_flag_owns_nothing()
    {
        // Text where a whole number is expected counts as not purchased and is reported.
        Store.SetString("CoupeIsPurchased", "yes");
        // A stored 0 is a well-formed "not purchased", set beside the damaged flag to show that
        // neither one grants a car.
        Store.SetInt("SedanIsPurchased", 0);

        _ = new ShopRig(Store, Log, Catalogue);

        Assert.Equal(1, CarGarageController.Instance.Count);
        Assert.All(ShopController.Instance.CarProducts.Values, p => Assert.False(p.IsPurchased));
        Assert.Equal(1, ErrorsContaining("CoupeIsPurchased"));
    }
}

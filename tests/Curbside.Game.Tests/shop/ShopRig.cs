using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Storage;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Shop;
using Curbside.Game.Tests.Progression;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Shop;

/// <summary>
/// A launch of the shop and garage without the rest of the game: a starting Minivan, a level table,
/// a catalogue, English texts, recording windows, and small shop and garage screens on a headless
/// runtime. <see cref="Restart"/> starts a new process on the same save.
/// </summary>
internal sealed class ShopRig
{
    public const string RowTemplate = "Test/ShopRow";
    public const string EntryTemplate = "Test/GarageEntry";

    private readonly IKeyValueStore store;
    private readonly Logger log;
    private readonly Func<IReadOnlyList<CarProduct>> catalogue;

    public ShopRig(IKeyValueStore store, Logger log, Func<IReadOnlyList<CarProduct>> catalogue)
    {
        this.store = store;
        this.log = log;
        this.catalogue = catalogue;
        Host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log });
        Launch();
    }

    public HeadlessHost Host { get; private set; }

    public RecordingWindows Windows { get; private set; } = new();

    public ShopUIController? Shop { get; private set; }

    public CarGarageUIController? Garage { get; private set; }

    public static DeliveryCar StartingCar() => Cars.Template(speed: 5f, capacity: 20, raceTime: 60f, type: CarType.Minivan);

    /// <summary>A product with a fresh designer car of that type.</summary>
    public static CarProduct Product(CarType type, int level, CurrencyType currency = CurrencyType.Token, int price = 100, int capacity = 12) =>
        new(Cars.Template(speed: 5f, capacity: capacity, raceTime: 60f, type: type), level, currency, price, (int)type + 1);

    /// <summary>The player at that level with that much in the wallet.</summary>
    public static void Player(int level, int tokens = 0, int keys = 0)
    {
        var player = PlayerData.Instance;
        player.PlayerLevel.CurrentLvl = level;
        player.PlayerWallet.PlayerTokens = new Token(tokens);
        player.PlayerWallet.PlayerKeys = new Key(keys);
    }

    /// <summary>A new process on the same save: every model forgotten, then the start-up's settings again.</summary>
    public void Restart()
    {
        CurbsideGame.ResetProcessState(store, log);
        Host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log });
        Launch();
    }

    /// <summary>Opens the shop screen: rows of two cards and a buy panel, started on the next frame.</summary>
    public ShopUIController OpenShop()
    {
        var runtime = Host.Runtime;
        runtime.Resources.RegisterTemplate(RowTemplate, row =>
        {
            for (var i = 0; i < ShopUIController.HOLDERS_IN_ROW; i++)
            {
                var card = runtime.CreateObject("Card" + i, row.Transform);
                var holder = card.AddComponent<ShopElementHolder>();
                holder.holderParent = runtime.CreateObject("Content", card.Transform);
                holder.holder = runtime.CreateObject("Cover", card.Transform).AddComponent<GreyHolder>();
                holder.holder.greyPanel = holder.holder.SceneObject;
            }
        });

        // Configured while inactive, as a scene build does: the screen fills itself when it becomes active.
        var screen = runtime.CreateObject("Shop");
        screen.SetActive(false);
        var shop = screen.AddComponent<ShopUIController>();
        shop.rowTemplate = RowTemplate;
        shop.rowParent = runtime.CreateObject("Rows", screen.Transform);
        shop.buyPanel = runtime.CreateObject("BuyPanel", screen.Transform);
        shop.buyHolder = shop.buyPanel.AddComponent<BuyHolder>();
        shop.buyHolder.shopUIController = shop;
        shop.buyHolder.buyButtonPanel = runtime.CreateObject("BuyButton", shop.buyPanel.Transform);
        shop.buyHolder.shopPriceHolder = shop.buyPanel.AddComponent<ShopPriceHolder>();
        screen.SetActive(true);
        Host.Step(1);
        Shop = shop;
        return shop;
    }

    /// <summary>Opens the garage screen: the row of entries and the chosen car's panel.</summary>
    public CarGarageUIController OpenGarage()
    {
        var runtime = Host.Runtime;
        runtime.Resources.RegisterTemplate(EntryTemplate, entry => entry.AddComponent<CarHolder>());
        var screen = runtime.CreateObject("CarGarage");
        screen.SetActive(false);
        var garage = screen.AddComponent<CarGarageUIController>();
        garage.selectedCarHolder = runtime.CreateObject("Selected", screen.Transform).AddComponent<SelectedCarHolder>();
        garage.selectedCarHolder.carStatsHolder = garage.selectedCarHolder.SceneObject.AddComponent<CarStatsHolder>();
        var generator = runtime.CreateObject("Row", screen.Transform).AddComponent<HoldersGenerator>();
        generator.carHolderTemplate = EntryTemplate;
        generator.parent = generator.SceneObject;
        garage.holdersGenerator = generator;
        screen.SetActive(true);
        Host.Step(1);
        Garage = garage;
        return garage;
    }

    /// <summary>Taps the card of that catalogue key, then the panel's buy button, and confirms when asked.</summary>
    public void BuyFromShop(int key, bool confirm = true)
    {
        var shop = Shop ?? OpenShop();
        shop.Holders[key - 1].BuyProduct();
        shop.buyHolder!.Buy();
        if (confirm && Windows.Opened.LastOrDefault() == "ask")
        {
            Windows.Confirm!();
        }

        Host.Step(1);
    }

    private void Launch()
    {
        TranslationCntroller.Instance.Bind(Host.Runtime);
        TranslationCntroller.Instance.UseForSession(Languages.English);
        var player = PlayerData.Instance;
        player.PlayerLevel.SetValueToLevelDict(Enumerable.Range(0, 25).Select(_ => new LevelData(0, 0)).ToArray());
        player.PlayerCar = Cars.Player(StartingCar());
        Windows = new RecordingWindows();
        GameServices.Of(Host.Runtime).Windows = Windows;
        var settings = Host.Runtime.CreateObject("GameSettings").Add(new ProductSettings { carProductsList = catalogue().ToList() });
        settings.Initialize();
        Shop = null;
        Garage = null;
    }
}

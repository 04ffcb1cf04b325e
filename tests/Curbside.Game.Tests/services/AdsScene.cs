using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Services;

/// <summary>A game scene with only what the ads need: the run settings, the countdown, the two adapters and the controller.</summary>
internal sealed class AdsScene
{
    public const int ExtraPackages = 3;
    public const float ExtraSeconds = 10f;
    public const float TimeStat = 5f;

    private AdsScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public AdsController Ads { get; private set; } = null!;

    public MainAdNetworkAdapter Main { get; private set; } = null!;

    public TimerController Timer { get; private set; } = null!;

    public DeliveryCar Car => PlayerData.Instance.PlayerCar!;

    public List<string> Calls { get; } = new();

    /// <param name="network">The main network; null leaves the adapter to take this launch's from <see cref="AdNetworks"/>.</param>
    /// <param name="makeNetwork">Makes the network on the scene's runtime (our local one); used when <paramref name="network"/> is null.</param>
    public static AdsScene Load(IKeyValueStore store, Logger log, IAdNetwork? network, bool testingBuild = false, Func<Runtime, IAdNetwork>? makeNetwork = null)
    {
        var car = Cars.Player(Cars.Template(capacity: 10, raceTime: 60f, timeLadder: [TimeStat]));
        car.CarStats.GetStat(UpgradeType.Time)!.CurrentLevel = 0;
        PlayerData.Instance.PlayerCar = car;

        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Seed = 1 });
        var fixture = new AdsScene(host);
        network ??= makeNetwork?.Invoke(host.Runtime);
        host.Runtime.Scenes.Register("MainGameScene", scene =>
        {
            scene.CreateObject("GameProcesSettings").Add(new GameProcesSettings { AdditionalPackageToTrunk = ExtraPackages, AdditionalTimeForAds = ExtraSeconds });
            fixture.Timer = scene.CreateObject("Timer").Add(new TimerController());
            fixture.Main = scene.CreateObject("MainAdNetworkAdapter").Add(new MainAdNetworkAdapter { Network = network, publishingApp = !testingBuild, isTesting = testingBuild });
            scene.CreateObject("SecondAdNetworkAdapter").Add(new SecondAdNetworkAdapter());
            fixture.Ads = scene.CreateObject("AdsController").Add(new AdsController());
            var init = scene.CreateObject("Initialization").Add(new InitializationController());
            init.initializeArray.Add(fixture.Timer);
            init.initializeArray.Add(fixture.Ads);
        });
        host.Runtime.Scenes.LoadSceneImmediately("MainGameScene");
        host.Step();
        return fixture;
    }

    public void Watch() => Ads.WatchAds(() => Calls.Add("success"), () => Calls.Add("failed"));

    public void Interstitial() => Ads.ShowInterstitial(() => Calls.Add("exit"));

    /// <summary>The run as the end routine leaves it: ended, car stopped, countdown stopped.</summary>
    public void EndRun(LevelEndType type, int packages, float seconds)
    {
        GameData.Instance.LevelEndType = type;
        GameData.Instance.IsGameCycleEnd = true;
        Car.Trunk.PackageCount = packages;
        Car.Speed = 0f;
        Timer.SetTimerActive(false);
        Timer.InGameTimer = seconds;
    }
}

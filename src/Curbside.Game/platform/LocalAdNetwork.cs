using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform;

/// <summary>
/// Our own ad network for the desktop, serving as both the main and the second network. A rewarded
/// video is a card about the game with a countdown on real time (time scale 0 on the results screen does
/// not stop it); closing it before the end earns nothing. An interstitial is a card the player
/// closes, or that closes itself after <see cref="InterstitialSeconds"/>. One ad is open at a time.
/// The overlay is drawn by an <see cref="ILocalAdView"/>; without one the ads still run their course,
/// so a headless game never waits on a button nobody can press.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork, ISecondAdNetwork, IFrameSystem
{
    public const float DefaultVideoSeconds = 5f;
    public const float DefaultEndCardSeconds = 1.5f;
    public const float DefaultInterstitialSeconds = 5f;

    // Frame steps are floats; a countdown of whole frames must not miss its end by a rounding error.
    private const double Epsilon = 1e-4;

    private readonly GameTime time;
    private readonly Logger log;
    private readonly LocalRewardedVideo rewardedVideo;
    private OpenAd? open;
    private int nextCard;

    public LocalAdNetwork(AdsMode mode, GameTime time, Logger log)
    {
        Mode = mode;
        this.time = time ?? throw new ArgumentNullException(nameof(time));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        rewardedVideo = new LocalRewardedVideo(this);
    }

    public AdsMode Mode { get; }

    /// <summary>Real seconds a rewarded video must stay open to earn its reward.</summary>
    public float VideoSeconds { get; set; } = DefaultVideoSeconds;

    /// <summary>Real seconds the "reward earned" card stays after the countdown before the video closes itself.</summary>
    public float EndCardSeconds { get; set; } = DefaultEndCardSeconds;

    public float InterstitialSeconds { get; set; } = DefaultInterstitialSeconds;

    /// <summary>The overlay, once the UI binds one; null draws nothing.</summary>
    public ILocalAdView? View { get; set; }

    /// <summary>The ad on screen now, or null.</summary>
    public LocalAdFrame? Current => open?.Frame;

    /// <summary>The application id the network was initialised with; null before.</summary>
    public string? ApplicationId { get; private set; }

    public IRewardedVideoAd RewardedVideo => rewardedVideo;

    public void Initialize(string applicationId) => ApplicationId = applicationId;

    public IInterstitialAd CreateInterstitial(string unitId) => new LocalInterstitial(this);

    public ISecondRewardedVideo CreateRewardedVideo(string placementId) => new LocalSecondVideo(this);

    /// <summary>The player's tap on the close button: a video closed before its end earns nothing.</summary>
    public void Close()
    {
        if (open != null)
        {
            Finish();
        }
    }

    public void OnFrameBegin()
    {
        var ad = open;
        if (ad == null)
        {
            return;
        }

        ad.Elapsed += time.UnscaledDeltaTime;
        if (ad.Kind == LocalAdKind.RewardedVideo && !ad.IsCompleted && ad.Elapsed + Epsilon >= VideoSeconds)
        {
            ad.IsCompleted = true;
            ad.Elapsed = 0;
            Raise(ad.OnCompleted, "completed");
        }
        else if ((ad.Kind == LocalAdKind.Interstitial && ad.Elapsed + Epsilon >= InterstitialSeconds)
            || (ad.IsCompleted && ad.Elapsed + Epsilon >= EndCardSeconds))
        {
            Finish();
            return;
        }

        if (ReferenceEquals(open, ad))
        {
            Draw(ad);
        }
    }

    public void OnFrameEnd()
    {
    }

    /// <summary>Answers a load request: at once, successful unless ads are off.</summary>
    private bool Load(Action? onFailed)
    {
        if (Mode == AdsMode.Off)
        {
            Raise(onFailed, "failed to load");
            return false;
        }

        return true;
    }

    /// <summary>Opens the overlay for an ad, or reports a failure when it cannot be shown now.</summary>
    private bool Open(LocalAdKind kind, bool isLoaded, Action? onCompleted, Action? onClosed, Action? onFailed)
    {
        if (!isLoaded || Mode == AdsMode.Off || open != null)
        {
            if (open != null)
            {
                log.Warning("An ad was asked for while another one is open");
            }

            Raise(onFailed, "failed to show");
            return false;
        }

        if (Mode == AdsMode.Test)
        {
            if (kind == LocalAdKind.RewardedVideo)
            {
                Raise(onCompleted, "completed");
            }

            Raise(onClosed, "closed");
            return true;
        }

        var card = LocalAdCard.All[nextCard];
        nextCard = (nextCard + 1) % LocalAdCard.All.Count;
        open = new OpenAd(kind, card, VideoSeconds, onCompleted, onClosed);
        Draw(open);
        return true;
    }

    private void Draw(OpenAd ad)
    {
        try
        {
            View?.Draw(ad.Frame);
        }
        catch (Exception e)
        {
            log.Exception(e, "Drawing the ad overlay");
        }
    }

    private void Finish()
    {
        var ad = open!;
        open = null;
        try
        {
            View?.Hide();
        }
        catch (Exception e)
        {
            log.Exception(e, "Hiding the ad overlay");
        }

        Raise(ad.OnClosed, "closed");
    }

    private void Raise(Action? handlers, string what)
    {
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                log.Exception(e, "Ad event " + what);
            }
        }
    }

    private sealed class OpenAd(LocalAdKind kind, LocalAdCard card, float videoSeconds, Action? onCompleted, Action? onClosed)
    {
        public LocalAdKind Kind { get; } = kind;

        public Action? OnCompleted { get; } = onCompleted;

        public Action? OnClosed { get; } = onClosed;

        /// <summary>Real seconds since the card opened, or since the countdown ended once it has.</summary>
        public double Elapsed { get; set; }

        public bool IsCompleted { get; set; }

        public LocalAdFrame Frame => new(Kind, card, SecondsLeft, IsCompleted);

        private int SecondsLeft => Kind == LocalAdKind.RewardedVideo && !IsCompleted
            ? Math.Max(1, (int)Math.Ceiling(videoSeconds - Elapsed - Epsilon))
            : 0;
    }

    private sealed class LocalRewardedVideo(LocalAdNetwork network) : IRewardedVideoAd
    {
        public event Action? Closed;

        public event Action? FailedToLoad;

        public event Action? Completed;

        public bool IsLoaded { get; private set; }

        public void Load(AdRequest request, string unitId) => IsLoaded = network.Load(FailedToLoad);

        public void Show()
        {
            var loaded = IsLoaded;
            IsLoaded = false;
            network.Open(LocalAdKind.RewardedVideo, loaded, Completed, Closed, FailedToLoad);
        }
    }

    private sealed class LocalInterstitial(LocalAdNetwork network) : IInterstitialAd
    {
        public event Action? Closed;

        public event Action? FailedToLoad;

        public bool IsLoaded { get; private set; }

        public void Load(AdRequest request) => IsLoaded = network.Load(FailedToLoad);

        public void Show()
        {
            var loaded = IsLoaded;
            IsLoaded = false;
            network.Open(LocalAdKind.Interstitial, loaded, null, Closed, FailedToLoad);
        }
    }

    /// <summary>The second network has no "closed" callback: a video closed early reports a failure.</summary>
    private sealed class LocalSecondVideo(LocalAdNetwork network) : ISecondRewardedVideo
    {
        private bool completed;

        public event Action? DidLoad;

        public event Action? DidFail;

        public event Action? Complete;

        public bool IsLoaded { get; private set; }

        public void Register(string ownerName)
        {
        }

        public void Load()
        {
            IsLoaded = network.Load(DidFail);
            if (IsLoaded)
            {
                network.Raise(DidLoad, "did load");
            }
        }

        public void Show()
        {
            var loaded = IsLoaded;
            IsLoaded = false;
            completed = false;
            network.Open(LocalAdKind.RewardedVideo, loaded, () => completed = true, OnClosed, DidFail);
        }

        private void OnClosed() => network.Raise(completed ? Complete : DidFail, completed ? "complete" : "did fail");
    }
}

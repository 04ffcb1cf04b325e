using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Platform;
using Curbside.Game.UI;

namespace Curbside.Game.Services;

/// <summary>
/// The full-screen overlay of our local ad network: a card about the game, and for a rewarded video a
/// countdown ring with its seconds, the "watch to the end" line and, once earned, the reward line.
/// The close "x" hands the tap to the network, which decides what closing means.
/// </summary>
public sealed class LocalAdOverlay : Component, ILocalAdView
{
    private LocalAdCard? shownCard;
    private bool isShown;
    private double elapsed;

    /// <summary>The network this overlay draws for; this launch's local network when unset.</summary>
    public LocalAdNetwork? Network { get; set; }

    /// <summary>Everything the overlay shows; hidden while no ad is open.</summary>
    public SceneObject? root { get; set; }

    /// <summary>The "Ad" label of the card.</summary>
    public UiText? adLabelTxt { get; set; }

    public UiText? titleTxt { get; set; }

    public UiText? bodyTxt { get; set; }

    /// <summary>The card's picture, loaded from its resource path when the card first shows.</summary>
    public UiImage? cardPicture { get; set; }

    /// <summary>The ring, its seconds and its check mark: shown for rewarded videos only.</summary>
    public SceneObject? countdownGroup { get; set; }

    public UiImage? countdownRing { get; set; }

    public UiText? countdownTxt { get; set; }

    public SceneObject? completedMark { get; set; }

    public UiText? hintTxt { get; set; }

    public UiButton? closeButton { get; set; }

    /// <summary>The frame drawn last; null while hidden.</summary>
    public LocalAdFrame? Shown { get; private set; }

    public bool IsShown => isShown;

    public void Draw(LocalAdFrame frame)
    {
        if (!isShown)
        {
            isShown = true;
            elapsed = 0;
            root?.SetActive(true);
        }
        else
        {
            elapsed += Runtime.Time.UnscaledDeltaTime;
        }

        Shown = frame;
        var texts = TranslationCntroller.Instance;
        if (!ReferenceEquals(shownCard, frame.Card))
        {
            shownCard = frame.Card;
            SetText(adLabelTxt, texts.GetText(LocalAdCard.AdLabelId));
            SetText(titleTxt, texts.GetText(frame.Card.TitleId));
            SetText(bodyTxt, texts.GetText(frame.Card.TextId));
            if (cardPicture != null)
            {
                cardPicture.Sprite = Runtime.Resources.Load<Sprite>(frame.Card.Picture);
            }
        }

        var isVideo = frame.Kind == LocalAdKind.RewardedVideo;
        countdownGroup?.SetActive(isVideo);
        hintTxt?.SceneObject.SetActive(isVideo);
        if (!isVideo)
        {
            return;
        }

        completedMark?.SetActive(frame.IsCompleted);
        countdownTxt?.SceneObject.SetActive(!frame.IsCompleted);
        if (frame.IsCompleted)
        {
            if (countdownRing != null)
            {
                countdownRing.FillAmount = 1f;
            }

            SetText(hintTxt, texts.GetText(LocalAdCard.RewardEarnedId));
            return;
        }

        SetText(countdownTxt, texts.GetText(LocalAdCard.CountdownId, frame.SecondsLeft));
        SetText(hintTxt, texts.GetText(LocalAdCard.WatchToTheEndId));
        if (countdownRing != null)
        {
            // The ring drains smoothly on real time; the seconds in it come from the network.
            var total = Network?.VideoSeconds ?? LocalAdNetwork.DefaultVideoSeconds;
            countdownRing.FillAmount = total > 0f ? (float)(1.0 - Math.Clamp(elapsed / total, 0.0, 1.0)) : 0f;
        }
    }

    public void Hide()
    {
        isShown = false;
        Shown = null;
        root?.SetActive(false);
    }

    /// <summary>The close "x": a video closed before its end earns nothing.</summary>
    public void CloseAd() => Network?.Close();

    protected override void OnCreate()
    {
        Network ??= GameServices.Of(Runtime).Ads.Local;
        if (Network != null)
        {
            Network.View = this;
        }

        root?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Network != null && ReferenceEquals(Network.View, this))
        {
            Network.View = null;
        }
    }

    private static void SetText(UiText? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}

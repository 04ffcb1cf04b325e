using Curbside.Engine.Objects;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Services;

/// <summary>
/// The rate-us prompt of the profile screen, opened when the player buys player level 3. Rating
/// pays 10 tokens on the first window; a refusal offers 15, a second refusal makes a last plea,
/// and a third ends it. The stage and the reward live with the screen.
/// </summary>
public sealed class RateUsController : Component
{
    public const int REWARD_FOR_RATE = 10;
    public const int ADDITIONAL_REWARD = 5;

    private IMessageWindows? notificationController;

    /// <summary>Tokens rating pays now.</summary>
    public int resultReward { get; private set; }

    public bool isOpenedURL { get; private set; }

    /// <summary>How many times the player said no.</summary>
    public int rateUsEtap { get; private set; }

    /// <summary>The windows to open; null finds them in the scene.</summary>
    public IMessageWindows? Windows { get; set; }

    /// <summary>Redraws the profile screen's figures after the reward is paid.</summary>
    public Action? RefreshProfile { get; set; }

    public void CallRateUsNotification()
    {
        notificationController = Windows ?? Runtime.Find<IMessageWindows>();
        if (notificationController == null)
        {
            Runtime.Log.Error("No notification windows for the rate-us prompt");
            return;
        }

        notificationController.Show(GenerateNotification());
        SavedGameData.Instance.IsRateUsShowed = true;
        resultReward = REWARD_FOR_RATE;
    }

    public MessageWindowContent GenerateNotification() => new(
        Text(211),
        TranslationCntroller.Instance.GetText(212, REWARD_FOR_RATE, TokenWord()),
        Text(141),
        OpenRateURL,
        Text(142),
        CloseNotification);

    /// <summary>The player said no (or closed the thanks): the next stage's window, unless the store page was opened.</summary>
    public void CloseNotification()
    {
        notificationController?.CloseCurrent();
        if (isOpenedURL)
        {
            return;
        }

        rateUsEtap++;
        GenerateNextNotificationByEtap();
    }

    public void GenerateNextNotificationByEtap()
    {
        switch (rateUsEtap)
        {
            case 1:
                resultReward = REWARD_FOR_RATE + ADDITIONAL_REWARD;
                notificationController?.Show(GenerateSecondTryNotification());
                break;
            case 2:
                Analytics.Instance.SetEvent(AnalyticsCategory.RateUs, "NotRateUs", 1);
                notificationController?.Show(GenerateLastNotification());
                break;
        }
    }

    public MessageWindowContent GenerateSecondTryNotification() => new(
        string.Empty,
        TranslationCntroller.Instance.GetText(215, REWARD_FOR_RATE + ADDITIONAL_REWARD, TokenWord()),
        Text(141),
        OpenRateURL,
        Text(142),
        CloseNotification);

    /// <summary>The last plea. "Yes" rates and "No" closes, as on the other windows.</summary>
    public MessageWindowContent GenerateLastNotification() => new(
        string.Empty,
        Text(216),
        Text(141),
        OpenRateURL,
        Text(142),
        CloseNotification);

    /// <summary>The player agreed: the store page, the thanks and the reward. A second tap pays nothing more.</summary>
    public void OpenRateURL()
    {
        if (isOpenedURL)
        {
            return;
        }

        var device = GameServices.Of(Runtime).Device;
        var opener = device.StoreLinks;
        if (opener == null)
        {
            Runtime.Log.Error("No store link opener; the store page was not opened");
        }
        else
        {
            opener.OpenStorePage(device.ApplicationId);
        }

        isOpenedURL = true;
        CloseNotification();
        GenerateThanksNotification();
        Analytics.Instance.SetEvent(AnalyticsCategory.RateUs, rateUsEtap == 0 ? "RateFromFirstTime" : "RateAfterRefuce", 1);
    }

    public void GenerateThanksNotification()
    {
        notificationController?.Show(new MessageWindowContent(string.Empty, Text(213), Text(75), CloseNotification));
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerTokens = wallet.PlayerTokens + new Token(resultReward);
        RefreshProfile?.Invoke();
    }

    private static string Text(int id) => TranslationCntroller.Instance.GetText(id);

    private static string TokenWord() => TranslationCntroller.Instance.GetCurrencyText(CurrencyType.Token);
}

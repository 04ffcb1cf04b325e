using Curbside.Game.Daily;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tutorial;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.UI;

/// <summary>
/// The profile screen: the player's car, level, experience, tokens and keys, the purchase of the next
/// player level, and the way on to the garage (contracts and upgrades come from the base). Buying
/// level 3 asks the player to rate the game.
/// </summary>
public sealed class ProfileUIController : AllMenuUIController
{
    public const int LEVEL_FOR_NOTIFICATION = 3;
    public const int DEV_EXPERIENCE = 100000;
    public const int DEV_TOKENS = 10000;
    public const int DEV_KEYS = 100;

    public override GameScenes Screen => GameScenes.Profile;

    /// <summary>The screen's figures, looked up when the screen starts.</summary>
    public ProfileUIContent? content { get; private set; }

    /// <summary>E adds experience, T tokens and K keys.</summary>
    public bool DevKeys { get; set; }

    private static NotificationController? Windows => NotificationController.Instance;

    /// <summary>The buy-level button.</summary>
    public void UpgradeLevel()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        var level = PlayerData.Instance.PlayerLevel;
        if (!level.IsWeHaveEnoughExperience())
        {
            Windows?.GenerateNeedExperienceNotification();
            return;
        }

        if (!level.IsWeCanBuy())
        {
            Windows?.GenerateNotEnoughMoneyNotification();
            return;
        }

        // The question is silent: the level-up sound belongs to the level bought, once "Yes" buys it.
        var texts = TranslationCntroller.Instance;

        // "Level 2", not "2 lvl": the number after the word, as the player reads it everywhere else.
        var what = texts.GetText(30, level.GetNextLevel());
        var body = texts.GetText(140, what, MoneyInMenu.Format(level.GetLevelPrice()), " " + texts.GetCurrencyText(Progression.CurrencyType.Token));
        Windows?.GenerateAskForBuyNotification(BuyLevel, texts.GetText(141), texts.GetText(139), body, texts.GetText(142));
    }

    /// <summary>The confirmation's "Yes".</summary>
    public void BuyLevel()
    {
        var level = PlayerData.Instance.PlayerLevel;
        var price = level.GetLevelPrice();
        var before = level.CurrentLvl;
        using (SerializationController.BeginBatch())
        {
            level.Buy();
            Runtime.Find<UpgradeButtonController>()?.SetButtonState();

            // The wallet may have changed while the window was open: report only a level really bought.
            if (level.CurrentLvl != before)
            {
                GameServices.Of(Runtime).Effects.PlayEffect(EffectType.LevelUp);
                PurchaseEffect.Ensure(Runtime).LevelUp((content ??= Runtime.Find<ProfileUIContent>())?.levelTxt?.SceneObject);
                TryToCallRateUsNotification();
                InGameTaskController.UpdateTaskCounter(TaskType.BuyLevelUp, 1);
                InGameTaskController.UpdateTaskCounter(TaskType.TokensSpend, price);
            }
        }

        content?.Initialize();
    }

    public void TryToCallRateUsNotification()
    {
        if (PlayerData.Instance.PlayerLevel.CurrentLvl == LEVEL_FOR_NOTIFICATION)
        {
            Runtime.Find<RateUsController>()?.CallRateUsNotification();
        }
    }

    /// <summary>The garage button.</summary>
    public void MoveToGarage()
    {
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        TutorialController.Instance.CompleteEtap();
        Navigate(GameScenes.CarGarage);
    }

    protected override void OnScreenStart() => content = Runtime.Find<ProfileUIContent>();

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!DevKeys)
        {
            return;
        }

        var player = PlayerData.Instance;
        var changed = false;
        if (Runtime.Input.IsKeyDown(InputKey.E))
        {
            player.Experience = player.Experience + new Experience(DEV_EXPERIENCE);
            changed = true;
        }

        if (Runtime.Input.IsKeyDown(InputKey.T))
        {
            player.PlayerWallet.PlayerTokens = player.PlayerWallet.PlayerTokens + new Token(DEV_TOKENS);
            changed = true;
        }

        if (Runtime.Input.IsKeyDown(InputKey.K))
        {
            player.PlayerWallet.PlayerKeys = player.PlayerWallet.PlayerKeys + new Progression.Key(DEV_KEYS);
            changed = true;
        }

        if (changed)
        {
            content?.Initialize();
            Runtime.Find<UpgradeButtonController>()?.SetButtonState();
        }
    }
}

/*
 * Runs a skill purchase from button press to refreshed display. The two button handlers lead to
 * one method, which asks PlayerSkills for the skill's status and opens either a confirmation or a
 * refusal window. Nothing is spent at that point: the confirmation carries BuySkill as its
 * callback, and that method tests the status again before counting the tokens. The panel keeps no
 * purchase state of its own, so each step reads the profile afresh.
 */
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>The skill panel's buy flow: test, confirmation, payment, then the button and the currency display again.</summary>
public sealed class SkillUpdateUI : Component
{
    /// <summary>
    /// May stay unset: the purchase still goes through, and only the refresh of this button is
    /// skipped.
    /// </summary>
    public SkillUpgradeButton? freezUpgrade { get; set; }

    public SkillUpgradeButton? autoShotUpgrade { get; set; }

    public void BuyFreez() => UpgradeCurrentSkill(SkillType.FreezTime);

    public void BuyAutoShot() => UpgradeCurrentSkill(SkillType.AutoShot);

    public void UpgradeCurrentSkill(SkillType type)
    {
        // Tested before the profile is read, so a blocked press opens no window at all.
        if (TutorialController.Instance.IsNeedToBlockButton())
        {
            return;
        }

        var skills = PlayerData.Instance.PlayerSkills;
        var status = skills.IsWeCanBuy(type);
        switch (status)
        {
            case UpgradeReturnStatus.OK:
                var texts = TranslationCntroller.Instance;
                // The callback captures only the skill type, not the price or status, so BuySkill
                // works from the values at confirmation time. Without a Windows object nothing is
                // asked and nothing is bought.
                GameServices.Of(Runtime).Windows?.AskForBuy(() => BuySkill(type), texts.GetText(141), texts.GetText(139), GetAskForBuyText(type), texts.GetText(142));
                break;
            case UpgradeReturnStatus.NotEnoughMoney:
            case UpgradeReturnStatus.CantUpgrade:
                GameServices.Of(Runtime).Windows?.NotEnoughMoney();
                break;
            case UpgradeReturnStatus.LowLevel:
                // GetSkill returns a copy, which is enough here because the level is only read.
                GameServices.Of(Runtime).Windows?.LowLevel(skills.GetSkill(type).GetNextSkillLevel());
                break;
            default:
                GameLog.Error("Unknown upgrade return status " + status);
                break;
        }
    }

    /// <summary>The confirmation body: "Skill - Time Freeze", the price and the currency word.</summary>
    public string GetAskForBuyText(SkillType type)
    {
        // The skill part is joined first and passed as one argument: for AutoShot it is text 144,
        // " - ", then text 27.
        var texts = TranslationCntroller.Instance;
        return texts.GetText(
            140,
            texts.GetText(144) + " - " + GetSkillTitle(type),
            MoneyInMenu.Format(PlayerData.Instance.PlayerSkills.GetSkillPrice(type)),
            " " + texts.GetCurrencyText(CurrencyType.Token));
    }

    public string GetSkillTitle(SkillType type)
    {
        switch (type)
        {
            case SkillType.FreezTime:
                return TranslationCntroller.Instance.GetText(26);
            case SkillType.AutoShot:
                return TranslationCntroller.Instance.GetText(27);
            case SkillType.None:
                GameLog.Error("None skill");
                return string.Empty;
            default:
                GameLog.Error("Uknown skill type " + type);
                return string.Empty;
        }
    }

    /// <summary>The confirmed purchase.</summary>
    public void BuySkill(SkillType type)
    {
        var skills = PlayerData.Instance.PlayerSkills;
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);

        using (SerializationController.BeginBatch())
        {
            // The wallet may have changed while the window was open: count only what is really bought.
            if (skills.IsWeCanBuy(type) == UpgradeReturnStatus.OK)
            {
                // The price has to be read before skills.BuySkill below, since the purchase can
                // change the skill's level and with it the price.
                GameServices.Of(Runtime).DailyTasks.CountTokensSpent(skills.GetSkillPrice(type));
                PurchaseEffect.Ensure(Runtime).Confirm((type == SkillType.AutoShot ? autoShotUpgrade : freezUpgrade)?.SceneObject);
            }

            skills.BuySkill(type, GameServices.Of(Runtime).Reports);
        }

        (type == SkillType.AutoShot ? autoShotUpgrade : freezUpgrade)?.RefreshButton();
        GameServices.Of(Runtime).Currency.RefreshCurrency();
    }
}

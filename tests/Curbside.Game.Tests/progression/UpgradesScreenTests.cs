/*
 * Drives the upgrades screen of a running game by tap scripts and checks what a player sees
 * against what the game state holds. Each test calls LaunchAtLevel and then OpenUpgrades, taps a
 * buy button, reads the window through Shown and confirms with MainButton. Row and Card find the
 * views of a stat or skill in the scene, while Stats, Tokens and Counted read the car, the wallet
 * and the day's tasks. Prices, levels and texts come from the shipped data, so changing that data
 * means changing the numbers here.
 */
using Curbside.Engine.UI;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Progression;

/// <summary>
/// The upgrades screen with the shipped starting car (trunk 2, 4, 6, 8; prices 0, 15, 25, 40, ...;
/// upgrades from player level 2) and skill ladders (Time Freeze level 1: 50 tokens from level 2).
/// </summary>
public sealed class UpgradesScreenTests : ScreenPurchaseTest
{
    /// <summary>
    /// Tokens are given before the scene opens, so the buttons are first drawn for that amount. The
    /// call also sets the experience to 0.
    /// </summary>
    private void OpenUpgrades(int tokens)
    {
        Give(0, tokens);
        Run("tap OpenProfile\ntap OpenUpgrades\nexpect-scene Upgrades");
    }

    /// <summary>
    /// Finds the row by the enum's name plus a suffix, such as "TrunkRow". Renaming either the enum
    /// value or the scene object breaks the lookup; Card works the same way with "FreezTimeCard".
    /// </summary>
    private StatRowView Row(UpgradeType type) => Host.Runtime.FindObject(type + "Row")!.GetComponent<StatRowView>()!;

    private SkillCardView Card(SkillType type) => Host.Runtime.FindObject(type + "Card")!.GetComponent<SkillCardView>()!;

    private static CarStats Stats => PlayerData.Instance.PlayerCar!.CarStats;

    [Fact]
    public void A_stat_upgrade_goes_through_the_window_pays_once_and_counts_once()
    {
        LaunchAtLevel(2);
        OpenUpgrades(100);
        Assert.Equal("15", Row(UpgradeType.Trunk).priceTxt!.PlainText);

        Run("tap UpgradeTrunk");
        var window = Shown();
        Assert.Equal(("Confirm", "Upgrade - Trunk\nPrice: 15 tokens. Buy it?"), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        // Counted after the question is open, so that only the commits made by the purchase itself
        // are compared.
        var commits = Store.CommitCount;
        Run("tap MainButton");
        Host.Step();

        Assert.Equal(85, Tokens);
        // A stat with no upgrade is at level -1, so the first rung bought is level 0. The car's
        // price index moves from 0 to 1 at the same time.
        Assert.Equal((0, 1), (Stats.GetStat(UpgradeType.Trunk)!.CurrentLevel, Stats.CurrentPriceIndex));
        Assert.Equal((1, 15), (Counted(TaskType.UpgradeCar), Counted(TaskType.TokensSpend)));

        // The payment, the rung, the price step and both tasks reach the save together.
        Assert.Equal(commits + 1, Store.CommitCount);
        Assert.Equal("+2", Host.Runtime.FindObject("TrunkBonus")!.GetComponent<UiText>()!.PlainText);
        Assert.Equal("+2", Host.Runtime.FindObject("TrunkFigure")!.Transform.Find("Bonus")!.SceneObject.GetComponent<UiText>()!.PlainText);
        // Trunk has four rungs, and one purchase lights just the first of its pips.
        Assert.Equal([true, false, false, false], Row(UpgradeType.Trunk).pips.Take(4).Select(p => p.Color == StatRowView.PipOn));
        Assert.Equal("85", Host.Runtime.Find<MoneyInMenu>()!.tokensTxt!.PlainText);

        // One price ladder for the car: the next upgrade of any stat costs the next step.
        Assert.Equal("25", Row(UpgradeType.Speed).priceTxt!.PlainText);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_stat_on_its_last_rung_reads_max_and_cannot_be_pressed()
    {
        LaunchAtLevel(2);
        OpenUpgrades(1000);
        // Four purchases climb from level -1 to 3, the last of Trunk's four rungs.
        for (var i = 0; i < 4; i++)
        {
            Run("tap UpgradeTrunk");
            Shown();
            Run("tap MainButton");
            Host.Step();
        }

        var row = Row(UpgradeType.Trunk);
        Assert.Equal(3, Stats.GetStat(UpgradeType.Trunk)!.CurrentLevel);
        Assert.True(row.maxCaption!.ActiveSelf);
        Assert.False(row.priceRow!.ActiveSelf);
        Assert.False(row.button!.IsInteractable);
        // Click returns false on a button that is switched off, so a press cannot open a question.
        Assert.False(row.button.Click());
        // Four steps of the shared price ladder, 140 tokens in all, leave 860.
        Assert.Equal(1000 - 15 - 25 - 40 - 60, Tokens);
        Assert.Equal(4, Counted(TaskType.UpgradeCar));
        // Only the finished stat is closed; the others can still be upgraded at the next price
        // step.
        Assert.True(Row(UpgradeType.Time).button!.IsInteractable);
    }

    /// <summary>Speed's next rung costs 15 from level 2, Time Freeze 50 from level 2, Auto Throw from level 3.</summary>
    public static TheoryData<int, int, UpgradeReturnStatus, UpgradeReturnStatus, UpgradeReturnStatus> Looks => new()
    {
        { 1, 1000, UpgradeReturnStatus.LowLevel, UpgradeReturnStatus.LowLevel, UpgradeReturnStatus.LowLevel },
        { 2, 0, UpgradeReturnStatus.NotEnoughMoney, UpgradeReturnStatus.NotEnoughMoney, UpgradeReturnStatus.LowLevel },
        { 2, 20, UpgradeReturnStatus.OK, UpgradeReturnStatus.NotEnoughMoney, UpgradeReturnStatus.LowLevel },
        { 3, 1000, UpgradeReturnStatus.OK, UpgradeReturnStatus.OK, UpgradeReturnStatus.OK },
    };

    /// <summary>Green means buyable; a locked or unaffordable button is grey and its face says which.</summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_upgrade_button_looks_green_only_when_it_can_be_bought_and_says_why_not_on_its_face(int level, int tokens, UpgradeReturnStatus speed, UpgradeReturnStatus freeze, UpgradeReturnStatus autoShot)
    {
        // Level is judged before tokens. At level 2 with 20 tokens, Speed at 15 can be bought,
        // Time Freeze at 50 is too dear, and Auto Throw is still locked whatever the tokens.
        LaunchAtLevel(level);
        OpenUpgrades(tokens);
        var row = Row(UpgradeType.Speed);
        // Puts the stat row and both skill cards into one shape, so that the same checks run on
        // all three.
        var views = new (UpgradeReturnStatus Expected, UpgradeReturnStatus Shown, UiButton Button, Engine.Objects.SceneObject Lock, Engine.Objects.SceneObject Price, UiText PriceText)[]
        {
            (speed, row.Shown, row.button!, row.lockRow!, row.priceRow!, row.priceTxt!),
            (freeze, Card(SkillType.FreezTime).Shown, Card(SkillType.FreezTime).button!, Card(SkillType.FreezTime).lockRow!, Card(SkillType.FreezTime).priceRow!, Card(SkillType.FreezTime).priceTxt!),
            (autoShot, Card(SkillType.AutoShot).Shown, Card(SkillType.AutoShot).button!, Card(SkillType.AutoShot).lockRow!, Card(SkillType.AutoShot).priceRow!, Card(SkillType.AutoShot).priceTxt!),
        };

        foreach (var (expected, shown, button, lockRow, price, priceText) in views)
        {
            Assert.Equal(expected, shown);
            var picture = ((UiImage)button.TargetGraphic!).Sprite;
            // The cards are compared with the stat row's two sprites, so all three must share
            // them. Any other picture becomes "other" and fails the check.
            Assert.Equal(expected == UpgradeReturnStatus.OK ? "Green" : "Grey", picture == row.activeSprite ? "Green" : picture == row.maxedSprite ? "Grey" : "other");
            // Lock and price take turns: a button shows its needed level while the player's level
            // is too low, and its price in all other cases.
            Assert.Equal((expected == UpgradeReturnStatus.LowLevel, expected != UpgradeReturnStatus.LowLevel), (lockRow.ActiveSelf, price.ActiveSelf));
            Assert.Equal(expected == UpgradeReturnStatus.NotEnoughMoney, priceText.Color == StatRowView.PriceShort);
        }

        // Speed's lock text is read only when the player is below level 2; otherwise both sides
        // are null.
        Assert.Equal(level < 2 ? "For level 2 and up" : null, level < 2 ? row.lockTxt!.PlainText : null);
        // The text names the level needed, not the player's state, so it reads the same in the
        // level 3 case, where the lock is hidden.
        Assert.Equal("For level 3 and up", Card(SkillType.AutoShot).lockTxt!.PlainText);
    }

    [Fact]
    public void Tokens_spent_on_a_stat_turn_a_skill_that_can_no_longer_be_paid_grey()
    {
        LaunchAtLevel(2);
        // 60 tokens cover either Speed at 15 or Time Freeze at 50, but not both. After Speed 45
        // are left, so the card has to redraw although its own skill did not change.
        OpenUpgrades(60);
        Assert.Equal(UpgradeReturnStatus.OK, Card(SkillType.FreezTime).Shown);

        Run("tap UpgradeSpeed");
        Shown();
        Run("tap MainButton");
        Host.Step();

        Assert.Equal(45, Tokens);
        Assert.Equal(UpgradeReturnStatus.NotEnoughMoney, Card(SkillType.FreezTime).Shown);
    }

    /// <summary>
    /// 14 tokens is one short of the first price, 15, and level 1 is one below the level needed.
    /// </summary>
    public static TheoryData<int, int, string, string> Refusals => new()
    {
        { 1, 1000, "Not available", "Unlocks at level 2" },
        { 2, 14, "Not enough!", "You need more tokens or keys. Earn them on deliveries and in daily tasks!" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_stat_upgrade_out_of_reach_explains_why_and_charges_nothing(int level, int tokens, string title, string body)
    {
        LaunchAtLevel(level);
        OpenUpgrades(tokens);
        Assert.Equal(level < 2, Row(UpgradeType.Speed).lockRow!.ActiveSelf);
        // A grey button for a locked or unaffordable upgrade still takes the tap, and the window
        // it opens gives the reason.
        Run("tap UpgradeSpeed");
        var window = Shown();
        Assert.Equal((title, body), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        Assert.Equal(tokens, Tokens);
        // Still at -1, which means that no rung is owned.
        Assert.Equal(-1, Stats.GetStat(UpgradeType.Speed)!.CurrentLevel);
        Assert.Equal(0, Counted(TaskType.UpgradeCar));
    }

    [Fact]
    public void The_not_enough_window_of_an_upgrade_leads_to_the_shop()
    {
        LaunchAtLevel(2);
        OpenUpgrades(0);
        Run("tap UpgradeTime");
        Shown();
        Run("tap MoveToShop\nexpect-scene Shop");
    }

    [Fact]
    public void A_skill_is_learned_through_the_window_and_its_card_shows_the_new_level()
    {
        LaunchAtLevel(2);
        // Exactly the price of the first level, so the purchase must succeed and leave 0 tokens.
        OpenUpgrades(50);
        var card = Card(SkillType.FreezTime);
        Assert.Equal(("Not learned yet", "Learn", "50", "\u00d70"), (card.levelTxt!.PlainText, card.caption!.PlainText, card.priceTxt!.PlainText, card.usesTxt!.PlainText));

        Run("tap BuyFreez");
        var window = Shown();
        Assert.Equal("Skill - Time Freeze\nPrice: 50 tokens. Buy it?", window.contentTxt!.PlainText);
        var commits = Store.CommitCount;
        Run("tap MainButton");
        Host.Step();

        var skill = PlayerData.Instance.PlayerSkills.GetSkill(SkillType.FreezTime);
        Assert.Equal((1, 0, 50), (skill.CurrentLevel, Tokens, Counted(TaskType.TokensSpend)));
        Assert.Equal(commits + 1, Store.CommitCount);
        // The price is now that of level 2, while the uses are those of the owned level 1. The
        // card was fetched before the purchase, so this also checks that the same view was
        // refreshed.
        Assert.Equal(("Level 1", "Upgrade", "90", "\u00d71", "5"), (card.levelTxt.PlainText, card.caption.PlainText, card.priceTxt.PlainText, card.usesTxt.PlainText, card.durationTxt!.PlainText));
        Assert.Equal("0", Host.Runtime.Find<MoneyInMenu>()!.tokensTxt!.PlainText);

        // One event of three values to each analytics service.
        var bought = Curbside.Game.Services.Analytics.Instance.MultiEvents.Where(e => e.Name == "ActiveSkills").ToList();
        // The order matters: the event for the first service comes first, and index 1 below is the
        // one for the second service.
        Assert.Equal([false, true], bought.Select(e => e.ForSecondService));
        Assert.All(bought, e => Assert.Equal(["SkillType", "SkillLevel", "PlayerLevel"], e.Parameters.Select(p => p.Name)));
        // The skill level is sent as a number but the player's level as text, and the comparison
        // depends on those types.
        Assert.Equal(("FreezTime", 1, "2"), (bought[1].Parameters[0].Value, bought[1].Parameters[1].Value, bought[1].Parameters[2].Value));

        // Level 2 needs player level 4.
        Give(0, 1000);
        Run("tap BuyFreez");
        // Shown runs first: it steps the game and makes sure that one window is open. The body is
        // then read from that same window.
        Assert.Equal(("Not available", "Unlocks at level 4"), (Shown().titleTxt!.PlainText, ShownWindows()[0].contentTxt!.PlainText));
    }

    [Fact]
    public void A_skill_at_its_top_level_reads_max_level_and_its_button_is_off()
    {
        // Level and tokens are set high enough that neither can stop any of the five purchases.
        LaunchAtLevel(20);
        OpenUpgrades(10000);
        for (var i = 0; i < 5; i++)
        {
            Run("tap BuyAutoShot");
            Shown();
            Run("tap MainButton");
            Host.Step();
        }

        var card = Card(SkillType.AutoShot);
        Assert.Equal(5, PlayerData.Instance.PlayerSkills.GetSkill(SkillType.AutoShot).CurrentLevel);
        // The five levels cost 1050 tokens together, which leaves 8950.
        Assert.Equal(10000 - 60 - 110 - 180 - 280 - 420, Tokens);
        Assert.Equal(("Level 5", "Max level"), (card.levelTxt!.PlainText, card.caption!.PlainText));
        Assert.False(card.button!.IsInteractable);
        Assert.False(card.priceRow!.ActiveSelf);
        // Reaching the top of one skill must not switch off the other card's button.
        Assert.True(Card(SkillType.FreezTime).button!.IsInteractable);
    }
}

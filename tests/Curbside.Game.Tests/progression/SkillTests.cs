/*
 * Tests the rules of owned skills on a small three-rung ladder: what each level reads, when a
 * purchase is allowed, how uses are spent and how levels are kept in the store. Most tests start
 * with Skills, which sets the player's level, tokens and both ladders on the PlayerData singleton.
 * The base class supplies the store and log, and results are read from the skill, the wallet, the
 * store and the reported errors. The last test drives the same purchases through the upgrade panel
 * with recording services.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Progression;

public sealed class SkillTests : ProcessStateTest
{
    /// <summary>Three levels: price, seconds, uses per run, player level needed.</summary>
    private static List<SkillUpdateParams> Ladder() => [new(50, 4f, 1, 2), new(90, 6f, 2, 3), new(150, 9f, 3, 5)];

    /// <summary>
    /// The defaults allow the whole ladder to be bought: level 5 meets the top rung's need and 1000
    /// tokens cover 50 + 90 + 150 = 290. A test that needs a stored level writes it to the store
    /// before calling this.
    /// </summary>
    private static PlayerSkills Skills(int playerLevel = 5, int tokens = 1000)
    {
        var player = PlayerData.Instance;
        player.PlayerLevel.CurrentLvl = playerLevel;
        player.PlayerWallet.PlayerTokens = new Token(tokens);
        player.PlayerSkills.SetDataToSkills(SkillType.FreezTime, Ladder());
        player.PlayerSkills.SetDataToSkills(SkillType.AutoShot, Ladder());
        return player.PlayerSkills;
    }

    /// <summary>Duration is that of the level above the owned one (the top's at the top); uses are the owned level's.</summary>
    [Theory]
    [InlineData(0, 4f, 0f, 50, 2, false)]
    [InlineData(1, 6f, 1f, 90, 3, false)]
    [InlineData(2, 9f, 2f, 150, 5, false)]
    [InlineData(3, 9f, 3f, 150, 5, true)]
    public void Each_owned_level_reads_its_rungs(int bought, float duration, float uses, int price, int needed, bool top)
    {
        var skills = Skills();
        for (var i = 0; i < bought; i++)
        {
            skills.BuySkill(SkillType.FreezTime);
        }

        var skill = skills.GetSkill(SkillType.FreezTime);
        // With one level bought, the duration comes from rung 2 (6 seconds) but the uses from rung
        // 1 (1 use). With three bought there is no rung above, so the duration stays at the top's
        // 9.
        Assert.Equal((bought, bought > 0, duration, uses), (skill.CurrentLevel, skill.IsSkillPurchased(), skill.GetDuration(), skill.GetActivationCount()));
        // Price and needed level also point at the next rung and stay on the last one at the top,
        // so 150 there does not mean that something is for sale; IsMaxUpgrades tells that.
        Assert.Equal((price, needed, top), (skills.GetSkillPrice(SkillType.FreezTime), skill.GetNextSkillLevel(), skill.IsMaxUpgrades()));
        Assert.Equal(top ? UpgradeReturnStatus.CantUpgrade : UpgradeReturnStatus.OK, skills.IsWeCanBuy(SkillType.FreezTime));
        Assert.Equal(0, skills.GetSkill(SkillType.AutoShot).CurrentLevel);
    }

    /// <summary>The first matching rule wins: no level to buy, then the player level, then the tokens.</summary>
    [Theory]
    [InlineData(1, 49, UpgradeReturnStatus.LowLevel)]
    [InlineData(2, 49, UpgradeReturnStatus.NotEnoughMoney)]
    [InlineData(2, 50, UpgradeReturnStatus.OK)]
    public void The_purchase_test_checks_level_then_tokens_and_a_purchase_goes_through_exactly_at_the_price(int playerLevel, int tokens, UpgradeReturnStatus expected)
    {
        var skills = Skills(playerLevel, tokens);

        Assert.Equal(expected, skills.IsWeCanBuy(SkillType.AutoShot));
        // Called even when the check above refused, because BuySkill has to refuse by itself:
        // level, tokens, store and analytics stay untouched and one error is logged.
        skills.BuySkill(SkillType.AutoShot);

        var bought = expected == UpgradeReturnStatus.OK;
        Assert.Equal(bought ? 1 : 0, skills.GetSkill(SkillType.AutoShot).CurrentLevel);
        Assert.Equal(bought ? 0 : tokens, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        Assert.Equal(bought ? 0 : 1, ErrorsContaining("1 not exist"));
        // A refused purchase may leave no key at all, which counts as level 0 here.
        Assert.Equal(bought ? 1 : 0, Store.HasKey("AutoShotSkillLevel") ? Store.GetInt("AutoShotSkillLevel") : 0);
        // The three values of a purchase are the skill, its new level and the player's level; a
        // refusal sends no event.
        object[] sent = bought ? ["AutoShot", 1, playerLevel] : [];
        Assert.Equal(sent, Analytics.Instance.Events.Where(e => e.Name == "ActiveSkills").Select(e => e.Value));
    }

    [Fact]
    public void Copies_spend_their_own_uses_and_never_the_owned_skill()
    {
        var skills = Skills();
        skills.BuySkill(SkillType.AutoShot);
        skills.BuySkill(SkillType.AutoShot);

        // Level 2 gives two uses. This copy spends one and keeps 1, while the owned skill must
        // still read 2.
        var copy = skills.GetSkill(SkillType.AutoShot);
        copy.ActivateSkill();
        skills.SetCurrentSkill(SkillType.AutoShot);
        skills.CurrentSkill.ActivateSkill();
        skills.CurrentSkill.ActivateSkill();
        // A third activation on two uses: the count stops at 0 and does not go negative.
        skills.CurrentSkill.ActivateSkill();

        Assert.Equal((1f, 0f, 2f), (copy.GetActivationCount(), skills.CurrentSkill.GetActivationCount(), skills.GetSkill(SkillType.AutoShot).GetActivationCount()));
    }

    [Fact]
    public void Level_and_top_flag_survive_a_restart_and_the_ladder_is_set_once()
    {
        var skills = Skills();
        for (var i = 0; i < 3; i++)
        {
            skills.BuySkill(SkillType.FreezTime);
        }

        Assert.Equal((3, 1), (Store.GetInt("FreezTimeSkillLevel"), Store.GetInt("FreezTimeIsSkillMaxUpgraded")));
        // Drops the state held in the process but keeps the same store, so the level read
        // afterwards can only come from what was saved.
        CurbsideGame.ResetProcessState(Store, Log);
        var again = Skills();
        // A second ladder for a skill that already has one must be ignored. If it were taken, the
        // level count would be 1 and the price 1, not 3 and 150.
        again.SetDataToSkills(SkillType.FreezTime, [new SkillUpdateParams(1, 1f, 1, 1)]);

        var skill = again.GetSkill(SkillType.FreezTime);
        Assert.Equal((3, true, 3, 150), (skill.CurrentLevel, skill.IsMaxUpgrades(), skill.LevelCount, skill.GetSkillPrice()));
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Each correction is reported separately: 7 is cut to 3 and its top flag is then wrong as
    /// well, which makes two reports. A level of -2 becomes 0 with one report, and 2 with a clear
    /// flag is already right and gives none.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 3, true, 2)]
    [InlineData(-2, 0, 0, false, 1)]
    [InlineData(2, 1, 2, false, 1)]
    [InlineData(3, 0, 3, true, 1)]
    [InlineData(2, 0, 2, false, 0)]
    public void Stored_levels_out_of_range_and_a_wrong_top_flag_are_put_right_and_reported(int storedLevel, int storedTop, int level, bool top, int reports)
    {
        // Both keys must be in the store before Skills first touches the player data and sets the
        // ladder.
        Store.SetInt("FreezTimeSkillLevel", storedLevel);
        Store.SetInt("FreezTimeIsSkillMaxUpgraded", storedTop);

        var skill = Skills().GetSkill(SkillType.FreezTime);

        Assert.Equal((level, top), (skill.CurrentLevel, skill.IsMaxUpgrades()));
        Assert.Equal(reports, Records.Count(r => r.Text.Contains("FreezTime", StringComparison.Ordinal)));
    }

    [Fact]
    public void Other_skill_types_are_logged_and_answered_harmlessly()
    {
        var skills = Skills();

        Assert.Equal(SkillType.None, skills.GetSkill(SkillType.None).SkillType);
        Assert.Equal(0, skills.GetSkillPrice(SkillType.None));
        Assert.Equal(UpgradeReturnStatus.CantUpgrade, skills.IsWeCanBuy(SkillType.None));
        var current = skills.CurrentSkill;
        skills.SetCurrentSkill(SkillType.None);
        skills.BuySkill(SkillType.None);

        Assert.Same(current, skills.CurrentSkill);
        Assert.Equal(1000, PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        // Five calls above pass None, to GetSkill, GetSkillPrice, IsWeCanBuy, SetCurrentSkill and
        // BuySkill, and five errors are expected in all.
        Assert.Equal(5, ErrorTexts.Count());
    }

    [Fact]
    public void An_empty_ladder_cannot_be_bought_and_reads_as_zero()
    {
        var skills = PlayerData.Instance.PlayerSkills;
        // With no rung to read, the getters must answer zero and not index into the empty list.
        skills.SetDataToSkills(SkillType.AutoShot, []);
        var skill = skills.GetSkill(SkillType.AutoShot);

        Assert.Equal((0f, 0f, 0, 0), (skill.GetDuration(), skill.GetActivationCount(), skill.GetSkillPrice(), skill.GetNextSkillLevel()));
        Assert.Equal(UpgradeReturnStatus.CantUpgrade, skills.IsWeCanBuy(SkillType.AutoShot));
    }

    [Fact]
    public void The_panel_confirms_pays_counts_the_tokens_and_switches_the_button_off_at_the_top()
    {
        // Level 2 is enough for the first rung but not for the second, so the second press below
        // gets the level message.
        var skills = Skills(playerLevel: 2, tokens: 2000);
        var windows = new RecordingWindows();
        var tasks = new RecordingDailyTasks();
        var host = new HeadlessHost(new RuntimeOptions { Log = Log, Store = Store });
        var services = GameServices.Of(host.Runtime);
        (services.Windows, services.DailyTasks) = (windows, tasks);
        UI.TranslationCntroller.Instance.Bind(host.Runtime);
        // The window texts checked below are English, so the language is fixed first.
        UI.TranslationCntroller.Instance.UseForSession(UI.Languages.English);
        var panel = host.Runtime.CreateObject("Skills");
        var button = panel.AddComponent<SkillUpgradeButton>();
        button.skillType = SkillType.FreezTime;
        var ui = panel.AddComponent<SkillUpdateUI>();
        ui.freezUpgrade = button;

        ui.BuyFreez();
        Assert.Contains("Skill - Time Freeze", windows.Body, StringComparison.Ordinal);
        Assert.Contains("50 tokens", windows.Body, StringComparison.Ordinal);
        // Confirm holds the action behind the question's "Yes"; the tokens are paid when it runs,
        // not when the question opens.
        windows.Confirm!();
        ui.BuyFreez();
        PlayerData.Instance.PlayerLevel.CurrentLvl = 5;
        ui.BuyFreez();
        windows.Confirm!();
        Assert.True(button.Interactable);
        ui.BuyFreez();
        windows.Confirm!();
        // Calls the panel directly, past the button that is now off. At the top level this opens
        // the "money" window and asks nothing.
        ui.BuyFreez();

        // The five entries match the five BuyFreez calls in order: bought for 50, refused for
        // level 3, bought for 90, bought for 150, refused at the top.
        Assert.Equal(["ask", "level 3", "ask", "ask", "money"], windows.Opened);
        Assert.Equal([50, 90, 150], tasks.TokensSpent);
        Assert.Equal((3, 2000 - 290), (skills.GetSkill(SkillType.FreezTime).CurrentLevel, PlayerData.Instance.PlayerWallet.PlayerTokens.Count));
        Assert.False(button.Interactable);
    }
}

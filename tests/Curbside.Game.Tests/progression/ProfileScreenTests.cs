/*
 * Checks the profile screen's purchase of the next player level, its texts and its developer keys.
 * LaunchAtLevel starts the game at a level, and OpenProfile grants experience and tokens and
 * enters the screen. A purchase takes two taps: UpgradeLevel opens a confirmation and BuyLevel in
 * that window completes it. The tests then compare PlayerData, the daily task counts, the save's
 * commit count and the texts on screen.
 */
using Curbside.Engine.UI;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.UI;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.Tests.Progression;

/// <summary>The profile screen on the shipped level table (level 2: 800 experience and 20 tokens; level 3: 2100 and 35).</summary>
public sealed class ProfileScreenTests : ScreenPurchaseTest
{
    /// <summary>
    /// Looked up on every use, so it follows the scene that is open now; the profile has to be open
    /// or the result is null.
    /// </summary>
    private ProfileUIContent Content => Host.Runtime.Find<ProfileUIContent>()!;

    /// <summary>
    /// The mark is a child of the level button and may be hidden, so it is reached through its
    /// parent's transform.
    /// </summary>
    private SceneObjectView Badge => new(Host.Runtime.FindObject("UpgradeLevel")!.Transform.Find("ExclamationMark")!.SceneObject);

    /// <summary>
    /// The amounts are granted before the screen opens, so its first display already shows them.
    /// The script also checks that the scene was reached.
    /// </summary>
    private void OpenProfile(int experience, int tokens)
    {
        Give(experience, tokens);
        Run("tap OpenProfile\nexpect-scene Profile\nwait 0.1");
    }

    /// <summary>
    /// 799 is one short of the experience and 19 one short of the price. With 0 and 0 both are
    /// missing, and experience is the one named.
    /// </summary>
    public static TheoryData<int, int, bool, string> Thresholds => new()
    {
        { 800, 20, true, "Level up" },
        { 799, 20, false, "Need more experience" },
        { 800, 19, false, "Not enough!" },
        { 0, 0, false, "Need more experience" },
        { 5000, 100, true, "Level up" },
    };

    private LevelUpButtonView LevelButton => Host.Runtime.FindObject("UpgradeLevel")!.GetComponent<LevelUpButtonView>()!;

    /// <summary>The button on screen, not the controller behind it: it can be pressed exactly when the level can be bought, and says why not.</summary>
    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Buying_the_next_level_needs_its_experience_and_its_price_and_the_button_says_which_is_missing(int experience, int tokens, bool bought, string caption)
    {
        LaunchAtLevel(1);
        OpenProfile(experience, tokens);
        Assert.Equal(bought, Badge.Active);
        var button = Host.Runtime.FindObject("UpgradeLevel")!.GetComponent<UiButton>()!;
        Assert.Equal((bought, caption), (button.IsInteractable, LevelButton.caption!.PlainText));
        // The shadow is a separate text and has to be changed together with the caption.
        Assert.Equal(caption, LevelButton.captionShadow!.PlainText);

        if (!bought)
        {
            // The script refuses to tap what a player cannot press; a click there is lost the same way.
            Assert.Empty(ShownWindows());
            // Nothing may have moved: no effect, no level, no counted task.
            Assert.DoesNotContain(EffectType.LevelUp, Effects);
            Assert.Equal(1, PlayerData.Instance.PlayerLevel.CurrentLvl);
            Assert.Equal((0, 0), (Counted(TaskType.BuyLevelUp), Counted(TaskType.TokensSpend)));
            return;
        }

        Run("tap UpgradeLevel\nwait 0.1");
        var window = Shown();
        Assert.Equal(("Confirm", "Level 2\nPrice: 20 tokens. Buy it?"), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        // Opening the question must not buy yet; the effect may appear only after the second tap.
        Assert.DoesNotContain(EffectType.LevelUp, Effects);
        // Counted after the window has opened, so that only saves made by the purchase itself are
        // measured.
        var commits = Store.CommitCount;
        Run("tap BuyLevel\nwait 0.1");
        Assert.Single(Effects, e => e == EffectType.LevelUp);
        Assert.Equal(2, PlayerData.Instance.PlayerLevel.CurrentLvl);
        // Tokens are spent but experience is only a threshold: 800 and 20 become 800 and 0.
        Assert.Equal((tokens - 20, experience), (Tokens, PlayerData.Instance.Experience.ExperienceCount));
        Assert.Equal((1, 20), (Counted(TaskType.BuyLevelUp), Counted(TaskType.TokensSpend)));

        // The level, its price and both tasks reach the save together.
        Assert.Equal(commits + 1, Store.CommitCount);
        Assert.Equal("2", Content.levelTxt!.PlainText);
        // The target moves on to the next level's 2100, written with a space between the
        // thousands.
        Assert.Equal(MoneyInMenu.Format(experience) + "/2 100", Content.moneyCountTxt!.PlainText);
        Assert.Equal(MoneyInMenu.Format(tokens - 20), Content.tokenCountTxt!.PlainText);
        Assert.Equal("35", Content.priceTxt!.PlainText);

        // The badge and the button follow what can be done now: level 3 needs 2100 experience and 35 tokens.
        var canBuyNext = experience >= 2100 && tokens - 20 >= 35;
        // With 5000 and 100 the player keeps 80 tokens, enough for 35, so both stay on. With 800
        // and 20 the experience falls short of 2100 and both go off.
        Assert.Equal((canBuyNext, canBuyNext), (Badge.Active, button.IsInteractable));
        Assert.Equal(experience >= 2100 ? (canBuyNext ? "Level up" : "Not enough!") : "Need more experience", LevelButton.caption!.PlainText);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>Pressed some other way than its button (a script, a tutorial), the purchase still says the right thing is missing.</summary>
    [Theory]
    [InlineData(0, 100, "Need more experience", "CloseCurrentWindow")]
    [InlineData(800, 0, "You need more tokens or keys. Earn them on deliveries and in daily tasks!", "MoveToShop")]
    public void Asked_without_what_the_level_needs_the_window_names_what_is_missing(int experience, int tokens, string body, string button)
    {
        LaunchAtLevel(1);
        OpenProfile(experience, tokens);

        // Calls the controller directly, because the button cannot be pressed in this state.
        Host.Runtime.Find<ProfileUIController>()!.UpgradeLevel();
        Host.Step();

        var window = Shown();
        Assert.Equal(("Not enough!", body), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        // The title is the same in both cases, so body and button tell them apart: missing
        // experience offers only closing, missing tokens lead to the shop.
        Assert.NotNull(Host.Runtime.FindObject(button));
    }

    [Fact]
    public void Buying_level_three_asks_for_a_rating_and_level_four_does_not()
    {
        LaunchAtLevel(2);
        // Enough for both purchases, so neither is stopped by a shortage.
        OpenProfile(5000, 1000);
        Run("tap UpgradeLevel");
        Shown();
        Run("tap BuyLevel");
        Assert.Equal(3, PlayerData.Instance.PlayerLevel.CurrentLvl);
        Assert.Equal("Enjoying the game?", Shown().titleTxt!.PlainText);
        Windows.CloseCurrentWindow();
        Windows.CloseCurrentWindow();
        Host.Step();

        Run("tap UpgradeLevel");
        Shown();
        Run("tap BuyLevel");
        // A further frame gives a rating window the chance to appear, so that the empty list below
        // means something.
        Host.Step();
        Assert.Equal(4, PlayerData.Instance.PlayerLevel.CurrentLvl);
        Assert.Empty(ShownWindows());
    }

    [Fact]
    public void The_level_text_is_the_number_alone()
    {
        LaunchAtLevel(7);
        OpenProfile(0, 0);
        Assert.Equal("7", Content.levelTxt!.PlainText);
        // With no experience the text still shows the next level's target, grouped as 29 500.
        Assert.Equal("0/29 500", Content.moneyCountTxt!.PlainText);
    }

    [Fact]
    public void The_top_level_switches_the_button_off()
    {
        LaunchAtLevel(35);
        // Amounts this large leave the level limit as the only possible reason for the disabled
        // button.
        OpenProfile(10_000_000, 10_000_000);
        var view = Host.Runtime.FindObject("UpgradeLevel")!.GetComponent<LevelUpButtonView>()!;
        Assert.Equal("Max level", view.caption!.PlainText);
        Assert.False(view.button!.IsInteractable);
        // There is no next price at the top, so the price row is hidden rather than left with an
        // old number.
        Assert.False(view.priceRow!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 100000, 10000, 100)]
    [InlineData(false, 0, 0, 0)]
    public void The_developer_keys_add_experience_tokens_and_keys(bool devKeys, int experience, int tokens, int keys)
    {
        // The option is fixed at launch. The second case presses the same keys with it off and
        // expects nothing to change.
        LaunchAtLevel(1, new GameOptions { Language = "en", DevKeys = devKeys });
        OpenProfile(0, 0);
        foreach (var key in new[] { InputKey.E, InputKey.T, InputKey.K })
        {
            Host.Runtime.Input.PressKey(key);
            // Each key gets its own frames, so that the presses are handled one after another.
            Host.Step(2);
        }

        var player = PlayerData.Instance;
        Assert.Equal((experience, tokens, keys), (player.Experience.ExperienceCount, Tokens, player.PlayerWallet.PlayerKeys.Count));
        Assert.Equal(MoneyInMenu.Format(tokens), Content.tokenCountTxt!.PlainText);
        Assert.Equal(MoneyInMenu.Format(keys), Content.keyCountText!.PlainText);
    }

    /// <summary>Whether a badge object is shown.</summary>
    private readonly record struct SceneObjectView(Engine.Objects.SceneObject Obj)
    {
        /// <summary>
        /// Read from the object at each call, so it shows the state after the last frame; it is the
        /// object's own flag, not its parents'.
        /// </summary>
        public bool Active => Obj.ActiveSelf;
    }
}

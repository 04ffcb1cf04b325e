/*
 * Plays the profile screen through scripted taps: buying levels, the window for a player who has
 * too little, the rating request, the top level and the developer keys. A test launches the game
 * at a level, then OpenProfile gives the balances and opens the screen. After that it taps, and
 * compares the texts, the windows, the badge and PlayerData.Instance. The numbers come from the
 * shipped level table, so a change to that table has to be followed here.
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
    /// Looked up at each use, so it gives the content of the screen that is open now and must not
    /// be read before OpenProfile.
    /// </summary>
    private ProfileUIContent Content => Host.Runtime.Find<ProfileUIContent>()!;

    /// <summary>
    /// The mark is reached through its parent's transform and has to be found while hidden too,
    /// since the rows without a purchase read it as inactive.
    /// </summary>
    private SceneObjectView Badge => new(Host.Runtime.FindObject("UpgradeLevel")!.Transform.Find("ExclamationMark")!.SceneObject);

    /// <summary>
    /// Gives the balances before the tap, so the screen already opens with them. The game must have
    /// been launched first.
    /// </summary>
    private void OpenProfile(int experience, int tokens)
    {
        Give(experience, tokens);
        Run("tap OpenProfile\nexpect-scene Profile\nwait 0.1");
    }

    /// <summary>
    /// The rows sit on the thresholds of level 2 and one below each of them. The last row leaves 80
    /// tokens and enough experience for level 3, so it also covers a badge that stays on after the
    /// purchase.
    /// </summary>
    public static TheoryData<int, int, bool> Thresholds => new()
    {
        { 800, 20, true },
        { 799, 20, false },
        { 800, 19, false },
        { 5000, 100, true },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Buying_the_next_level_needs_its_experience_and_its_price(int experience, int tokens, bool bought)
    {
        LaunchAtLevel(1);
        OpenProfile(experience, tokens);
        Assert.Equal(bought, Badge.Active);

        // The button opens a window in both cases; the title and the effect tell which one came.
        Run("tap UpgradeLevel");
        var window = Shown();
        if (!bought)
        {
            Assert.Equal("Not enough!", window.titleTxt!.PlainText);
            Assert.DoesNotContain(EffectType.LevelUp, Effects);
            Run("tap CloseCurrentWindow");
            Assert.Equal(1, PlayerData.Instance.PlayerLevel.CurrentLvl);
            // A refused purchase must not count towards either daily task.
            Assert.Equal((0, 0), (Counted(TaskType.BuyLevelUp), Counted(TaskType.TokensSpend)));
            return;
        }

        Assert.Equal(("Confirm", "2 lvl\nPrice: 20 tokens. Buy it?"), (window.titleTxt!.PlainText, window.contentTxt!.PlainText));
        Assert.Contains(EffectType.LevelUp, Effects);
        // Read just before the purchase, so saves made while launching and opening the screen are
        // left out of the comparison.
        var commits = Store.CommitCount;
        Run("tap BuyLevel\nwait 0.1");
        Assert.Equal(2, PlayerData.Instance.PlayerLevel.CurrentLvl);
        // The price of 20 is taken from the tokens, while the experience stays whole.
        Assert.Equal((tokens - 20, experience), (Tokens, PlayerData.Instance.Experience.ExperienceCount));
        Assert.Equal((1, 20), (Counted(TaskType.BuyLevelUp), Counted(TaskType.TokensSpend)));

        // The level, its price and both tasks reach the save together.
        Assert.Equal(commits + 1, Store.CommitCount);
        Assert.Equal("2:", Content.levelTxt!.PlainText);
        // The screen now shows what level 3 needs, as the texts follow the new level without the
        // screen being opened again.
        Assert.Equal(experience + "/2100", Content.moneyCountTxt!.PlainText);
        Assert.Equal((tokens - 20).ToString(System.Globalization.CultureInfo.InvariantCulture), Content.tokenCountTxt!.PlainText);
        Assert.Equal("35", Content.priceTxt!.PlainText);

        // The badge follows what the button can do now: level 3 needs 2100 experience and 35 tokens.
        Assert.Equal(experience >= 2100 && tokens - 20 >= 35, Badge.Active);
        Assert.Equal(experience >= 2150 ? "Level up" : "Need more experience", Host.Runtime.FindObject("UpgradeLevel")!.GetComponent<LevelUpButtonView>()!.caption!.PlainText);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_not_enough_window_leads_to_the_shop()
    {
        LaunchAtLevel(1);
        OpenProfile(0, 0);
        Run("tap UpgradeLevel");
        Shown();
        Run("tap MoveToShop\nexpect-scene Shop");
    }

    [Fact]
    public void Buying_level_three_asks_for_a_rating_and_level_four_does_not()
    {
        LaunchAtLevel(2);
        // Nothing is given between the two purchases, so these amounts have to cover level 3 and
        // level 4 together.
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
        Host.Step();
        Assert.Equal(4, PlayerData.Instance.PlayerLevel.CurrentLvl);
        // No close is called after this purchase, so an empty list shows that the buying window
        // went away by itself and that no rating window followed.
        Assert.Empty(ShownWindows());
    }

    [Fact]
    public void The_level_text_ends_with_a_colon()
    {
        LaunchAtLevel(7);
        OpenProfile(0, 0);
        Assert.Equal("7:", Content.levelTxt!.PlainText);
        // The number after the slash is the experience level 8 needs, not that of the current
        // level.
        Assert.Equal("0/29500", Content.moneyCountTxt!.PlainText);
    }

    [Fact]
    public void The_top_level_switches_the_button_off()
    {
        LaunchAtLevel(35);
        // Ten million of each rules out a lack of experience or tokens as the reason for the
        // disabled button.
        OpenProfile(10_000_000, 10_000_000);
        var view = Host.Runtime.FindObject("UpgradeLevel")!.GetComponent<LevelUpButtonView>()!;
        Assert.Equal("Max level", view.caption!.PlainText);
        Assert.False(view.button!.IsInteractable);
        Assert.False(view.priceRow!.ActiveSelf);
    }

    /// <summary>
    /// Each key is pressed once from a balance of zero, so the numbers are what one press adds.
    /// With the option off, the same presses must leave zeros.
    /// </summary>
    [Theory]
    [InlineData(true, 100000, 10000, 100)]
    [InlineData(false, 0, 0, 0)]
    public void The_developer_keys_add_experience_tokens_and_keys(bool devKeys, int experience, int tokens, int keys)
    {
        LaunchAtLevel(1, new GameOptions { Language = "en", DevKeys = devKeys });
        OpenProfile(0, 0);
        foreach (var key in new[] { InputKey.E, InputKey.T, InputKey.K })
        {
            Host.Runtime.Input.PressKey(key);
            Host.Step(2);
        }

        var player = PlayerData.Instance;
        Assert.Equal((experience, tokens, keys), (player.Experience.ExperienceCount, Tokens, player.PlayerWallet.PlayerKeys.Count));
        // The open screen has to show the new balances without being loaded again.
        Assert.Equal(tokens.ToString(System.Globalization.CultureInfo.InvariantCulture), Content.tokenCountTxt!.PlainText);
        Assert.Equal(keys.ToString(System.Globalization.CultureInfo.InvariantCulture), Content.keyCountText!.PlainText);
    }

    /// <summary>Whether a badge object is shown.</summary>
    private readonly record struct SceneObjectView(Engine.Objects.SceneObject Obj)
    {
        public bool Active => Obj.ActiveSelf;
    }
}

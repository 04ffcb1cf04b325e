/*
 * Checks the player's level, the experience type and the button that buys a level. A level table
 * has to reach PlayerLevel before anything can be bought; its arrival also loads the stored level,
 * or writes level 1 for a new player. Tests then set experience and tokens on PlayerData.Instance,
 * buy, and compare the player, the saved keys and the analytics events. The button test adds a
 * headless scene and refreshes the button by hand after each change.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Progression;

public sealed class LevelTests : ProcessStateTest
{
    /// <summary>
    /// Each row is the experience a level needs and its price in tokens, with level 1 at index 0.
    /// Going from level 1 to 2 reads the second row: 500 experience and 100 tokens.
    /// </summary>
    private static readonly LevelData[] Table = [new(0, 0), new(500, 100), new(1200, 250), new(3000, 600)];

    [Fact]
    public void A_new_player_is_level_one_and_the_level_is_written_when_the_table_arrives()
    {
        var level = PlayerData.Instance.PlayerLevel;
        Assert.Equal(1, level.CurrentLvl);
        Assert.False(Store.HasKey("CurrentLevel"));

        level.SetValueToLevelDict(Table);

        Assert.Equal(1, Store.GetInt("CurrentLevel"));
        Assert.Equal("0/500", PlayerData.Instance.GetCurrentExpString());
    }

    /// <summary>
    /// The second table has a single row, so a level count of 4 proves that the first one stayed.
    /// At level 3 the price is that of level 4, which is 600.
    /// </summary>
    [Fact]
    public void A_stored_level_is_loaded_when_the_table_arrives_and_a_second_table_is_ignored()
    {
        Store.SetInt("CurrentLevel", 3);
        var level = PlayerData.Instance.PlayerLevel;
        level.SetValueToLevelDict(Table);
        level.SetValueToLevelDict([new LevelData(0, 0)]);

        Assert.Equal((3, 4, 600), (level.CurrentLvl, level.LevelCount, level.GetLevelPrice()));
    }

    /// <summary>Buying level 2 (500 experience, 100 tokens) at and around its thresholds.</summary>
    [Theory]
    [InlineData(500, 100, true)]
    [InlineData(499, 100, false)]
    [InlineData(500, 99, false)]
    [InlineData(5000, 5000, true)]
    [InlineData(0, 0, false)]
    public void A_level_is_bought_exactly_when_experience_and_tokens_reach_its_row(int experience, int tokens, bool bought)
    {
        var player = PlayerData.Instance;
        player.PlayerLevel.SetValueToLevelDict(Table);
        player.Experience = new Experience(experience);
        player.PlayerWallet.PlayerTokens = new Token(tokens);
        // Counted after the experience is set, because raising it sends an event of its own that
        // must not be taken for one of the purchase.
        var before = Analytics.Instance.Events.Count;

        Assert.Equal(bought, player.PlayerLevel.IsWeCanBuy());
        // One call buys one level, however much the player has: 5000 experience would cover level
        // 4, yet the result is level 2 with 4900 tokens left.
        player.PlayerLevel.Buy();

        Assert.Equal(bought ? 2 : 1, player.PlayerLevel.CurrentLvl);
        Assert.Equal(bought ? 2 : 1, Store.GetInt("CurrentLevel"));
        Assert.Equal(bought ? tokens - 100 : tokens, Store.GetInt("TokenCount"));
        // Experience is a threshold and is not spent; tokens alone are.
        Assert.Equal(experience, player.Experience.ExperienceCount);
        var sent = Analytics.Instance.Events.Skip(before).ToList();
        if (bought)
        {
            Assert.Equal([new AnalyticsEvent("PlayerLevel", "UpgradedLevel", 2), new AnalyticsEvent("PlayerLevel_2", "UpgradedLevel", "2")], sent);
        }
        else
        {
            Assert.Empty(sent);
        }

        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void At_the_top_level_nothing_more_can_be_bought_and_buying_says_which_level_is_missing()
    {
        var player = PlayerData.Instance;
        Store.SetInt("CurrentLevel", 4);
        player.PlayerLevel.SetValueToLevelDict(Table);
        player.Experience = new Experience(100_000);
        player.PlayerWallet.PlayerTokens = new Token(100_000);
        var level = player.PlayerLevel;

        // At the top the next level stays 4 and its price is 0, while the text still shows the
        // 3000 experience of the last row.
        Assert.Equal((4, 0, "3000", false, true), (level.GetNextLevel(), level.GetLevelPrice(), level.GetLevelString(), level.CheckThatWeCanBuyLevel(), level.IsThisTheMaxLevel()));
        level.Buy();

        Assert.Equal(4, level.CurrentLvl);
        // The text is matched as it is logged, spelling included, so rewording the message breaks
        // this test.
        Assert.Equal(1, ErrorsContaining("5 this level dousn't exist"));
        Assert.Equal(100_000, Store.GetInt("TokenCount"));
    }

    [Fact]
    public void Experience_set_lower_is_written_without_an_event()
    {
        var player = PlayerData.Instance;
        player.Experience = new Experience(300);
        player.Experience = new Experience(200);

        Assert.Equal(200, Store.GetInt("ExperienceCount"));
        // The first value raised the maximum and sent one event; the drop from 300 to 200 adds
        // none, though it is saved.
        Assert.Equal([new AnalyticsEvent("MaxExp", "MaxExp", 300)], Analytics.Instance.Events);
    }

    /// <summary>
    /// The rows fix the edges: 7 / 2 drops the remainder and gives 3, 3 - 5 stops at 0, and
    /// dividing by 0 gives 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(7, '/', 2, 3)]
    [InlineData(3, '-', 5, 0)]
    [InlineData(9, '-', 4, 5)]
    [InlineData(4, '*', 3, 12)]
    [InlineData(4, '+', 3, 7)]
    [InlineData(4, '/', 0, 0)]
    public void Experience_arithmetic(int a, char op, int b, int expected)
    {
        var left = new Experience(a);
        var result = op switch
        {
            '/' => left / b,
            '-' => left - new Experience(b),
            '*' => left * b,
            _ => left + new Experience(b),
        };

        Assert.Equal(expected, result.ExperienceCount);
        // The operators return a new value and leave the left operand as it was.
        Assert.Equal(a, left.ExperienceCount);
    }

    [Fact]
    public void The_level_up_button_is_usable_exactly_when_a_level_can_be_bought()
    {
        var player = PlayerData.Instance;
        player.PlayerLevel.SetValueToLevelDict(Table);
        player.Experience = new Experience(500);
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        UpgradeButtonController? button = null;
        host.Runtime.Scenes.Register("Profile", s => button = s.CreateObject("LevelUp").AddComponent<UpgradeButtonController>());
        host.Runtime.Scenes.LoadSceneImmediately("Profile");
        // The experience is enough for level 2, but the player has no tokens yet.
        Assert.False(button!.Interactable);

        player.PlayerWallet.PlayerTokens = new Token(100);
        button.SetButtonState();
        Assert.True(button.Interactable);

        player.PlayerLevel.Buy();
        // The purchase took the 100 tokens, and 500 experience is short of the 1200 for level 3,
        // so the refreshed button goes off again.
        button.SetButtonState();
        Assert.False(button.Interactable);
    }
}

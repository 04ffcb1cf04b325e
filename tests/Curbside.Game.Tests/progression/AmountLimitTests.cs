/*
 * Checks that amounts stop at int.MaxValue instead of wrapping to negative numbers, and that
 * negative amounts in a save are treated as damage. The tests that start from a save write the raw
 * entries first, then call ResetProcessState, and only then touch PlayerData.Instance, so that the
 * player is loaded from those entries. They then assign a new amount through a property and
 * compare the stored result. The reward and price tests need no save and work on the amount types
 * directly.
 */
using Curbside.Game.Progression;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Progression;

/// <summary>Tokens, keys, experience and their running totals at the limits of a 32-bit amount, and negative amounts in the save.</summary>
public sealed class AmountLimitTests : ProcessStateTest
{
    /// <summary>
    /// Has to be a constant, because the InlineData attributes below compute their arguments from
    /// it.
    /// </summary>
    private const int Max = int.MaxValue;

    public sealed record Gain(string Name, int Stored, int StoredTotal, int Gained, int Expected, int ExpectedTotal)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The amount and its running total are capped separately: in the fourth row 10 + 100 gives 110
    /// while the total is already full. In the third, plain 32-bit addition of 1000 and Max would
    /// wrap to -2147482649.
    /// </summary>
    public static TheoryData<Gain> Gains => new()
    {
        new Gain("one short of the top, one more", Max - 1, Max - 1, 1, Max, Max),
        new Gain("at the top, more", Max, Max, 23, Max, Max),
        new Gain("far below, a gain past the top", 1000, 5000, Max, Max, Max),
        new Gain("the amount below the top, its total at the top", 10, Max, 100, 110, Max),
        new Gain("an ordinary gain", 100, 250, 30, 130, 280),
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Tokens_and_their_total_stop_at_the_top_instead_of_wrapping(Gain row)
    {
        Store.SetInt("TokenCount", row.Stored);
        Store.SetInt("MaxTokenCount", row.StoredTotal);
        CurbsideGame.ResetProcessState(Store, Log);
        var wallet = PlayerData.Instance.PlayerWallet;

        // The sum makes a new Token, and assigning it is what saves both the amount and the
        // running total.
        wallet.PlayerTokens = wallet.PlayerTokens + new Token(row.Gained);

        Assert.Equal((row.Expected, row.ExpectedTotal), (Store.GetInt("TokenCount"), Store.GetInt("MaxTokenCount")));
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [MemberData(nameof(Gains))]
    public void Keys_and_their_total_stop_at_the_top_instead_of_wrapping(Gain row)
    {
        Store.SetInt("KeyCount", row.Stored);
        Store.SetInt("MaxKeyCount", row.StoredTotal);
        CurbsideGame.ResetProcessState(Store, Log);
        var wallet = PlayerData.Instance.PlayerWallet;

        wallet.PlayerKeys = wallet.PlayerKeys + new Key(row.Gained);

        Assert.Equal((row.Expected, row.ExpectedTotal), (Store.GetInt("KeyCount"), Store.GetInt("MaxKeyCount")));
    }

    /// <summary>
    /// The first row lands exactly on the limit and the third would pass it by one, so both sides
    /// of the edge are covered.
    /// </summary>
    [Theory]
    [InlineData(Max - 5, 5, Max)]
    [InlineData(Max, Max, Max)]
    [InlineData(Max - 5, 6, Max)]
    [InlineData(0, Max, Max)]
    [InlineData(100, 20, 120)]
    public void Experience_stops_at_the_top_and_is_saved_there(int stored, int gained, int expected)
    {
        Store.SetInt("ExperienceCount", stored);
        CurbsideGame.ResetProcessState(Store, Log);
        var player = PlayerData.Instance;

        player.Experience = player.Experience + new Experience(gained);

        Assert.Equal(expected, player.Experience.ExperienceCount);
        Assert.Equal(expected, Store.GetInt("ExperienceCount"));
    }

    /// <summary>
    /// Max / 2 + 1 is 1073741824, the smallest amount whose double, 2147483648, no longer fits.
    /// </summary>
    [Theory]
    [InlineData(Max, 2, Max)]
    [InlineData(Max / 2 + 1, 2, Max)]
    [InlineData(1000, 2, 2000)]
    public void A_doubled_run_reward_stops_at_the_top(int earned, int factor, int expected) =>
        Assert.Equal(expected, (new Experience(earned) * factor).ExperienceCount);

    /// <summary>
    /// An amount pays when it is at least the price. Testing the sign of have - price would fail
    /// the last two rows: -2147483647 minus Max wraps to 2, which looks affordable, and 5 minus
    /// -Max wraps to -2147483644, which does not.
    /// </summary>
    [Theory]
    [InlineData(Max, Max, true)]
    [InlineData(Max, 0, true)]
    [InlineData(0, Max, false)]
    [InlineData(Max - 1, Max, false)]
    [InlineData(int.MinValue + 1, Max, false)]
    [InlineData(5, -Max, true)]
    public void The_price_test_never_overflows(int have, int price, bool pays)
    {
        Assert.Equal(pays, new Token(have).IsWeCanBuy(new Token(price)));
        Assert.Equal(pays, Amounts.Pays(have, price));
    }

    [Theory]
    [InlineData("TokenCount")]
    [InlineData("KeyCount")]
    [InlineData("ExperienceCount")]
    [InlineData("MaxTokenCount")]
    public void A_negative_amount_in_the_save_is_logged_as_damage_and_reads_as_absent(string key)
    {
        Store.SetInt("TokenCount", 40);
        Store.SetInt("KeyCount", 3);
        Store.SetInt("ExperienceCount", 70);
        Store.SetInt("MaxTokenCount", 90);
        // Overwrites one of the four good values, so a single entry is damaged and the others show
        // that damage does not spread.
        Store.SetInt(key, -500);
        CurbsideGame.ResetProcessState(Store, Log);
        var player = PlayerData.Instance;
        var wallet = player.PlayerWallet;

        // A gain reads the running total; the loads read the others.
        wallet.PlayerTokens = wallet.PlayerTokens + new Token(10);

        var expected = new Dictionary<string, int> { ["TokenCount"] = 50, ["KeyCount"] = 3, ["ExperienceCount"] = 70, ["MaxTokenCount"] = 100 };
        // The damaged entry counts as 0. The two token entries then receive the gain of 10, while
        // keys and experience gain nothing and stay 0. A damaged TokenCount still leaves the total
        // at 90 + 10 = 100.
        expected[key] = key switch
        {
            "TokenCount" => 10,
            "MaxTokenCount" => 10,
            _ => 0,
        };
        Assert.Equal(expected["TokenCount"], wallet.PlayerTokens.Count);
        Assert.Equal(expected["KeyCount"], wallet.PlayerKeys.Count);
        Assert.Equal(expected["ExperienceCount"], player.Experience.ExperienceCount);
        Assert.Equal(expected["MaxTokenCount"], Store.GetInt("MaxTokenCount"));
        // One damaged entry gives one error, naming both the key and the rejected value.
        var error = Assert.Single(ErrorTexts);
        Assert.Contains(key, error, StringComparison.Ordinal);
        Assert.Contains("-500", error, StringComparison.Ordinal);
    }
}

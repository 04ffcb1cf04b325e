/*
 * Checks the wallet's two currencies, what it writes to the store and the events it sends.
 * Assigning PlayerTokens or PlayerKeys is what saves the count and, on a gain, raises a separate
 * running total and sends that total as an event. Tests that need saved amounts fill the Store
 * first and then call CurbsideGame.ResetProcessState, because the amounts are loaded when
 * PlayerData is made.
 */
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Progression;

public sealed class WalletTests : ProcessStateTest
{
    /// <summary>
    /// The totals are checked by key and not by value, since a missing key and a stored 0 can read
    /// the same.
    /// </summary>
    [Fact]
    public void A_fresh_wallet_holds_nothing_and_no_total_exists_until_the_first_gain()
    {
        var wallet = PlayerData.Instance.PlayerWallet;
        Assert.Equal((0, 0), (wallet.PlayerTokens.Count, wallet.PlayerKeys.Count));
        Assert.False(Store.HasKey("MaxTokenCount"));
        Assert.False(Store.HasKey("MaxKeyCount"));
    }

    /// <summary>Each step assigns a new token count; the running total grows by gains only.</summary>
    [Theory]
    [InlineData(new[] { 100, 130 }, new[] { 100, 130 }, 2)]
    [InlineData(new[] { 100, 50 }, new[] { 100, 100 }, 1)]
    [InlineData(new[] { 100, 100 }, new[] { 100, 100 }, 1)]
    [InlineData(new[] { 100, 40, 70, 0, 5 }, new[] { 100, 100, 130, 130, 135 }, 3)]
    public void The_token_total_grows_by_exactly_the_amounts_gained(int[] counts, int[] totals, int events)
    {
        // In the longest row the counts 100, 40, 70, 0, 5 gain 100, 30 and 5, so the total ends at
        // 135 after three events. Assigning an equal count, as in 100, 100, is no gain and sends
        // nothing.
        var wallet = PlayerData.Instance.PlayerWallet;
        for (var i = 0; i < counts.Length; i++)
        {
            wallet.PlayerTokens = new Token(counts[i]);
            // The default of -1 tells a count that was never saved from a saved 0.
            Assert.Equal(counts[i], Store.GetInt("TokenCount", -1));
            Assert.Equal(totals[i], Store.GetInt("MaxTokenCount", -1));
        }

        var sent = Analytics.Instance.Events.Where(e => e.Name == "MaxTokens").ToList();
        Assert.Equal(events, sent.Count);
        Assert.Equal(new AnalyticsEvent("MaxTokens", "MaxCount", totals[^1]), sent[^1]);
    }

    /// <summary>
    /// Loading the stored 100 must not count as a gain: the total goes from 250 to 280, not to 380.
    /// Spending 50 afterwards lowers the count to 80 and leaves the total alone.
    /// </summary>
    [Fact]
    public void Gaining_thirty_from_a_stored_hundred_adds_thirty_to_the_stored_total()
    {
        Store.SetInt("TokenCount", 100);
        Store.SetInt("MaxTokenCount", 250);
        CurbsideGame.ResetProcessState(Store, Log);
        var wallet = PlayerData.Instance.PlayerWallet;

        wallet.PlayerTokens = wallet.PlayerTokens + new Token(30);
        wallet.PlayerTokens = wallet.PlayerTokens - new Token(50);

        Assert.Equal((80, 280), (Store.GetInt("TokenCount"), Store.GetInt("MaxTokenCount")));
        Assert.Single(Analytics.Instance.Events, e => e.Name == "MaxTokens" && Equals(e.Value, 280));
    }

    [Fact]
    public void Keys_keep_their_own_total_and_event()
    {
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerKeys = wallet.PlayerKeys + new Key(3);
        wallet.PlayerKeys = wallet.PlayerKeys - new Key(2);
        wallet.PlayerKeys = wallet.PlayerKeys + new Key(4);

        Assert.Equal((5, 7), (Store.GetInt("KeyCount"), Store.GetInt("MaxKeyCount")));
        Assert.False(Store.HasKey("MaxTokenCount"));
        // The counts run 3, 1, 5. The spending in between sends no event, and each event carries
        // the new total (3, then 3 + 4 = 7), not the amount gained.
        Assert.Equal([3, 7], Analytics.Instance.Events.Where(e => e.Name == "MaxKeys").Select(e => (int)e.Value));
    }

    /// <summary>
    /// Having exactly the price is enough. In the last row 500 tokens do not help to pay 3 keys
    /// when only 2 are held.
    /// </summary>
    [Theory]
    [InlineData(100, 0, "token", 100, true)]
    [InlineData(99, 0, "token", 100, false)]
    [InlineData(0, 3, "key", 3, true)]
    [InlineData(500, 2, "key", 3, false)]
    public void Can_pay_looks_at_the_currency_of_the_price_only(int tokens, int keys, string currency, int price, bool canPay)
    {
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerTokens = new Token(tokens);
        wallet.PlayerKeys = new Key(keys);
        Currency amount = currency == "key" ? new Key(price) : new Token(price);
        Assert.Equal(canPay, wallet.IsWeCanBuy(amount));
    }

    /// <summary>
    /// Both a plain Currency, which is neither tokens nor keys, and null are refused without an
    /// exception, with one error each.
    /// </summary>
    [Fact]
    public void An_unknown_currency_cannot_pay_and_is_reported()
    {
        var wallet = PlayerData.Instance.PlayerWallet;
        wallet.PlayerTokens = new Token(1000);
        Assert.False(wallet.IsWeCanBuy(new Currency { Count = 1 }));
        Assert.False(wallet.IsWeCanBuy(null));
        Assert.Equal(2, ErrorsContaining("Unknown currency "));
    }

    /// <summary>
    /// The operators return new amounts and leave both operands as they were. Subtraction does not
    /// stop at zero, so 5 - 7 gives -2, and equal counts of different currencies are not equal.
    /// </summary>
    [Fact]
    public void Amounts_behave_as_values()
    {
        var a = new Token(5);
        var b = new Token(7);
        var sum = a + b;
        Assert.Equal((5, 7, 12, -2), (a.Count, b.Count, sum.Count, (a - b).Count));
        Assert.True(new Token(3) == new Token(3));
        Assert.Equal(new Token(3).GetHashCode(), new Token(3).GetHashCode());
        Assert.False(new Token(3).Equals(new Key(3)));
        Assert.True(new Key(2) < new Key(3) && new Token(4) >= new Token(4));
    }

    [Fact]
    public void The_stored_amounts_are_loaded_when_the_profile_is_made()
    {
        Store.SetInt("TokenCount", 12);
        Store.SetInt("KeyCount", 4);
        Store.SetInt("ExperienceCount", 640);
        // Needed after filling the store, so that the next PlayerData.Instance is a new one that
        // reads these three keys.
        CurbsideGame.ResetProcessState(Store, Log);

        var player = PlayerData.Instance;
        Assert.Equal((12, 4, 640), (player.PlayerWallet.PlayerTokens.Count, player.PlayerWallet.PlayerKeys.Count, player.Experience.ExperienceCount));
    }
}

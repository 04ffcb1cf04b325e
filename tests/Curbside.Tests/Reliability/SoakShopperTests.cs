/*
 * Plays the profile screen of a headless game and holds SoakLedger's verdict against what really
 * happened. The nested Game fills a store, starts the game on it and walks to the profile. Each
 * test then takes the progress and the raw entries, taps, lets the game step, and passes the
 * earlier state with an Attempt to Check. That order matters, because Check reads the save and the
 * open window as they are when it is called.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Simulation;

namespace Curbside.Tests.Reliability;

/// <summary>
/// The soak's purchase checks against the game itself: the profile's buy-level button clicked through
/// the real input with a wallet one token short (the button cannot be pressed then) or exactly the price. The checks pass for what the
/// game really does and name what it did when told to expect something else.
/// </summary>
[Collection(GameProcessCollection.Name)]
public sealed class SoakShopperTests
{
    /// <summary>
    /// Each row is the tokens held, the state the attempt claims and the verdict. Where the claim
    /// differs from what the wallet allows, the check must object. Only an affordable offer is
    /// expected to open "Confirm".
    /// </summary>
    public static TheoryData<int, OfferState, string?> PressCases => new()
    {
        { 19, OfferState.Short, null },
        { 19, OfferState.Affordable, "the buy button of player level 2 (20 tokens, the wallet can pay) opened no window instead of \"Confirm\"" },
        { 20, OfferState.Affordable, null },
        { 20, OfferState.Short, "the buy button of player level 2 (20 tokens, the wallet short) opened \"Confirm\" instead of no window" },
        { 20, OfferState.Top, "the buy button of player level 2 (20 tokens, nothing left to buy) opened \"Confirm\" instead of no window" },
    };

    [Theory]
    [MemberData(nameof(PressCases))]
    public void The_window_the_buy_level_button_opens_is_held_to_the_wallet(int tokens, OfferState claimed, string? expected)
    {
        using var game = new Game(tokens);
        var before = game.Progress();
        var saved = game.Store.Entries();
        var offer = game.Prices.Level(before);
        // Confirms that the game's own tables still ask 20 tokens and no more than the 800
        // experience given, since the rows depend on it.
        Assert.Equal(tokens >= 20 ? OfferState.Affordable : OfferState.Short, offer.State);

        // Clicked where it is, like a player: a button that cannot be pressed takes the click and does nothing.
        var centre = game.Host.Runtime.FindObject("UpgradeLevel")!.GetComponent<Curbside.Engine.UI.RectTransform>()!.Rect.Center;
        SoakRun.Script(FormattableString.Invariant($"tap {centre.X:0.#},{centre.Y:0.#}"), game.Host);
        game.Host.Step(5);

        Assert.Equal(expected, game.Check(before, saved, new Attempt(AttemptKind.Press, offer with { State = claimed })));
        // Opening the confirmation is not a purchase, so the save must be untouched in each row.
        Assert.Equal(saved, game.Store.Entries());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_level_bought_through_its_confirmation_passes_and_a_wrong_price_on_it_is_named()
    {
        using var game = new Game(20);
        SoakRun.Script("tap UpgradeLevel", game.Host);
        game.Host.Step(5);
        var window = SoakShopper.TopWindow(game.Host.Runtime);
        Assert.NotNull(window);
        var shown = window.contentTxt!.PlainText;
        // Taken after the window opened and before its main button is tapped, so the compared step
        // contains the purchase alone.
        var before = game.Progress();
        var saved = game.Store.Entries();
        var offer = game.Prices.Level(before);

        SoakRun.Script("tap " + window.mainBtnGo!.Name, game.Host);
        game.Host.Step(5);

        Assert.Equal((2, 0), (game.Progress().PlayerLevel, game.Progress().Tokens));
        Assert.Null(game.Check(before, saved, new Attempt(AttemptKind.Confirm, offer, shown)));
        // The same finished step is judged again with the price raised by one, so the text shown
        // is the only thing that can disagree.
        Assert.Equal(
            $"player level 2 cost 21 tokens but its confirmation read \"{shown}\"",
            game.Check(before, saved, new Attempt(AttemptKind.Confirm, offer with { Price = 21 }, shown)));
        Assert.Empty(game.Errors);
    }

    /// <summary>A soak session's game, on the profile screen, with the experience of player level 2 and the given tokens.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// The save is filled before the host exists, so the game starts with it. The running total
        /// equals the tokens, as a consistent wallet requires, and the fixed clock and seed make
        /// each start alike.
        /// </summary>
        public Game(int tokens)
        {
            Store.SetInt(SavedProgress.ExperienceKey, 800);
            Store.SetInt(SavedProgress.TokenKey, tokens);
            Store.SetInt(SavedProgress.MaxTokenKey, tokens);
            var log = new Logger();
            log.Logged += r =>
            {
                if (r.IsError)
                {
                    Errors.Add(r.Text);
                }
            };

            var clock = new FakeClock(new DateTime(2026, 3, 2, 9, 0, 0));
            Host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = log, Clock = clock, Seed = 5 });
            SoakRun.StartGame(Host, clock, online: false, new SimulatedDesktop());
            // The game may start in another scene, and the profile is opened from the main menu,
            // so it first goes back.
            if (Host.Runtime.Scenes.ActiveScene.Name != "MainMenu")
            {
                SoakRun.Script("key back", Host);
                Host.Step(5);
            }

            SoakRun.Script("tap OpenProfile", Host);
            Host.Step(5);
            Assert.Equal("Profile", Host.Runtime.Scenes.ActiveScene.Name);
            Assert.Null(SoakShopper.TopWindow(Host.Runtime));
        }

        public MemoryKeyValueStore Store { get; } = new();

        /// <summary>
        /// Loaded through a runtime of its own, because property initializers run before the
        /// constructor has created Host.
        /// </summary>
        public SoakPrices Prices { get; } = SoakPrices.Load(new Runtime().Resources);

        public HeadlessHost Host { get; }

        public List<string> Errors { get; } = new();

        /// <summary>
        /// Reads the store anew on each call, so a result kept from before a tap still describes
        /// the earlier save.
        /// </summary>
        public SavedProgress Progress() => SavedProgress.Read(Store, Prices);

        public string? Check(SavedProgress before, IReadOnlyList<StoredEntry> saved, Attempt attempt) =>
            SoakLedger.Check(Prices, before, Progress(), saved, Store, attempt, Host.Runtime);

        public void Dispose() => Host.Runtime.Shutdown();
    }
}

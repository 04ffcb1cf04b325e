using System.Globalization;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Logging;
using Curbside.Engine.Objects;
using Curbside.Engine.Storage;
using Curbside.Engine.Time;
using Curbside.Engine.UI;
using Curbside.Game;
using Curbside.Game.Core;
using Curbside.Game.Tutorial;
using Curbside.Game.World;

namespace Curbside.Simulation;

/// <summary>
/// <c>simulate --soak</c>: sessions of one player on one save, each a random walk of taps on whatever
/// buttons can be pressed, back keys, waits and autoplayed runs, with the game's invariants checked
/// after every step. Most sessions also run errands to buy things through the menus (<see cref="SoakShopper"/>),
/// some of them with the wallet set in the save beforehand for one purchase (<see cref="Fund"/>), and
/// every step is held to the purchase checks of <see cref="SoakLedger"/>. The first broken invariant is
/// reported with the seed, session and step that reproduce it.
/// </summary>
public static class SoakRun
{
    /// <summary>Steps of one session.</summary>
    public const int StepsPerSession = 30;

    /// <summary>
    /// Objects a pool may make beyond its minimum. Each minimum covers the most pieces of its kind on
    /// the street at once, so a pool makes one more than the minimum (the first reuse) and then nothing:
    /// a pool that keeps growing has pieces that never came back.
    /// </summary>
    public const int PoolSlack = 1;

    /// <summary>
    /// Objects one pool may hold at any moment, looked at while a step plays too, and the whole limit of a
    /// tutorial run's pools: the tutorial puts delivery zones on the scenery row as well, and after its run
    /// ends the street stands with time running while the rows with fixed spacing keep their interval, so
    /// those pools grow slowly. A pool past this is running away (every extra piece on the spot of the
    /// others makes each physics step slower).
    /// </summary>
    public const int PoolBound = 100;

    /// <summary>Frames between two looks at the pools while a step plays, so a runaway stops the step.</summary>
    private const int PoolWatchFrames = 40;

    private const int StartUpFrames = 600;

    /// <summary>Plays <paramref name="sessions"/> sessions; returns null when every invariant held, otherwise the first broken one.</summary>
    public static string? Run(int sessions, int seed, TextWriter progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        SoakPrices prices;
        try
        {
            prices = SoakPrices.Load(new Runtime().Resources);
        }
        catch (InvalidDataException e)
        {
            return string.Create(CultureInfo.InvariantCulture, $"soak seed {seed}: {e.Message}");
        }

        var store = new MemoryKeyValueStore();
        var clock = new FakeClock(new DateTime(2026, 3, 2, 9, 0, 0));
        var random = new Random(seed);
        var tally = new SoakTally();
        for (var session = 0; session < sessions; session++)
        {
            // A player comes back a few hours later; every few sessions it is a new day.
            clock.Advance(TimeSpan.FromHours(random.Next(1, 10)));
            var sessionSeed = random.Next();
            var online = random.Next(2) == 0;
            var plan = Plan(random.Next(PlanShares));
            var funded = plan == SessionPlan.Funded ? Fund(store, prices, random) : null;
            var broken = Session(store, clock, sessionSeed, online, prices, plan == SessionPlan.Wander ? null : new SoakShopper(prices, store, funded), tally);
            if (broken != null)
            {
                var how = plan switch
                {
                    SessionPlan.Wander => "walking",
                    SessionPlan.Shop => "shopping",
                    _ => funded == null ? "shopping, nothing left to fund" : $"shopping, the wallet set for {(funded.Climb ? "climbing " : string.Empty)}{funded.Offer.What}",
                };
                return string.Create(CultureInfo.InvariantCulture, $"soak seed {seed}, session {session} ({how}), {broken}");
            }

            if ((session + 1) % 100 == 0)
            {
                progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak seed {seed}: {session + 1} sessions"));
            }
        }

        progress.WriteLine(string.Create(CultureInfo.InvariantCulture, $"soak seed {seed}: {tally}; the save ends at {SoakTally.Describe(SavedProgress.Read(store, prices), prices)}"));
        return null;
    }

    /// <summary>Out of <see cref="PlanShares"/> sessions: two wander only, three shop as well, three shop with a wallet set for it.</summary>
    public const int PlanShares = 8;

    /// <summary>How a session plays: the walk alone, the walk with errands to buy things, or those errands with the wallet set beforehand.</summary>
    public static SessionPlan Plan(int share) => share switch
    {
        < 2 => SessionPlan.Wander,
        < 5 => SessionPlan.Shop,
        _ => SessionPlan.Funded,
    };

    /// <summary>
    /// Before a funded session the save's wallet is set to about the price of one thing the player can
    /// buy at their level, the way the save of a player who has earned and spent could stand: the price
    /// exactly, one short, or somewhat more; now and then what it costs to buy a stat or a skill up to
    /// its last level (or two to four player levels), exactly or one short, and the session's errand
    /// then climbs it and presses once more at the top. For player levels the experience they need is
    /// set too (now and then one short), since runs alone take many sessions to earn it. The running
    /// total grows by what the wallet gains, as the game keeps it. Returns that thing, the session's
    /// first errand.
    /// </summary>
    public static Funding? Fund(IKeyValueStore store, SoakPrices prices, Random random)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(prices);
        ArgumentNullException.ThrowIfNull(random);
        var save = SavedProgress.Read(store, prices);
        var offers = prices.Offers(save)
            .Where(o => o.State != OfferState.Top && (o.State != OfferState.Locked || o.Kind == OfferKind.PlayerLevel))
            .ToList();
        var kinds = offers.Select(o => o.Kind).Distinct().ToList();
        if (kinds.Count == 0)
        {
            return null;
        }

        var kind = kinds[random.Next(kinds.Count)];
        var pool = offers.Where(o => o.Kind == kind).ToList();
        var offer = pool[random.Next(pool.Count)];
        var climb = random.Next(3) == 0;
        var price = climb ? prices.ToTheTop(save, offer) : offer.Price;
        if (offer.Kind == OfferKind.PlayerLevel)
        {
            // Player levels are climbed a few at a time: the experience of the last, the tokens of all.
            var rows = prices.Levels.Skip(save.PlayerLevel).Take(climb ? random.Next(2, 5) : 1).ToList();
            var needed = rows[^1].ExpCount;
            price = rows.Sum(r => r.TokenPrice);
            if (save.Experience < needed)
            {
                store.SetInt(SavedProgress.ExperienceKey, random.Next(4) == 0 ? needed - 1 : needed);
            }
        }

        var amount = Math.Max(0, random.Next(4) switch
        {
            0 => price - 1,
            1 or 2 => price,
            _ when climb => price,
            _ => price + random.Next(1, (price / 2) + 2),
        });
        var (count, total, had) = offer.Keys
            ? (SavedProgress.KeyKey, SavedProgress.MaxKeyKey, save.Keys)
            : (SavedProgress.TokenKey, SavedProgress.MaxTokenKey, save.Tokens);
        store.SetInt(count, amount);
        if (amount > had)
        {
            store.SetInt(total, store.GetInt(total) + amount - had);
        }

        return new Funding(offer, climb);
    }

    private static string? Session(IKeyValueStore store, FakeClock clock, int seed, bool online, SoakPrices prices, SoakShopper? shopper, SoakTally tally)
    {
        var log = new Logger();
        var errors = new List<string>();
        log.Logged += r =>
        {
            // A tap of the walk that finds its button covered (a window on top) is the walk's own miss.
            if (r.IsError && !r.Text.StartsWith("script line ", StringComparison.Ordinal))
            {
                errors.Add(r.Text);
            }
        };

        var desktop = new SimulatedDesktop();
        var host = new HeadlessHost(new RuntimeOptions { Store = store, Log = log, Clock = clock, Seed = seed });
        var runtime = host.Runtime;
        var random = new Random(seed);
        var watch = new PoolWatch();
        var frames = 0;
        host.BeforeFrame += r =>
        {
            if (++frames % PoolWatchFrames == 0 && watch.Runaway(r) is { } runaway)
            {
                throw new RunawayPoolException(runaway);
            }
        };

        var step = -1;
        var action = "start-up";
        try
        {
            StartGame(host, clock, online, desktop);
            var broken = Check(runtime, errors, desktop, watch);
            for (var next = 0; broken == null && next < StepsPerSession; next++)
            {
                step = next;
                var before = SavedProgress.Read(store, prices);
                var saved = store.Entries();
                var shopped = shopper?.Step(host, random, s => action = s);
                action = shopped?.Action ?? Act(host, random, s => action = s);

                // Closing a video before its end is logged as a failed action on purpose, and a run whose
                // trunk runs empty says so at error level each time the goal is checked.
                if (action.StartsWith("tap CloseAd ", StringComparison.Ordinal))
                {
                    errors.RemoveAll(e => e == "Failed action");
                }

                errors.RemoveAll(e => e == "Package count is out");

                broken = Check(runtime, errors, desktop, watch)
                    ?? SoakLedger.Check(prices, before, SavedProgress.Read(store, prices), saved, store, shopped?.Attempt, runtime);
                tally.Add(shopped?.Attempt);
            }

            if (broken == null)
            {
                step = StepsPerSession;
                action = "shut-down";
                runtime.Shutdown();
                broken = Check(runtime, errors, desktop, watch);
            }

            return broken == null ? null : string.Create(CultureInfo.InvariantCulture, $"session seed {seed}, step {step} ({action}): {broken}");
        }
        catch (RunawayPoolException e)
        {
            return string.Create(CultureInfo.InvariantCulture, $"session seed {seed}, step {step} ({action}, frame {frames} of the session in {runtime.Scenes.ActiveScene.Name}): {e.Message}");
        }
        catch (Exception e)
        {
            return string.Create(CultureInfo.InvariantCulture, $"session seed {seed}, step {step} ({action}): {e.GetType().Name} escaped: {e.Message}");
        }
    }

    /// <summary>
    /// Starts a soak session's game on the host and lets it reach the main menu (or the day's reward
    /// first): the bot plays the runs, the ads are the game's own cards, the texts English, the world
    /// time is <paramref name="clock"/>'s (no answer at all when not <paramref name="online"/>), and
    /// the desktop is the soak's, which only records what the game starts.
    /// </summary>
    public static void StartGame(HeadlessHost host, IClock clock, bool online, SimulatedDesktop desktop)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(desktop);
        host.Start(new CurbsideGame(new GameOptions { Autoplay = true, Ads = "local", Language = "en" }, SimulatedWorldTime.For(clock, online), desktop));
        host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name is "MainMenu" or "DailyReward", StartUpFrames);
    }

    /// <summary>One step of a player: a tap on something pressable, the back key, or time passing (a run plays itself meanwhile).</summary>
    /// <remarks><paramref name="starting"/> hears what the step is about to do before its frames run.</remarks>
    private static string Act(HeadlessHost host, Random random, Action<string> starting)
    {
        var runtime = host.Runtime;
        var roll = random.Next(10);
        if (roll < 6)
        {
            var buttons = runtime.FindAll<UiButton>()
                .Where(b => b.IsInteractable && b.SceneObject.Name.All(c => !char.IsWhiteSpace(c) && c != '"'))
                .ToList();
            if (buttons.Count > 0)
            {
                var name = buttons[random.Next(buttons.Count)].SceneObject.Name;
                starting("tap " + name + " from " + runtime.Scenes.ActiveScene.Name);
                Script("tap " + name, host);
                host.Step(random.Next(1, 40));
                return "tap " + name + " in " + runtime.Scenes.ActiveScene.Name;
            }
        }

        if (roll < 7)
        {
            starting("back from " + runtime.Scenes.ActiveScene.Name);
            Script("key back", host);
            host.Step(random.Next(1, 40));
            return "back in " + runtime.Scenes.ActiveScene.Name;
        }

        // In a run this is the autoplay bot's time; elsewhere the menus' animations and countdowns run.
        var frames = runtime.Scenes.ActiveScene.Name == "MainGameScene" ? random.Next(40, 1200) : random.Next(1, 200);
        starting(string.Create(CultureInfo.InvariantCulture, $"wait {frames} frames from {runtime.Scenes.ActiveScene.Name}"));
        host.Step(frames);
        return string.Create(CultureInfo.InvariantCulture, $"wait {frames} frames in {runtime.Scenes.ActiveScene.Name}");
    }

    /// <summary>Plays one script line through the real input, for at most <paramref name="frames"/> frames.</summary>
    public static void Script(string line, HeadlessHost host, int frames = 10)
    {
        var runner = ScriptRunner.FromText(host.Runtime, line);
        for (var i = 0; i < frames && !runner.IsFinished; i++)
        {
            runner.BeforeFrame();
            host.Step(1);
        }
    }

    private static string? Check(Runtime runtime, List<string> errors, SimulatedDesktop desktop, PoolWatch watch)
    {
        if (errors.Count > 0)
        {
            return "error logged: " + errors[0];
        }

        if (desktop.Unexpected() is { } started)
        {
            return started;
        }

        var store = runtime.Store;
        foreach (var (count, total) in new[] { ("TokenCount", "MaxTokenCount"), ("KeyCount", "MaxKeyCount") })
        {
            var amount = store.GetInt(count);
            if (amount < 0)
            {
                return $"{count} is {amount}";
            }

            if (store.GetInt(total) < amount)
            {
                return $"{total} {store.GetInt(total)} is below {count} {amount}";
            }
        }

        if (store.GetInt("ExperienceCount") < 0)
        {
            return "ExperienceCount is " + store.GetInt("ExperienceCount");
        }

        var current = store.GetInt("CurrentLevelBlockIndex");
        var furthest = store.GetInt("LevelBlockMaxIndex");
        if (current < 0 || current > furthest)
        {
            return $"the contract index {current} is outside the ladder climbed so far (0 to {furthest})";
        }

        if (watch.Overgrown(runtime) is { } overgrown)
        {
            return overgrown;
        }

        foreach (var kind in runtime.FindAll<IDontDestroy>(includeInactive: true).GroupBy(s => s.GetType()))
        {
            if (kind.Count() != 1)
            {
                return $"{kind.Count()} persistent {kind.Key.Name} objects";
            }
        }

        var active = runtime.Scenes.ActiveScene;
        var stray = runtime.Objects.FirstOrDefault(o => !o.IsDestroyed && o.Scene != null && o.Scene != active && o.Scene.IsBuilt);
        return stray == null ? null : $"{stray.Name} of the unloaded scene {stray.Scene!.Name} is still there in {active.Name}";
    }

    /// <summary>
    /// The pools of the run being played: after each step every pool is held to its minimum and
    /// <see cref="PoolSlack"/> (a tutorial run to <see cref="PoolBound"/>), and every
    /// <see cref="PoolWatchFrames"/> frames of a step to <see cref="PoolBound"/>.
    /// </summary>
    private sealed class PoolWatch
    {
        private Scene? scene;
        private PoolManager? pools;
        private bool tutorial;

        public string? Overgrown(Runtime runtime)
        {
            var manager = Pools(runtime);
            if (manager == null)
            {
                return null;
            }

            foreach (var (type, pool) in manager.Pools)
            {
                var most = tutorial ? PoolBound : pool.minElementCount + PoolSlack;
                if (pool.inPoolList.Count > most)
                {
                    return tutorial
                        ? $"the {type} pool of the tutorial run made {pool.inPoolList.Count} objects, more than {PoolBound}"
                        : $"the {type} pool made {pool.inPoolList.Count} objects, more than its minimum {pool.minElementCount} and {PoolSlack}";
                }
            }

            return null;
        }

        public string? Runaway(Runtime runtime)
        {
            var manager = Pools(runtime);
            if (manager == null)
            {
                return null;
            }

            foreach (var (type, pool) in manager.Pools)
            {
                if (pool.inPoolList.Count > PoolBound)
                {
                    return $"the {type} pool made {pool.inPoolList.Count} objects, more than {PoolBound}, while the step played";
                }
            }

            return null;
        }

        private PoolManager? Pools(Runtime runtime)
        {
            var active = runtime.Scenes.ActiveScene;
            if (!ReferenceEquals(active, scene) || pools is { SceneObject.IsDestroyed: true })
            {
                scene = active;
                pools = runtime.Find<PoolManager>(includeInactive: true);
                tutorial = false;
            }

            // A run that was a tutorial run at any moment stays one: its pools were filled under its rules.
            tutorial |= pools != null && TutorialController.Instance.IsTutorialNow;
            return pools;
        }
    }

    private sealed class RunawayPoolException(string message) : Exception(message);
}

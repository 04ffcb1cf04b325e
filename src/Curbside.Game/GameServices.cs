using Curbside.Engine.Hosting;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Daily;
using Curbside.Game.Progression;
using Curbside.Game.Services;
using Curbside.Game.UI;

namespace Curbside.Game;

/// <summary>
/// The services of one game: everything a component reaches outside its own scene objects and the
/// process's shared models. A component finds them through its runtime:
/// <c>GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click)</c>.
/// <para>
/// <see cref="CurbsideGame"/> makes one set per game, with the real services, and puts it on the
/// runtime when it is configured; the persistent players (effects, music) plug themselves in when the
/// start scene makes them. A runtime without a game (a test's rig) gets a neutral set on first use:
/// silence, no windows, no ladder.
/// </para>
/// <para>
/// A new service: an interface beside the part that implements it, a property here with its neutral
/// default, and the real one set where the game is composed (<see cref="CurbsideGame"/>'s constructor).
/// </para>
/// </summary>
public sealed class GameServices
{
    /// <summary>The sound effects (the persistent <see cref="EffectController"/>).</summary>
    public IEffects Effects { get; set; } = Neutral.Effects;

    /// <summary>The music (the persistent <see cref="MusicController"/>).</summary>
    public IMusic Music { get; set; } = Neutral.Music;

    /// <summary>One short vibration (a camera shake, handed in by the effect player).</summary>
    public IVibration Vibration { get; set; } = Neutral.Vibration;

    /// <summary>The contract ladder: which level comes next, and moving on after a win.</summary>
    public IContractLadder Ladder { get; set; } = Neutral.Ladder;

    /// <summary>The day's tasks: drawing them, counting towards them, their badge.</summary>
    public IDailyTasks DailyTasks { get; set; } = new UnwiredDailyTasks();

    /// <summary>The evening reminders.</summary>
    public IReminders Reminders { get; set; } = Neutral.Reminders;

    /// <summary>The windows of the purchase panels; null while no menu windows exist.</summary>
    public IPurchaseWindows? Windows { get; set; }

    /// <summary>The menu's token and key figures (set by the screen that shows them).</summary>
    public ICurrencyDisplay Currency { get; set; } = Neutral.Currency;

    /// <summary>The car the upgrade screen works on: the player's car until the garage exists.</summary>
    public ICarChoice Car { get; set; } = new PlayerCarChoice();

    /// <summary>The ad networks; none serve until the game is configured.</summary>
    public AdNetworks Ads { get; } = new();

    /// <summary>The device's notifications and store link; none until the game is configured.</summary>
    public LocalServices Device { get; } = new();

    /// <summary>The screen and skill reports to analytics.</summary>
    public IAnalyticsReports Reports { get; set; } = UnwiredReports;

    /// <summary>The runtime's game services; a neutral set when no game put its own there.</summary>
    public static GameServices Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new GameServices());
    }

    /// <summary>Analytics reports as a model bought outside a game sends them.</summary>
    internal static IAnalyticsReports UnwiredReports { get; } = new SeparateAnalyticsReports();

    /// <summary>The neutral effect player, for a player that leaves.</summary>
    internal static IEffects NoEffects => Neutral.Effects;

    /// <summary>The neutral music player, for a player that leaves.</summary>
    internal static IMusic NoMusic => Neutral.Music;

    /// <summary>No vibration, for an effect player that leaves.</summary>
    internal static IVibration NoVibration => Neutral.Vibration;

    /// <summary>One object that answers every service with nothing: silence, no ladder, no reminders.</summary>
    private sealed class Neutral : IEffects, IMusic, IVibration, IContractLadder, IReminders, ICurrencyDisplay
    {
        private static readonly Neutral One = new();

        public static IEffects Effects => One;

        public static IMusic Music => One;

        public static IVibration Vibration => One;

        public static IContractLadder Ladder => One;

        public static IReminders Reminders => One;

        public static ICurrencyDisplay Currency => One;

        public int CurrentIndex => 0;

        public void PlayEffect(EffectType type)
        {
        }

        public void PlayEffectNamed(string name)
        {
        }

        public void PlayTimerWarning()
        {
        }

        public void SetEffectState(bool state)
        {
        }

        public void PlayMotor()
        {
        }

        public void StopMotor()
        {
        }

        public void PlayMusic(MusicType musicType)
        {
        }

        public void SetMusicPause(bool isPaused)
        {
        }

        public void SetMusicState(bool state)
        {
        }

        public void Vibrate()
        {
        }

        public void UpgradeLevel()
        {
        }

        public void ClearStates(Runtime runtime)
        {
        }

        public int CompletedDailyTaskCount(Runtime runtime) => 0;

        public void RefreshCurrency()
        {
        }
    }

    /// <summary>Without a game the day's tasks are still drawn and won levels counted; nothing else counts and no badge shows.</summary>
    private sealed class UnwiredDailyTasks : IDailyTasks
    {
        private readonly DailyTasks tasks = new();

        public IExclamation? Badge => null;

        public void DrawTasksForNewDay() => tasks.DrawTasksForNewDay();

        public int CompletedCount() => tasks.CompletedCount();

        public void CountCompletedLevel() => tasks.CountCompletedLevel();

        public void CountTokensSpent(int tokens)
        {
        }

        public void CountCarUpgrade()
        {
        }
    }

    private sealed class PlayerCarChoice : ICarChoice
    {
        public DeliveryCar? CurrentCar => PlayerData.Instance.PlayerCar;
    }

    /// <summary>Without a game no screen is reported, and a skill bought is recorded value by value.</summary>
    private sealed class SeparateAnalyticsReports : IAnalyticsReports
    {
        public void SetScreen(string screen, string controller)
        {
        }

        public void SkillBought(SkillType skill, int level, int playerLevel)
        {
            var analytics = Analytics.Instance;
            analytics.SetEvent(AnalyticsCategory.ActiveSkills, "SkillType", skill.ToString());
            analytics.SetEvent(AnalyticsCategory.ActiveSkills, "SkillLevel", level);
            analytics.SetEvent(AnalyticsCategory.ActiveSkills, "PlayerLevel", playerLevel);
        }
    }
}

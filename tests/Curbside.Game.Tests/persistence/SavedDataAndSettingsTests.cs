/*
 * Checks how saved data and settings pass through the key-value store, and what the settings
 * controls do to them. Tests write a property and read the raw key, or plant a raw value and read
 * the property, counting logged errors where the value is unusable. Resetting the process state
 * over the same store stands for a later start of the game. The controls are created in a
 * one-object scene on a headless host that shares the test's store and log.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Objects;
using Curbside.Engine.Storage;
using Curbside.Game.Contracts;
using Curbside.Game.Persistence;
using Curbside.Game.Services;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Persistence;

public sealed class SavedDataAndSettingsTests : ProcessStateTest
{
    [Fact]
    public void A_fresh_installation_reads_every_flag_false_but_the_three_switches_and_five_doublings()
    {
        var saved = SavedGameData.Instance;
        var settings = GameSettings.Instance;

        Assert.Equal(
            (0, false, false, false, LocationDirection.ToRight, 0),
            (saved.SessionCounter, saved.IsRateUsShowed, saved.IsWeReadyToShowChangeSideNot, saved.IsWeShowedChangeSideNot, saved.LocationDirection, settings.GamesForInterstitialAds));
        Assert.Equal((true, true, true), (settings.IsMusicOn, settings.IsSoundOn, settings.IsVibrationOn));
        // This has to come before the doublings are read, because that first read writes their
        // starting value to the store.
        Assert.Empty(Store.Entries());

        Assert.Equal(5, saved.DoubleContractAdsCount);
        // The fallback of -1 tells a stored number from a missing key, here and in the tests
        // below.
        Assert.Equal(5, Store.GetInt("DoubleContractAdsCount", -1));
    }

    /// <summary>
    /// Covers both sides of the limit: -3 is raised to 0, 0 stays, and 1 is the first value kept as
    /// given. The raw key is checked as well, so the limit must apply when storing and not only
    /// when reading.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    public void Doublings_below_one_are_stored_as_zero(int set, int stored)
    {
        SavedGameData.Instance.DoubleContractAdsCount = set;
        Assert.Equal(stored, Store.GetInt("DoubleContractAdsCount", -1));
        Assert.Equal(stored, SavedGameData.Instance.DoubleContractAdsCount);
    }

    [Fact]
    public void Turning_sound_off_stores_zero_and_a_later_start_reads_it_off()
    {
        GameSettings.Instance.IsSoundOn = false;
        // Single also proves that turning sound off wrote no other key.
        Assert.Equal((StoredKind.Int, (object)0), (Store.Entries().Single().Kind, Store.Entries().Single().Value));

        // The same store with fresh state: sound must now come from the saved 0, while music,
        // which has no key, falls back to on.
        CurbsideGame.ResetProcessState(Store, Log);

        Assert.False(GameSettings.Instance.IsSoundOn);
        Assert.True(GameSettings.Instance.IsMusicOn);
    }

    [Fact]
    public void A_switch_holding_text_reads_as_untouched_that_is_on()
    {
        // Text under a key that should hold a number cannot be read as a switch, so the default
        // applies and one error is logged.
        Store.SetString("MusicOn", "off");
        Assert.True(GameSettings.Instance.IsMusicOn);
        Assert.Equal(1, ErrorsContaining("MusicOn"));
    }

    [Fact]
    public void The_next_midnight_mark_round_trips_with_its_time_of_day()
    {
        var mark = new DateTime(2024, 3, 1, 0, 0, 0);
        SavedGameData.Instance.CurTime = mark;
        Assert.Equal("2024-03-01T00:00:00", Store.GetString("CurTime"));
        Assert.Equal(mark, SavedGameData.Instance.CurTime);
    }

    /// <summary>
    /// Three ways to fail: a word, an empty text, and a text of the right shape whose month 13 and
    /// day 40 do not exist.
    /// </summary>
    [Theory]
    [InlineData("tomorrow")]
    [InlineData("")]
    [InlineData("2024-13-40T00:00:00")]
    public void A_next_midnight_mark_that_is_not_a_date_reads_as_no_date_and_is_reported_once(string text)
    {
        Store.SetString("CurTime", text);

        Assert.Equal(DateTime.MinValue, SavedGameData.Instance.CurTime);
        Assert.False(SavedGameData.Instance.TryGetCurTime(out _));
        // The mark is read twice above, through the property and through TryGetCurTime, yet only
        // one error may be logged.
        Assert.Equal(1, ErrorsContaining("CurTime is not a date"));
    }

    [Fact]
    public void A_direction_number_that_is_no_side_reads_as_to_the_right()
    {
        // A number outside the known directions falls back to the right, and the error names the
        // number found.
        Store.SetInt("LocationDirection", 7);
        Assert.Equal(LocationDirection.ToRight, SavedGameData.Instance.LocationDirection);
        Assert.Equal(1, ErrorsContaining("Unknown location direction 7"));
    }

    [Fact]
    public void Clear_prefs_wipes_every_key_so_the_next_start_is_a_fresh_installation()
    {
        SavedGameData.Instance.SessionCounter = 4;
        GameSettings.Instance.IsMusicOn = false;
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        host.Runtime.Scenes.Register("Wipe", s => s.CreateObject("Wipe").AddComponent<ClearPrefs>());

        // Loading the scene is enough to wipe the store; the test calls nothing on the component
        // itself.
        host.Runtime.Scenes.LoadSceneImmediately("Wipe");

        Assert.Empty(Store.Entries());
        // The instances used above lived through the wipe, so the state is reset to make the reads
        // below start from the empty store.
        CurbsideGame.ResetProcessState(Store, Log);
        Assert.Equal(0, SavedGameData.Instance.SessionCounter);
        Assert.True(GameSettings.Instance.IsMusicOn);
    }

    [Fact]
    public void A_switch_shows_its_state_without_a_click_and_every_tap_clicks_and_tells_its_player()
    {
        var effects = new RecordingEffects();
        var toggle = Spawn(ToggleType.Sound, effects);
        // Counts afresh at each call, so every assertion sees the clicks made up to that point.
        int Clicks() => effects.Played.Count(e => e == EffectType.SwitchToggle);

        Assert.Equal((true, SettingsToggleController.SoundTitleText, 0), (toggle.IsShownOn, toggle.TitleTextNumber, Clicks()));

        toggle.ChangeToggleValue();
        Assert.Equal((false, 1), (toggle.IsShownOn, Clicks()));
        Assert.False(GameSettings.Instance.IsSoundOn);

        toggle.ChangeToggleValue();
        Assert.Equal((true, 2), (toggle.IsShownOn, Clicks()));
        Assert.Equal([false, true], effects.SoundStates);
        // The two totals being equal means that no effect other than the switch click was played.
        Assert.Equal(effects.Played.Count, Clicks());
    }

    [Theory]
    [InlineData(ToggleType.Music, "MusicOn", SettingsToggleController.MusicTitleText)]
    [InlineData(ToggleType.Vibration, "VibrationOn", SettingsToggleController.VibrationTitleText)]
    [InlineData(ToggleType.BatterySaver, "BatterySaverOn", SettingsToggleController.BatterySaverTitleText)]
    [InlineData(ToggleType.HighContrast, "HighContrastOn", SettingsToggleController.HighContrastTitleText)]
    [InlineData(ToggleType.SmoothEdges, "SmoothEdgesOn", SettingsToggleController.SmoothEdgesTitleText)]
    public void Each_switch_writes_its_own_key(ToggleType type, string key, int title)
    {
        // The sound switches start on and the display choices off, but smooth edges, which a runtime
        // whose host said nothing otherwise has on; the first press turns each the other way.
        var startsOn = type is ToggleType.Music or ToggleType.Sound or ToggleType.Vibration or ToggleType.SmoothEdges;
        var toggle = Spawn(type);
        Assert.Equal(startsOn, toggle.IsShownOn);
        toggle.ChangeToggleValue();
        // Single shows that one press writes one key, and that creating the switch wrote nothing.
        // A switch that starts on stores 0, one that starts off stores 1.
        Assert.Equal((key, (object)(startsOn ? 0 : 1)), (Store.Entries().Single().Key, Store.Entries().Single().Value));
        Assert.Equal(title, toggle.TitleTextNumber);
    }

    [Fact]
    public void The_battery_saver_switch_changes_the_frame_pacing_at_once()
    {
        var toggle = Spawn(ToggleType.BatterySaver);
        toggle.ChangeToggleValue();
        // The battery saver starts off, so the first press turns it on, giving a target of 40
        // without vertical sync. The second press must bring back both values, not just the frame
        // rate.
        Assert.Equal((40, false), (toggle.Runtime.Time.TargetFrameRate, toggle.Runtime.Time.VSync));
        toggle.ChangeToggleValue();
        Assert.Equal((-1, true), (toggle.Runtime.Time.TargetFrameRate, toggle.Runtime.Time.VSync));
    }

    [Fact]
    public void A_switch_of_an_unknown_type_counts_as_off_and_says_so()
    {
        // The cast makes a value that no switch type has.
        var toggle = Spawn((ToggleType)9);
        Assert.False(toggle.IsShownOn);
        Assert.Equal(-1, toggle.TitleTextNumber);
        toggle.ChangeToggleValue();
        Assert.Equal(1, ErrorsContaining("Unknown toggle type 9"));
        // Showing and pressing the switch log two differently spelled messages. The match is on
        // exact text and neither contains the other, so each is counted on its own.
        Assert.Equal(1, ErrorsContaining("Unknow toggle type 9"));
        Assert.Empty(Store.Entries());
    }

    [Fact]
    public void Tapping_the_direction_button_twice_returns_it_and_sends_one_event_of_each_way()
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        DirectionInSettings? button = null;
        host.Runtime.Scenes.Register("S", s => button = s.CreateObject("Dir").AddComponent<DirectionInSettings>());
        host.Runtime.Scenes.LoadSceneImmediately("S");
        Assert.False(button!.ShowsLeft);

        button.ChangeDirection();
        Assert.True(button.ShowsLeft);
        Assert.Equal(LocationDirection.ToLeft, SavedGameData.Instance.LocationDirection);
        button.ChangeDirection();

        Assert.False(button.ShowsLeft);
        // Turning back stores 0 for the right instead of removing the key, which would read as -1.
        Assert.Equal(0, Store.GetInt("LocationDirection", -1));
        // The order counts: the first tap goes from right to left, the second from left to right.
        Assert.Equal(
            [new AnalyticsEvent("ChangeDirRightToLeft", "Count", 1), new AnalyticsEvent("ChangeDirLeftToRight", "Count", 1)],
            Analytics.Instance.Events);
    }

    /// <summary>
    /// Puts one switch on a new host over the test's store and log. Effects are replaced before the
    /// scene loads, so the switch has them from the moment it is created. The scene's builder fills
    /// toggle while LoadSceneImmediately runs, so it is set by the time it is returned.
    /// </summary>
    private SettingsToggleController Spawn(ToggleType type, IEffects? effects = null)
    {
        var host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log });
        if (effects != null)
        {
            GameServices.Of(host.Runtime).Effects = effects;
        }

        SettingsToggleController? toggle = null;
        host.Runtime.Scenes.Register("S", s => toggle = s.CreateObject("Toggle").Add(new SettingsToggleController { toggleType = type }));
        host.Runtime.Scenes.LoadSceneImmediately("S");
        return toggle!;
    }
}

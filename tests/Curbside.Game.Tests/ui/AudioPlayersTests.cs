/*
 * Checks sound and vibration by launching the whole game on the headless host and reading what its
 * recording audio backend wrote down. Starts, stops and volume changes arrive there as events that
 * carry a clip name and a voice number, and the backend also tells whether a voice is active or
 * paused. A typical test launches, clears the recording to drop what the launch played, acts
 * through the game services or the controllers, steps the host and then reads the events. Launch
 * has to come first, because it sets the host that the lookup properties go through.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.Audio;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

/// <summary>The effect, music and motor players and the vibration, in the whole game on the headless host.</summary>
public sealed class AudioPlayersTests : ProcessStateTest
{
    private const string Theme = AudioContent.MainMenuThemePath;
    /// <summary>
    /// The tests rely on this order of the track list: summer at 0, winter at 1, town at 2.
    /// </summary>
    private static readonly string Summer = AudioContent.InGameTrackPaths[0];
    private static readonly string Winter = AudioContent.InGameTrackPaths[1];
    private static readonly string Town = AudioContent.InGameTrackPaths[2];

    private HeadlessHost host = null!;

    /// <summary>
    /// Runs once before the first test, although xUnit builds a new instance of the class for each
    /// test case, so the music clips exist before any launch.
    /// </summary>
    static AudioPlayersTests() => MusicClips.MakeAll();

    /// <summary>
    /// Looked up through the current host on each use, so it fails before Launch and follows a new
    /// launch without being refreshed.
    /// </summary>
    private RecordingAudioBackend Recording => host.Runtime.Audio.Recording!;

    private EffectController Effects => host.Runtime.Find<EffectController>()!;

    private MusicController Music => host.Runtime.Find<MusicController>()!;

    private GameServices Services => GameServices.Of(host.Runtime);

    public static TheoryData<EffectType, bool> EffectCases()
    {
        var cases = new TheoryData<EffectType, bool>();
        // Timer is left out because PlayEffect has no clip for it and logs an error; the countdown
        // warning plays that clip by another route. Each remaining type gives two cases, sound on
        // and sound off.
        foreach (var type in Enum.GetValues<EffectType>().Where(t => t != EffectType.Timer))
        {
            cases.Add(type, true);
            cases.Add(type, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(EffectCases))]
    public void An_effect_plays_its_own_clip_once_and_only_while_sound_is_on(EffectType type, bool soundOn)
    {
        Launch(sound: soundOn);
        // Drops the events of the launch, such as the start of the menu theme, so the plays
        // counted below come from the effect alone.
        Recording.Clear();

        Services.Effects.PlayEffect(type);
        host.Step(1);

        var plays = Recording.Events.Where(e => e.Kind == AudioEventKind.Play).ToList();
        if (!soundOn)
        {
            Assert.Empty(plays);
            return;
        }

        var play = Assert.Single(plays);
        Assert.Equal(AudioContent.EffectPath(type), play.ClipName);
        // An effect starts at the beginning of its clip and does not loop.
        Assert.Equal((0f, false), (play.Time, play.Loop));
    }

    /// <summary>
    /// The cast gives a value the enum does not define, which formats as its number, hence "42" in
    /// the expected message.
    /// </summary>
    [Theory]
    [InlineData(EffectType.Timer, "Unknown effect type Timer")]
    [InlineData((EffectType)42, "Unknown effect type 42")]
    public void An_effect_without_a_clip_is_silent_and_logged(EffectType type, string message)
    {
        Launch();
        Recording.Clear();

        Effects.PlayEffect(type);

        Assert.Empty(Recording.PlayedClipNames());
        Assert.Equal(1, ErrorsContaining(message));
    }

    /// <summary>
    /// A null clip marks a call that must play nothing and log one error. The "0" case matters
    /// because Enum.Parse accepts numbers as well as names, so a plain parse would turn it into an
    /// effect.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost>, string?> SeamCases => new()
    {
        { "the game's services", h => GameServices.Of(h.Runtime).Effects.PlayEffect(EffectType.Click), AudioContent.EffectPath(EffectType.Click) },
        { "the daily screens by name", h => GameServices.Of(h.Runtime).Effects.PlayEffectNamed("Win"), AudioContent.EffectPath(EffectType.Win) },
        { "the daily screens with a name that is no effect", h => GameServices.Of(h.Runtime).Effects.PlayEffectNamed("Fanfare"), null },
        { "the daily screens with a number", h => GameServices.Of(h.Runtime).Effects.PlayEffectNamed("0"), null },
    };

    [Theory]
    [MemberData(nameof(SeamCases))]
    public void Every_part_reaches_the_effect_player_through_its_own_seam(string name, Action<HeadlessHost> call, string? clip)
    {
        // The name just labels the case in the test results.
        _ = name;
        Launch();
        Recording.Clear();

        call(host);

        Assert.Equal(clip == null ? [] : [clip], Recording.PlayedClipNames());
        Assert.Equal(clip == null ? 1 : 0, ErrorsContaining("Unknown effect type "));
    }

    [Fact]
    public void A_new_effect_cuts_off_the_one_still_sounding()
    {
        Launch();
        Recording.Clear();

        Services.Effects.PlayEffect(EffectType.Win);
        host.Step(1);
        Services.Effects.PlayEffect(EffectType.Click);
        host.Step(1);

        // The voice is found by clip name among the recorded starts, so it can still be looked up
        // after the sound was cut off.
        var win = LastVoice(AudioContent.EffectPath(EffectType.Win));
        Assert.False(Recording.IsActive(win));
        Assert.True(Recording.IsActive(LastVoice(AudioContent.EffectPath(EffectType.Click))));
    }

    [Fact]
    public void The_sound_switch_silences_effects_and_turning_it_on_replays_the_last_clip_before_its_own_click()
    {
        Launch();
        var toggle = host.Runtime.Scenes.ActiveScene.CreateObject("SoundToggle").Add(new SettingsToggleController { toggleType = ToggleType.Sound });
        host.Step(1);
        Services.Effects.PlayEffect(EffectType.LevelUp);
        host.Step(1);
        // Taken before the recording is cleared further down, since LastVoice searches the
        // recorded events.
        var levelUp = LastVoice(AudioContent.EffectPath(EffectType.LevelUp));

        toggle.ChangeToggleValue();
        Assert.False(GameSettings.Instance.IsSoundOn);
        Assert.False(Recording.IsActive(levelUp));
        Recording.Clear();
        // Both requests are made with sound off and must leave no trace: this click must not
        // become the clip that is replayed when sound returns.
        Services.Effects.PlayEffect(EffectType.Click);
        Effects.PlayTimerWarning();
        host.Step(2);
        Assert.Empty(Recording.PlayedClipNames());

        toggle.ChangeToggleValue();
        // The order counts. LevelUp, the last effect heard before the switch, is replayed first,
        // and then the toggle's own sound cuts it off, which is why the latter is the one still
        // active.
        Assert.Equal(
            [AudioContent.EffectPath(EffectType.LevelUp), AudioContent.EffectPath(EffectType.SwitchToggle)],
            Recording.PlayedClipNames());
        Assert.True(Recording.IsActive(LastVoice(AudioContent.EffectPath(EffectType.SwitchToggle))));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_countdown_warning_plays_the_timer_tick_on_its_own_source(bool soundOn, bool heard)
    {
        Launch(sound: soundOn);
        var timer = host.Runtime.Scenes.ActiveScene.CreateObject("Timer").Add(new TimerController());
        Services.Effects.PlayEffect(EffectType.CorrectShot);
        // With sound off there is no recorded start and LastVoice would throw on the empty search.
        // The 0 is not read in that case, because the check on the shot runs when the tick is
        // heard.
        var shot = soundOn ? LastVoice(AudioContent.EffectPath(EffectType.CorrectShot)) : 0;
        Recording.Clear();

        timer.CheckLastSeconds(TimerController.LAST_SECONDS);
        // A second call inside the last seconds must not tick again: two calls, one recorded clip.
        timer.CheckLastSeconds(TimerController.LAST_SECONDS - 1);
        host.Step(1);

        Assert.Equal(heard ? [AudioContent.EffectPath(EffectType.Timer)] : [], Recording.PlayedClipNames());
        if (heard)
        {
            // A delivery in the last seconds and the warning do not cut each other off.
            Assert.True(Recording.IsActive(shot));
        }

        // The tick counts as played even with sound off, so the flag says that the moment has
        // passed, not that something was heard.
        Assert.True(timer.IsTimerTickPlayed);
        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_run_set_up_makes_the_countdown_warning_ready_so_its_last_seconds_make_no_clip(bool soundOn, bool ready)
    {
        Launch(sound: soundOn);
        // The warning's source does not exist after a launch; setting up the run creates it, and
        // just when sound is on.
        Assert.Null(Effects.timer);
        var timer = host.Runtime.Scenes.ActiveScene.CreateObject("Timer").Add(new TimerController());

        timer.Initialize();

        Assert.Equal(ready, Effects.timer != null);
        // Preparing the source must not be audible, so no start of the tick may be recorded yet.
        Assert.DoesNotContain(AudioContent.EffectPath(EffectType.Timer), Recording.PlayedClipNames());
        if (ready)
        {
            timer.CheckLastSeconds(TimerController.LAST_SECONDS);
            host.Step(1);
            // The recording was not cleared here, so other clips, such as the theme, are filtered
            // out before counting.
            Assert.Equal([AudioContent.EffectPath(EffectType.Timer)], Recording.PlayedClipNames().Where(c => c == AudioContent.EffectPath(EffectType.Timer)));
        }

        Assert.Empty(ErrorTexts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_theme_starts_with_the_game_only_while_music_is_on(bool musicOn)
    {
        Launch(music: musicOn);

        // The path prefix picks the music out of everything recorded since the launch.
        var music = Recording.Events.Where(e => e.Kind == AudioEventKind.Play && e.ClipName.StartsWith("Audio/Music", StringComparison.Ordinal)).ToList();
        if (!musicOn)
        {
            Assert.Empty(music);
            Assert.Null(Music.CurrentClip);
            return;
        }

        var play = Assert.Single(music);
        Assert.Equal((Theme, 0f, true), (play.ClipName, play.Time, play.Loop));
        Assert.True(Recording.IsActive(play.Voice));
    }

    [Fact]
    public void Music_asked_for_while_music_is_off_stays_silent_and_switching_on_starts_the_place_music_at_a_random_moment()
    {
        Launch(music: false);
        var toggle = host.Runtime.Scenes.ActiveScene.CreateObject("MusicToggle").Add(new SettingsToggleController { toggleType = ToggleType.Music });
        host.Step(1);
        Services.Music.PlayMusic(MusicType.InMainMenu);
        Services.Music.PlayMusic(MusicType.InGame);
        // Neither request may start a track while music is off.
        Assert.DoesNotContain(Recording.PlayedClipNames(), n => n.StartsWith("Audio/Music", StringComparison.Ordinal));

        // The level's style decides which in-game track is chosen, so it is set before the switch
        // turns music on.
        GameData.Instance.CurrentLevel = Level(LocationType.Winter);
        toggle.ChangeToggleValue();
        host.Step(1);

        var start = Recording.Events.Last(e => e.Kind == AudioEventKind.Play && e.ClipName.StartsWith("Audio/Music", StringComparison.Ordinal));
        Assert.Equal(Winter, start.ClipName);
        // The lower bound rules out a start at the very beginning, and the upper one keeps the
        // random moment inside the clip.
        Assert.InRange(start.Time, 0.001f, Music.CurrentClip!.Length);
        Assert.True(Recording.IsActive(start.Voice));

        toggle.ChangeToggleValue();
        Assert.False(Recording.IsActive(start.Voice));
        Assert.Null(Music.CurrentClip);
    }

    [Theory]
    [InlineData(LocationType.Summer, "Summer")]
    [InlineData(LocationType.Winter, "Winter")]
    [InlineData(LocationType.Basic, "Town")]
    public void A_run_plays_the_track_of_its_location_style_and_the_menus_the_theme(LocationType style, string track)
    {
        Launch();
        GameData.Instance.CurrentLevel = Level(style);

        host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
        host.Step(2);
        // The null-conditional access turns missing music into a failed comparison instead of an
        // exception.
        Assert.Equal(AudioContent.InGameMusicFolder + "/" + track, Music.CurrentClip?.Name);

        host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
        host.Step(2);
        Assert.Equal(Theme, Music.CurrentClip?.Name);
    }

    [Fact]
    public void A_change_of_track_cross_fades_and_an_asked_for_track_is_not_restarted_by_the_scene_load()
    {
        Launch();
        var theme = LastVoice(Theme);
        GameData.Instance.CurrentLevel = Level(LocationType.Summer);

        // Asks for the run's track while still in the menu, ahead of the scene loads that would
        // ask for it again.
        Services.Music.PlayMusic(MusicType.InGame);
        host.Step(1);
        var summer = LastVoice(Summer);
        // One step into the cross-fade both voices sound, the old one falling and the new one
        // rising.
        Assert.True(Recording.IsActive(theme) && Recording.IsActive(summer));

        host.Runtime.Scenes.LoadScene(SceneNames.TransitionScene);
        host.Step(2);
        host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
        host.Step(2);
        // Two scene loads later the track still has a single start, so the loads left the playing
        // track alone.
        Assert.Equal(1, Recording.PlayedClipNames().Count(n => n == Summer));

        // Counts 40 steps to a second plus 2 to spare: a fade of 1.5 seconds would take 62 steps.
        host.Step((int)(MusicController.CROSS_FADE_SECONDS * 40) + 2);
        Assert.False(Recording.IsActive(theme));
        Assert.True(Recording.IsActive(summer));
        Assert.Equal(MusicController.MUSIC_VOLUME, Music.source!.Volume);
        var levels = Recording.Events.Where(e => e.Kind == AudioEventKind.Volume && e.Voice == summer).Select(e => e.Volume).ToList();
        Assert.True(levels.Count > 5, "the new track rises in steps");
        // A list equal to its own sorted copy never falls, so the volume climbs without a dip.
        Assert.Equal(levels.Order(), levels);
    }

    [Fact]
    public void The_pause_menu_holds_the_music_where_it_is_and_lets_it_go_on()
    {
        Launch();
        // Moves the theme away from its start, so that a track reset to zero could not pass for
        // one that was held.
        host.Step(20);
        var voice = LastVoice(Theme);
        var time = Music.source!.Time;

        Services.Music.SetMusicPause(true);
        host.Step(40);
        Assert.True(Recording.IsPaused(voice));
        // Compared to three decimals after 40 steps in which playing music would have moved on.
        Assert.Equal(time, Music.source!.Time, 3);

        Services.Music.SetMusicPause(false);
        host.Step(1);
        Assert.False(Recording.IsPaused(voice));
        Assert.True(Recording.IsActive(voice));
        // Still one start of the theme: the pause resumed the same voice and did not play the clip
        // anew.
        Assert.Equal(1, Recording.PlayedClipNames().Count(n => n == Theme));
    }

    [Fact]
    public void Music_held_by_the_results_screen_does_not_stay_held_into_the_next_scene()
    {
        Launch();
        Services.Music.SetMusicPause(true);
        // The pause is not lifted by hand; the scene load has to release it.
        host.Runtime.Scenes.LoadScene(SceneNames.Shop);
        host.Step(1);

        Assert.False(Music.IsPaused);
        Assert.False(Recording.IsPaused(LastVoice(Theme)));
    }

    [Fact]
    public void An_unknown_music_type_is_logged_and_changes_nothing()
    {
        Launch();
        // Marks the end of the recording so far, so that just the events after the unknown request
        // are examined below.
        var before = Recording.Events.Count;

        Services.Music.PlayMusic((MusicType)7);
        host.Step(1);

        Assert.Equal(1, ErrorsContaining("Unknown music type 7"));
        Assert.Equal(Theme, Music.CurrentClip?.Name);
        Assert.DoesNotContain(Recording.Events.Skip(before), e => e.Kind is AudioEventKind.Play or AudioEventKind.Stop);
    }

    public enum MotorStep
    {
        Stop,
        Play,
        SoundOff,
        SoundOn,
    }

    /// <summary>
    /// Each case gives the sound setting at launch, the steps in order, and whether the motor
    /// should be running at the end. Stop, SoundOff, SoundOn ends silent because the return of
    /// sound must respect the earlier stop, while SoundOff, SoundOn alone brings the motor back.
    /// </summary>
    public static TheoryData<string, bool, MotorStep[], bool> MotorCases => new()
    {
        { "runs from the start of the run", true, [], true },
        { "silent from the start while sound is off", false, [], false },
        { "pause menu stops it", true, [MotorStep.Stop], false },
        { "and the end of the pause starts it again", true, [MotorStep.Stop, MotorStep.Play], true },
        { "the sound switch silences it", true, [MotorStep.SoundOff], false },
        { "a pause ended while sound is off stays silent", true, [MotorStep.SoundOff, MotorStep.Stop, MotorStep.Play], false },
        { "sound back on brings a running motor back", true, [MotorStep.SoundOff, MotorStep.SoundOn], true },
        { "sound back on does not start a motor the pause menu stopped", true, [MotorStep.Stop, MotorStep.SoundOff, MotorStep.SoundOn], false },
    };

    [Theory]
    [MemberData(nameof(MotorCases))]
    public void The_motor_loop_follows_the_run_and_the_sound_switch(string name, bool soundOn, MotorStep[] steps, bool running)
    {
        _ = name;
        Launch(sound: soundOn);
        host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
        host.Step(2);

        foreach (var step in steps)
        {
            switch (step)
            {
                case MotorStep.Stop:
                    RunServices.StopMotor(host.Runtime);
                    break;
                case MotorStep.Play:
                    Services.Effects.PlayMotor();
                    break;
                case MotorStep.SoundOff:
                case MotorStep.SoundOn:
                    // Both labels share this branch, and the comparison yields true for SoundOn
                    // and false for SoundOff. The setting and the player are changed together, so
                    // a later PlayMotor meets the same state in both.
                    GameSettings.Instance.IsSoundOn = step == MotorStep.SoundOn;
                    Services.Effects.SetEffectState(step == MotorStep.SoundOn);
                    break;
            }

            host.Step(1);
        }

        var motor = Recording.Events.Where(e => e.Kind == AudioEventKind.Play && e.ClipName == AudioContent.MotorPath).ToList();
        Assert.All(motor, e => Assert.True(e.Loop));
        // The newest start is the one that matters, as a motor may be started again. The count
        // check guards the index and makes a motor that never started count as not running.
        Assert.Equal(running, motor.Count > 0 && Recording.IsActive(motor[^1].Voice));
        Assert.Equal(running, host.Runtime.Find<MototSound>()!.IsPlaying);
    }

    [Fact]
    public void The_motor_goes_with_the_game_scene()
    {
        Launch();
        host.Runtime.Scenes.LoadScene(SceneNames.MainGameScene);
        host.Step(2);
        var motor = LastVoice(AudioContent.MotorPath);

        host.Runtime.Scenes.LoadScene(SceneNames.MainMenu);
        host.Step(1);
        // In the menu there is no motor left to start, so this call must add nothing to the single
        // start from the game scene.
        Services.Effects.PlayMotor();

        Assert.False(Recording.IsActive(motor));
        Assert.Single(Recording.PlayedClipNames(), n => n == AudioContent.MotorPath);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_vibration_shakes_the_camera_only_while_vibration_is_on(bool vibrationOn)
    {
        // Stored before the launch, so the game comes up with the setting already in place.
        Store.SetInt("VibrationOn", vibrationOn ? 1 : 0);
        Launch();

        Services.Vibration.Vibrate();

        Assert.Equal(vibrationOn ? VibrationController.SHAKE_SECONDS : 0f, host.Runtime.Rendering.ShakeTimeLeft);
    }

    [Fact]
    public void A_midnight_restart_keeps_one_set_of_players_and_the_music_plays_on()
    {
        // Launches directly instead of through the helper, because the test has to keep the clock
        // and move it on. The helper's sound and music settings are therefore not written.
        var clock = Launcher.Clock(day: 2, hour: 23);
        (host, _) = Launcher.Launch(Store, Log, clock, new StubWorldTime());
        var effects = Effects;
        var music = Music;
        var theme = LastVoice(Theme);

        // Two nights, so that something piling up with each restart shows more clearly than after
        // one.
        for (var night = 1; night <= 2; night++)
        {
            // The date moves before the loading scene comes up, so that scene already finds the
            // new day.
            clock.Now = clock.Now.AddDays(1);
            host.Runtime.Scenes.LoadScene(SceneNames.Loadingscene);
            host.Step(3);

            // Inactive objects are searched too, so a second player that was merely switched off
            // would also fail this. The same instance must have survived.
            Assert.Same(effects, Assert.Single(host.Runtime.FindAll<EffectController>(includeInactive: true)));
            Assert.Same(music, Assert.Single(host.Runtime.FindAll<MusicController>(includeInactive: true)));
        }

        Assert.True(effects.SceneObject.IsPersistent && music.SceneObject.IsPersistent);
        // A source left over from a restart would raise this count above two.
        Assert.Equal(2, effects.SceneObject.GetComponentsInChildren<AudioSource>().Count);
        Assert.Equal([Theme], Recording.PlayedClipNames().Where(n => n.StartsWith("Audio/Music", StringComparison.Ordinal)));
        Assert.True(Recording.IsActive(theme));

        Recording.Clear();
        Services.Effects.PlayEffect(EffectType.Click);
        Assert.Equal([AudioContent.EffectPath(EffectType.Click)], Recording.PlayedClipNames());
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// Tests vary just the style; the other values are fixed and no check here depends on them.
    /// </summary>
    private static LocationLevel Level(LocationType style) => new(style, new System.Numerics.Vector2(1, 1), 5, 10, 1f);

    private void Launch(bool sound = true, bool music = true)
    {
        // The settings go into the store before the launch, as the game reads them while starting;
        // changing them afterwards takes the toggles or the services.
        Store.SetInt("SoundOn", sound ? 1 : 0);
        Store.SetInt("MusicOn", music ? 1 : 0);
        (host, _) = Launcher.Launch(Store, Log, Launcher.Clock(), new StubWorldTime());
    }

    /// <summary>The voice of the latest start of a clip.</summary>
    private int LastVoice(string clip) => Recording.Events.Last(e => e.Kind == AudioEventKind.Play && e.ClipName == clip).Voice;
}

/*
 * Drives AudioSource components on a HeadlessHost and checks both what the source reports and what
 * reached the RecordingAudioBackend. Setup builds the host, one source and its backend; a test
 * then calls Play, Pause or a setter and moves time on with host.Step. No sound device takes part:
 * a voice ends because the stepped frames add up to its clip's length. Expected times are
 * therefore multiples of the frame length, 0.025 s, and the backend's event list shows the order
 * in which voices started, changed and stopped.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = HeadlessHost.DefaultFrameDelta;

    /// <summary>
    /// At 1000 samples a second one sample is a millisecond, so 0.2 s gives 200 silent samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// The clip may be left null. The recording backend is the one the headless host's audio starts
    /// with, hence the null-forgiving operator.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source, RecordingAudioBackend Backend) Setup(AudioClip? clip = null)
    {
        var host = new HeadlessHost();
        var source = host.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return (host, source, host.Runtime.Audio.Recording!);
    }

    [Fact]
    public void The_headless_host_records_what_plays_and_a_clip_ends_by_itself()
    {
        var (host, source, backend) = Setup(Clip("click", 0.2f));
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(["click"], backend.PlayedClipNames());

        // Seven frames are 0.175 s, still inside the 0.2 s clip; two more make 0.225 s and pass
        // its end.
        host.Step(7);
        Assert.True(source.IsPlaying);
        host.Step(2);
        Assert.False(source.IsPlaying);
        // A clip that ran out leaves its source rewound to zero, not standing at the end.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, backend.ActiveVoiceCount);
        Assert.Equal(AudioEventKind.Stop, backend.Events[^1].Kind);
    }

    [Fact]
    public void A_clip_made_on_first_read_plays_and_ends_by_its_length_on_the_headless_host_without_being_made()
    {
        var renders = 0;
        // The promised 200 frames at 1000 a second give a length of 0.2 s, which is enough to time
        // the voices without the samples. The counter would show a render set off by Play,
        // PlayOneShot or a step.
        var clip = AudioClip.Deferred("click", 1, 1000, 200, () =>
        {
            renders++;
            return new float[200];
        });
        var (host, source, backend) = Setup(clip);

        source.Play();
        source.PlayOneShot(clip);
        host.Step(7);
        Assert.True(source.IsPlaying);
        host.Step(2);

        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.ActiveVoiceCount);
        Assert.Equal(["click", "click"], backend.PlayedClipNames());
        Assert.Equal(0, renders);
        Assert.False(clip.IsMade);
    }

    [Fact]
    public void A_looping_clip_wraps_its_time_and_keeps_one_voice()
    {
        var (host, source, backend) = Setup(Clip("music", 0.5f));
        source.Loop = true;
        source.Play();
        host.Step(30);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        // 30 frames are 0.75 s, so after one wrap of the 0.5 s clip the time stands at 0.25 s.
        Assert.Equal(30 * Frame % 0.5f, source.Time, 3);
        Assert.Equal(1, backend.ActiveVoiceCount);
        Assert.True(backend.Events[0].Loop);
    }

    [Fact]
    public void Pause_freezes_the_time_and_unpause_goes_on_from_there()
    {
        var (host, source, backend) = Setup(Clip("music", 10f));
        source.Play();
        host.Step(4);
        source.Pause();
        // Four frames put this at about 0.1 s; it must hold through the ten paused frames and then
        // grow by four more.
        var at = source.Time;
        host.Step(10);

        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(at, source.Time);
        Assert.True(backend.IsPaused(backend.Events[0].Voice));

        source.UnPause();
        host.Step(4);
        Assert.True(source.IsPlaying);
        Assert.Equal(at + (4 * Frame), source.Time, 4);
        // The voice asked about is the one from the first Play event, so unpausing has to resume
        // it and not leave it paused beside a new one.
        Assert.False(backend.IsPaused(backend.Events[0].Voice));
    }

    [Fact]
    public void Sources_run_in_real_time_so_a_frozen_game_keeps_its_music()
    {
        var (host, source, _) = Setup(Clip("music", 10f));
        // A zero time scale stops game time, yet the source must still advance by 8 real frames,
        // 0.2 s.
        host.Runtime.Time.TimeScale = 0;
        source.Play();
        host.Step(8);
        Assert.Equal(8 * Frame, source.Time, 4);
    }

    [Fact]
    public void Holding_music_stops_music_sources_only_and_release_does_not_undo_the_games_own_pause()
    {
        var host = new HeadlessHost();
        var music = host.Runtime.CreateObject("music").AddComponent<AudioSource>();
        music.Clip = Clip("theme", 10f);
        music.IsMusic = true;
        var effect = host.Runtime.CreateObject("fx").AddComponent<AudioSource>();
        effect.Clip = Clip("motor", 10f);
        var paused = host.Runtime.CreateObject("paused music").AddComponent<AudioSource>();
        paused.Clip = Clip("other theme", 10f);
        paused.IsMusic = true;
        music.Play();
        effect.Play();
        paused.Play();
        paused.Pause();
        var backend = host.Runtime.Audio.Recording!;
        // Voices are picked by the order of the Play calls above: music is event 0, the effect 1
        // and the paused music 2. Reordering those calls would make these indexes point at other
        // sources.
        var musicVoice = backend.Events[0].Voice;
        var pausedVoice = backend.Events[2].Voice;

        host.Runtime.Audio.MusicHeld = true;
        host.Step(10);
        // The hold began before the first step, so the music has not moved from zero while the
        // effect ran for 0.25 s.
        Assert.Equal(0f, music.Time);
        Assert.Equal(10 * Frame, effect.Time, 4);
        Assert.True(backend.IsPaused(musicVoice));
        // Being held is not the source's own pause: it still reports that it plays although its
        // voice is paused. This is how the release can tell it from the source the game paused.
        Assert.True(music.IsPlaying);

        host.Runtime.Audio.MusicHeld = false;
        host.Step(2);
        Assert.Equal(2 * Frame, music.Time, 4);
        Assert.False(backend.IsPaused(musicVoice));
        Assert.True(paused.IsPaused);
        Assert.True(backend.IsPaused(pausedVoice));
    }

    [Fact]
    public void Setting_the_time_jumps_there_and_is_kept_inside_the_clip()
    {
        var (host, source, backend) = Setup(Clip("theme", 4f));
        source.Play();
        source.Time = 2.5f;
        // A jump reaches the backend as a new Play event at the new time, and the count of one
        // shows the former voice was let go.
        Assert.Equal(2.5f, backend.Events[^1].Time);
        Assert.Equal(AudioEventKind.Play, backend.Events[^1].Kind);
        Assert.Equal(1, backend.ActiveVoiceCount);

        // Past the end the time is held within the last 10 ms of the clip, and NaN becomes zero,
        // so the next step still finds a playing source.
        source.Time = 99f;
        Assert.InRange(source.Time, 3.99f, 4f);
        source.Time = float.NaN;
        Assert.Equal(0f, source.Time);
        host.Step();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_plays_over_the_clip_without_replacing_it_and_ends_after_its_length()
    {
        var (host, source, backend) = Setup(Clip("motor", 10f));
        source.Play();
        source.PlayOneShot(Clip("drop", 0.1f), 0.5f);
        Assert.Equal("motor", source.Clip!.Name);
        Assert.Equal(["motor", "drop"], backend.PlayedClipNames());
        Assert.Equal(0.5f, backend.Events[^1].Volume);
        Assert.Equal(2, backend.ActiveVoiceCount);

        // Five frames are 0.125 s, past the 0.1 s one-shot but far from the end of the 10 s clip
        // beneath it.
        host.Step(5);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(1, backend.ActiveVoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_every_voice_and_an_inactive_source_does_not_start()
    {
        var (host, source, backend) = Setup(Clip("motor", 10f));
        source.Play();
        source.PlayOneShot(Clip("drop", 1f));
        source.SceneObject.SetActive(false);

        Assert.Equal(0, backend.ActiveVoiceCount);
        Assert.False(source.IsPlaying);

        source.Play();
        host.Step();
        Assert.False(source.IsPlaying);
        // The two names come from before the object was switched off; a third would mean the
        // inactive source had started a voice.
        Assert.Equal(2, backend.PlayedClipNames().Count);
    }

    /// <summary>
    /// Source volume, mute, master volume and the level heard: 2 and -1 are held to 1 and 0, mute
    /// gives 0, and 0.8 times 0.5 gives 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 1f, 0.5f)]
    [InlineData(2f, false, 1f, 1f)]
    [InlineData(-1f, false, 1f, 0f)]
    [InlineData(0.8f, true, 1f, 0f)]
    [InlineData(0.8f, false, 0.5f, 0.4f)]
    public void The_voice_gets_the_source_volume_times_the_master_volume_and_nothing_when_muted(float volume, bool mute, float master, float heard)
    {
        var (_, source, backend) = Setup(Clip("theme", 4f));
        // Play comes before the settings, so the changes have to reach a voice that is already
        // sounding.
        source.Play();
        source.Volume = volume;
        source.Mute = mute;
        source.Runtime.Audio.MasterVolume = master;

        // A Play event carries a volume too, so it counts when no later Volume event was recorded.
        var last = backend.Events.Last(e => e.Kind is AudioEventKind.Volume or AudioEventKind.Play);
        Assert.Equal(heard, last.Volume, 4);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_and_playing_without_a_clip_does_nothing()
    {
        var (_, source, backend) = Setup(Clip("a", 4f));
        source.Play();
        source.Clip = Clip("b", 4f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.ActiveVoiceCount);

        source.Clip = null;
        // Without a clip, Play must return quietly: an exception here would fail the test.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_new_backend_takes_over_the_playing_sources_where_they_are()
    {
        var (host, source, first) = Setup(Clip("theme", 10f));
        source.Loop = true;
        source.Play();
        host.Step(8);
        var second = new RecordingAudioBackend();
        host.Runtime.Audio.Backend = second;

        Assert.Equal(0, first.ActiveVoiceCount);
        var play = Assert.Single(second.Events);
        // The new backend gets a single Play that starts at 0.2 s, where the eight frames had
        // brought the source, with its loop setting kept.
        Assert.Equal(8 * Frame, play.Time, 4);
        Assert.True(play.Loop);
    }

    [Fact]
    public void The_recording_keeps_a_bounded_history()
    {
        var backend = new RecordingAudioBackend();
        var clip = Clip("tick", 0.01f);
        // Every pass records a Play and a Stop, so six times the capacity goes in; the last Stop
        // must survive, which means older events are the ones dropped.
        for (var i = 0; i < RecordingAudioBackend.Capacity * 3; i++)
        {
            backend.Stop(backend.Play(clip, 0, 1, false));
        }

        Assert.InRange(backend.Events.Count, 1, RecordingAudioBackend.Capacity);
        Assert.Equal(AudioEventKind.Stop, backend.Events[^1].Kind);
    }
}

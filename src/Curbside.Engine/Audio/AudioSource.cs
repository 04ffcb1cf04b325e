using Curbside.Engine.Objects;

namespace Curbside.Engine.Audio;

/// <summary>
/// Plays one clip at a time (and any number of fire-and-forget one-shots) through the runtime's
/// <see cref="AudioSystem"/>. Time runs in real seconds, so a frozen game (time scale 0) keeps its music;
/// disabling the object stops the source.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<OneShot> oneShots = new();
    private AudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool mute;
    private bool isMusic;
    private int voice;
    private bool playing;
    private bool paused;
    private float time;

    /// <summary>Changing the clip stops what was playing, as a new record would.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(value, clip))
            {
                return;
            }

            StopVoice();
            playing = false;
            paused = false;
            time = 0;
            clip = value;
        }
    }

    /// <summary>0 to 1; other values are clamped, non-finite ones read as 0.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value)
            {
                return;
            }

            loop = value;
            RestartVoice();
        }
    }

    /// <summary>Music is held by the host while the window is in the background; effects are not.</summary>
    public bool IsMusic
    {
        get => isMusic;
        set
        {
            isMusic = value;
            ApplyPause();
        }
    }

    /// <summary>Playing and not paused.</summary>
    public bool IsPlaying => playing && !paused;

    public bool IsPaused => playing && paused;

    /// <summary>Seconds into the clip. Setting it while playing jumps there; values past the end are clamped.</summary>
    public float Time
    {
        get => time;
        set
        {
            var length = clip?.Length ?? 0f;
            time = float.IsFinite(value) && length > 0 ? Math.Clamp(value, 0f, MathF.BitDecrement(length)) : 0f;
            RestartVoice();
        }
    }

    /// <summary>Plays the clip from its start; does nothing without a clip or on an inactive source.</summary>
    public void Play()
    {
        if (clip == null || !CanStart(out _))
        {
            return;
        }

        StopVoice();
        playing = true;
        paused = false;
        time = 0;
        StartVoice();
    }

    /// <summary>Stops the clip and every one-shot; the time goes back to 0.</summary>
    public void Stop()
    {
        StopVoice();
        playing = false;
        paused = false;
        time = 0;
        if (oneShots.Count > 0 && TryGetSystem(out var system))
        {
            foreach (var s in oneShots)
            {
                system.Backend.Stop(s.Voice);
            }
        }

        oneShots.Clear();
    }

    public void Pause()
    {
        if (playing && !paused)
        {
            paused = true;
            ApplyPause();
        }
    }

    public void UnPause()
    {
        if (playing && paused)
        {
            paused = false;
            ApplyPause();
        }
    }

    /// <summary>Plays a clip once over whatever the source plays, without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !CanStart(out var system))
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var id = system.Backend.Play(shot, 0f, Math.Min(1f, EffectiveVolume(system) * scale), loop: false);
        oneShots.Add(new OneShot(id, shot.Length, scale));
        if (Held(system))
        {
            system.Backend.SetPaused(id, true);
        }
    }

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    internal void Advance(float delta, AudioSystem system)
    {
        if (Held(system))
        {
            return;
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var s = oneShots[i];
            s.Left -= delta;
            if (s.Left <= 0)
            {
                system.Backend.Stop(s.Voice);
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = s;
            }
        }

        if (!playing || paused || clip == null)
        {
            return;
        }

        time += delta;
        var length = clip.Length;
        if (time < length)
        {
            return;
        }

        if (loop && length > 0)
        {
            time %= length;
            return;
        }

        StopVoice();
        playing = false;
        time = 0;
    }

    /// <summary>Re-levels and re-pauses voices after a change on the system (master volume, music held).</summary>
    internal void Refresh()
    {
        ApplyVolume();
        ApplyPause();
    }

    /// <summary>Moves live voices to a new backend, keeping their place.</summary>
    internal void SwitchBackend(IAudioBackend previous)
    {
        if (voice != 0)
        {
            previous.Stop(voice);
            voice = 0;
            if (playing)
            {
                StartVoice();
            }
        }

        foreach (var s in oneShots)
        {
            previous.Stop(s.Voice);
        }

        oneShots.Clear();
    }

    protected override void OnEnable() => Runtime.Audio.Register(this);

    protected override void OnDisable()
    {
        Stop();
        Runtime.Audio.Unregister(this);
    }

    // Stopping and re-levelling reach the backend even while the object is being disabled; starting
    // anything needs an active source.
    private bool TryGetSystem(out AudioSystem system)
    {
        system = SceneObject?.Runtime.Audio!;
        return system != null;
    }

    private bool CanStart(out AudioSystem system) => TryGetSystem(out system) && IsActiveAndEnabled;

    private bool Held(AudioSystem system) => isMusic && system.MusicHeld;

    private float EffectiveVolume(AudioSystem system) => mute ? 0f : volume * system.MasterVolume;

    private void StartVoice()
    {
        if (clip == null || !CanStart(out var system))
        {
            return;
        }

        voice = system.Backend.Play(clip, time, EffectiveVolume(system), loop);
        if (paused || Held(system))
        {
            system.Backend.SetPaused(voice, true);
        }
    }

    private void StopVoice()
    {
        if (voice != 0 && TryGetSystem(out var system))
        {
            system.Backend.Stop(voice);
        }

        voice = 0;
    }

    private void RestartVoice()
    {
        if (voice == 0)
        {
            return;
        }

        StopVoice();
        StartVoice();
    }

    private void ApplyVolume()
    {
        if (!TryGetSystem(out var system))
        {
            return;
        }

        var v = EffectiveVolume(system);
        if (voice != 0)
        {
            system.Backend.SetVolume(voice, v);
        }

        foreach (var s in oneShots)
        {
            system.Backend.SetVolume(s.Voice, Math.Min(1f, v * s.Scale));
        }
    }

    private void ApplyPause()
    {
        if (!TryGetSystem(out var system))
        {
            return;
        }

        var held = Held(system);
        if (voice != 0)
        {
            system.Backend.SetPaused(voice, paused || held);
        }

        foreach (var s in oneShots)
        {
            system.Backend.SetPaused(s.Voice, held);
        }
    }

    private struct OneShot(int voice, float left, float scale)
    {
        public int Voice = voice;
        public float Left = left;
        public float Scale = scale;
    }
}

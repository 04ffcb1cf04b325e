namespace Curbside.Engine.Audio;

/// <summary>
/// The headless backend: nothing is heard, every call is written down so tests can ask what played.
/// Only the most recent <see cref="Capacity"/> events are kept, so a long simulation does not grow without bound.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int Capacity = 4096;

    private readonly List<AudioEvent> events = new();
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, bool Paused, float Volume)> voices = new();
    private int nextVoice;

    public bool IsAvailable => true;

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Voices started and not stopped yet (a finished one-shot is stopped by the audio system).</summary>
    public int ActiveVoiceCount => voices.Count;

    public bool IsActive(int voice) => voices.ContainsKey(voice);

    public bool IsPaused(int voice) => voices.TryGetValue(voice, out var v) && v.Paused;

    /// <summary>The names of the clips started, oldest first.</summary>
    public List<string> PlayedClipNames()
    {
        var names = new List<string>();
        foreach (var e in events)
        {
            if (e.Kind == AudioEventKind.Play)
            {
                names.Add(e.ClipName);
            }
        }

        return names;
    }

    public void Clear() => events.Clear();

    public int Play(AudioClip clip, float startTime, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++nextVoice;
        voices[voice] = (clip, loop, false, volume);
        Record(new AudioEvent(AudioEventKind.Play, voice, clip.Name, startTime, volume, loop));
        return voice;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Record(new AudioEvent(AudioEventKind.Stop, voice, v.Clip.Name, 0, v.Volume, v.Loop));
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (voices.TryGetValue(voice, out var v) && v.Paused != paused)
        {
            voices[voice] = v with { Paused = paused };
            Record(new AudioEvent(paused ? AudioEventKind.Pause : AudioEventKind.Resume, voice, v.Clip.Name, 0, v.Volume, v.Loop));
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v) && v.Volume != volume)
        {
            voices[voice] = v with { Volume = volume };
            Record(new AudioEvent(AudioEventKind.Volume, voice, v.Clip.Name, 0, volume, v.Loop));
        }
    }

    public void Update()
    {
    }

    public void Dispose() => voices.Clear();

    private void Record(in AudioEvent e)
    {
        if (events.Count >= Capacity)
        {
            events.RemoveRange(0, Capacity / 4);
        }

        events.Add(e);
    }
}

using System.Runtime.InteropServices;
using Curbside.Desktop.Window;
using Curbside.Engine.Audio;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Plays the game's PCM clips through Raylib. Short effects are sound aliases of one uploaded sound per clip
/// (so the same click can overlap itself); looping clips, long ones and clips started part-way are fed from
/// their samples into a stream of their own each frame, which lets them loop, start anywhere, and fade over
/// a few milliseconds where a start, a pause or a stop would otherwise click. Without a playback device
/// everything is accepted and nothing is heard; that is said once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const float StreamLongerThan = 8f;

    /// <summary>
    /// A stream's block is this fraction of a second of its clip. Raylib never makes a block shorter than the
    /// device's period and pads a short write with silence, so the block stays well above any period in use.
    /// </summary>
    private const int BlocksPerSecond = 10;

    /// <summary>
    /// With CURBSIDE_TRACE_AUDIO=1 every clip started is written to standard error with the wall-clock
    /// time, so a recording of the sound device can be lined up with what the game played.
    /// </summary>
    private static readonly bool Trace = System.Environment.GetEnvironmentVariable("CURBSIDE_TRACE_AUDIO") == "1";

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> stopping = new();
    private readonly Logger log;
    private readonly bool ready;
    private int nextVoice;

    public RaylibAudioBackend(Logger log)
    {
        this.log = log;
        try
        {
            // A missing device is said once, below, in our words: not by Raylib and ALSA line after line.
            using (RaylibLog.Quiet())
            using (AlsaErrors.Silence())
            {
                Raylib.InitAudioDevice();
                ready = Raylib.IsAudioDeviceReady();
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ready = false;
        }

        if (!ready)
        {
            log.Warning("No audio device could be opened; the game runs silent.");
        }
    }

    public bool IsAvailable => ready;

    public int Play(AudioClip clip, float startTime, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var id = ++nextVoice;
        if (!ready || clip.FrameCount == 0)
        {
            return id;
        }

        if (Trace)
        {
            Console.Error.WriteLine($"audio-play {DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} {clip.Name} {(loop ? "loop" : "once")}");
        }

        try
        {
            var voice = new Voice();
            if (loop || startTime > 0 || clip.Length > StreamLongerThan)
            {
                // Sized by the clip's own rate: a few frames of the game's loop ahead, not so much that a stop lags.
                var blockFrames = Math.Max(256, clip.SampleRate / BlocksPerSecond);
                Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
                voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
                if (!Raylib.IsAudioStreamValid(voice.Stream))
                {
                    return id;
                }

                voice.IsStream = true;
                voice.Feed = new ClipFeed(clip, startTime, loop);
                voice.Block = new float[blockFrames * clip.Channels];
                Raylib.SetAudioStreamVolume(voice.Stream, volume);
            }
            else
            {
                voice.Sound = Raylib.LoadSoundAlias(GetSound(clip));
                Raylib.SetSoundVolume(voice.Sound, volume);
                Raylib.PlaySound(voice.Sound);
            }

            voices.Add(id, voice);
        }
        catch (Exception e)
        {
            log.Exception(e, $"Playing {clip.Name}");
        }

        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }

        // A stream already heard fades out over its next blocks; one never fed can go at once.
        if (v.IsStream && v.Started)
        {
            v.Feed!.Stop();
            stopping.Add(v);
        }
        else
        {
            Release(v);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused)
        {
            return;
        }

        v.Paused = paused;
        if (v.IsStream)
        {
            // The stream runs on and carries the fade, then silence, so the pause does not click.
            v.Feed!.SetPaused(paused);
        }
        else if (paused)
        {
            Raylib.PauseSound(v.Sound);
        }
        else
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
        }
    }

    public void Update()
    {
        foreach (var v in voices.Values)
        {
            if (v.IsStream)
            {
                Feed(v);
            }
        }

        for (var i = stopping.Count - 1; i >= 0; i--)
        {
            var v = stopping[i];
            Feed(v);

            // Two silent blocks after the fade mean the fade itself has reached the device.
            if (v.SilentBlocks >= 2)
            {
                Release(v);
                stopping.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var v in stopping)
        {
            Release(v);
        }

        stopping.Clear();
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static void Feed(Voice v)
    {
        var feed = v.Feed!;
        fixed (float* block = v.Block)
        {
            // Each call fills one of the stream's two blocks; a fresh stream wants both before it starts.
            for (var n = 0; n < 2 && Raylib.IsAudioStreamProcessed(v.Stream); n++)
            {
                var wasDone = feed.IsDone;
                feed.Fill(v.Block);
                Raylib.UpdateAudioStream(v.Stream, block, v.Block!.Length / feed.Channels);
                if (wasDone)
                {
                    v.SilentBlocks++;
                }
            }
        }

        if (!v.Started)
        {
            Raylib.PlayAudioStream(v.Stream);
            v.Started = true;
        }
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private Sound GetSound(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };

            // Raylib copies the samples into the device's format here.
            sound = Raylib.LoadSoundFromWave(wave);
        }

        sounds.Add(clip, sound);
        return sound;
    }

    private sealed class Voice
    {
        public bool IsStream;
        public bool Paused;
        public bool Started;
        public int SilentBlocks;
        public Sound Sound;
        public AudioStream Stream;
        public ClipFeed? Feed;
        public float[]? Block;
    }
}

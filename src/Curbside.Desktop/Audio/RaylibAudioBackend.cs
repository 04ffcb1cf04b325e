using System.Runtime.InteropServices;
using Curbside.Desktop.Window;
using Curbside.Engine.Audio;
using Curbside.Engine.Logging;
using Raylib_cs;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Plays the game's PCM clips through Raylib. Short effects are sound aliases of one uploaded sound per clip
/// (so the same click can overlap itself); looping clips and clips started part-way are streamed from an
/// in-memory WAV, which Raylib can loop and seek. Without a playback device everything is accepted and
/// nothing is heard; that is said once.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private const float StreamLongerThan = 8f;

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, NativeWav> wavs = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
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

        try
        {
            var voice = new Voice { Loop = loop };
            if (loop || startTime > 0 || clip.Length > StreamLongerThan)
            {
                var wav = GetWav(clip);
                fixed (byte* type = ".wav"u8)
                {
                    voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav.Data, wav.Size);
                }

                if (!Raylib.IsMusicValid(voice.Music))
                {
                    return id;
                }

                voice.IsStream = true;
                voice.Music.Looping = loop;
                Raylib.SetMusicVolume(voice.Music, volume);
                Raylib.PlayMusicStream(voice.Music);
                if (startTime > 0)
                {
                    Raylib.SeekMusicStream(voice.Music, startTime);
                }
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
        if (voices.Remove(voice, out var v))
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
            if (paused)
            {
                Raylib.PauseMusicStream(v.Music);
            }
            else
            {
                Raylib.ResumeMusicStream(v.Music);
            }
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
            Raylib.SetMusicVolume(v.Music, volume);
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
            if (v.IsStream && !v.Paused)
            {
                Raylib.UpdateMusicStream(v.Music);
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
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }

        sounds.Clear();
        foreach (var w in wavs.Values)
        {
            Marshal.FreeHGlobal(w.Data);
        }

        wavs.Clear();
        if (ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>A clip as a 16-bit WAV file image, the form Raylib's streams read from memory.</summary>
    internal static byte[] EncodeWav(AudioClip clip)
    {
        var dataSize = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + dataSize);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)clip.Channels);
        BitConverter.TryWriteBytes(span[24..], clip.SampleRate);
        BitConverter.TryWriteBytes(span[28..], clip.SampleRate * clip.Channels * 2);
        BitConverter.TryWriteBytes(span[32..], (short)(clip.Channels * 2));
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataSize);
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            var s = clip.Samples[i];
            var value = float.IsFinite(s) ? (short)Math.Clamp((int)MathF.Round(s * 32767f), -32768, 32767) : (short)0;
            BitConverter.TryWriteBytes(span[(44 + (i * 2))..], value);
        }

        return bytes;
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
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

    // Streams read the file image while they play, so it lives in native memory until the backend closes.
    private NativeWav GetWav(AudioClip clip)
    {
        if (wavs.TryGetValue(clip, out var wav))
        {
            return wav;
        }

        var bytes = EncodeWav(clip);
        var data = Marshal.AllocHGlobal(bytes.Length);
        Marshal.Copy(bytes, 0, data, bytes.Length);
        wav = new NativeWav(data, bytes.Length);
        wavs.Add(clip, wav);
        return wav;
    }

    private readonly record struct NativeWav(IntPtr Data, int Size);

    private sealed class Voice
    {
        public bool IsStream;
        public bool Loop;
        public bool Paused;
        public Sound Sound;
        public Music Music;
    }
}

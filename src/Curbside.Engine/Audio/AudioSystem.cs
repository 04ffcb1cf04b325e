using Curbside.Engine.Hosting;
using Curbside.Engine.Logging;
using Curbside.Engine.Time;

namespace Curbside.Engine.Audio;

/// <summary>
/// The audio of a runtime: the enabled sources and the backend that makes them heard. Sources keep
/// their own time in real seconds, advanced here at the end of every frame; the backend only starts,
/// stops, pauses and re-levels voices. The default backend records and plays nothing (headless runs).
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly GameTime? time;
    private readonly Logger? log;
    private IAudioBackend backend = new RecordingAudioBackend();
    private readonly object deviceGate = new();
    private float masterVolume = 1f;
    private bool musicHeld;
    private bool? deviceOpened;
    private Action? whenAudible;

    public AudioSystem()
    {
    }

    public AudioSystem(GameTime time, Logger log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>Set by the host before the first scene; live voices move to the new backend.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, backend))
            {
                return;
            }

            var previous = backend;
            backend = value;
            foreach (var s in sources)
            {
                s.SwitchBackend(previous);
            }
        }
    }

    /// <summary>The recording backend when it is the one in use (headless runs and tests), else null.</summary>
    public RecordingAudioBackend? Recording => backend as RecordingAudioBackend;

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>0 to 1, multiplied into every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            RefreshAll();
        }
    }

    /// <summary>
    /// Held by the host while the window is in the background: music sources stand still where they are
    /// and go on when released. Independent of the game's own pause, which a release does not undo.
    /// </summary>
    public bool MusicHeld
    {
        get => musicHeld;
        set
        {
            if (musicHeld == value)
            {
                return;
            }

            musicHeld = value;
            RefreshAll();
        }
    }

    /// <summary>Whether the host's sound device opened: null until the host has said (a headless runtime never does).</summary>
    public bool? DeviceOpened
    {
        get
        {
            lock (deviceGate)
            {
                return deviceOpened;
            }
        }
    }

    /// <summary>
    /// Said by the host, from any thread, as soon as it knows whether its sound device opened: ahead of
    /// <see cref="Backend"/>, which it sets only once the game has started. Said once; later calls are ignored.
    /// </summary>
    public void ReportDevice(bool opened)
    {
        Action? run;
        lock (deviceGate)
        {
            if (deviceOpened != null)
            {
                return;
            }

            deviceOpened = opened;
            run = opened ? whenAudible : null;
            whenAudible = null;
        }

        run?.Invoke();
    }

    /// <summary>
    /// Runs <paramref name="work"/> (work ahead for the ears, such as making the clips) once the host has
    /// said its sound device opened: at once when it already has, never when it could not be opened or
    /// the host never says. It runs on the thread that made it due, so it should only start a worker.
    /// </summary>
    public void WhenAudible(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        bool run;
        lock (deviceGate)
        {
            run = deviceOpened == true;
            if (deviceOpened == null)
            {
                whenAudible += work;
            }
        }

        if (run)
        {
            work();
        }
    }

    void IFrameSystem.OnFrameBegin()
    {
    }

    void IFrameSystem.OnFrameEnd() => Advance(time?.UnscaledDeltaTime ?? 0f);

    /// <summary>Moves every source on by real seconds and lets the backend feed its streams.</summary>
    public void Advance(float realSeconds)
    {
        var delta = float.IsFinite(realSeconds) && realSeconds > 0 ? realSeconds : 0f;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Advance(delta, this);
        }

        try
        {
            backend.Update();
        }
        catch (Exception e)
        {
            log?.Exception(e, "Audio backend update");
        }
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    private void RefreshAll()
    {
        foreach (var s in sources)
        {
            s.Refresh();
        }
    }
}

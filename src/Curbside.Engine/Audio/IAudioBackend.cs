namespace Curbside.Engine.Audio;

/// <summary>
/// What makes the sources heard. The <see cref="AudioSystem"/> keeps the time of every source itself, so a
/// backend only starts, stops, pauses and re-levels voices; a backend that cannot play stays silent.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no device: every call is then accepted and nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts a voice of <paramref name="clip"/> at <paramref name="startTime"/> seconds; returns its handle (never 0).</summary>
    int Play(AudioClip clip, float startTime, float volume, bool loop);

    /// <summary>Stops a voice for good. Unknown or finished handles are ignored.</summary>
    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    /// <summary>Called once a frame after the sources advanced (streams are fed here).</summary>
    void Update();
}

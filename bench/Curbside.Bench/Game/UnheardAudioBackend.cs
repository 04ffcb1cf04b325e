using Curbside.Engine.Audio;

namespace Curbside.Bench.Game;

/// <summary>
/// The headless run's audio for the benchmark: every call is taken and nothing is heard or written
/// down. The headless host's own backend keeps a list of what played for the tests to read, and that
/// list growing is the tests' bookkeeping, not the game's; a window's device keeps no such list either.
/// </summary>
internal sealed class UnheardAudioBackend : IAudioBackend
{
    private int nextVoice;

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float startTime, float volume, bool loop) => ++nextVoice;

    public void Stop(int voice)
    {
    }

    public void SetPaused(int voice, bool paused)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}

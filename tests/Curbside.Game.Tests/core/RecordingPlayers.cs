using Curbside.Game.UI;

namespace Curbside.Game.Tests.Core;

/// <summary>The effect and music players of a test rig: they record what the game asked them to play.</summary>
internal sealed class RecordingPlayers : IEffects, IMusic
{
    public List<EffectType> Effects { get; } = new();

    public List<MusicType> Music { get; } = new();

    public void PlayEffect(EffectType type) => Effects.Add(type);

    public void PlayEffectNamed(string name)
    {
    }

    public void PlayTimerWarning()
    {
    }

    public void SetEffectState(bool state)
    {
    }

    public void PlayMotor()
    {
    }

    public void StopMotor()
    {
    }

    public void PlayMusic(MusicType musicType) => Music.Add(musicType);

    public void SetMusicPause(bool isPaused)
    {
    }

    public void SetMusicState(bool state)
    {
    }
}

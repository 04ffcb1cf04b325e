using Curbside.Game.UI;

namespace Curbside.Game.Tests.Support;

/// <summary>A music player that writes down the tracks it was asked for.</summary>
internal sealed class RecordingMusic : IMusic
{
    public List<MusicType> Played { get; } = new();

    public void PlayMusic(MusicType musicType) => Played.Add(musicType);

    public void SetMusicPause(bool isPaused)
    {
    }

    public void SetMusicState(bool state)
    {
    }
}

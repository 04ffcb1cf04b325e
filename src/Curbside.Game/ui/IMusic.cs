using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>The music as the menus, the run and the settings reach it; the persistent <see cref="MusicController"/> is the real one.</summary>
public interface IMusic : IMusicPlayer, IMusicPause
{
    /// <summary>The music switch changed; off silences the music, on plays the place's track again.</summary>
    void SetMusicState(bool state);
}

namespace Curbside.Game.UI;

/// <summary>The music as the menus, the run and the settings reach it; the persistent <see cref="MusicController"/> is the real one.</summary>
public interface IMusic
{
    /// <summary>The main-menu theme, or the track of the run's location style; nothing while music is off.</summary>
    void PlayMusic(MusicType musicType);

    /// <summary>The pause menu and the results screen hold the music where it is (true) and let it go on (false).</summary>
    void SetMusicPause(bool isPaused);

    /// <summary>The music switch changed; off silences the music, on plays the place's track again.</summary>
    void SetMusicState(bool state);
}

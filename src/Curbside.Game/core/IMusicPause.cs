namespace Curbside.Game.Core;

/// <summary>The music player as the pause menu and the results screen reach it (found by type).</summary>
public interface IMusicPause
{
    void SetMusicPause(bool isPaused);
}

using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>The music player as the results screen reaches it when it leaves or continues a run (found by type).</summary>
public interface IMusicPlayer
{
    void PlayMusic(MusicType musicType);
}

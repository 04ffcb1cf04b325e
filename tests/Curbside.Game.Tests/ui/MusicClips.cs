using Curbside.Game.Content.Audio;

namespace Curbside.Game.Tests.Ui;

/// <summary>
/// The music is made once per process and the player waits for it rather than make it on the main thread;
/// tests make it up front so the player finds it ready, as a windowed game does a moment after start-up.
/// A music clip is held compact until its samples are made: getting the clip is not enough, its samples
/// are made here too (a class run alone would otherwise find no music, whatever ran before it).
/// </summary>
internal static class MusicClips
{
    public static void MakeAll()
    {
        foreach (var path in AudioContent.InGameTrackPaths.Prepend(AudioContent.MainMenuThemePath))
        {
            AudioLibrary.Get(path)!.Make();
        }
    }
}

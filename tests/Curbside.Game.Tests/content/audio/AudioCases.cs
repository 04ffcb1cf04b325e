using Curbside.Game.Content.Audio;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Content.Audio;

/// <summary>The tables the audio tests run over.</summary>
public static class AudioCases
{
    public static TheoryData<EffectType> EffectTypes => new(Enum.GetValues<EffectType>());

    public static TheoryData<MusicType> MusicTypes => new(Enum.GetValues<MusicType>());

    public static TheoryData<string> AllPaths => new(AudioContent.AllPaths);

    public static TheoryData<string> MusicPaths => new(MusicList);

    /// <summary>Effects that play once (everything but the motor, which loops).</summary>
    public static TheoryData<string> OneShotPaths =>
        new(Enum.GetValues<EffectType>().Where(t => t != EffectType.Motor).Select(AudioContent.EffectPath));

    /// <summary>Everything that loops: the music and the motor.</summary>
    public static TheoryData<string> LoopPaths => new(MusicList.Append(AudioContent.MotorPath));

    internal static IEnumerable<string> MusicList => AudioContent.InGameTrackPaths.Prepend(AudioContent.MainMenuThemePath);
}

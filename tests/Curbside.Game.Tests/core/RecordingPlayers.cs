using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Core;

/// <summary>The effect and music players of a test scene: they record what the game asked them to play.</summary>
internal sealed class RecordingPlayers : Component, IEffectPlayer, IMusicPlayer
{
    public List<EffectType> Effects { get; } = new();

    public List<MusicType> Music { get; } = new();

    public void PlayEffect(EffectType type) => Effects.Add(type);

    public void PlayMusic(MusicType musicType) => Music.Add(musicType);
}

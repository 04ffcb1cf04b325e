using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>The sound effect player as the run reaches it (found by type; the persistent effect player implements it).</summary>
public interface IEffectPlayer
{
    void PlayEffect(EffectType type);
}

using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.UI;

/// <summary>A slider that clicks as it moves: its value-changed event is bound to <see cref="Slide"/>.</summary>
public sealed class Slider : Component
{
    public IEffectPlayer? effectController { get; private set; }

    public void Slide()
    {
        effectController ??= Runtime.Find<IEffectPlayer>();
        effectController?.PlayEffect(EffectType.Slide);
    }

    protected override void OnStart() => effectController = Runtime.Find<IEffectPlayer>();
}

using Curbside.Engine.Objects;

namespace Curbside.Game.UI;

/// <summary>A slider that clicks as it moves: its value-changed event is bound to <see cref="Slide"/>.</summary>
public sealed class Slider : Component
{
    public IEffects? effectController { get; private set; }

    public void Slide() => (effectController ??= GameServices.Of(Runtime).Effects).PlayEffect(EffectType.Slide);

    protected override void OnStart() => effectController = GameServices.Of(Runtime).Effects;
}

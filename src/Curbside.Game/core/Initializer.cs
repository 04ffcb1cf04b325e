using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>
/// A component that depends on others and is therefore brought up explicitly, in the scene's fixed
/// order, by the scene's <see cref="InitializationController"/> instead of relying on start order.
/// </summary>
public abstract class Initializer : Component
{
    public abstract void Initialize();
}

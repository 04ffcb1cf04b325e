using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>A service object of the start scene that marks itself persistent and sets itself up once.</summary>
public abstract class IDontDestroy : Component
{
    public abstract void SetThisGOAsImmortal();
}

using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>A service object of the start scene that marks itself persistent and sets itself up once.</summary>
public abstract class IDontDestroy : Component
{
    public abstract void SetThisGOAsImmortal();

    /// <summary>
    /// Called on the surviving instance when the start scene is loaded again (the midnight restart)
    /// and its fresh copy of this service has been dropped; a service bound to the day's data rebinds here.
    /// </summary>
    public virtual void OnStartSceneLoadedAgain()
    {
    }
}

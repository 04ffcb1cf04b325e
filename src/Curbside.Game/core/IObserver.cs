using Curbside.Engine.Objects;

namespace Curbside.Game.Core;

/// <summary>Hears an observable; tells senders apart by the components on the given scene object.</summary>
public interface IObserver
{
    void UpdateObserver(SceneObject observable);
}

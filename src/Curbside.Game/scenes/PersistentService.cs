using Curbside.Engine.Objects;
using Curbside.Game.Core;

namespace Curbside.Game.Scenes;

/// <summary>A service object of the start scene: the name of its object and how its component is added.</summary>
public sealed record PersistentService(string ObjectName, Func<SceneObject, IDontDestroy> Create);

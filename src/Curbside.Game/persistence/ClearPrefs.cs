using Curbside.Engine.Objects;

namespace Curbside.Game.Persistence;

/// <summary>A developer object: activating it wipes the whole save, so the next start is a fresh installation.</summary>
public sealed class ClearPrefs : Component
{
    protected override void OnEnable()
    {
        SerializationController.Store.DeleteAll();
        Runtime.Log.Warning("Every saved key was deleted");
    }
}

namespace Curbside.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to know when a solid collider of its object starts touching
/// another solid collider. Called on the main thread after the physics step, once per pair of colliders
/// per touch; both objects hear of it.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact contact);
}

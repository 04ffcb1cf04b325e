namespace Curbside.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to know when a collider of its object starts or stops overlapping
/// another collider where at least one of the two is a trigger. Both objects hear of it. An exit is also
/// raised on the remaining side when the other collider leaves the world (its object is deactivated or
/// destroyed), so enters and exits always pair up; the removed side hears nothing more.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(BoxCollider other);

    void OnTriggerExit(BoxCollider other)
    {
    }
}

using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Game.Core;

namespace Curbside.Game.Throwing;

/// <summary>
/// Refreshes the package count on the display when a launched package first touches anything. A
/// zone's trigger counts as a touch too: a package taken by a zone never lands anywhere else. The first
/// solid it meets (the ground, a house, an obstacle) is where it came down on nothing that pays: a puff
/// of dust and a thud.
/// </summary>
public sealed class PackageCollisionController : Component, IContactHandler, ITriggerHandler
{
    public const string IGNORED_TAG = "IgnoredLocationElement";
    public const string OBSTACLE_TAG = "Obstacle";

    private bool isFistCollision = true;
    private bool landed;

    public bool IsFirstCollisionPending => isFistCollision;

    public void OnContactBegin(Contact contact)
    {
        FirstTouch();
        if (landed || SceneObject.IsDestroyed)
        {
            return;
        }

        landed = true;
        Runtime.Find<ThrowFeedback>()?.Missed(contact.Point);
    }

    public void OnTriggerEnter(BoxCollider other) => FirstTouch();

    private void FirstTouch()
    {
        if (!isFistCollision)
        {
            return;
        }

        isFistCollision = false;
        Runtime.Find<UIController>()?.UpdatePackageCount();
    }
}

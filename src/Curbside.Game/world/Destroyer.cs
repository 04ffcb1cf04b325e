using Curbside.Engine.Objects;
using Curbside.Engine.Physics;

namespace Curbside.Game.World;

/// <summary>
/// The clean-up volume behind the car: pooled pieces go back to their pool, stray objects (packages
/// that missed) are removed. Obstacles and the ground are left alone.
/// </summary>
public sealed class Destroyer : Component, ITriggerHandler
{
    public const string OBSTACLE_TAG = "Obstacle";
    public const string GROUND_TAG = "Ground";

    /// <summary>Where returned pieces are kept until a spawner takes them again.</summary>
    public Transform? poolParent { get; set; }

    public void OnTriggerEnter(BoxCollider other)
    {
        var obj = other?.SceneObject;
        if (obj == null || obj.IsDestroyed || obj.Tag == OBSTACLE_TAG)
        {
            return;
        }

        var pooled = obj.GetComponent<PoolObject>();
        if (pooled != null)
        {
            pooled.ReturnToPool();
            if (poolParent != null && !poolParent.SceneObject.IsDestroyed)
            {
                pooled.ObjectTransform.SetParent(poolParent, keepWorldPose: false);
            }

            return;
        }

        if (obj.Tag != GROUND_TAG)
        {
            obj.Destroy();
        }
    }
}

using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Physics;
using Curbside.Engine.Time;
using Curbside.Game.Throwing;

namespace Curbside.Game.Tests.Throwing;

/// <summary>
/// A delivery pad of the test street: a trigger on the far side that counts every package landing in
/// it and removes the package, then comes back further up the street at a new distance.
/// </summary>
internal sealed class FixtureZone : Component, IDeliveryTarget, ITriggerHandler
{
    public const float Size = 2.5f;

    public GameRandom? Random { get; set; }

    public float RespawnZ { get; set; } = 18f;

    public int Hits { get; private set; }

    public List<Vector3> HitPoints { get; } = new();

    public bool IsZonesActive { get; private set; } = true;

    public Transform? GetBestZoneTransform() => Transform;

    public void OnTriggerEnter(BoxCollider other)
    {
        if (!IsZonesActive || other.SceneObject.GetComponent<PackageCollisionController>() == null)
        {
            return;
        }

        Hits++;
        HitPoints.Add(other.Transform.Position - Transform.Position);
        other.SceneObject.Destroy();
        IsZonesActive = false;
    }

    protected override void OnUpdate()
    {
        if (Transform.Position.Z < -12f)
        {
            var x = Random == null ? 7f : Random.Range(4f, 11f);
            Transform.Position = new Vector3(x, Transform.Position.Y, RespawnZ);
            IsZonesActive = true;
        }
    }
}

using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.World;

/// <summary>Carries a street piece (or a launched package) past the standing car at the car's speed.</summary>
public sealed class LocationMotor : Component
{
    private bool hasDirection;

    /// <summary>Along the street: towards -Z on a street running to the right, +Z when it runs to the left.</summary>
    public Vector3 direction { get; set; }

    protected override void OnStart() => EnsureDirection();

    protected override void OnUpdate()
    {
        EnsureDirection();
        var speed = PlayerData.Instance.PlayerCar?.Speed ?? 0f;
        if (speed == 0f)
        {
            return;
        }

        Transform.Position += direction * speed * Runtime.Time.DeltaTime;
    }

    private void EnsureDirection()
    {
        if (hasDirection)
        {
            return;
        }

        hasDirection = true;
        direction = SavedGameData.Instance.LocationDirection == LocationDirection.ToLeft ? Vector3.UnitZ : -Vector3.UnitZ;
    }
}

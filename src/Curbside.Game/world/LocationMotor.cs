using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;

namespace Curbside.Game.World;

/// <summary>Moves its object along the street at the car's speed, so that it drifts past the standing car.</summary>
public sealed class LocationMotor : Component
{
    public Vector3 direction { get; private set; } = -Vector3.UnitZ;

    protected override void OnStart() =>
        direction = SavedGameData.Instance.LocationDirection == LocationDirection.ToLeft ? Vector3.UnitZ : -Vector3.UnitZ;

    protected override void OnUpdate()
    {
        var speed = PlayerData.Instance.PlayerCar?.Speed ?? 0f;
        if (speed > 0f)
        {
            Transform.Position += direction * speed * Runtime.Time.DeltaTime;
        }
    }
}

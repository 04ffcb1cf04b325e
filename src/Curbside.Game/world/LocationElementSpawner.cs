using System.Collections;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;

namespace Curbside.Game.World;

/// <summary>
/// One row of the street. It stands ahead of the car; at the start it fills the stretch between the
/// car and itself, then places a piece at its own position every distance / speed seconds, so that
/// the moving pieces stand <see cref="distance"/> apart.
/// </summary>
public sealed class LocationElementSpawner : Component
{
    public const float TUTORIAL_SPEED = 4.0f;

    public PoolType mainPoolType { get; set; }

    /// <summary>Spacing of two pieces in world units; redrawn after each piece when random spacing is on.</summary>
    public float distance { get; set; } = 10f;

    public bool isNeedToSetRandomDistance { get; set; }

    public bool isNeedToChangePoolType { get; set; }

    /// <summary>Probability (0 to 1) that the additional kind replaces the main one.</summary>
    public float chanceOfAdditionalType { get; set; }

    public PoolType additionalPoolType { get; set; }

    /// <summary>Never the same model twice in a row.</summary>
    public bool isNeedToSpawnUniqueElements { get; set; }

    public bool isNeedToUseYRotation { get; set; }

    /// <summary>Degrees about the vertical axis, in world space.</summary>
    public float yRotation { get; set; }

    public int savedIndex { get; private set; } = -1;

    public int additionalSavedIndex { get; private set; } = -1;

    public PoolType currentPoolType { get; private set; }

    public float minDistance { get; private set; }

    public float spawnSpeed { get; private set; }

    public int sameCount { get; private set; }

    public bool ChangeSpeedInNextSpawn { get; set; }

    public bool IsInitialized { get; private set; }

    private PoolManager? poolManager;

    public void Initialize()
    {
        var car = PlayerData.Instance.PlayerCar;
        var tutorial = TutorialController.Instance.IsTutorialNow;
        if (tutorial && car != null)
        {
            car.Speed = TUTORIAL_SPEED;
        }

        currentPoolType = mainPoolType;
        minDistance = distance;
        poolManager = Runtime.Find<PoolManager>();
        CalculateSpawnSpeed();
        if (tutorial)
        {
            additionalPoolType = PoolType.DeliveryZone;
            if (mainPoolType == PoolType.Obstacle)
            {
                return;
            }
        }

        IsInitialized = true;
        GenerateStartedLocation();
        StartRoutine(SpawnCycle());
    }

    public void CalculateSpawnSpeed()
    {
        var speed = PlayerData.Instance.PlayerCar?.Speed ?? 0f;

        // A standing car never brings the next piece; the cycle then waits for ever instead of spinning.
        spawnSpeed = speed > 0f ? distance / speed : float.PositiveInfinity;
    }

    public void GenerateStartedLocation()
    {
        var a = MathF.Abs(Transform.Position.Z);
        if (!(distance > 0f))
        {
            GameLog.Error("Spawner " + Name + " needs a distance above 0");
            return;
        }

        var n = (int)MathF.Ceiling(a / distance);
        for (var i = 0; i < n; i++)
        {
            SpawnElement(new Vector3(0f, 0f, -a));
            a -= distance;
            if (isNeedToSetRandomDistance)
            {
                distance = Runtime.Random.Range(minDistance, minDistance * minDistance);
                if (a < 0f)
                {
                    break;
                }
            }

            ChangePoolTypeIfItsNeed();
        }
    }

    public IEnumerator SpawnCycle()
    {
        while (true)
        {
            if (ChangeSpeedInNextSpawn)
            {
                ChangeSpeedInNextSpawn = false;
                CalculateSpawnSpeed();
                StartRoutine(SpawnCycle());
                yield break;
            }

            SpawnElement(Vector3.Zero);
            ChangeSpeedIfItsNeed();
            ChangePoolTypeIfItsNeed();

            // Behind a standing car the gap never closes. A wait of infinite seconds would end at once
            // and stack a piece on the spawner every frame, so the cycle waits for the car to move (or
            // for a recomputation) and then for the gap at the new speed.
            while (float.IsPositiveInfinity(spawnSpeed) && !ChangeSpeedInNextSpawn)
            {
                yield return Wait.Until(() => ChangeSpeedInNextSpawn || (PlayerData.Instance.PlayerCar?.Speed ?? 0f) > 0f);
                if (!ChangeSpeedInNextSpawn)
                {
                    CalculateSpawnSpeed();
                }
            }

            yield return Wait.Seconds(spawnSpeed);
        }
    }

    public void ChangeSpeedIfItsNeed()
    {
        if (!isNeedToSetRandomDistance)
        {
            return;
        }

        distance = Runtime.Random.Range(minDistance, 2f * minDistance);
        CalculateSpawnSpeed();
    }

    public void ChangePoolTypeIfItsNeed()
    {
        if (!isNeedToChangePoolType)
        {
            return;
        }

        if (Runtime.Random.Value < chanceOfAdditionalType && sameCount <= 1)
        {
            currentPoolType = additionalPoolType;
            sameCount += 1;
        }
        else
        {
            currentPoolType = mainPoolType;
            sameCount = 0;
        }
    }

    public void SpawnElement(Vector3 localPos)
    {
        if (poolManager == null)
        {
            return;
        }

        PoolObject? piece;
        if (isNeedToSpawnUniqueElements)
        {
            var additional = currentPoolType == additionalPoolType;
            piece = poolManager.GetUniqueObjectByPoolType(currentPoolType, additional ? additionalSavedIndex : savedIndex);
            if (piece != null)
            {
                if (additional)
                {
                    additionalSavedIndex = piece.Index;
                }
                else
                {
                    savedIndex = piece.Index;
                }
            }
        }
        else
        {
            piece = poolManager.GetObjectByPoolType(currentPoolType);
        }

        if (piece == null)
        {
            return;
        }

        var t = piece.ObjectTransform;
        t.SetParent(Transform, keepWorldPose: false);
        if (piece.GetComponent<LocationMotor>() == null)
        {
            piece.SceneObject.AddComponent<LocationMotor>();
        }

        t.LocalPosition = localPos;
        if (isNeedToUseYRotation)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yRotation * MathF.PI / 180f);
        }

        piece.SetActive();
    }
}

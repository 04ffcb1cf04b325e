using System.Collections;
using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;

namespace Curbside.Game.World;

/// <summary>
/// One row of the street. It stands ahead of the car; at the start it fills the stretch between the
/// car and itself, then places a piece at its own position every distance / speed seconds of driving,
/// so that the moving pieces stand <see cref="distance"/> apart. While the car stands, so does the row.
/// </summary>
public sealed class LocationElementSpawner : Component
{
    public const float TUTORIAL_SPEED = 4.0f;

    /// <summary>Frame times add up with rounding error: forty frames of 1/40 s must make one second.</summary>
    private const double INTERVAL_TOLERANCE = 1e-5;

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
            // No key-zone blocks in the tutorial: the delivery row places delivery zones in their place.
            // The other rows keep their own second kind, so the scenery beside the road stays scenery.
            if (mainPoolType == PoolType.DeliveryZone)
            {
                additionalPoolType = PoolType.DeliveryZone;
            }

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
        var speed = CarSpeed;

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

            // The gap to the last piece closes only while the street moves, so the interval counts the
            // game time in which the car drives. Behind a standing car (a run that is over, with time
            // running on) nothing is placed, and when the car drives on the gap is finished, not begun
            // again. An interval worked out while the car stood is infinite: it is worked out again at
            // the speed the car drives on with, or the cycle moves on to a pending recomputation.
            var interval = spawnSpeed;
            var driven = 0.0;
            do
            {
                yield return null;
                var moving = CarSpeed > 0f;
                if (float.IsPositiveInfinity(interval))
                {
                    if (ChangeSpeedInNextSpawn)
                    {
                        break;
                    }

                    if (moving)
                    {
                        CalculateSpawnSpeed();
                        interval = spawnSpeed;
                    }
                }

                if (moving)
                {
                    driven += Runtime.Time.DeltaTime;
                }
            }
            while (driven < interval - INTERVAL_TOLERANCE);
        }
    }

    private static float CarSpeed => PlayerData.Instance.PlayerCar?.Speed ?? 0f;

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
            piece.SceneObject.Add(piece.TakeMotor());
        }

        t.LocalPosition = localPos;
        if (isNeedToUseYRotation)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yRotation * MathF.PI / 180f);
        }

        piece.SetActive();
    }
}

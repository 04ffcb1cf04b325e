using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Core;

namespace Curbside.Game.Throwing;

/// <summary>A launched package's clock: the end check 2 seconds after the launch, removal 25 seconds after it.</summary>
public sealed class DeliveryDestroyer : Component
{
    public const float TIME_TO_DEATH = 25.0f;
    public const float END_CHECK_DELAY = 2.0f;

    protected override void OnStart() => StartRoutine(LifeTime());

    protected override void OnDisable()
    {
        // Deactivated with its holder (a returned street piece, a zone): the package goes with it.
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    private IEnumerator LifeTime()
    {
        yield return Wait.Seconds(END_CHECK_DELAY);
        Runtime.Find<GameCycleController>()?.CheckGameEndAfterPackageCountOut();
        yield return Wait.Seconds(TIME_TO_DEATH - END_CHECK_DELAY);
        SceneObject.Destroy();
    }
}

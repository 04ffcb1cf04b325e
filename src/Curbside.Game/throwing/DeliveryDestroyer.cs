using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Core;

namespace Curbside.Game.Throwing;

/// <summary>
/// A launched package's clock: the end check 2 seconds after the launch, removal 25 seconds after it.
/// A package removed before its check (a miss swept up by the clean-up volume behind the car, a street
/// piece going back to its pool) leaves the rest of the wait to the run's end decider: otherwise a last
/// package that flew behind the car would leave an empty trunk and a run that never ends.
/// </summary>
public sealed class DeliveryDestroyer : Component
{
    public const float TIME_TO_DEATH = 25.0f;
    public const float END_CHECK_DELAY = 2.0f;

    private double launchedAt = double.NaN;
    private bool isEndChecked;
    private IEnumerator? lifeTime;

    /// <summary>
    /// Makes the clock before the package is launched (with the trunk's stock), so the launch makes
    /// none; it starts only with the component, as one made at the launch does.
    /// </summary>
    public void PrepareLifeTime() => lifeTime ??= LifeTime();

    /// <summary>The clock is made with the package's launch at the latest, so the first frame of its flight makes no garbage.</summary>
    protected override void OnCreate() => lifeTime ??= LifeTime();

    protected override void OnStart()
    {
        launchedAt = Runtime.Time.Time;
        RunRoutine(lifeTime ?? LifeTime());
        lifeTime = null;
    }

    protected override void OnDisable()
    {
        HandOverEndCheck();

        // Deactivated with its holder (a returned street piece, a zone): the package goes with it.
        if (!SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroy() => HandOverEndCheck();

    private void HandOverEndCheck()
    {
        if (isEndChecked || double.IsNaN(launchedAt))
        {
            return;
        }

        isEndChecked = true;
        var left = (float)Math.Max(0.0, END_CHECK_DELAY - (Runtime.Time.Time - launchedAt));
        Runtime.Find<GameCycleController>()?.CheckGameEndAfterPackageCountOutLater(left);
    }

    private IEnumerator LifeTime()
    {
        yield return Wait.Seconds(END_CHECK_DELAY);
        isEndChecked = true;
        Runtime.Find<GameCycleController>()?.CheckGameEndAfterPackageCountOut();
        yield return Wait.Seconds(TIME_TO_DEATH - END_CHECK_DELAY);
        SceneObject.Destroy();
    }
}

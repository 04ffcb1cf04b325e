using System.Collections;
using Curbside.Engine.Routines;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;
using InputKey = Curbside.Engine.Input.Key;

namespace Curbside.Game.Core;

/// <summary>
/// The run's countdown in whole seconds, on scaled game time (it stands still while the game is
/// frozen). Observers hear it when the tick routine starts, and every second in bonus levels.
/// </summary>
public sealed class TimerController : Initializer, IObservable
{
    public const float LAST_SECONDS = 5f;
    public const float DEV_KEY_SECONDS = 5f;

    private readonly List<IObserver> observerList = new();
    private readonly ObserverSnapshot observerSnapshot = new();
    private IRunDisplay? uiController;
    private GameCycleController? gameCycleController;
    private RoutineHandle? tickRoutine;
    private bool isTimerTickPlayed;

    /// <summary>Seconds left when the delivery goal was met; 0 until then.</summary>
    public float SavedTime { get; set; }

    /// <summary>Seconds left.</summary>
    public float InGameTimer { get; set; }

    /// <summary>The developer key T takes 5 seconds off.</summary>
    public bool DevKeys { get; set; }

    /// <summary>The warning has been played in this run.</summary>
    public bool IsTimerTickPlayed => isTimerTickPlayed;

    public bool IsTicking => tickRoutine is { IsRunning: true };

    public override void Initialize()
    {
        var car = PlayerData.Instance.PlayerCar;
        InGameTimer = car == null ? 0f : car.GetRaceTime() + car.CarStats.GetStatValue(UpgradeType.Time);

        observerList.Clear();
        uiController = Runtime.Find<IRunDisplay>();
        gameCycleController = Runtime.Find<GameCycleController>();
        if (gameCycleController != null)
        {
            Attach(gameCycleController);
        }

        if (uiController != null)
        {
            Attach(uiController);
        }

        GameServices.Of(Runtime).Effects.PrepareTimerWarning();
        SetTimerActive(true);
    }

    public void Attach(IObserver observer)
    {
        if (observer != null)
        {
            observerList.Add(observer);
        }
    }

    public void Detach(IObserver observer) => observerList.Remove(observer);

    public void Notify()
    {
        observerSnapshot.Tell(observerList, SceneObject);
    }

    /// <summary>True starts counting from the value it finds (after notifying at once); false stops.</summary>
    public void SetTimerActive(bool isActive)
    {
        // Never two tick routines at once: each would take a second off per second.
        tickRoutine?.Stop();
        tickRoutine = isActive ? StartRoutine(Tick()) : null;
    }

    public void CheckLastSeconds(float curTime)
    {
        if (curTime > LAST_SECONDS || isTimerTickPlayed)
        {
            return;
        }

        if (GameSettings.Instance.IsSoundOn)
        {
            GameServices.Of(Runtime).Effects.PlayTimerWarning();
        }

        isTimerTickPlayed = true;
    }

    public void SetSavedTimer() => SavedTime = InGameTimer;

    protected override void OnUpdate()
    {
        if (!DevKeys || !Runtime.Input.IsKeyDown(InputKey.T) || InGameTimer <= 0f)
        {
            return;
        }

        // Landing on 0 must still end the run, so the cut stops there and announces it.
        InGameTimer = Math.Max(0f, InGameTimer - DEV_KEY_SECONDS);
        if (InGameTimer == 0f)
        {
            SetTimerActive(false);
            Notify();
        }
    }

    private IEnumerator Tick()
    {
        Notify();
        while (InGameTimer > 0f)
        {
            yield return Wait.Seconds(1f);
            InGameTimer -= 1f;
            CheckLastSeconds(InGameTimer);
            if (InGameTimer == 0f && TutorialController.Instance.IsTutorialNow)
            {
                yield break;
            }

            if (GameData.Instance.IsLevelWithBonuses)
            {
                Notify();
            }
        }
    }
}

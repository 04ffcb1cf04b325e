using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Core;

/// <summary>
/// Decides that a run is over and how it ended. Several end requests may be pending at once (a
/// delivery, a throw's late check, the time-out); the first one to start the end routine wins.
/// </summary>
public sealed class GameCycleController : Initializer, IObserver
{
    public const float DELAY_BEFORE_WIN_SCREN = 2.0f;

    private readonly Stack<EndCheck> spareEndChecks = new();
    private IRunDisplay? uiController;
    private bool isPackageCountOutLogged;

    public override void Initialize() => uiController = Runtime.Find<IRunDisplay>();

    public void UpdateObserver(SceneObject observable) => EndGameAfterTimeOut(observable);

    public void EndGameAfterTimeOut(SceneObject? observable)
    {
        var timer = observable?.GetComponent<TimerController>();
        if (timer != null && timer.InGameTimer == 0f)
        {
            StartRoutine(AfterTimeOut());
        }
    }

    /// <summary>After every delivery: the goal met, or the last package gone.</summary>
    public void CheckPackageCount()
    {
        var data = GameData.Instance;
        if (data.DeliveryCount == LevelGoal.Instance.GetCurrentGoal())
        {
            StartRoutine(DelayBeforeWinScene(LevelEndType.Successfully, DELAY_BEFORE_WIN_SCREN));
        }
        else if (IsTrunkEmpty())
        {
            StartRoutine(DelayBeforeWinScene(LevelEndType.GoalLose, DELAY_BEFORE_WIN_SCREN));
        }
    }

    /// <summary>Two seconds after a throw, and on a pick-up: an empty trunk ends the run.</summary>
    public void CheckGameEndAfterPackageCountOut()
    {
        if (!IsTrunkEmpty())
        {
            return;
        }

        // Every throw's late check finds the same empty trunk; the log says it once a run.
        if (!isPackageCountOutLogged)
        {
            isPackageCountOutLogged = true;
            GameLog.Error("Package count is out");
        }

        var type = GameData.Instance.DeliveryCount == LevelGoal.Instance.GetCurrentGoal()
            ? LevelEndType.Successfully
            : LevelEndType.GoalLose;
        StartRoutine(DelayBeforeWinScene(type, DELAY_BEFORE_WIN_SCREN));
    }

    /// <summary>
    /// The end check of a launched package that was removed before its own check came: run here after
    /// the rest of its wait. A package taken by a zone was followed by the delivery's own check, so
    /// once the end has been asked for there is nothing left to check.
    /// </summary>
    public void CheckGameEndAfterPackageCountOutLater(float seconds)
    {
        var check = spareEndChecks.Count > 0 ? spareEndChecks.Pop() : new EndCheck(this);
        RunRoutine(check.After(seconds));
    }

    /// <summary>The end routine: only the first request of a run goes through.</summary>
    public IEnumerator DelayBeforeWinScene(LevelEndType type, float time)
    {
        var data = GameData.Instance;
        if (data.IsGameCycleEnd)
        {
            yield break;
        }

        Runtime.Find<IPackageInput>()?.ResetPackage();
        data.IsGameCycleEnd = true;
        Runtime.Find<TimerController>()?.SetTimerActive(false);
        type = CheckForTypeAll(type);

        yield return Wait.Seconds(time);
        FinishRun(type);
    }

    /// <summary><see cref="LevelEndType.All"/> when the countdown stands at 0 and the trunk is empty.</summary>
    public LevelEndType CheckForTypeAll(LevelEndType type)
    {
        var timer = Runtime.Find<TimerController>();
        if (timer == null || timer.InGameTimer != 0f || !IsTrunkEmpty())
        {
            return type;
        }

        return LevelEndType.All;
    }

    /// <summary>
    /// The end after the wait. The contract ladder, the completed level and what the results screen
    /// credits as it opens (the experience and the tasks that count it) are saved in one commit.
    /// </summary>
    private void FinishRun(LevelEndType type)
    {
        var data = GameData.Instance;
        using var batch = SerializationController.BeginBatch();

        // Packages still in the air when the goal was met may land during the wait: a delivery past the
        // goal is still a won contract, or a quick thrower would be shown "complete" and kept on the level.
        if (LevelGoal.Instance.CheckGoalComplete() || data.IsLevelWithBonuses)
        {
            type = LevelEndType.Successfully;

            // A training run, where the game makes half the deliveries itself, does not win a contract.
            if (!TutorialController.Instance.IsTutorialNow)
            {
                GameServices.Of(Runtime).Ladder.UpgradeLevel();
                GameServices.Of(Runtime).DailyTasks.CountCompletedLevel();
            }
        }

        var car = PlayerData.Instance.PlayerCar;
        if (car != null)
        {
            car.Speed = 0f;
        }

        data.LevelEndType = type;
        data.IsLevelEndDecided = true;
        if (!TutorialController.Instance.IsTutorialNow)
        {
            (uiController ??= Runtime.Find<IRunDisplay>())?.SetWinScreenState(true);
        }
    }

    private void EndCheckDue()
    {
        if (!GameData.Instance.IsGameCycleEnd)
        {
            CheckGameEndAfterPackageCountOut();
        }
    }

    private static bool IsTrunkEmpty() => PlayerData.Instance.PlayerCar?.Trunk.CheckIsTrunkEmpty() ?? true;

    private IEnumerator AfterTimeOut()
    {
        yield return Wait.Seconds(DELAY_BEFORE_WIN_SCREN);
        var type = LevelGoal.Instance.CheckGoalComplete() ? LevelEndType.Successfully : LevelEndType.TimeOut;
        StartRoutine(DelayBeforeWinScene(type, 0f));
    }

    /// <summary>
    /// One late end check: its wait, then the check. Packages leave all run long, each with the rest of
    /// its own wait, so a check that has run to its end is kept with its wait for the next package.
    /// </summary>
    private sealed class EndCheck : IEnumerator
    {
        private readonly GameCycleController owner;
        private readonly TimedWait wait = new();
        private bool waited;

        public EndCheck(GameCycleController owner) => this.owner = owner;

        public object? Current { get; private set; }

        public EndCheck After(float seconds)
        {
            wait.Duration = seconds;
            waited = false;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                Current = wait;
                return true;
            }

            Current = null;
            owner.EndCheckDue();

            // Only a check that ended here goes back: one stopped with its scene is left to the collector.
            owner.spareEndChecks.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }
}

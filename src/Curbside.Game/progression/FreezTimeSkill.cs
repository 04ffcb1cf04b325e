using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Core;

namespace Curbside.Game.Progression;

/// <summary>
/// One use of freeze time: the run's countdown stands still for the skill's duration, then this
/// object goes away, the countdown runs on and the end action runs.
/// </summary>
public sealed class FreezTimeSkill : Component, ISkill
{
    private Action? calback;
    private bool isActivated;

    public TimerController? timerController { get; private set; }

    public ActiveSkill? skill { get; private set; }

    public void Initialize()
    {
        timerController = Runtime.Find<TimerController>();
        skill = PlayerData.Instance.PlayerSkills.GetSkill(SkillType.FreezTime);
    }

    public void Activate()
    {
        if (isActivated)
        {
            return;
        }

        isActivated = true;
        StartRoutine(DestroyAfter(skill?.GetDuration() ?? 0f));
        Runtime.Find<SkillTimer>()?.ActivateTimer();
        timerController?.SetTimerActive(false);
    }

    public void SetCallBack(Action callback) => calback = callback;

    protected override void OnStart()
    {
        Initialize();
        Activate();
    }

    protected override void OnDestroy()
    {
        // A run that ended while the clock was frozen keeps its countdown stopped.
        if (isActivated && timerController is { SceneObject.IsDestroyed: false } && !GameData.Instance.IsGameCycleEnd)
        {
            timerController.SetTimerActive(true);
        }

        var end = calback;
        calback = null;
        end?.Invoke();
    }

    private IEnumerator DestroyAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        SceneObject.Destroy();
    }
}

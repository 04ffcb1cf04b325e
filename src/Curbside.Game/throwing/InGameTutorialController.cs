using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Game.Core;
using Curbside.Game.Tutorial;
using Curbside.Game.World;

namespace Curbside.Game.Throwing;

/// <summary>
/// Drives the guided tutorial inside a tutorial run: it hands each stage to the tip panel, throws the
/// demonstration packages itself while the aim marker's hand shows the gesture, hands the player's
/// stage over to the last one once the player has made deliveries of their own, and ends the
/// tutorial mode when the run is left, however it is left.
/// </summary>
public sealed class InGameTutorialController : Initializer
{
    /// <summary>Deliveries the demonstration makes, and the player's own deliveries that end their stage.</summary>
    public const int MAX_PACKAGES_COUNT = 3;

    /// <summary>The demonstration aims at blocks within this distance of <see cref="AimCentre"/>.</summary>
    public const float AIM_RANGE = 12f;

    public static readonly Vector3 AimCentre = new(0f, 0f, 3f);

    private RoutineHandle? demonstration;
    private TimerController? timer;
    private bool isPlayerStage;
    private int playerStageDropCount;
    private int playerStageStartCount = -1;

    /// <summary>The pause button group, hidden during a tutorial run.</summary>
    public SceneObject? pauseMenu { get; set; }

    public TutorialEtap? currentEtap { get; private set; }

    public TutorialNotification? tutorialNotification { get; private set; }

    public PackageDropper? dropper { get; private set; }

    /// <summary>Identity of the street block aimed at last.</summary>
    public int savedHash { get; private set; }

    public override void Initialize()
    {
        var tutorial = TutorialController.Instance;
        if (!tutorial.IsTutorialNow)
        {
            return;
        }

        pauseMenu?.SetActive(false);
        GameData.Instance.IsWeCanShotAgainTutorial = true;
        tutorialNotification = Runtime.Find<TutorialNotification>(includeInactive: true);
        if (tutorialNotification == null)
        {
            Runtime.Log.Error("The tutorial run has no tip panel");
        }

        currentEtap = tutorial.GetCurrentEtap();
        var first = currentEtap;
        tutorialNotification?.ActivateTutorialTip(currentEtap, GetNextTutorialEtap);

        // A stage that passes at once has already moved on (and set up its successor) through the callback.
        if (ReferenceEquals(currentEtap, first))
        {
            OnEtapShown();
        }
    }

    /// <summary>The tip's button, or the demonstration finished: the next stage.</summary>
    public void GetNextTutorialEtap()
    {
        Runtime.Time.TimeScale = 1f;
        var tutorial = TutorialController.Instance;
        tutorial.CompleteEtap();
        currentEtap = tutorial.GetCurrentEtap();
        tutorialNotification?.SetTutorialEtap(currentEtap);
        OnEtapShown();
    }

    /// <summary>The demonstration: throws at the blocks ahead until three packages have been delivered.</summary>
    public IEnumerator AutoDeliveryPackages()
    {
        var data = GameData.Instance;
        dropper ??= Runtime.Find<PackageDropper>();
        while (true)
        {
            if (data.DeliveryCount > MAX_PACKAGES_COUNT - 1)
            {
                Runtime.Find<ForceManager>()?.SetTutorialHandState(false);
                demonstration = null;
                GetNextTutorialEtap();
                yield break;
            }

            if (!data.IsWeCanShotAgainTutorial)
            {
                yield return Wait.Until(() => data.IsWeCanShotAgainTutorial);
                continue;
            }

            // A package still being made would refuse the throw and leave the flag down for good.
            var target = dropper is { IsReady: true } ? PickTarget() : null;
            if (target != null)
            {
                data.IsWeCanShotAgainTutorial = false;
                savedHash = BlockHash(target);
                dropper!.AutoShotDrop(target.GetBestZoneTransform());
            }

            yield return null;
        }
    }

    /// <summary>The farthest block ahead within reach whose zones wait, other than the one aimed at last.</summary>
    public LocationController? PickTarget()
    {
        LocationController? best = null;
        var bestDistance = -1f;
        foreach (var block in Runtime.FindAll<LocationController>())
        {
            if (!block.SceneObject.ActiveInHierarchy || !block.IsZonesActive || BlockHash(block) == savedHash)
            {
                continue;
            }

            var distance = Vector3.Distance(block.Transform.Position, AimCentre);
            if (distance < AIM_RANGE && distance > bestDistance)
            {
                best = block;
                bestDistance = distance;
            }
        }

        return best;
    }

    protected override void OnUpdate()
    {
        if (!isPlayerStage || !IsPlayerStageCurrent())
        {
            return;
        }

        // The player's deliveries count from their first own throw, so a demonstration package still
        // in the air when the stage began is not theirs.
        var data = GameData.Instance;
        if (playerStageStartCount < 0 && data.DropCount > playerStageDropCount)
        {
            playerStageStartCount = data.DeliveryCount;
        }

        // The player's stage ends after their own deliveries, once the run's end has been decided, or
        // when the clock (which stops silently in a tutorial run) has run down: the tutorial then ends well.
        var delivered = playerStageStartCount >= 0 && data.DeliveryCount >= playerStageStartCount + MAX_PACKAGES_COUNT;
        timer ??= Runtime.Find<TimerController>();
        if (delivered || data.IsGameCycleEnd || timer is { InGameTimer: <= 0f })
        {
            isPlayerStage = false;
            GetNextTutorialEtap();
        }
    }

    protected override void OnDestroy()
    {
        // Leaving the run by any exit (skip, the results screen, a restart) ends the tutorial mode.
        var tutorial = TutorialController.Instance;
        if (tutorial.IsTutorialNow)
        {
            tutorial.EndTutorial();
        }
    }

    private static int BlockHash(LocationController block) => RuntimeHelpers.GetHashCode(block.SceneObject);

    private bool IsPlayerStageCurrent()
    {
        var tutorial = TutorialController.Instance;
        return tutorial.IsTutorialNow
            && currentEtap is { tutorialEtapType: TutorialEtapType.DeliveryCount }
            && ReferenceEquals(tutorial.GetCurrentEtap(), currentEtap);
    }

    private void OnEtapShown()
    {
        isPlayerStage = false;
        switch (currentEtap?.tutorialEtapType)
        {
            case TutorialEtapType.AutoDelivery:
                demonstration?.Stop();
                demonstration = StartRoutine(AutoDeliveryPackages());
                break;
            case TutorialEtapType.DeliveryCount:
                isPlayerStage = true;
                playerStageDropCount = GameData.Instance.DropCount;
                playerStageStartCount = -1;
                break;
        }
    }
}

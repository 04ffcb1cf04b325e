/*
 * Polls the delivery, trunk and street block counts every frame and shows or hides one tip panel
 * from them. OnStart either leaves the component inactive or notes the starting trunk count;
 * OnUpdate then runs the delivery wait, the idle watch and the miss watch in that order. A watch
 * only switches the panel on, and the next update starts the routine that later hides it. Both
 * watches measure from the same startLocationCount, so whichever starts last moves the start for
 * both.
 */
using System.Collections;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Progression;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Throwing;

/// <summary>
/// The throwing tip of every run: shown at once on the very first run, and again after 5 street
/// blocks without a touch or 5 blocks since a throw without a delivery; it goes away after 3
/// deliveries on the first run and after 1 on later ones. A guided tutorial run has its own tips,
/// so this one stays out of it.
/// </summary>
public sealed class InGameTutorial : Component
{
    public const int TIP_TEXT = 237;
    public const int BLOCKS_BEFORE_TIP = 5;
    public const int FIRST_RUN_PACKAGE_COUNT = 3;
    public const string YELLOW_OPEN = "<color=#fdff2b><size=50>";
    public const string GREEN_OPEN = "<color=#27be27><size=50>";
    public const string HIGHLIGHT_CLOSE = "</size></color>";

    private bool isActive;

    public SceneObject? tipPanel { get; set; }

    public UiText? tipTxt { get; set; }

    /// <summary>Deliveries that hide the tip: 3 at first, 1 once the tip has been seen on an earlier run.</summary>
    public int additionalPackageCount { get; private set; } = FIRST_RUN_PACKAGE_COUNT;

    public ILocationCounter? selector { get; private set; }

    public int startPakcageCount { get; private set; }

    public int startLocationCount { get; private set; }

    public bool isStartCountLocations { get; private set; }

    public bool isStartCountingDelivery { get; private set; }

    public int preMaxCount { get; private set; }

    public int preDeliveryCount { get; private set; }

    public bool isStartCountingDrops { get; private set; }

    /// <summary>
    /// Read once in OnStart and not changed by showing the tip, so a first run keeps its goal of 3
    /// even if the tip comes back.
    /// </summary>
    public bool isFirstShown { get; private set; }

    public bool IsTipShown => tipPanel is { ActiveSelf: true };

    private static string ShownKey => SerializationController.Key(SerializationKeys.IsTutorialShown);

    /// <summary>
    /// Without a counter this stays 0, so no difference reaches 5 and neither watch can show the
    /// tip.
    /// </summary>
    private int LocationCounter => selector?.LocationCounter ?? 0;

    private static int TrunkCount => PlayerData.Instance.PlayerCar?.Trunk.PackageCount ?? 0;

    public void SetTutorialStatus(bool status)
    {
        tipPanel?.SetActive(status);
        startPakcageCount = 0;
        if (!status)
        {
            return;
        }

        if (isFirstShown)
        {
            additionalPackageCount = 1;
        }

        if (tipTxt != null)
        {
            tipTxt.Text = TranslationCntroller.Instance.GetText(TIP_TEXT, YELLOW_OPEN, HIGHLIGHT_CLOSE, GREEN_OPEN, HIGHLIGHT_CLOSE);
        }
    }

    protected override void OnStart()
    {
        tipPanel?.SetActive(false);
        if (TutorialController.Instance.IsTutorialNow)
        {
            return;
        }

        isActive = true;
        selector = Runtime.Find<ILocationCounter>();
        if (selector == null)
        {
            Runtime.Log.Warning("The throwing tip has no block counter; it shows only on the first run");
        }

        // The first throw, not the full trunk at the start, begins the first miss watch.
        preMaxCount = TrunkCount;
        isFirstShown = SerializationController.DeserializeSimpleDataType(ShownKey, false);
        if (!isFirstShown)
        {
            SetTutorialStatus(true);
            // Saved as the tip appears, not as it goes away, so a first run left early still
            // counts as seen.
            SerializationController.SerializeSimpleDataType(ShownKey, true);
        }
    }

    protected override void OnUpdate()
    {
        if (!isActive)
        {
            return;
        }

        var data = GameData.Instance;
        // The flag allows one wait per showing. With 7 deliveries made and a goal of 1, the wait
        // ends at 8.
        if (IsTipShown && !isStartCountingDelivery)
        {
            startPakcageCount = data.DeliveryCount;
            isStartCountingDelivery = true;
            StartRoutine(WaitForDeliveries(startPakcageCount + additionalPackageCount));
        }

        WatchIdle(data);
        WatchMisses(data);
    }

    private void WatchIdle(GameData data)
    {
        // A touch drops the idle count and the next untouched frame starts it afresh: begun at
        // block 12, it shows the tip at block 17.
        if (Runtime.Input.TouchCount > 0 || IsTipShown)
        {
            isStartCountLocations = false;
            return;
        }

        if (!isStartCountLocations)
        {
            isStartCountLocations = true;
            startPakcageCount = data.DeliveryCount;
            startLocationCount = LocationCounter;
        }
        else if (LocationCounter - startLocationCount >= BLOCKS_BEFORE_TIP)
        {
            SetTutorialStatus(true);
        }
    }

    private void WatchMisses(GameData data)
    {
        var count = TrunkCount;
        if (!isStartCountingDrops)
        {
            // Any change of the trunk count starts a watch, a refill too; automatic throws leave
            // that count alone. A watch begun at 9 packages and ended by a delivery at 8 is
            // followed by another on the next frame, since 8 differs from the stored 9.
            if (count == preMaxCount)
            {
                return;
            }

            isStartCountingDrops = true;
            preMaxCount = count;
            preDeliveryCount = data.DeliveryCount;
            startLocationCount = LocationCounter;
        }

        // While the tip is up, a watch started above ends in this same call with the new count
        // stored, so those throws start none later.
        if (data.DeliveryCount != preDeliveryCount || IsTipShown)
        {
            isStartCountingDrops = false;
        }
        else if (LocationCounter - startLocationCount >= BLOCKS_BEFORE_TIP)
        {
            SetTutorialStatus(true);
            startPakcageCount = data.DeliveryCount;
        }
    }

    private IEnumerator WaitForDeliveries(int target)
    {
        var data = GameData.Instance;
        yield return Wait.Until(() => data.DeliveryCount >= target);
        isStartCountLocations = false;
        // Left set, this flag would deny the next showing its wait, and the tip would stay up.
        isStartCountingDelivery = false;
        isStartCountingDrops = false;
        SetTutorialStatus(false);
    }
}

using System.Collections;
using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.UI;
using Curbside.Game.Tutorial;

namespace Curbside.Game.Throwing;

/// <summary>
/// The short pop-up after a delivery or a pick-up; a request while one shows is dropped. A delivery
/// shows the experience the run's counter really gained, twice a green zone's for a yellow one.
/// </summary>
public sealed class DeliveryAnimation : Component
{
    public const float SHOW_TIME = 0.6f;
    public const int BONUS_TEXT_ID = 68;
    public const string POP_STATE = "Pop";

    public UiText? deliveryTxt { get; set; }

    public SceneObject? deliveryAnimGO { get; set; }

    public bool isPlaying { get; private set; }

    /// <summary>Pop-ups shown in this scene.</summary>
    public int ShownCount { get; private set; }

    /// <summary>The text of the pop-up being shown.</summary>
    public string ShownText { get; private set; } = string.Empty;

    /// <summary>A key or a token picked up: the bonus text.</summary>
    public void PlayDeliveryAnim() => Play(-1);

    /// <summary>A delivery that added <paramref name="experience"/> to the run's counter.</summary>
    public void PlayDeliveryAnim(int experience) => Play(Math.Max(0, experience));

    private void Play(int experience)
    {
        if (isPlaying || TutorialController.Instance.IsTutorialNow || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        ShownText = experience < 0
            ? TranslationCntroller.Instance.GetText(BONUS_TEXT_ID)
            : string.Format(CultureInfo.InvariantCulture, "+{0} exp", experience);
        StartRoutine(Show());
    }

    protected override void OnCreate() => deliveryAnimGO?.SetActive(false);

    protected override void OnDisable()
    {
        deliveryAnimGO?.SetActive(false);
        isPlaying = false;
    }

    private IEnumerator Show()
    {
        isPlaying = true;
        ShownCount++;
        if (deliveryTxt != null)
        {
            deliveryTxt.Text = ShownText;
        }

        if (deliveryAnimGO != null)
        {
            deliveryAnimGO.SetActive(true);
            deliveryAnimGO.GetComponent<UiAnimator>()?.Play(POP_STATE);
        }

        yield return Wait.Seconds(SHOW_TIME);
        deliveryAnimGO?.SetActive(false);
        isPlaying = false;
    }
}

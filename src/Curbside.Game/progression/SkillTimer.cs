using System.Collections;
using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.Routines;
using Curbside.Engine.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// The seconds of the working skill counting down on the display, on game time. It runs beside the
/// skill's own lifetime, not in step with it; it lives on an object that stays active through the
/// pause menu and the results screen, so a frozen game leaves it standing rather than stopped.
/// </summary>
public sealed class SkillTimer : Component
{
    private RoutineHandle? countdown;

    public UiText? timerTxt { get; set; }

    /// <summary>The panel around the text, shown and hidden with it; the text's own object when unset.</summary>
    public SceneObject? timerPanel { get; set; }

    /// <summary>The picture of the working skill beside the seconds.</summary>
    public UiImage? skillIcon { get; set; }

    public Sprite? freezSprite { get; set; }

    public Sprite? autoShotSprite { get; set; }

    /// <summary>Seconds left.</summary>
    public float timer { get; private set; }

    public bool IsShown => Panel is { ActiveSelf: true };

    private SceneObject? Panel => timerPanel ?? timerTxt?.SceneObject;

    public void ActivateTimer()
    {
        var skill = PlayerData.Instance.PlayerSkills.CurrentSkill;
        timer = skill.GetDuration();
        if (skillIcon != null)
        {
            skillIcon.Sprite = skill.SkillType == SkillType.AutoShot ? autoShotSprite : freezSprite;
        }

        Show();
        Panel?.SetActive(true);
        countdown?.Stop();
        countdown = StartRoutine(CountDown());
    }

    protected override void OnCreate() => Panel?.SetActive(false);

    private IEnumerator CountDown()
    {
        while (timer > 0f)
        {
            yield return Wait.Seconds(1f);
            timer -= 1f;
            Show();
        }

        Panel?.SetActive(false);
        countdown = null;
    }

    private void Show()
    {
        if (timerTxt != null)
        {
            timerTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}", timer);
        }
    }
}

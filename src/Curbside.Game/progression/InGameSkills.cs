using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Core;
using Curbside.Game.Throwing;

namespace Curbside.Game.Progression;

/// <summary>
/// The run's two skill buttons and their working copies of the owned skills. A use makes a fresh skill
/// object from its template; while it works both buttons are disabled. Use counts spent here are never
/// written back: the next run starts with the owned level's full count.
/// </summary>
public sealed class InGameSkills : Initializer
{
    public const string FREEZ_TEMPLATE_PATH = "InGameSkills/FreezTime";
    public const string AUTO_SHOT_TEMPLATE_PATH = "InGameSkills/AutoShot";

    public static readonly Color ActiveColor = Color.White;
    public static readonly Color GreyColor = new(0.55f, 0.55f, 0.6f);

    public string freezTemplate { get; set; } = FREEZ_TEMPLATE_PATH;

    public string autoShotTemplate { get; set; } = AUTO_SHOT_TEMPLATE_PATH;

    public UiButton? freezBtn { get; set; }

    public UiButton? autoShotBtn { get; set; }

    public SkillButtonHolder? freezBtnHolder { get; private set; }

    public SkillButtonHolder? autoShotBtnHolder { get; private set; }

    public ActiveSkill freezSkill { get; private set; } = new(SkillType.FreezTime);

    public ActiveSkill autoShotSkill { get; private set; } = new(SkillType.AutoShot);

    public SkillTimer? skillTimer { get; set; }

    /// <summary>The skill working now; null while idle.</summary>
    public ISkill? iSkill { get; private set; }

    public override void Initialize()
    {
        var skills = PlayerData.Instance.PlayerSkills;
        freezSkill = skills.GetSkill(SkillType.FreezTime);
        autoShotSkill = skills.GetSkill(SkillType.AutoShot);
        skillTimer ??= Runtime.Find<SkillTimer>(includeInactive: true);

        // A run left while auto shot was working must not block the throws of this one.
        GameData.Instance.IsSkillActive = false;
        iSkill = null;

        freezBtn?.SceneObject.SetActive(GameData.Instance.IsLevelWithBonuses && freezSkill.IsSkillPurchased());
        autoShotBtn?.SceneObject.SetActive(autoShotSkill.IsSkillPurchased());
        freezBtnHolder = freezBtn?.GetComponent<SkillButtonHolder>();
        autoShotBtnHolder = autoShotBtn?.GetComponent<SkillButtonHolder>();
        SetButtonsState(true);
    }

    public void ActivateFreezTime()
    {
        if (freezSkill.GetActivationCount() <= 0f)
        {
            return;
        }

        InitializeSkill(SkillType.FreezTime, freezSkill, freezBtnHolder, freezTemplate);
    }

    public void ActivateAutoShot()
    {
        if (autoShotSkill.GetActivationCount() <= 0f)
        {
            return;
        }

        InitializeSkill(SkillType.AutoShot, autoShotSkill, autoShotBtnHolder, autoShotTemplate);
    }

    public void InitializeSkill(SkillType type, ActiveSkill currentSkill, SkillButtonHolder? holder, string template)
    {
        ArgumentNullException.ThrowIfNull(currentSkill);
        var data = GameData.Instance;

        // One skill at a time, and only in a live run: a use in the last seconds before the results
        // screen would be spent for nothing.
        if (iSkill != null || !data.IsGameActive || data.IsGameCycleEnd || data.IsPauseMenuActive)
        {
            return;
        }

        if (!Runtime.Resources.HasTemplate(template))
        {
            Runtime.Log.Error("There is no skill template at " + template);
            return;
        }

        PlayerData.Instance.PlayerSkills.SetCurrentSkill(type);
        currentSkill.ActivateSkill();
        holder?.UpdateActivationCount((int)currentSkill.GetActivationCount());
        if (type == SkillType.AutoShot)
        {
            data.IsSkillActive = true;
        }

        var skillObject = Runtime.Resources.Instantiate(template);
        var behaviour = skillObject?.GetComponent<ISkill>();
        if (behaviour == null)
        {
            Runtime.Log.Error("The skill template at " + template + " has no skill behaviour");
            skillObject?.Destroy();
            data.IsSkillActive = false;
            return;
        }

        iSkill = behaviour;
        SetButtonsState(false);
        behaviour.SetCallBack(SkillEndCalback);
    }

    public void SkillEndCalback()
    {
        GameData.Instance.IsSkillActive = false;
        var input = Runtime.Find<InputController>();
        if (input != null)
        {
            input.isUIlayer = false;
        }

        iSkill = null;
        SetButtonsState(true);
    }

    public void SetButtonsState(bool state)
    {
        SetCurrentButtonState(state, freezBtn, freezSkill);
        SetCurrentButtonState(state, autoShotBtn, autoShotSkill);
    }

    public static void SetCurrentButtonState(bool state, UiButton? button, ActiveSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (button == null || !button.SceneObject.ActiveSelf)
        {
            return;
        }

        var usable = state && skill.GetActivationCount() > 0f;
        button.Interactable = usable;
        foreach (var image in button.SceneObject.GetComponentsInChildren<UiImage>(includeInactive: true))
        {
            image.Color = usable ? ActiveColor : GreyColor;
        }
    }
}

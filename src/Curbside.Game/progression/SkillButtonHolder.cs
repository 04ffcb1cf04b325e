using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.Progression;

/// <summary>An in-run skill button: which skill it triggers and how many uses are left in this run.</summary>
public sealed class SkillButtonHolder : Component
{
    private int? shownCount;

    public UiText? activationCountTxt { get; set; }

    public SkillType skillType { get; set; } = SkillType.None;

    public UiButton? button { get; set; }

    /// <summary>The uses left as shown on the button.</summary>
    public int ShownCount => shownCount ?? 0;

    public void UpdateActivationCount(int count)
    {
        shownCount = count;
        if (activationCountTxt != null)
        {
            activationCountTxt.Text = string.Format(CultureInfo.InvariantCulture, "{0}", count);
        }
    }

    // The first time the owned level's count; after a use, the run's own count again, so hiding the
    // button with the pause menu never gives back a spent use on screen.
    protected override void OnEnable()
    {
        button ??= GetComponent<UiButton>();
        UpdateActivationCount(shownCount ?? (int)PlayerData.Instance.PlayerSkills.GetSkill(skillType).GetActivationCount());
    }
}

using Curbside.Engine.Objects;

namespace Curbside.Game.Progression;

/// <summary>One skill button of the skill panel; switched off for good once its skill can climb no more.</summary>
public sealed class SkillUpgradeButton : Component
{
    public SkillType skillType { get; set; }

    public bool Interactable { get; private set; } = true;

    public event Action<SkillUpgradeButton>? Changed;

    public void RefreshButton()
    {
        if (PlayerData.Instance.PlayerSkills.IsWeCanBuy(skillType) == UpgradeReturnStatus.CantUpgrade)
        {
            Interactable = false;
        }

        Changed?.Invoke(this);
    }

    protected override void OnEnable() => RefreshButton();
}

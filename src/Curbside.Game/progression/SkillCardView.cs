using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// One skill card of the skill panel: its level (or "Not learned yet"), a pip per level, the uses per
/// run and the seconds it lasts, and the buy button ("Learn", then "Upgrade" with the price, "Max level"
/// at the top); the player level the next purchase needs shows while it is too high.
/// </summary>
public sealed class SkillCardView : Component
{
    public SkillUpgradeButton? skillButton { get; set; }

    public UiButton? button { get; set; }

    public List<UiImage> pips { get; } = new();

    public UiText? levelTxt { get; set; }

    public UiText? usesTxt { get; set; }

    public UiText? durationTxt { get; set; }

    public UiText? priceTxt { get; set; }

    public SceneObject? priceRow { get; set; }

    /// <summary>The button caption and its shadow.</summary>
    public UiText? caption { get; set; }

    public UiText? captionShadow { get; set; }

    public SceneObject? lockRow { get; set; }

    public UiText? lockTxt { get; set; }

    public Sprite? activeSprite { get; set; }

    public Sprite? maxedSprite { get; set; }

    public void Refresh()
    {
        if (skillButton == null)
        {
            return;
        }

        var texts = TranslationCntroller.Instance;
        var skills = PlayerData.Instance.PlayerSkills;
        var skill = skills.GetSkill(skillButton.skillType);
        var maxed = !skillButton.Interactable;
        Set(levelTxt, skill.IsSkillPurchased() ? texts.GetText(30, skill.CurrentLevel) : texts.GetText(35));
        for (var i = 0; i < pips.Count; i++)
        {
            pips[i].SceneObject.SetActive(i < skill.LevelCount);
            pips[i].Color = i < skill.CurrentLevel ? StatRowView.PipOn : StatRowView.PipOff;
        }

        Set(usesTxt, "\u00d7" + skill.GetActivationCount().ToString("0", CultureInfo.InvariantCulture));
        Set(durationTxt, skill.GetDuration().ToString("0.#", CultureInfo.InvariantCulture));
        Set(priceTxt, skills.GetSkillPrice(skillButton.skillType).ToString(CultureInfo.InvariantCulture));
        var word = texts.GetText(maxed ? 145 : skill.IsSkillPurchased() ? 23 : 146);
        Set(caption, word);
        Set(captionShadow, word);
        priceRow?.SetActive(!maxed);
        if (button != null)
        {
            button.Interactable = skillButton.Interactable;
            if (button.TargetGraphic is UiImage image)
            {
                image.Sprite = maxed ? maxedSprite : activeSprite;
            }
        }

        var needed = skill.GetNextSkillLevel();
        lockRow?.SetActive(!maxed && PlayerData.Instance.PlayerLevel.CurrentLvl < needed);
        Set(lockTxt, texts.GetText(66, needed));
    }

    protected override void OnCreate()
    {
        if (skillButton != null)
        {
            skillButton.Changed += OnChanged;
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy()
    {
        if (skillButton != null)
        {
            skillButton.Changed -= OnChanged;
        }
    }

    private static void Set(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private void OnChanged(SkillUpgradeButton _) => Refresh();
}

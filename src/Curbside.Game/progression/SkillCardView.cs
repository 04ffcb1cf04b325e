using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// One skill card of the skill panel: its level (or "Not learned yet"), a pip per level, the uses per
/// run and the seconds it lasts, and the buy button ("Learn", then "Upgrade" with the price, "Max level"
/// at the top). The button is green only when the purchase can be made; otherwise it is grey and says
/// why: the lock and the player level needed, or the price in red while the tokens fall short.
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

    /// <summary>The caption with its shadow, hidden while the lock takes the button.</summary>
    public SceneObject? captionRow { get; set; }

    public ButtonSpriteState activeStates { get; set; }

    public ButtonSpriteState lockedStates { get; set; }

    /// <summary>What the button's look says: buyable, maxed, locked by level, or short of tokens.</summary>
    public UpgradeReturnStatus Shown { get; private set; }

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
        Set(priceTxt, MoneyInMenu.Format(skills.GetSkillPrice(skillButton.skillType)));
        var word = texts.GetText(maxed ? 145 : skill.IsSkillPurchased() ? 23 : 146);
        Set(caption, word);
        Set(captionShadow, word);
        var status = maxed ? UpgradeReturnStatus.CantUpgrade : skills.IsWeCanBuy(skillButton.skillType);
        Shown = status;
        var locked = status == UpgradeReturnStatus.LowLevel;
        if (priceTxt != null)
        {
            priceTxt.Color = status == UpgradeReturnStatus.NotEnoughMoney ? StatRowView.PriceShort : Color.White;
        }

        priceRow?.SetActive(!maxed && !locked);
        captionRow?.SetActive(!locked);
        lockRow?.SetActive(locked);
        if (button != null)
        {
            button.Interactable = skillButton.Interactable;
            var green = status == UpgradeReturnStatus.OK;
            button.SpriteState = green ? activeStates : lockedStates;
            if (button.TargetGraphic is UiImage image)
            {
                image.Sprite = green ? activeSprite : maxedSprite;
            }
        }

        Set(lockTxt, texts.GetText(66, skill.GetNextSkillLevel()));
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

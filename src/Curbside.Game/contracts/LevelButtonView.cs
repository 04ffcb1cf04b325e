using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Contracts;

/// <summary>
/// What a level button shows of its <see cref="CurrentLocationLevel"/>: the green, yellow or grey
/// tile, the level number (or the bonus word), the selection ring, a lock on levels not yet unlocked,
/// a tick on done ones and the star or token of the special sixth level. A tap picks the level,
/// unless it is locked or is a token reward already collected.
/// </summary>
public sealed class LevelButtonView : Component
{
    public CurrentLocationLevel? level { get; set; }

    /// <summary>The button's picture: its coloured tile.</summary>
    public UiImage? mainImage { get; set; }

    public Sprite? green { get; set; }

    public Sprite? yellow { get; set; }

    public Sprite? grey { get; set; }

    /// <summary>The selection ring.</summary>
    public SceneObject? indicator { get; set; }

    /// <summary>The label and its drop shadow.</summary>
    public UiText? currentLevel { get; set; }

    public UiText? currentLevelShadow { get; set; }

    public SceneObject? lockIcon { get; set; }

    public SceneObject? doneIcon { get; set; }

    /// <summary>The mark of the sixth level: a star for a bonus run, a token for a token reward.</summary>
    public UiImage? specialIcon { get; set; }

    public Sprite? bonusSprite { get; set; }

    public Sprite? tokenRewardSprite { get; set; }

    /// <summary>Shakes the button when a tap is refused.</summary>
    public UiAnimator? animator { get; set; }

    /// <summary>Runs after the player picked this level.</summary>
    public Action<CurrentLocationLevel>? Chosen { get; set; }

    /// <summary>Whether a tap may pick the level: unlocked, and not a token reward already paid out.</summary>
    public static bool CanChoose(CurrentLocationLevel button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var ladder = LocationDataController.Instance;
        if (button.ThisLevel > ladder.MaxIndex)
        {
            return false;
        }

        return !(LocationDataController.IsTokenRewardLevel(button.ThisLevel) && button.ThisLevel < ladder.MaxIndex);
    }

    /// <summary>The tap of the level button.</summary>
    public void SelectLevel()
    {
        if (level == null)
        {
            return;
        }

        if (!CanChoose(level))
        {
            animator?.Play("Refuse");
            return;
        }

        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        level.SelectLevel();
        Chosen?.Invoke(level);
    }

    public void Refresh()
    {
        if (level == null)
        {
            return;
        }

        if (mainImage != null)
        {
            mainImage.Sprite = level.Sprite switch
            {
                LevelButtonSprite.Green => green,
                LevelButtonSprite.Yellow => yellow,
                _ => grey,
            };
        }

        var special = LocationDataController.IsSpecialLevel(level.ThisLevel);
        var text = level.Label == CurrentLocationLevel.BONUS_LABEL ? BonusWord() : level.Label;
        SetText(currentLevel, text);
        SetText(currentLevelShadow, text);
        indicator?.SetActive(level.IndicatorState);
        var locked = level.ThisLevel > LocationDataController.Instance.MaxIndex;
        lockIcon?.SetActive(locked);
        doneIcon?.SetActive(!locked && level.Sprite == LevelButtonSprite.Green && !special);
        if (specialIcon != null)
        {
            specialIcon.SceneObject.SetActive(special);
            specialIcon.Sprite = LocationDataController.IsBonusLevel(level.ThisLevel) ? bonusSprite : tokenRewardSprite;
        }
    }

    protected override void OnCreate()
    {
        if (level != null)
        {
            level.Changed += OnChanged;
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnDestroy()
    {
        if (level != null)
        {
            level.Changed -= OnChanged;
        }
    }

    /// <summary>"Bonus" in English; the bonus word of the window title in every language, without its exclamation.</summary>
    private static string BonusWord()
    {
        var word = TranslationCntroller.Instance.GetText(47).TrimEnd('!', ' ', '\u00a0');
        return word.Length == 0 ? CurrentLocationLevel.BONUS_LABEL : word;
    }

    private static void SetText(UiText? text, string value)
    {
        if (text != null)
        {
            text.Text = value;
        }
    }

    private void OnChanged(CurrentLocationLevel _) => Refresh();
}

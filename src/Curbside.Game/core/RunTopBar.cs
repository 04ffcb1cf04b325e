using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>
/// What the run's top bar says beyond the counters: the level's number and its goal, and what the clock
/// is for. In a contract level the countdown does not end the run, it is the time bonus: the clock says
/// so, and at 0 it greys and reads "No time bonus left" instead of a frozen 00:00. In a bonus level the
/// countdown does end the run: its last <see cref="LAST_SECONDS"/> seconds flash and tick.
/// </summary>
public sealed class RunTopBar : Component
{
    public const int TEXT_LEVEL = 249;
    public const int TEXT_GOAL = 250;
    public const int TEXT_TIME_BONUS = 247;
    public const int TEXT_NO_TIME_BONUS = 248;
    public const int TEXT_TIME = 22;
    public const int TEXT_TUTORIAL = 192;
    public const float LAST_SECONDS = 10f;

    public static readonly Color Flash = Color.FromHex("#ff5a5f");
    public static readonly Color Greyed = new(0.55f, 0.58f, 0.64f, 0.85f);

    private TimerController? timer;
    private int shownSecond = int.MinValue;
    private double secondStarted;
    private bool flashOn;
    private Color figureColour = Color.White;
    private Color cardColour = Color.White;

    /// <summary>"Level 3", and below it "Deliver 10" in a contract level; "Tutorial" in a tutorial run.</summary>
    public UiText? levelText { get; set; }

    public UiText? clockLabel { get; set; }

    public UiText? clockFigure { get; set; }

    public UiImage? clockCard { get; set; }

    public UiImage? clockIcon { get; set; }

    /// <summary>The clock shows that no time bonus is left.</summary>
    public bool IsGreyed { get; private set; }

    /// <summary>The clock's figure is in its flash colour this frame.</summary>
    public bool IsFlashing => flashOn;

    protected override void OnStart()
    {
        timer = Runtime.Find<TimerController>();
        figureColour = clockFigure?.Color ?? Color.White;
        cardColour = clockCard?.Color ?? Color.White;
        var texts = TranslationCntroller.Instance;
        var data = GameData.Instance;
        var number = LocationDataController.GetLevelNumber(data.CurrentLevel?.Index ?? 0).ToString(CultureInfo.InvariantCulture);
        var level = string.Format(CultureInfo.InvariantCulture, texts.GetText(TEXT_LEVEL), number);
        if (levelText != null)
        {
            var goal = LevelGoal.Instance.GetCurrentGoal().ToString(CultureInfo.InvariantCulture);
            // A tutorial run plays no level of the ladder: its card names the tutorial instead.
            levelText.Text = TutorialController.Instance.IsTutorialNow ? texts.GetText(TEXT_TUTORIAL)
                : data.IsLevelWithBonuses ? level
                : level + "\n" + string.Format(CultureInfo.InvariantCulture, texts.GetText(TEXT_GOAL), goal);
        }

        if (clockLabel != null)
        {
            clockLabel.Text = texts.GetText(data.IsLevelWithBonuses ? TEXT_TIME : TEXT_TIME_BONUS);
        }
    }

    protected override void OnUpdate()
    {
        if (timer == null || GameData.Instance.IsGameCycleEnd && !IsGreyed)
        {
            return;
        }

        var left = timer.InGameTimer;
        if (GameData.Instance.IsLevelWithBonuses)
        {
            BonusClock(left);
            return;
        }

        var spent = left <= 0f && !TutorialController.Instance.IsTutorialNow;
        if (spent != IsGreyed)
        {
            Grey(spent);
        }
    }

    /// <summary>The last seconds of a bonus level: a tick as each second goes, the figure lit for the first half of it.</summary>
    private void BonusClock(float left)
    {
        var second = (int)MathF.Ceiling(left);
        var last = left > 0f && left <= LAST_SECONDS;
        if (last && second != shownSecond && shownSecond != int.MinValue)
        {
            GameServices.Of(Runtime).Effects.PlayTimerWarning();
        }

        if (second != shownSecond)
        {
            secondStarted = Runtime.Time.Time;
        }

        shownSecond = second;
        var lit = last && !GameData.Instance.IsPauseMenuActive && Runtime.Time.Time - secondStarted < 0.5;
        if (lit == flashOn || clockFigure == null)
        {
            flashOn = lit;
            return;
        }

        flashOn = lit;
        clockFigure.Color = lit ? Flash : figureColour;
        clockFigure.Transform.LocalScale = lit ? new System.Numerics.Vector3(1.15f, 1.15f, 1f) : System.Numerics.Vector3.One;
    }

    private void Grey(bool spent)
    {
        IsGreyed = spent;
        var texts = TranslationCntroller.Instance;
        if (clockLabel != null)
        {
            clockLabel.Text = texts.GetText(spent ? TEXT_NO_TIME_BONUS : TEXT_TIME_BONUS);
        }

        if (clockFigure != null)
        {
            clockFigure.Color = spent ? Greyed : figureColour;
        }

        if (clockCard != null)
        {
            clockCard.Color = spent ? Greyed : cardColour;
        }

        if (clockIcon != null)
        {
            clockIcon.Color = spent ? Greyed : Color.White;
        }
    }
}

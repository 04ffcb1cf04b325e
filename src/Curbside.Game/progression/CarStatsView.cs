using System.Globalization;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// Shows a card's <see cref="CarStatsHolder"/>: the trunk and time figures as numbers and as bars
/// filled against the largest figures any car reaches, so cars compare at a glance.
/// </summary>
public sealed class CarStatsView : Component
{
    private CarStatsHolder? source;

    public UiText? trunkValue { get; set; }

    public UiText? timeValue { get; set; }

    public UiImage? trunkBar { get; set; }

    public UiImage? timeBar { get; set; }

    /// <summary>The trunk figure of a full bar.</summary>
    public float maxTrunk { get; set; } = 1f;

    /// <summary>The time figure of a full bar.</summary>
    public float maxTime { get; set; } = 1f;

    /// <summary>The figures shown; called whenever the holder's texts change.</summary>
    public void Show(CarStatsHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        Fill(trunkValue, trunkBar, holder.trunkTxt, maxTrunk);
        Fill(timeValue, timeBar, holder.timeTxt, maxTime);
    }

    protected override void OnCreate()
    {
        source = SceneObject.GetComponent<CarStatsHolder>();
        if (source != null)
        {
            source.Changed += Show;
            Show(source);
        }
    }

    protected override void OnDestroy()
    {
        if (source != null)
        {
            source.Changed -= Show;
        }
    }

    private static void Fill(UiText? text, UiImage? bar, string figure, float max)
    {
        if (text != null)
        {
            text.Text = figure;
        }

        if (bar != null)
        {
            var value = float.TryParse(figure, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : 0f;
            bar.FillAmount = max > 0f ? Math.Clamp(value / max, 0f, 1f) : 0f;
        }
    }
}

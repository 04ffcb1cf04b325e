using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Throwing;

/// <summary>The power gauge: one picture per power step, and a red overlay lit by the highest steps.</summary>
public sealed class IndicatorManager : Component
{
    private int bottomLimits;

    public UiImage? indicatorImage { get; set; }

    /// <summary>One sprite per power step, lowest (empty) first.</summary>
    public Sprite[] spriteArray { get; set; } = Array.Empty<Sprite>();

    public UiImage? bottomIndicator { get; set; }

    /// <summary>One red overlay per highest step.</summary>
    public Sprite[] redIndicatorsArray { get; set; } = Array.Empty<Sprite>();

    /// <summary>The step shown now.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The first step that lights the red overlay.</summary>
    public int BottomLimits => bottomLimits;

    public void SetManagerIndex(int index)
    {
        if (spriteArray.Length == 0)
        {
            return;
        }

        index = GetIndexInCorrectRange(index);
        CurrentIndex = index;
        if (indicatorImage != null)
        {
            indicatorImage.Sprite = spriteArray[index];
        }

        SetBottomIndicator(index);
    }

    public void SetBottomIndicator(int index)
    {
        if (bottomIndicator == null)
        {
            return;
        }

        var red = index - bottomLimits;
        if (red < 0 || red >= redIndicatorsArray.Length)
        {
            bottomIndicator.SceneObject.SetActive(false);
            return;
        }

        bottomIndicator.Sprite = redIndicatorsArray[red];
        bottomIndicator.SceneObject.SetActive(true);
    }

    public int GetMaxLength() => spriteArray.Length;

    public int GetIndexInCorrectRange(int index) => Math.Clamp(index, 0, Math.Max(0, spriteArray.Length - 1));

    protected override void OnCreate()
    {
        ComputeLimits();
        SetManagerIndex(0);
    }

    protected override void OnStart() => ComputeLimits();

    private void ComputeLimits() => bottomLimits = spriteArray.Length - redIndicatorsArray.Length;
}

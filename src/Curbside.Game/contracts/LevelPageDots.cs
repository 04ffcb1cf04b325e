using Curbside.Engine.Objects;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Game.Contracts;

/// <summary>
/// The dots under the level page: one per page the player can turn to (up to the page after the
/// highest unlocked level), the page shown in orange. Long ladders show a window of dots around it.
/// </summary>
public sealed class LevelPageDots : Component
{
    public static readonly Color Shown = Color.FromHex("#ff8a00");
    public static readonly Color Other = new(1f, 1f, 1f, 0.75f);

    /// <summary>The dot pictures, left to right; their number is the most shown at once.</summary>
    public List<UiImage> dots { get; } = new();

    public LocationSlider? slider { get; set; }

    /// <summary>The first page of the window of dots shown.</summary>
    public int FirstPage { get; private set; }

    /// <summary>Pages the player can reach: every block up to the one after the highest unlocked level.</summary>
    public static int PageCount() => ((LocationDataController.Instance.MaxIndex + LocationDataController.BLOCK_COUNT - 1) / LocationDataController.BLOCK_COUNT) + 1;

    public void Show(int firstLevelOfPage)
    {
        var pages = PageCount();
        var page = firstLevelOfPage / LocationDataController.BLOCK_COUNT;
        var visible = Math.Min(pages, dots.Count);
        FirstPage = Math.Clamp(page - (visible / 2), 0, pages - visible);
        for (var i = 0; i < dots.Count; i++)
        {
            var dot = dots[i];
            dot.SceneObject.SetActive(i < visible);
            var isShown = FirstPage + i == page;
            dot.Color = isShown ? Shown : Other;
            dot.Transform.LocalScale = isShown ? new System.Numerics.Vector3(1.3f, 1.3f, 1f) : System.Numerics.Vector3.One;
        }

        // Centre the visible dots: the row is laid out for all of them.
        var rect = GetComponent<RectTransform>();
        if (rect != null && dots.Count > 0)
        {
            var step = dots.Count > 1 ? dots[1].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X - dots[0].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition.X : 0f;
            rect.AnchoredPosition = new System.Numerics.Vector2((dots.Count - visible) * step / 2f, rect.AnchoredPosition.Y);
        }
    }

    protected override void OnCreate()
    {
        if (slider != null)
        {
            slider.PageShown += Show;
        }
    }

    protected override void OnDestroy()
    {
        if (slider != null)
        {
            slider.PageShown -= Show;
        }
    }
}

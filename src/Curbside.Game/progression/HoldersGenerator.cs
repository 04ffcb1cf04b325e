using System.Numerics;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Game.Progression;

/// <summary>
/// Makes the garage's row: one entry per owned car, in garage order, side by side. In its scroll view
/// a row let go settles with the nearest car in the middle.
/// </summary>
public sealed class HoldersGenerator : Component
{
    public const float HOLDER_WIDTH = 160f;
    public const float FREE_SPACE_BETWEEN_HOLDERS = 20f;

    private readonly List<CarHolder> holders = new();

    /// <summary>Resource path of the entry template.</summary>
    public string carHolderTemplate { get; set; } = string.Empty;

    /// <summary>The row's container (the content of the row's scroll view).</summary>
    public SceneObject? parent { get; set; }

    /// <summary>Distance from one entry to the next; the screen may lay out wider entries.</summary>
    public float holderSpacing { get; set; } = HOLDER_WIDTH + FREE_SPACE_BETWEEN_HOLDERS;

    /// <summary>The width of one entry, for the row's length.</summary>
    public float holderWidth { get; set; } = HOLDER_WIDTH;

    /// <summary>The scroll view the row moves in (its content is <see cref="parent"/>); none leaves the row still.</summary>
    public ScrollView? scrollView { get; set; }

    public IReadOnlyList<CarHolder> Holders => holders;

    public void GenerateHolders()
    {
        foreach (var old in holders)
        {
            old.SceneObject.SetActive(false);
            old.SceneObject.Destroy();
        }

        holders.Clear();
        if (parent == null)
        {
            return;
        }

        var n = 0;
        foreach (var (index, carType) in CarGarageController.Instance.GetAllCarsData())
        {
            var entry = Runtime.Resources.Instantiate(carHolderTemplate, parent.Transform);
            var holder = entry?.GetComponentInChildren<CarHolder>(includeInactive: true);
            if (entry == null || holder == null)
            {
                break;
            }

            // Named after the entry's handler and its car, so a script can tap a given car.
            entry.Name = "SelectCar" + carType;
            entry.Transform.LocalPosition = new Vector3(holderSpacing * n, 0f, 0f);
            if (entry.GetComponent<RectTransform>() is { } rect)
            {
                rect.AnchoredPosition = new Vector2(holderSpacing * n, rect.AnchoredPosition.Y);
            }

            holder.InitializeHolder(index, carType);
            holders.Add(holder);
            n++;
        }

        if (parent.GetComponent<RectTransform>() is { } content)
        {
            content.SizeDelta = new Vector2(n == 0 ? 0f : (holderSpacing * (n - 1)) + holderWidth, content.SizeDelta.Y);
        }

        // The row opens on the car the player drives, not on the first car with theirs off screen.
        ShowCar(CarGarageController.Instance.CurrentIndex);
    }

    /// <summary>
    /// Puts the row at once where a drag would have left that car (a garage number): in the middle of
    /// the view, or at the row's end when the car is near one. A number the row does not show puts it
    /// on the starting car, the car the garage drives then.
    /// </summary>
    public void ShowCar(int index)
    {
        if (scrollView?.Content is not { } content || holders.Count == 0)
        {
            return;
        }

        var view = scrollView.Viewport;
        if (view != null && view.LayoutFrame == 0)
        {
            // Opened this frame: the view's width is not known until the screen is laid out once.
            Runtime.Ui.UpdateLayout();
        }

        var slot = Math.Max(0, holders.FindIndex(h => h.index == index));
        scrollView.MoveTo(new Vector2(CentredOffset(slot) ?? 0f, content.AnchoredPosition.Y));
    }

    /// <summary>
    /// The row's offset that puts the car nearest to <paramref name="rest"/> in the middle of the view;
    /// the scroll view keeps it within the row's ends, so the first and last cars rest at the edges.
    /// </summary>
    public Vector2 CentreNearestCar(Vector2 rest)
    {
        if (CentredOffset(0) is not { } first)
        {
            return rest;
        }

        var nearest = Math.Clamp((int)MathF.Round((first - rest.X) / holderSpacing), 0, holders.Count - 1);
        return new Vector2(first - (holderSpacing * nearest), rest.Y);
    }

    /// <summary>The row's offset that puts the car at that place in the row in the middle of the view; null before the view has a width.</summary>
    private float? CentredOffset(int slot)
    {
        var view = scrollView?.Viewport?.LayoutRect.Width ?? 0f;
        if (holders.Count == 0 || view <= 0f || holderSpacing <= 0f)
        {
            return null;
        }

        return ((view - holderWidth) / 2f) - (holderSpacing * slot);
    }

    protected override void OnEnable()
    {
        // A let-go row rests on a whole car, not wherever a flick leaves it with a car cut off at an edge.
        if (scrollView != null)
        {
            scrollView.SnapPosition = CentreNearestCar;
        }
    }
}

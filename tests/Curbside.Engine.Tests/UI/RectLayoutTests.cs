/*
 * Checks how RectTransform turns anchors, pivot, position and size into rectangles, alone and
 * through nested, scaled and moving parents. Each test builds elements with UiFixture, sets their
 * properties and calls UpdateLayout before reading a rectangle, since a change shows there after a
 * layout pass. Results go through AssertRect with a small tolerance, except where exact sizes are
 * the point.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size, plus sizeDelta; the pivot point sits at the
    /// anchors plus the position. In the last row the width is 0.5 × 1000 = 500 and x is 40 + 250 +
    /// 5 = 295. Its anchor height is 80 + 1000 = 1080, and pivot y = 1 puts the bottom edge there,
    /// so the top is 1020.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect inside a 1000 x 2000 parent at (40, 80)
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(100, 50), new RectF(50, 100, 100, 50) },
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(440, 1030, 200, 100) },
        { new(1, 1), new(1, 1), new(1, 1), new(-10, -10), new(100, 100), new RectF(930, 1970, 100, 100) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new RectF(40, 80, 1000, 2000) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new RectF(90, 180, 900, 1800) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(0, 150), new RectF(40, 110, 1000, 150) },
        { new(0.25f, 0.5f), new(0.75f, 0.5f), new(0, 1), new(5, 0), new(0, 60), new RectF(295, 1020, 500, 60) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_element_is_placed_by_its_anchors_pivot_position_and_size(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, RectF expected)
    {
        var f = new UiFixture();
        var parent = f.Element("Parent", 40, 80, 1000, 2000);
        var child = f.Runtime.CreateObject("Child", parent.Transform).AddComponent<RectTransform>();
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.Pivot = pivot;
        child.AnchoredPosition = position;
        child.SizeDelta = size;

        f.Runtime.Ui.UpdateLayout();

        AssertRect(expected, child.Rect);
    }

    [Fact]
    public void Nested_stretched_parents_inset_their_children_and_follow_the_parent_when_it_moves()
    {
        var f = new UiFixture();
        var panel = f.Element("Panel", 100, 200, 800, 600);
        // The insets are left, top, right and bottom: 800 - 10 - 30 = 760 wide and 600 - 20 - 40 =
        // 540 high.
        var inset = f.Runtime.CreateObject("Inset", panel.Transform).AddComponent<RectTransform>().Stretch(10, 20, 30, 40);
        var corner = f.Runtime.CreateObject("Corner", inset.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(1, 1), new Vector2(50, 50));

        f.Runtime.Ui.UpdateLayout();
        AssertRect(new RectF(110, 220, 760, 540), inset.Rect);
        // Anchored to the inset's bottom-right corner at (870, 760), so a 50 by 50 element starts
        // at (820, 710).
        AssertRect(new RectF(820, 710, 50, 50), corner.Rect);

        // Just the outermost panel changes, and the next layout pass must carry the shift down two
        // levels.
        panel.AnchoredPosition += new Vector2(5, 5);
        f.Runtime.Ui.UpdateLayout();
        AssertRect(new RectF(825, 715, 50, 50), corner.Rect);
    }

    [Fact]
    public void A_scaled_parent_scales_itself_and_its_children_about_its_pivot()
    {
        var f = new UiFixture();
        var panel = f.Element("Panel", 0, 0, 400, 200);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, the position places the centre, so (200, 100) keeps the
        // unscaled panel at the canvas's top-left corner.
        panel.AnchoredPosition = new Vector2(200, 100); // centre at (200, 100)
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = f.Element("Child", 0, 0, 100, 100, panel.SceneObject);

        f.Runtime.Ui.UpdateLayout();

        // Halving 400 by 200 about (200, 100) gives 200 by 100 starting at (100, 50). The child
        // sits in the panel's top-left corner, so it starts at the same point and halves to 50 by
        // 50.
        AssertRect(new RectF(100, 50, 200, 100), panel.Rect);
        AssertRect(new RectF(100, 50, 50, 50), child.Rect);
        Assert.Equal(new Vector2(200, 100), panel.LayoutRect.Center);
    }

    [Fact]
    public void A_stretched_child_keeps_exactly_its_parents_size_wherever_the_parent_moves()
    {
        // Sizes that jitter with position would make every text in a scrolling list lay itself out again.
        var f = new UiFixture();
        var row = f.Element("Row", 0, 0, 1080, 180);
        var label = f.Runtime.CreateObject("Label", row.Transform).AddComponent<RectTransform>().Stretch();
        // The fractional start and step give positions that floats cannot hold exactly, so a width
        // computed as right edge minus left edge could drift.
        for (var y = -733.3f; y < 733.3f; y += 17.77f)
        {
            row.AnchoredPosition = new Vector2(0.1f, y);
            f.Runtime.Ui.UpdateLayout();
            // Compared without a tolerance on purpose: a difference in the last bit already counts
            // as a changed size.
            Assert.Equal(1080f, label.LayoutRect.Width);
            Assert.Equal(180f, label.LayoutRect.Height);
        }
    }

    [Fact]
    public void A_canvas_fills_the_reference_canvas()
    {
        var f = new UiFixture();
        f.Runtime.Ui.UpdateLayout();
        AssertRect(UiSystem.CanvasRect, f.Canvas.RectTransform.Rect);
    }

    [Fact]
    public void Offsets_round_trip_through_anchored_position_and_size()
    {
        var f = new UiFixture();
        var rt = f.Element("E", 0, 0, 10, 10);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // An off-centre pivot makes the conversion from offsets to position and size matter on
        // both axes; a wrong pivot share would shift the rectangle.
        rt.Pivot = new Vector2(0.3f, 0.7f);
        rt.OffsetMin = new Vector2(12, 34);
        // Negative values pull the right and bottom edges inwards. Setting this must leave
        // OffsetMin as it was, which the check on OffsetMin.X below confirms.
        rt.OffsetMax = new Vector2(-56, -78);

        f.Runtime.Ui.UpdateLayout();

        AssertRect(new RectF(12, 34, 1080 - 12 - 56, 1920 - 34 - 78), rt.Rect);
        Assert.Equal(12, rt.OffsetMin.X, 3);
        Assert.Equal(-78, rt.OffsetMax.Y, 3);
    }

    /// <summary>
    /// Allows under 0.01 of difference on each of the four values. A NaN fails, because comparisons
    /// with it are false.
    /// </summary>
    internal static void AssertRect(RectF expected, RectF actual)
    {
        Assert.True(
            Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f &&
            Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}

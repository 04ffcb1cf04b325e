/*
 * Checks the mapping between screen pixels and the fixed 1080 by 1920 canvas, in both directions,
 * through the static methods of UiSystem. No fixture or layout is needed, as the screen size is
 * passed in.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class LetterboxTests
{
    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920. For 1920 by 1080 that is 0.5625,
    /// so the canvas is 607.5 wide and starts at x = 656.25. An empty screen uses scale 1.
    /// </summary>
    public static TheoryData<Vector2, float, Vector2> Screens => new()
    {
        // screen size -> scale, offset of the canvas's top-left
        { new(540, 960), 0.5f, Vector2.Zero },
        { new(1080, 1920), 1f, Vector2.Zero },
        { new(1920, 1080), 0.5625f, new((1920 - (1080 * 0.5625f)) / 2, 0) },     // wide: bars left and right
        { new(540, 1200), 0.5f, new(0, (1200 - 960) / 2f) },                     // tall: bars top and bottom
        { new(0, 0), 1f, new(-540, -960) },                                      // a minimised window must not divide by zero
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_canvas_fits_the_screen_with_bars_and_maps_both_ways(Vector2 screen, float scale, Vector2 offset)
    {
        var (s, o) = UiSystem.CanvasToScreen(screen);
        Assert.Equal(scale, s, 4);
        Assert.Equal(offset.X, o.X, 3);
        Assert.Equal(offset.Y, o.Y, 3);

        foreach (var canvasPoint in new[] { Vector2.Zero, new Vector2(1080, 1920), new Vector2(333, 1500) })
        {
            var screenPoint = UiSystem.CanvasToScreenPoint(canvasPoint, screen);
            Assert.Equal(offset + (canvasPoint * scale), screenPoint);
            var back = UiSystem.ScreenToCanvas(screenPoint, screen);
            Assert.Equal(canvasPoint.X, back.X, 2);
            Assert.Equal(canvasPoint.Y, back.Y, 2);
        }
    }

    [Fact]
    public void A_touch_in_the_side_bar_of_a_wide_screen_is_outside_the_canvas()
    {
        // The canvas starts at x = 656.25 here, so x = 10 maps to about -1149 rather than being
        // clamped to the edge.
        var p = UiSystem.ScreenToCanvas(new Vector2(10, 500), new Vector2(1920, 1080));
        Assert.True(p.X < 0);
    }
}

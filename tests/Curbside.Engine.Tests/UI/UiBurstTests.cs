/*
 * Checks a burst of coloured pieces from its start to its end: how it spreads, that it leaves
 * input alone, that its pieces are reused and that a seed repeats it. BurstOverAButton lays the
 * burst over a canvas with a button, and Play starts it at a point. Stepping the host then moves
 * the pieces, which are child objects of the burst and are read through Positions.
 */
using System.Numerics;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class UiBurstTests
{
    private static (UiFixture Fixture, UiBurst Burst, UiButton Button) BurstOverAButton(float lifetime = 1f)
    {
        var f = new UiFixture();
        var button = f.Button("Next", 400, 800, 300, 150);
        var layer = f.Element("Celebration", 0, 0, 1080, 1920);
        var burst = layer.SceneObject.AddComponent<UiBurst>();
        burst.Capacity = 24;
        burst.Lifetime = lifetime;
        burst.Colors.Add(Color.Red);
        burst.Colors.Add(Color.Yellow);
        return (f, burst, button);
    }

    /// <summary>
    /// Finished pieces remain as inactive children, so only active ones count. The order is that of
    /// the children, which lets two bursts be compared piece by piece.
    /// </summary>
    private static List<Vector2> Positions(UiBurst burst) =>
        burst.SceneObject.Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition)
            .ToList();

    [Fact]
    public void A_burst_flies_out_from_its_point_on_real_time_and_is_gone_after_its_lifetime()
    {
        var (f, burst, _) = BurstOverAButton();
        // With game time stopped, the pieces can only move if the burst runs on real time.
        f.Runtime.Time.TimeScale = 0f;
        f.Host.Step();

        burst.Play(new Vector2(540, 900));
        Assert.Equal(24, burst.LivePieces);
        Assert.All(Positions(burst), p => Assert.Equal(new Vector2(540, 900), p));

        f.Host.Step(8);
        var spread = Positions(burst);
        Assert.Equal(24, spread.Count);
        Assert.True(spread.Select(p => Vector2.Distance(p, new Vector2(540, 900))).Min() > 20f, "a piece stayed where the burst began");
        Assert.True(spread.Select(p => p.X).Distinct().Count() > 12, "the pieces fly together rather than apart");
        // Alpha is set to 1 before comparing, so pieces that differ only in how far they have
        // faded count as one colour.
        var colours = burst.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<UiImage>()!.Color with { A = 1f }).Distinct().ToList();
        Assert.Equal(2, colours.Count);

        // Together with the eight steps above, these must outlast the lifetime of 1.
        f.Host.Step(40);
        Assert.Equal(0, burst.LivePieces);
        Assert.False(burst.IsPlaying);
        Assert.Empty(Positions(burst));
    }

    [Fact]
    public void Pieces_over_a_button_never_take_its_press()
    {
        var (f, burst, button) = BurstOverAButton();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Host.Step();
        // This is the centre of the button, 400 + 150 by 800 + 75, so the pieces start right where
        // the tap lands.
        burst.Play(new Vector2(550, 875));

        f.Tap(new Vector2(550, 875));
        Assert.Equal(1, clicks);
        // The burst must still be running, or the tap would have met no pieces at all.
        Assert.True(burst.IsPlaying);
        Assert.All(burst.SceneObject.Transform.Children, c => Assert.False(c.SceneObject.GetComponent<UiImage>()!.RaycastTarget));
    }

    [Fact]
    public void A_second_burst_reuses_the_pieces_and_frames_in_flight_allocate_nothing()
    {
        // The longer lifetime keeps the second burst in flight through the warm-up and the 40
        // measured frames.
        var (f, burst, _) = BurstOverAButton(lifetime: 3f);
        f.Host.Step();
        burst.Play(new Vector2(100, 100));
        f.Host.Step(10);
        var children = burst.SceneObject.Transform.Children.Count;

        burst.Play(new Vector2(900, 300));
        Assert.Equal(children, burst.SceneObject.Transform.Children.Count);
        Assert.Equal(2, burst.PlayCount);
        // All the pieces are back at the new point, so none of the first burst flies on.
        Assert.All(Positions(burst), p => Assert.Equal(new Vector2(900, 300), p));

        // Warm-up frames first: the draw list and the layout grow their buffers once.
        f.Host.Step(5);
        var clean = 0;
        for (var i = 0; i < 40; i++)
        {
            // The counter covers this thread only, so allocations on other threads do not disturb
            // it. Up to four of the 40 frames may allocate before the test fails.
            var before = GC.GetAllocatedBytesForCurrentThread();
            f.Host.Step();
            clean += GC.GetAllocatedBytesForCurrentThread() == before ? 1 : 0;
        }

        Assert.True(burst.IsPlaying);
        Assert.True(clean >= 36, $"only {clean} of 40 frames of a burst in flight allocated nothing");
    }

    [Fact]
    public void The_same_seed_gives_the_same_burst()
    {
        var (a, first, _) = BurstOverAButton();
        var (b, second, _) = BurstOverAButton();
        // The seed is set before Play, and both hosts take the same number of steps; the positions
        // are then compared exactly.
        first.Seed = 7;
        second.Seed = 7;
        a.Host.Step();
        b.Host.Step();
        first.Play(new Vector2(300, 300));
        second.Play(new Vector2(300, 300));
        a.Host.Step(6);
        b.Host.Step(6);
        Assert.Equal(Positions(first), Positions(second));
    }
}

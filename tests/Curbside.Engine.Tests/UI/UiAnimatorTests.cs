/*
 * Checks how UiAnimator plays named states built from scale, alpha and position tracks. A state is
 * added first and then started by Play, which reports whether the name was known; the host's
 * frames of 1/40 s move it on. Setting TimeScale to 0 separates the two clocks: the default one
 * runs on, while the game clock stands still.
 */
using System.Numerics;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public sealed class UiAnimatorTests
{
    [Fact]
    public void A_state_on_real_time_finishes_at_its_end_values_while_the_game_is_frozen()
    {
        var f = new UiFixture();
        var panel = f.Element("Window", 0, 0, 600, 400);
        var animator = panel.SceneObject.AddComponent<UiAnimator>();
        // The tracks end at 0.3 s, 0.2 s and 0.05 + 0.25 = 0.3 s, so the state lasts as long as
        // its slowest track, delay included.
        animator.AddState("Open")
            .Scale(1f, 0.3f, from: 0.5f, ease: UiEase.OutBack)
            .Alpha(1f, 0.2f, from: 0f)
            .Position(new Vector2(100, 200), 0.25f, delay: 0.05f);
        var finished = new List<string>();
        var callbacks = 0;
        animator.Finished += finished.Add;
        f.Runtime.Time.TimeScale = 0f;

        animator.Play("Open", () => callbacks++);
        // The start values apply within Play, before a frame has run, so the panel does not show
        // at full size first. The test adds no UiGroup itself; the one read here comes with the
        // alpha track.
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);
        Assert.Equal(0f, panel.SceneObject.GetComponent<UiGroup>()!.Alpha);

        f.Host.Step(6);
        Assert.True(animator.IsPlaying);
        f.Host.Step(7); // 13 frames of 1/40 s: past 0.3 s
        Assert.False(animator.IsPlaying);
        // OutBack overshoots its target on the way, so the exact end value must be set when the
        // track finishes.
        Assert.Equal(new Vector3(1, 1, 1), panel.Transform.LocalScale);
        Assert.Equal(1f, panel.SceneObject.GetComponent<UiGroup>()!.Alpha);
        Assert.Equal(new Vector2(100, 200), panel.AnchoredPosition);
        Assert.Equal(1, callbacks);
        Assert.Equal(new[] { "Open" }, finished);
    }

    [Fact]
    public void A_state_on_game_time_stands_still_while_the_game_is_frozen()
    {
        var f = new UiFixture();
        var panel = f.Element("Hand", 0, 0, 100, 100);
        var animator = panel.SceneObject.AddComponent<UiAnimator>();
        animator.UseUnscaledTime = false;
        animator.AddState("Slide").Position(new Vector2(500, 0), 0.5f, from: Vector2.Zero, ease: UiEase.Linear);
        f.Runtime.Time.TimeScale = 0f;

        animator.Play("Slide");
        f.Host.Step(40);
        Assert.True(animator.IsPlaying);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);

        f.Runtime.Time.TimeScale = 1f;
        f.Host.Step(10); // 0.25 s of 0.5 s; the first frame after creation only starts the component
        // Half of the time over 500 units gives 250; with one frame not counted it is 9 / 20 * 500
        // = 225.
        Assert.InRange(panel.AnchoredPosition.X, 200f, 260f);
    }

    [Fact]
    public void Playing_an_unknown_state_is_logged_and_changes_nothing()
    {
        var f = new UiFixture();
        var animator = f.Element("Levels", 0, 0, 100, 100).SceneObject.AddComponent<UiAnimator>();
        var warnings = 0;
        f.Runtime.Log.Logged += r => warnings += r.Level == Logging.LogLevel.Warning ? 1 : 0;

        // The refusal shows in three ways: the false result, no playing state and exactly one
        // warning.
        Assert.False(animator.Play("SlideUp"));
        Assert.False(animator.IsPlaying);
        Assert.Equal(1, warnings);
    }
}

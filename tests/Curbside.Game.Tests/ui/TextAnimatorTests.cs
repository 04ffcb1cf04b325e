/*
 * Checks how TextAnimator counts a label up from one number to another. Each test gets its own
 * host, animator and label from Start, begins a count with AnimateText, steps the host and reads
 * the label's text. Timing is expressed in frames, 40 to a second.
 */
using System.Globalization;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Ui;

public sealed class TextAnimatorTests
{
    private const string OldText = "old";

    /// <summary>
    /// With step 1 the frames fill the duration: 10 steps of 8 frames are 80, or 2 seconds. A
    /// larger step can end sooner: 20 to 60 by 2 takes 20 steps of 4 frames, 2 of the 4 seconds.
    /// The last row repeats the second at time scale 0 and expects the same pace.
    /// </summary>
    public static TheoryData<float, float, float, int, int, float> CountCases => new()
    {
        // start, end, duration, step, frames per step at 40 frames a second, time scale
        { 0f, 100f, 1f, 5, 1, 1f },
        { 0f, 10f, 2f, 1, 8, 1f },
        { 0f, 30f, 3f, 1, 4, 1f },
        { 0f, 50f, 1f, 2, 1, 1f },
        { 20f, 60f, 4f, 2, 4, 1f },
        { 0f, 10f, 2f, 1, 8, 0f },
    };

    [Theory]
    [MemberData(nameof(CountCases))]
    public void A_count_goes_up_in_whole_steps_on_real_time_and_ends_on_the_end_value(float start, float end, float duration, int step, int framesPerStep, float timeScale)
    {
        var (host, animator, label) = Start();
        host.Runtime.Time.TimeScale = timeScale;

        animator.AnimateText(label, start, end, duration);
        Assert.Equal(OldText, label.Text);

        var expected = new List<string>();
        // The start value is left out, as the first change already shows start + step. Min closes
        // an uneven range on its end: 0 to 5 by 2 would give 2, 4, 5.
        for (var v = start + step; v < end + step; v += step)
        {
            expected.Add(Math.Min(v, end).ToString(CultureInfo.InvariantCulture));
        }

        var shown = new List<string>();
        for (var frame = 1; frame <= expected.Count * framesPerStep; frame++)
        {
            host.Step();
            if (frame % framesPerStep != 0)
            {
                continue;
            }

            shown.Add(label.Text);
        }

        Assert.Equal(expected, shown);
        host.Step(framesPerStep * 3);
        Assert.Equal(end.ToString(CultureInfo.InvariantCulture), label.Text);
    }

    [Fact]
    public void The_last_value_shows_only_when_the_whole_duration_has_passed()
    {
        var (host, animator, label) = Start();
        animator.AnimateText(label, 0f, 10f, 2f);

        // Ten values over 80 frames take 8 frames each, so 9 appears at frame 72 and 10 at frame
        // 80.
        host.Step(79);
        Assert.Equal("9", label.Text);
        host.Step();
        Assert.Equal("10", label.Text);
    }

    /// <summary>
    /// NaN compares false with every number, so a guard written as end &lt;= start would let the
    /// last case through.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(50f, 10f)]
    [InlineData(float.NaN, 10f)]
    public void An_end_that_is_not_above_the_start_changes_nothing(float start, float end)
    {
        var (host, animator, label) = Start();

        Assert.Null(animator.AnimateText(label, start, end, 1f));
        host.Step(80);

        Assert.Equal(OldText, label.Text);
    }

    [Fact]
    public void Several_labels_count_at_once_and_a_label_gone_with_its_screen_ends_its_count()
    {
        var (host, animator, label) = Start();
        var other = host.Runtime.CreateObject("Other").AddComponent<UiText>();
        other.Text = OldText;

        animator.AnimateText(label, 0f, 40f, 1f);
        var gone = animator.AnimateText(other, 0f, 40f, 1f)!;
        host.Step(10);
        // The label goes 10 frames into a 40-frame count, and the 60 frames after it leave time
        // for a write to the destroyed label to show up as an error.
        other.SceneObject.Destroy();
        host.Step(60);

        Assert.Equal("40", label.Text);
        Assert.False(gone.IsRunning);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    private static (HeadlessHost Host, TextAnimator Animator, UiText Label) Start()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var animator = host.Runtime.CreateObject("TextAnimator").AddComponent<TextAnimator>();
        animator.SetThisGOAsImmortal();
        var label = host.Runtime.CreateObject("Label").AddComponent<UiText>();
        label.Text = OldText;
        return (host, animator, label);
    }
}

/*
 * Checks the sample blocks a ClipFeed produces, without opening an audio device. Each test builds
 * a feed over a synthetic clip, pulls blocks through Read, and steers it between blocks with
 * SetPaused or Stop. Since Fill moves the feed on, the order of reads and commands is part of each
 * case. LargestStep then measures jumps within a block and across its join with the block before.
 */
using Curbside.Desktop.Audio;
using Curbside.Engine.Audio;

namespace Curbside.Desktop.Tests;

/// <summary>What the Raylib backend hands to the device for streamed clips: no jumps at a start, a pause or a stop.</summary>
public sealed class ClipFeedTests
{
    private const int Rate = 32000;
    private static readonly int FadeFrames = (int)MathF.Round(ClipFeed.FadeSeconds * Rate);

    /// <summary>A stereo clip at full level everywhere: any sudden edge in what is fed shows as a big step.</summary>
    private static AudioClip Loud(float seconds = 1f)
    {
        // Samples are interleaved left, right, so a frame takes two floats: 0.1 s at 32000 gives
        // 3200 frames and 6400 samples.
        var frames = (int)(seconds * Rate);
        var samples = new float[frames * 2];
        Array.Fill(samples, 0.9f);
        return new AudioClip("loud", samples, 2, Rate);
    }

    private static float[] Read(ClipFeed feed, int frames)
    {
        var block = new float[frames * feed.Channels];
        feed.Fill(block);
        return block;
    }

    /// <summary>
    /// Looks at the left channel alone, stepping by two; for a following block, previous must be
    /// the last left sample, which is before[^2].
    /// </summary>
    private static float LargestStep(float previous, float[] block)
    {
        var largest = Math.Abs(block[0] - previous);
        for (var i = 2; i < block.Length; i += 2)
        {
            largest = Math.Max(largest, Math.Abs(block[i] - block[i - 2]));
        }

        return largest;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.37f)]
    public void A_start_anywhere_ramps_up_over_the_fade_and_then_plays_at_full_level(float startTime)
    {
        var feed = new ClipFeed(Loud(), startTime, loop: true);
        var block = Read(feed, 400);

        // A linear fade to 0.9 climbs 0.9 / FadeFrames per frame; the extra 1e-4 absorbs float
        // rounding.
        Assert.True(LargestStep(0f, block) <= 0.9f / FadeFrames + 1e-4f);
        Assert.Equal(0.9f, block[(FadeFrames + 2) * 2], 4);
        Assert.Equal((int)(startTime * Rate) + 400, feed.Frame);
    }

    [Fact]
    public void A_pause_fades_to_silence_keeps_its_place_and_fades_back_in()
    {
        var feed = new ClipFeed(Loud(), 0f, loop: true);
        var before = Read(feed, 400);

        feed.SetPaused(true);
        var fading = Read(feed, 400);
        var frameHeld = feed.Frame;
        var silent = Read(feed, 400);
        feed.SetPaused(false);
        var back = Read(feed, 400);

        Assert.True(LargestStep(before[^2], fading) <= 0.9f / FadeFrames + 1e-4f);
        // The clip keeps moving while it fades out, so the held place is FadeFrames past the 400
        // frames already read.
        Assert.Equal(400 + FadeFrames, frameHeld);
        Assert.All(silent, s => Assert.Equal(0f, s));
        // Only the 400 frames read after resuming count; the silent block must not have moved the
        // place.
        Assert.Equal(frameHeld, feed.Frame - 400);
        Assert.True(LargestStep(0f, back) <= 0.9f / FadeFrames + 1e-4f);
        Assert.False(feed.IsDone);
    }

    [Fact]
    public void A_stop_fades_out_then_the_feed_is_done_and_silent()
    {
        var feed = new ClipFeed(Loud(), 0.5f, loop: true);
        var before = Read(feed, 400);

        feed.Stop();
        var fading = Read(feed, 400);
        // Lifting a pause after a stop must not bring the feed back: it stays done and silent
        // below.
        feed.SetPaused(false);

        Assert.True(LargestStep(before[^2], fading) <= 0.9f / FadeFrames + 1e-4f);
        Assert.True(feed.IsDone);
        Assert.All(Read(feed, 100), s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_of_the_clip_wraps_round_a_loop_and_ends_a_one_shot(bool loop)
    {
        var clip = Loud(0.1f);
        var feed = new ClipFeed(clip, 0f, loop);
        var block = Read(feed, clip.FrameCount + 100);

        // Frame 3250 of a 3200-frame clip: a loop is back at full level with no fade at the join,
        // a one-shot gives silence.
        Assert.Equal(loop ? 0.9f : 0f, block[(clip.FrameCount + 50) * 2]);
        Assert.Equal(!loop, feed.IsDone);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    [InlineData(99f)]
    public void A_start_time_outside_the_clip_starts_inside_it(float startTime)
    {
        var clip = Loud(0.1f);
        var feed = new ClipFeed(clip, startTime, loop: true);
        Assert.InRange(feed.Frame, 0, clip.FrameCount - 1);
        // Passes if filling from the corrected start does not throw.
        Read(feed, 10);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_compact_clip_is_fed_as_its_samples_are_across_fades_and_the_loop(bool loop)
    {
        var frames = 3000;
        var rendered = new float[frames * 2];
        for (var i = 0; i < rendered.Length; i++)
        {
            rendered[i] = 0.7f * MathF.Sin(i * 0.01f);
        }

        var compact = AudioClip.Compact("music", 2, Rate, frames, () => rendered);
        // Built from the compact clip's own Samples, not from rendered, so the comparison concerns
        // feeding and not any change made by compact storage.
        var twin = new AudioClip("twin", compact.Samples, 2, Rate);
        var a = new ClipFeed(compact, 0.05f, loop);
        var b = new ClipFeed(twin, 0.05f, loop);

        // Blocks of odd sizes, a pause and its end, past the clip's end and round again.
        foreach (var (size, pause) in new[] { (700, false), (333, true), (512, false), (1500, false), (2048, false) })
        {
            a.SetPaused(pause);
            b.SetPaused(pause);
            // Both feeds need the same calls in the same order. Starting at frame 1600 of 3000,
            // they pass the end by the 1500-frame block at the latest.
            Assert.Equal(Read(b, size), Read(a, size));
            Assert.Equal(b.Frame, a.Frame);
        }

        Assert.Equal(b.IsDone, a.IsDone);
    }
}

/*
 * Checks how an AudioClip gets, holds and hands out its samples in three forms: plain (built from
 * an array), compact (rendered on demand, kept as 16-bit values) and deferred (rendered on demand,
 * kept as floats). The tests pass in a render callback and count its runs, or compare what Read
 * and Samples return with the wave it made. Lengths and read positions count frames, while the
 * arrays hold interleaved samples, so stereo indexes are doubled.
 */
using Curbside.Engine.Audio;

namespace Curbside.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Rounding to a 16-bit step of 1/32767 can be off by half a step; the extra 0.001 leaves room
    /// for float error.
    /// </summary>
    private const float HalfStep = 0.501f / 32767f;

    /// <summary>
    /// The second stereo channel is inverted and half as loud, so swapped channels or a read that
    /// starts one sample off would not match.
    /// </summary>
    private static float[] Wave(int frames, int channels)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.8f * MathF.Sin(i * 0.013f) * (i % channels == 0 ? 1f : -0.5f);
        }

        return samples;
    }

    [Fact]
    public void A_compact_clip_is_made_once_on_first_use_whoever_asks_first()
    {
        var renders = 0;
        var clip = AudioClip.Compact("music", 2, 32000, 4000, () =>
        {
            Interlocked.Increment(ref renders);
            // The sleep keeps the first render running while other threads call Make, so a missing
            // guard would show as a second render.
            Thread.Sleep(20);
            return Wave(4000, 2);
        });

        Assert.False(clip.IsMade);
        Assert.Equal(0, clip.HeldBytes);
        Assert.Equal(4000f / 32000, clip.Length);

        Parallel.For(0, 8, _ => clip.Make());
        var block = new float[64];
        clip.Read(0, block);

        Assert.Equal(1, renders);
        Assert.True(clip.IsMade);
        Assert.Equal(4000 * 2 * sizeof(short), clip.HeldBytes);
    }

    [Fact]
    public void A_deferred_clip_knows_its_length_before_it_is_made_and_is_made_once_whoever_reads_first()
    {
        var renders = 0;
        var wave = Wave(3000, 1);
        var clip = AudioClip.Deferred("effect", 1, 44100, 3000, () =>
        {
            Interlocked.Increment(ref renders);
            Thread.Sleep(20);
            return wave;
        });

        Assert.False(clip.IsMade);
        Assert.Equal(0, clip.HeldBytes);
        Assert.Equal(3000f / 44100, clip.Length);

        var block = new float[100];
        // Even indexes go through Make and odd ones through Samples, so both ways in must share
        // one render.
        Parallel.For(0, 8, i =>
        {
            if (i % 2 == 0)
            {
                clip.Make();
            }
            else
            {
                _ = clip.Samples;
            }
        });
        var read = clip.Read(2950, block);

        Assert.Equal(1, renders);
        Assert.True(clip.IsMade);
        Assert.Same(wave, clip.Samples);
        Assert.Equal(3000 * sizeof(float), clip.HeldBytes);
        Assert.Equal(50, read);
        Assert.Equal(wave.Skip(2950), block.Take(50));
    }

    /// <summary>
    /// The promise is 1000 frames: one sample short, one too many, and 1000 stereo samples, which
    /// are just 500 frames.
    /// </summary>
    [Theory]
    [InlineData(1, 999)]
    [InlineData(1, 1001)]
    [InlineData(2, 1000)]
    public void A_deferred_clip_whose_render_breaks_its_promised_length_refuses_to_be_read(int channels, int renderedSamples)
    {
        var clip = AudioClip.Deferred("effect", channels, 8000, 1000, () => new float[renderedSamples]);
        Assert.Equal(1000, clip.FrameCount);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("effect", error.Message);
        Assert.Throws<InvalidOperationException>(() => clip.Read(0, new float[16]));
    }

    /// <summary>
    /// Start frame and frames asked for, in a 1000-frame clip: a full read, one cut to 50 frames,
    /// and one cut to the last frame.
    /// </summary>
    public static TheoryData<int, int> ReadCases => new()
    {
        { 0, 100 },
        { 950, 100 },
        { 999, 5 },
    };

    [Theory]
    [MemberData(nameof(ReadCases))]
    public void Reading_gives_the_rendered_sound_within_half_a_16_bit_step_and_stops_at_the_end(int from, int frames)
    {
        var wave = Wave(1000, 2);
        var plain = new AudioClip("effect", wave, 2, 44100);
        var compact = AudioClip.Compact("music", 2, 44100, 1000, () => Wave(1000, 2));
        var a = new float[frames * 2];
        var b = new float[frames * 2];
        // 7 lies outside the range of a sample, so untouched places can be told from written
        // silence.
        Array.Fill(b, 7f);

        var readPlain = plain.Read(from, a);
        var readCompact = compact.Read(from, b);

        var expected = Math.Min(frames, 1000 - from);
        Assert.Equal(expected, readPlain);
        Assert.Equal(expected, readCompact);
        for (var i = 0; i < expected * 2; i++)
        {
            Assert.Equal(wave[(from * 2) + i], a[i]);
            Assert.InRange(b[i] - wave[(from * 2) + i], -HalfStep, HalfStep);
        }

        // Past the clip's end the span is left as it was.
        Assert.All(b.Skip(expected * 2), s => Assert.Equal(7f, s));
        Assert.Equal(0, compact.Read(1000, b));
        Assert.Equal(0, compact.Read(-1, b));
    }

    /// <summary>
    /// 900 samples leave 100 to pad with silence; 1200 lose their last 200.
    /// </summary>
    [Theory]
    [InlineData(900)]
    [InlineData(1200)]
    public void A_render_of_another_length_is_cut_or_padded_to_the_length_the_clip_was_given(int rendered)
    {
        var clip = AudioClip.Compact("music", 1, 8000, 1000, () => Enumerable.Repeat(0.5f, rendered).ToArray());

        var samples = clip.Samples;

        Assert.Equal(1000, samples.Length);
        Assert.Equal(1000, clip.FrameCount);
        Assert.All(samples.Take(Math.Min(rendered, 1000)), s => Assert.InRange(s, 0.5f - HalfStep, 0.5f + HalfStep));
        // With 1200 rendered this skips past the end and checks nothing; the length check above
        // covers that case.
        Assert.All(samples.Skip(rendered), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Samples_past_full_level_are_held_at_full_level()
    {
        var clip = AudioClip.Compact("loud", 1, 8000, 4, () => [1.5f, -2f, 1f, -1f]);

        // The comparison is exact, so 1 and -1 must also survive the 16-bit round trip unchanged.
        Assert.Equal(new[] { 1f, -1f, 1f, -1f }, clip.Samples);
    }
}

/*
 * Measures the clips the audio library hands out and holds the figures against limits for level,
 * fades, length and looping. ClipMeasure supplies the numbers, and the measured values go to the
 * test output so a failure can be judged by how far it missed. Loops are compared with their own
 * interior instead of a fixed limit, and one test feeds that comparison a deliberately broken loop
 * to show that it can fail.
 */
using Curbside.Engine.Audio;
using Curbside.Game.Content.Audio;
using Xunit.Abstractions;

namespace Curbside.Game.Tests.Content.Audio;

/// <summary>What every shipped clip must be: audible, inside full scale, centred, and free of clicks.</summary>
public sealed class ClipQualityTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(AudioCases.AllPaths), MemberType = typeof(AudioCases))]
    public void A_clip_is_audible_within_full_scale_and_centred(string path)
    {
        var clip = Clip(path);
        var peak = ClipMeasure.Peak(clip);
        var rms = ClipMeasure.Rms(clip);
        var dc = ClipMeasure.Dc(clip);
        output.WriteLine($"{path}: {clip.Length:0.00} s, peak {peak:0.000}, rms {rms:0.000}, dc {dc:0.000000}");

        // Runs ahead of the limits because a single NaN would spread into the rms and fail there
        // with no hint of the cause.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        Assert.True(rms > 0.03, $"rms {rms}");
        Assert.True(peak <= 0.99, $"peak {peak}");
        Assert.True(Math.Abs(dc) < 0.002, $"dc {dc}");
    }

    [Theory]
    [MemberData(nameof(AudioCases.OneShotPaths), MemberType = typeof(AudioCases))]
    public void A_one_shot_effect_is_short_and_fades_in_and_out(string path)
    {
        var clip = Clip(path);
        var peak = ClipMeasure.Peak(clip);
        // Whole frames per millisecond, rounded down: 32 at 32000 Hz, 44 at 44100 Hz.
        var ms = clip.SampleRate / 1000;

        Assert.True(clip.Length < 3f, $"{clip.Length} s");
        Assert.True(ClipMeasure.FrameAbs(clip, 0) < 1e-3);
        Assert.True(ClipMeasure.FrameAbs(clip, clip.FrameCount - 1) < 1e-3);
        // Both fade limits are fractions of the clip's own peak, so a quiet effect is held to the
        // same shape as a loud one.
        Assert.True(ClipMeasure.MeanAbs(clip, 0, ms) < 0.3 * peak, "the first millisecond jumps in");
        Assert.True(ClipMeasure.MeanAbs(clip, clip.FrameCount - (5 * ms), 5 * ms) < 0.1 * peak, "the last milliseconds stop dead");
    }

    [Theory]
    [MemberData(nameof(AudioCases.MusicPaths), MemberType = typeof(AudioCases))]
    public void A_music_loop_lasts_at_least_thirty_seconds_and_starts_softly(string path)
    {
        var clip = Clip(path);
        output.WriteLine($"{path}: {clip.Length:0.00} s, {clip.Channels} ch, {clip.SampleRate} Hz, first frame {ClipMeasure.FrameAbs(clip, 0):0.0000}");

        Assert.True(clip.Length >= 30f, $"{clip.Length} s");
        Assert.True(ClipMeasure.FrameAbs(clip, 0) < 0.01, "playing from silence starts with a step");
    }

    [Theory]
    [MemberData(nameof(AudioCases.LoopPaths), MemberType = typeof(AudioCases))]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string path)
    {
        var clip = Clip(path);
        // Step wraps round, so asking for the last frame measures the jump from it to frame 0.
        var seamStep = ClipMeasure.Step(clip, clip.FrameCount - 1);
        // Only about one step in two hundred inside the clip is larger than this, so the seam may
        // be as steep as the music's sharp moments but no steeper.
        var ordinaryStep = ClipMeasure.StepPercentile(clip, 99.5);
        var (seam, inside) = SeamRoughness(clip);
        output.WriteLine($"{path}: seam step {seamStep:0.00000} (p99.5 {ordinaryStep:0.00000}), seam roughness {seam:0.000000} (p99 inside {inside:0.000000})");

        Assert.True(seamStep <= ordinaryStep, $"seam step {seamStep} against {ordinaryStep}");
        Assert.True(seam <= inside, $"seam roughness {seam} against {inside}");
    }

    [Fact]
    public void The_seam_check_catches_a_loop_cut_in_the_middle_of_a_wave()
    {
        const int rate = 32000;
        var samples = new float[rate];
        for (var i = 0; i < samples.Length; i++)
        {
            // 330.3 Hz does not fit a whole number of times in a second: the end meets the start mid-wave.
            samples[i] = 0.5f * (float)Math.Sin(2 * Math.PI * 330.3 * i / rate);
        }

        var clip = new AudioClip("cut", samples, 1, rate);
        var (seam, inside) = SeamRoughness(clip);

        // The 0.3 of a cycle left over makes the wave drop from about 0.48 to 0 at the seam, while
        // its steepest ordinary step is about 0.032.
        Assert.True(ClipMeasure.Step(clip, clip.FrameCount - 1) > ClipMeasure.StepPercentile(clip, 99.5));
        Assert.True(seam > inside);
    }

    [Theory]
    [MemberData(nameof(AudioCases.AllPaths), MemberType = typeof(AudioCases))]
    public void Synthesis_gives_the_same_samples_every_time(string path)
    {
        var shared = Clip(path);
        var fresh = AudioContent.MakeClip(path)!;

        // Without this the comparison could be of one clip with itself, which would prove nothing
        // about a second synthesis.
        Assert.NotSame(shared, fresh);
        Assert.Equal(shared.Channels, fresh.Channels);
        Assert.Equal(shared.SampleRate, fresh.SampleRate);
        Assert.True(shared.Samples.AsSpan().SequenceEqual(fresh.Samples), "samples differ between two syntheses");
    }

    [Fact]
    public void The_tracks_are_mastered_to_about_the_same_loudness()
    {
        // Levels are in decibels, so the limit is a ratio: 2.5 dB lets the loudest track's rms be
        // about 1.33 times the quietest's.
        var levels = AudioCases.MusicList.Select(p => 20 * Math.Log10(ClipMeasure.Rms(Clip(p)))).ToList();

        Assert.True(levels.Max() - levels.Min() < 2.5, string.Join(", ", levels.Select(l => $"{l:0.0} dB")));
    }

    private static AudioClip Clip(string path) => AudioLibrary.Get(path)!;

    /// <summary>Roughness of a window across the seam, and the 99th percentile of windows inside the clip.</summary>
    private static (double Seam, double Inside) SeamRoughness(AudioClip clip)
    {
        const int window = 512;
        // Starts 256 frames before the end and runs 256 past it; Roughness wraps the indices round
        // to the start.
        var seam = ClipMeasure.Roughness(clip, clip.FrameCount - (window / 2), window);
        var inside = new List<double>();
        // A window's second differences read two frames beyond it, hence the + 2: it keeps the
        // inside windows clear of the seam.
        for (var from = 0; from + window + 2 < clip.FrameCount; from += window)
        {
            inside.Add(ClipMeasure.Roughness(clip, from, window));
        }

        inside.Sort();
        // With 100 windows or fewer this picks the roughest: 32000 frames give 62 windows and
        // index 61, the last. A clip needs at least 515 frames, or the list is empty and the index
        // fails.
        return (seam, inside[(int)(inside.Count * 0.99)]);
    }
}

/*
 * Checks how audio clips are found, shared and stored. The first tests register the content with a
 * runtime's resources, which must happen before anything is loaded, and then look clips up by path
 * or folder. The later ones go to the audio library directly and compare what it holds with a
 * fresh render of the same music or effect: music within the rounding of 16-bit storage, effects
 * exactly.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Game.Content.Audio;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Content.Audio;

public sealed class AudioContentTests
{
    /// <summary>Half a step of 16-bit PCM, and a hair for the rounding of the float sums.</summary>
    private const float HalfStep = 0.501f / 32767f;

    [Theory]
    [MemberData(nameof(AudioCases.EffectTypes), MemberType = typeof(AudioCases))]
    public void Every_effect_type_loads_a_clip_from_its_path(EffectType type)
    {
        var runtime = new Runtime();
        AudioContent.Register(runtime.Resources);

        // The path is spelled out from the enum name instead of taken from EffectPath, so renaming
        // an enum member or moving the folder shows up here.
        var clip = runtime.Resources.Load<AudioClip>("Audio/Effects/" + type);

        Assert.NotNull(clip);
        Assert.True(clip.FrameCount > 0);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Theory]
    [MemberData(nameof(AudioCases.MusicTypes), MemberType = typeof(AudioCases))]
    public void Every_music_type_has_clips_to_choose_from(MusicType type)
    {
        var runtime = new Runtime();
        AudioContent.Register(runtime.Resources);

        // ToList runs the loads once, so both assertions look at the same clips.
        var clips = AudioContent.MusicPaths(type).Select(runtime.Resources.Load<AudioClip>).ToList();

        Assert.NotEmpty(clips);
        Assert.All(clips, Assert.NotNull);
    }

    [Fact]
    public void A_run_chooses_among_three_distinct_tracks_found_in_the_in_game_folder()
    {
        var runtime = new Runtime();
        AudioContent.Register(runtime.Resources);

        var tracks = runtime.Resources.LoadAll<AudioClip>(AudioContent.InGameMusicFolder);

        Assert.Equal(3, tracks.Count);
        Assert.Equal(3, tracks.Select(t => t.Name).Distinct().Count());
        Assert.DoesNotContain(runtime.Resources.Load<AudioClip>(AudioContent.MainMenuThemePath), tracks);
    }

    [Fact]
    public void An_unknown_music_type_or_path_gives_nothing()
    {
        // C# does not range-check an enum cast, so the 7 reaches MusicPaths, which must answer
        // with an empty sequence and not throw.
        Assert.Empty(AudioContent.MusicPaths((MusicType)7));
        Assert.Null(AudioContent.MakeClip("Audio/Effects/Honk"));
        Assert.False(AudioContent.IsReady("Audio/Effects/Honk"));
    }

    [Fact]
    public void Runtimes_share_one_copy_of_each_clip_and_it_is_ready_once_made()
    {
        var first = new Runtime();
        var second = new Runtime();
        AudioContent.Register(first.Resources);
        AudioContent.Register(second.Resources);

        var a = first.Resources.Load<AudioClip>(AudioContent.EffectPath(EffectType.Click));
        // Lower case and backslashes must lead to the very same object as the regular path, even
        // from another runtime.
        var b = second.Resources.Load<AudioClip>("audio\\effects\\click");

        Assert.Same(a, b);
        // Make comes before the question, since IsReady is expected to be true once the clip has
        // been made.
        a!.Make();
        Assert.True(AudioContent.IsReady(AudioContent.EffectPath(EffectType.Click)));
    }

    [Fact]
    public void The_music_and_the_motor_are_marked_to_loop_and_the_other_effects_to_play_once()
    {
        var loops = AudioCases.MusicList.Append(AudioContent.MotorPath).ToHashSet();

        // Comparing both answers for each path catches a one-shot marked as looping as well as a
        // loop left unmarked.
        Assert.All(AudioContent.AllPaths, p => Assert.Equal(loops.Contains(p), AudioContent.Loops(p)));
        Assert.True(AudioContent.Loops("audio/music/ingame/winter"));
    }

    [Fact]
    public void All_music_together_stays_under_forty_megabytes_of_pcm()
    {
        // Counts four bytes per sample, as when the music is read as floats; the limit of
        // 41,943,040 bytes leaves room for just under 10,485,760 samples over all the tracks.
        long bytes = AudioCases.MusicList.Sum(p => (long)AudioLibrary.Get(p)!.Samples.Length * sizeof(float));

        Assert.True(bytes < 40L * 1024 * 1024, $"music takes {bytes / 1048576.0:0.0} MB");
    }

    [Fact]
    public void The_music_is_held_compact_at_the_length_its_tempo_gives_and_as_it_renders()
    {
        // Tracks are paired with their renderers by position, so reordering InGameTrackPaths means
        // reordering these entries too. A music path without an entry stops the test with a
        // missing key.
        var renders = new Dictionary<string, Func<AudioClip>>
        {
            [AudioContent.MainMenuThemePath] = MainMenuTheme.Render,
            [AudioContent.InGameTrackPaths[0]] = SummerTrack.Render,
            [AudioContent.InGameTrackPaths[1]] = WinterTrack.Render,
            [AudioContent.InGameTrackPaths[2]] = TownTrack.Render,
        };
        foreach (var path in AudioCases.MusicList)
        {
            // The state is checked before Samples is read below, because these assertions are
            // about the clip as it is first handed out.
            var held = AudioLibrary.Synthesize(path);
            Assert.True(held.IsCompact, path);
            Assert.False(held.IsMade, path);

            var rendered = renders[path]().Samples;
            var samples = held.Samples;

            // Cut or padded, a track would click where its loop closes.
            Assert.Equal(rendered.Length, held.FrameCount * held.Channels);
            // Two bytes per sample show that the clip is held as 16-bit values, half the size of
            // the floats it was rendered in.
            Assert.Equal(rendered.Length * sizeof(short), held.HeldBytes);
            for (var i = 0; i < rendered.Length; i++)
            {
                // The render is clamped first because 16-bit storage cannot hold values beyond
                // full scale; what remains may differ by about 0.0000153 either way.
                Assert.InRange(samples[i] - Math.Clamp(rendered[i], -1f, 1f), -HalfStep, HalfStep);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AudioCases.EffectTypes), MemberType = typeof(AudioCases))]
    public void An_effect_is_held_unmade_at_the_length_of_its_recipe_and_reads_as_it_renders(EffectType type)
    {
        var path = AudioContent.EffectPath(type);

        var held = AudioLibrary.Synthesize(path);
        Assert.False(held.IsMade);
        Assert.False(held.IsCompact);

        // Effects are not held compact, so their samples must equal the render exactly, with no
        // allowance for rounding.
        var rendered = EffectSynth.Render(type, path);
        Assert.Equal(rendered.FrameCount, held.FrameCount);
        Assert.Equal(rendered.Channels, held.Channels);
        Assert.Equal(rendered.SampleRate, held.SampleRate);
        Assert.Equal(rendered.Samples, held.Samples);
        // Only now may the clip count as made: the same property was false before its samples were
        // read.
        Assert.True(held.IsMade);
    }
}

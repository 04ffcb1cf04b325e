using Curbside.Engine.Audio;

namespace Curbside.Desktop.Audio;

/// <summary>
/// Reads a clip, block by block, into a stream that the backend hands to the device. Wherever the sound
/// would jump (a start at the beginning or part-way, a pause and its end, a stop) the level ramps over
/// <see cref="FadeSeconds"/> instead, so none of them clicks. A paused or faded-out feed writes silence
/// and keeps its place.
/// </summary>
internal sealed class ClipFeed
{
    public const float FadeSeconds = 0.005f;

    private readonly AudioClip clip;
    private readonly bool loop;
    private readonly float step;
    private int frame;
    private float gain;
    private float target = 1f;
    private bool stopping;
    private bool ended;

    public ClipFeed(AudioClip clip, float startTime, bool loop)
    {
        this.clip = clip ?? throw new ArgumentNullException(nameof(clip));
        this.loop = loop;
        step = 1f / Math.Max(1, (int)MathF.Round(FadeSeconds * clip.SampleRate));
        var start = float.IsFinite(startTime) ? (int)(startTime * clip.SampleRate) : 0;
        frame = Math.Clamp(start, 0, Math.Max(0, clip.FrameCount - 1));
    }

    public int Channels => clip.Channels;

    /// <summary>The frame the next block starts from.</summary>
    public int Frame => frame;

    /// <summary>Nothing more will be heard: a stop has faded out, or a clip that does not loop ran out.</summary>
    public bool IsDone => ended || (stopping && gain == 0f);

    public void SetPaused(bool paused)
    {
        if (!stopping)
        {
            target = paused ? 0f : 1f;
        }
    }

    /// <summary>Fades out and ends; what is already queued still plays.</summary>
    public void Stop()
    {
        stopping = true;
        target = 0f;
    }

    /// <summary>Fills a block of interleaved samples (a whole number of frames).</summary>
    public void Fill(Span<float> block)
    {
        var channels = clip.Channels;
        var frames = block.Length / channels;
        var i = 0;
        var f = 0;
        while (f < frames)
        {
            if (ended || (gain == 0f && target == 0f) || clip.FrameCount == 0)
            {
                block.Slice(i).Clear();
                return;
            }

            // The clip's samples for the rest of the block, or up to its end, then the level on them.
            var run = clip.Read(frame, block.Slice(i, (frames - f) * channels));
            for (var k = 0; k < run; k++)
            {
                if (gain == 0f && target == 0f)
                {
                    frame += k;
                    block.Slice(i).Clear();
                    return;
                }

                gain = gain < target ? Math.Min(target, gain + step) : Math.Max(target, gain - step);
                for (var c = 0; c < channels; c++)
                {
                    block[i++] *= gain;
                }
            }

            f += run;
            frame += run;
            if (frame >= clip.FrameCount)
            {
                frame = 0;
                ended = !loop;
            }
        }
    }
}

/*
 * Holds one mono or stereo sound whose format the constructor checks, so the length arithmetic
 * never divides by zero or leaves a remainder.
 */
namespace Curbside.Engine.Audio;

/// <summary>A sound as PCM: interleaved float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    private static int nextId;

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2 || sampleRate <= 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("Bad clip format.");
        }

        Name = name;
        // Kept without copying: later writes to the caller's array change the clip.
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        // Atomic, so clips created on different threads get distinct ids.
        Id = Interlocked.Increment(ref nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>
    /// One frame spans all channels: 88200 stereo samples make 44100 frames.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public override string ToString() => Name;
}

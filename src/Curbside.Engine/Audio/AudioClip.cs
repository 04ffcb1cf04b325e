namespace Curbside.Engine.Audio;

/// <summary>
/// A sound as PCM: interleaved samples from -1 to 1. A short clip holds them as floats, given at once
/// or made the first time they are read (<see cref="Deferred"/>). A long one (music) can be held
/// compact: its samples are made on first use and kept as 16-bit PCM, half the memory of floats and as
/// fine as a CD, and a player streams from it block by block (<see cref="Read"/>). Either way its length
/// is known before a sample is made, so a clip that nothing hears (a run without a sound device) is
/// played, timed and ended without ever being made.
/// </summary>
public sealed class AudioClip
{
    private const float Full = 32767f;

    private static int nextId;
    private readonly float[]? samples;
    private readonly Lazy<short[]>? compact;
    private readonly Lazy<float[]>? deferred;
    private readonly WeakReference<float[]?> decoded = new(null);

    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2 || sampleRate <= 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException("Bad clip format.");
        }

        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
        Id = Interlocked.Increment(ref nextId);
    }

    private AudioClip(string name, int channels, int sampleRate, int frameCount, Lazy<short[]>? compact, Lazy<float[]>? deferred)
    {
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        Id = Interlocked.Increment(ref nextId);
        this.compact = compact;
        this.deferred = deferred;
    }

    public int Id { get; }

    public string Name { get; }

    /// <summary>
    /// The samples as floats. A compact clip decodes its 16-bit samples into an array it holds only
    /// weakly, so that tools and checks can read it sample by sample while playing never keeps it.
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (samples != null)
            {
                return samples;
            }

            if (deferred != null)
            {
                return deferred.Value;
            }

            if (!decoded.TryGetTarget(out var floats))
            {
                floats = Decode(compact!.Value);
                decoded.SetTarget(floats);
            }

            return floats;
        }
    }

    public int Channels { get; }

    public int SampleRate { get; }

    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Held as 16-bit PCM, made on first use.</summary>
    public bool IsCompact => compact != null;

    /// <summary>Whether the samples exist yet (always for a clip given its samples).</summary>
    public bool IsMade => compact != null ? compact.IsValueCreated : deferred == null || deferred.IsValueCreated;

    /// <summary>Bytes of samples held now.</summary>
    public long HeldBytes => samples != null ? samples.Length * (long)sizeof(float)
        : deferred != null ? (deferred.IsValueCreated ? deferred.Value.Length * (long)sizeof(float) : 0)
        : compact!.IsValueCreated ? compact.Value.Length * (long)sizeof(short) : 0;

    /// <summary>
    /// A long clip of <paramref name="frameCount"/> frames held compact; <paramref name="render"/> makes
    /// its float samples once, on first use, on whichever thread first needs them (see <see cref="Make"/>).
    /// </summary>
    public static AudioClip Compact(string name, int channels, int sampleRate, int frameCount, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (channels is < 1 or > 2 || sampleRate <= 0 || frameCount < 0)
        {
            throw new ArgumentException("Bad clip format.");
        }

        var compact = new Lazy<short[]>(() => Quantise(render(), frameCount * channels), LazyThreadSafetyMode.ExecutionAndPublication);
        return new AudioClip(name, channels, sampleRate, frameCount, compact, deferred: null);
    }

    /// <summary>
    /// A short clip of <paramref name="frameCount"/> frames held as floats that <paramref name="render"/>
    /// makes once, the first time the samples are read, on whichever thread reads them first (see
    /// <see cref="Make"/>). The render must give exactly that many frames: a clip whose length was
    /// promised wrongly would be timed by one length and heard at another, so reading it throws instead.
    /// </summary>
    public static AudioClip Deferred(string name, int channels, int sampleRate, int frameCount, Func<float[]> render)
    {
        ArgumentNullException.ThrowIfNull(render);
        if (channels is < 1 or > 2 || sampleRate <= 0 || frameCount < 0)
        {
            throw new ArgumentException("Bad clip format.");
        }

        var deferred = new Lazy<float[]>(() => Exactly(render(), frameCount * channels, name), LazyThreadSafetyMode.ExecutionAndPublication);
        return new AudioClip(name, channels, sampleRate, frameCount, compact: null, deferred);
    }

    /// <summary>Makes the samples of a clip made on first use now (a worker preparing sounds ahead calls it); nothing for a clip given its samples.</summary>
    public void Make()
    {
        if (compact != null)
        {
            _ = compact.Value;
        }

        if (deferred != null)
        {
            _ = deferred.Value;
        }
    }

    /// <summary>
    /// Copies interleaved samples into <paramref name="into"/>, from frame <paramref name="frame"/> on,
    /// as many whole frames as fit and the clip has; what is left of the span is not touched.
    /// Returns the frames copied.
    /// </summary>
    public int Read(int frame, Span<float> into)
    {
        if (frame < 0 || frame >= FrameCount)
        {
            return 0;
        }

        var frames = Math.Min(into.Length / Channels, FrameCount - frame);
        var count = frames * Channels;
        var from = frame * Channels;
        if ((samples ?? deferred?.Value) is { } floats)
        {
            floats.AsSpan(from, count).CopyTo(into);
            return frames;
        }

        var pcm = compact!.Value.AsSpan(from, count);
        for (var i = 0; i < count; i++)
        {
            into[i] = pcm[i] / Full;
        }

        return frames;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Rounds each sample to 16 bits exactly as a 16-bit WAV of the clip is written, so the compact
    /// clip is the same sound as its exported file, sample for sample.
    /// </summary>
    private static short[] Quantise(float[] rendered, int length)
    {
        var pcm = new short[length];
        var n = Math.Min(length, rendered.Length);
        for (var i = 0; i < n; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(rendered[i], -1f, 1f) * Full);
        }

        return pcm;
    }

    private static float[] Exactly(float[] rendered, int length, string name) =>
        rendered.Length == length ? rendered
        : throw new InvalidOperationException($"The clip {name} was made with {rendered.Length} samples where its length promised {length}.");

    private static float[] Decode(short[] pcm)
    {
        var decoded = new float[pcm.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            decoded[i] = pcm[i] / Full;
        }

        return decoded;
    }
}

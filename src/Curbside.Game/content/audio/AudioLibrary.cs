using Curbside.Engine.Audio;
using Curbside.Engine.Hosting;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// Every clip of the game, each made once per process on first use. The clips are pure functions
/// of their recipes, so one copy serves every runtime; making one is safe from any thread (a
/// second caller waits for the first instead of making it again). A clip's length is known without
/// playing a note (the music's from its tempo, an effect's from its recipe's length), and its samples
/// are made only when something is to hear them: the music is held compact
/// (<see cref="AudioClip.Compact"/>), the effects as floats made on their first read
/// (<see cref="AudioClip.Deferred"/>), so a game without a sound device makes none of them.
/// </summary>
internal static class AudioLibrary
{
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = Build();
    private static int preparing;

    public static IEnumerable<string> Paths => Clips.Keys;

    public static bool IsMade(string path) => Clips.TryGetValue(path, out var lazy) && lazy.IsValueCreated && lazy.Value.IsMade;

    /// <summary>Bytes of samples the made clips hold now.</summary>
    public static long HeldBytes()
    {
        long bytes = 0;
        foreach (var lazy in Clips.Values)
        {
            if (lazy.IsValueCreated)
            {
                bytes += lazy.Value.HeldBytes;
            }
        }

        return bytes;
    }

    /// <summary>The clip at a path (made now if it was not yet), or null for a path we have no recipe for.</summary>
    public static AudioClip? Get(string path) => Clips.TryGetValue(path, out var lazy) ? lazy.Value : null;

    /// <summary>
    /// Starts making the clips on a low-priority background thread, the main-menu theme first
    /// since it plays as soon as the game is up. Only the first call does anything.
    /// </summary>
    public static void PrepareInBackground()
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1)
        {
            return;
        }

        MemoryCompaction.WorkerStarted();
        var thread = new Thread(PrepareAll)
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Audio synthesis",
        };
        thread.Start();
    }

    /// <summary>
    /// A fresh copy of a clip, in the form the game holds it, without touching the cache (for checks
    /// that synthesis repeats exactly, and for the export tool); its samples are made on first read.
    /// </summary>
    public static AudioClip Synthesize(string path)
    {
        if (path == AudioContent.MainMenuThemePath)
        {
            return Music(path, MainMenuTheme.Bpm, MainMenuTheme.Render);
        }

        if (path == AudioContent.InGameTrackPaths[0])
        {
            return Music(path, SummerTrack.Bpm, SummerTrack.Render);
        }

        if (path == AudioContent.InGameTrackPaths[1])
        {
            return Music(path, WinterTrack.Bpm, WinterTrack.Render);
        }

        if (path == AudioContent.InGameTrackPaths[2])
        {
            return Music(path, TownTrack.Bpm, TownTrack.Render);
        }

        foreach (var type in Enum.GetValues<EffectType>())
        {
            if (path == AudioContent.EffectPath(type))
            {
                var effect = type;
                return AudioClip.Deferred(path, 1, SynthRates.Effects, EffectSynth.FrameCount(effect), () => EffectSynth.Render(effect, path).Samples);
            }
        }

        throw new ArgumentException("No recipe for " + path, nameof(path));
    }

    private static void PrepareAll()
    {
        var order = new List<string> { AudioContent.MainMenuThemePath };
        order.AddRange(Enum.GetValues<EffectType>().Select(AudioContent.EffectPath));
        order.AddRange(AudioContent.InGameTrackPaths);
        foreach (var path in order)
        {
            try
            {
                Get(path)?.Make();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The same failure comes back to the loader on the main thread, which logs it.
                _ = e;
            }
        }

        MemoryCompaction.WorkerFinished();
    }

    private static Dictionary<string, Lazy<AudioClip>> Build()
    {
        var clips = new Dictionary<string, Lazy<AudioClip>>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var path = AudioContent.EffectPath(type);
            clips[path] = new Lazy<AudioClip>(() => Synthesize(path), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        foreach (var path in AudioContent.InGameTrackPaths.Prepend(AudioContent.MainMenuThemePath))
        {
            var key = path;
            clips[key] = new Lazy<AudioClip>(() => Synthesize(key), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return clips;
    }

    private static AudioClip Music(string path, int bpm, Func<AudioClip> render) =>
        AudioClip.Compact(path, 2, SynthRates.Music, Arrangement.FramesOf(bpm, Arrangement.TrackBars, SynthRates.Music), () => render().Samples);
}

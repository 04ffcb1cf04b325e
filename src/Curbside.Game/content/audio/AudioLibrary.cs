using Curbside.Engine.Audio;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// Every clip of the game, each made once per process on first use. The clips are pure functions
/// of their recipes, so one copy serves every runtime; making one is safe from any thread (a
/// second caller waits for the first instead of making it again).
/// </summary>
internal static class AudioLibrary
{
    private static readonly Dictionary<string, Lazy<AudioClip>> Clips = Build();
    private static int preparing;

    public static IEnumerable<string> Paths => Clips.Keys;

    public static bool IsMade(string path) => Clips.TryGetValue(path, out var lazy) && lazy.IsValueCreated;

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

        var thread = new Thread(PrepareAll)
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Audio synthesis",
        };
        thread.Start();
    }

    /// <summary>Makes a fresh copy of a clip without touching the cache (for checks that synthesis repeats exactly).</summary>
    public static AudioClip Synthesize(string path)
    {
        if (path == AudioContent.MainMenuThemePath)
        {
            return MainMenuTheme.Render();
        }

        if (path == AudioContent.InGameTrackPaths[0])
        {
            return SummerTrack.Render();
        }

        if (path == AudioContent.InGameTrackPaths[1])
        {
            return WinterTrack.Render();
        }

        if (path == AudioContent.InGameTrackPaths[2])
        {
            return TownTrack.Render();
        }

        foreach (var type in Enum.GetValues<EffectType>())
        {
            if (path == AudioContent.EffectPath(type))
            {
                return EffectSynth.Render(type, path);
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
                _ = Get(path);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The same failure comes back to the loader on the main thread, which logs it.
                _ = e;
            }
        }
    }

    private static Dictionary<string, Lazy<AudioClip>> Build()
    {
        var clips = new Dictionary<string, Lazy<AudioClip>>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in Enum.GetValues<EffectType>())
        {
            var path = AudioContent.EffectPath(type);
            clips[path] = new Lazy<AudioClip>(() => Synthesize(path), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        clips[AudioContent.MainMenuThemePath] = new Lazy<AudioClip>(MainMenuTheme.Render, LazyThreadSafetyMode.ExecutionAndPublication);
        clips[AudioContent.InGameTrackPaths[0]] = new Lazy<AudioClip>(SummerTrack.Render, LazyThreadSafetyMode.ExecutionAndPublication);
        clips[AudioContent.InGameTrackPaths[1]] = new Lazy<AudioClip>(WinterTrack.Render, LazyThreadSafetyMode.ExecutionAndPublication);
        clips[AudioContent.InGameTrackPaths[2]] = new Lazy<AudioClip>(TownTrack.Render, LazyThreadSafetyMode.ExecutionAndPublication);
        return clips;
    }
}

using Curbside.Engine.Audio;
using Curbside.Engine.Resources;
using Curbside.Game.UI;

namespace Curbside.Game.Content.Audio;

/// <summary>
/// The game's sounds and music, all synthesised in code, and where they live among the
/// resources. Nothing is made at registration: each clip is made the first time it is loaded,
/// and a background thread starts making them ahead of need.
/// </summary>
public static class AudioContent
{
    /// <summary>Effects live at "Audio/Effects/{EffectType}", e.g. "Audio/Effects/Click".</summary>
    public const string EffectsFolder = "Audio/Effects";

    /// <summary>The main-menu theme.</summary>
    public const string MainMenuThemePath = "Audio/Music/InMainMenu";

    /// <summary>The folder of the in-game tracks, one per location style.</summary>
    public const string InGameMusicFolder = "Audio/Music/InGame";

    /// <summary>The in-game tracks: summer, winter and town.</summary>
    public static IReadOnlyList<string> InGameTrackPaths { get; } =
    [
        InGameMusicFolder + "/Summer",
        InGameMusicFolder + "/Winter",
        InGameMusicFolder + "/Town",
    ];

    /// <summary>The motor loop (also reachable as the <see cref="EffectType.Motor"/> effect).</summary>
    public static string MotorPath => EffectPath(EffectType.Motor);

    public static string EffectPath(EffectType type) => EffectsFolder + "/" + type;

    /// <summary>The clips a music type chooses from: the theme for the menu, the three tracks in a run; none for an unknown type.</summary>
    public static IReadOnlyList<string> MusicPaths(MusicType type) => type switch
    {
        MusicType.InMainMenu => [MainMenuThemePath],
        MusicType.InGame => InGameTrackPaths,
        _ => [],
    };

    /// <summary>True for the clips made to play in a loop (the music and the motor); the rest play once.</summary>
    public static bool Loops(string path)
    {
        var key = ResourcePath.Normalize(path);
        return string.Equals(key, MotorPath, StringComparison.OrdinalIgnoreCase)
            || string.Equals(key, MainMenuThemePath, StringComparison.OrdinalIgnoreCase)
            || ResourcePath.IsInFolder(key, InGameMusicFolder);
    }

    /// <summary>
    /// True once the clip at a path has been made, so that loading it costs nothing. A player that
    /// must not stall a frame (the menu theme right at start-up) can wait for this before loading.
    /// </summary>
    public static bool IsReady(string path) => AudioLibrary.IsMade(ResourcePath.Normalize(path));

    /// <summary>Bytes of samples the clips made so far hold (the music as 16-bit PCM, effects as floats).</summary>
    public static long HeldBytes() => AudioLibrary.HeldBytes();

    /// <summary>How many clips have their samples made now.</summary>
    public static int MadeCount() => AllPaths.Count(AudioLibrary.IsMade);

    /// <summary>Starts making every clip on a background worker, the main menu's theme first; only the first call does anything.</summary>
    public static void PrepareInBackground() => AudioLibrary.PrepareInBackground();

    /// <summary>Every path this content registers.</summary>
    public static IEnumerable<string> AllPaths =>
        Enum.GetValues<EffectType>().Select(EffectPath).Append(MainMenuThemePath).Concat(InGameTrackPaths);

    /// <summary>
    /// Makes a fresh copy of the clip at a path, bypassing the shared copy (for the export tool and
    /// for checks); null for a path that is not ours. Costs the full synthesis every call.
    /// </summary>
    public static AudioClip? MakeClip(string path)
    {
        var key = ResourcePath.Normalize(path);
        var ours = AllPaths.FirstOrDefault(p => string.Equals(p, key, StringComparison.OrdinalIgnoreCase));
        return ours == null ? null : AudioLibrary.Synthesize(ours);
    }

    /// <summary>Registers every clip as a lazily made asset and, when asked, starts making them in the background.</summary>
    public static void Register(ResourceRegistry resources, bool prepareInBackground = true)
    {
        ArgumentNullException.ThrowIfNull(resources);
        foreach (var path in AllPaths)
        {
            var key = path;
            resources.Register<AudioClip>(key, () => AudioLibrary.Get(key) ?? throw new InvalidOperationException("No recipe for " + key));
        }

        if (prepareInBackground)
        {
            AudioLibrary.PrepareInBackground();
        }
    }
}

using Curbside.Engine.Logging;

namespace Curbside.Game.Core;

/// <summary>
/// The log as the game's plain models see it. Models have no runtime of their own, so the game
/// points this at the runtime's log when it is configured; before that, records go nowhere.
/// </summary>
public static class GameLog
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static Logger? logger;

    public static void Use(Logger? log) => logger = log;

    public static void Error(string text) => logger?.Error(text);

    public static void Warning(string text) => logger?.Warning(text);

    public static void Message(string text) => logger?.Message(text);

    /// <summary>Logs an error only the first time <paramref name="onceKey"/> is reported in this process.</summary>
    public static void ErrorOnce(string onceKey, string text)
    {
        if (Reported.Add(onceKey))
        {
            logger?.Error(text);
        }
    }

    internal static void Reset()
    {
        Reported.Clear();
        logger = null;
    }
}

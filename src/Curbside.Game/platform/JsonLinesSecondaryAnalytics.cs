/*
 * Appends each app event to a JsonLinesFile as an object with its time, its name and a nested
 * object of parameters. LogAppEvent reads the map before it returns, so a caller may refill it
 * afterwards. The time format is shared with JsonLinesPrimaryAnalytics through WriteTime, which
 * keeps the timestamps of both files comparable.
 */
using Curbside.Engine.Logging;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform;

/// <summary>The secondary analytics service on the desktop: app events as JSON lines in their own file; ready from the start.</summary>
public sealed class JsonLinesSecondaryAnalytics : ISecondaryAnalyticsService
{
    public const string FileName = "analytics-secondary.jsonl";

    private readonly IClock clock;
    private readonly JsonLinesFile file;

    public JsonLinesSecondaryAnalytics(string? dataFolder, IClock clock, Logger log)
    {
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        file = new JsonLinesFile(dataFolder == null ? null : Path.Combine(dataFolder, FileName), log);
    }

    public string? FilePath => file.Path;

    public bool IsInitialized => true;

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // The clock is read here and passed as a value, so the static callback needs no reference
        // to the service.
        file.Append(
            (Time: clock.Now, Name: name, Parameters: parameters),
            static (w, e) =>
            {
                w.WriteStartObject();
                JsonLinesPrimaryAnalytics.WriteTime(w, e.Time);
                w.WriteString("name", e.Name);
                w.WriteStartObject("parameters");
                if (e.Parameters is Dictionary<string, object> map)
                {
                    // Walked as the dictionary it is, so its enumerator is not boxed.
                    foreach (var (key, value) in map)
                    {
                        // The key becomes the property name: a map with level = 3 gives
                        // "parameters":{"level":3}.
                        JsonLinesFile.WriteValue(w, key, value);
                    }
                }
                else
                {
                    foreach (var (key, value) in e.Parameters)
                    {
                        JsonLinesFile.WriteValue(w, key, value);
                    }
                }

                w.WriteEndObject();
                w.WriteEndObject();
            });
    }
}

using System.Globalization;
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
        file.Append(w =>
        {
            w.WriteStartObject();
            w.WriteString("time", clock.Now.ToString(JsonLinesPrimaryAnalytics.TimeFormat, CultureInfo.InvariantCulture));
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                JsonLinesFile.WriteValue(w, key, value);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        });
    }
}

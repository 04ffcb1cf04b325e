using System.Text.Json;
using Curbside.Engine.Hosting;

namespace Curbside;

/// <summary>The one JSON line <c>--summary</c> prints at exit.</summary>
public static class RunSummary
{
    private static readonly JsonSerializerOptions Json = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals };

    /// <summary>
    /// frames, scene (the active scene at exit), seconds (simulated, unscaled), gameSeconds (scaled),
    /// errors and warnings (log records), seed, quit; then whatever the game adds. The runtime's own
    /// fields win over a game field of the same name.
    /// </summary>
    /// <param name="hostFields">What the host measured (the window's first main-menu frame), after the runtime's own.</param>
    public static string Build(Runtime runtime, IGame game, IEnumerable<KeyValuePair<string, object?>>? hostFields = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var fields = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
        WriteOwn(runtime, fields);
        foreach (var (key, value) in hostFields ?? [])
        {
            fields[key] = value;
        }

        if (game is ISummarySource source)
        {
            try
            {
                source.WriteSummary(fields);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, "Writing the game's summary");
            }
        }

        WriteOwn(runtime, fields);
        try
        {
            return JsonSerializer.Serialize(fields, Json);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            runtime.Log.Exception(e, "Serialising the summary");
            var own = new OrderedDictionary<string, object?>(StringComparer.Ordinal);
            WriteOwn(runtime, own);
            return JsonSerializer.Serialize(own, Json);
        }
    }

    private static void WriteOwn(Runtime runtime, IDictionary<string, object?> fields)
    {
        fields["frames"] = runtime.Time.FrameCount;
        fields["scene"] = runtime.Scenes.ActiveScene.Name;
        fields["seconds"] = Math.Round(runtime.Time.UnscaledTime, 4);
        fields["gameSeconds"] = Math.Round(runtime.Time.Time, 4);
        fields["errors"] = runtime.Log.ErrorCount;
        fields["warnings"] = runtime.Log.WarningCount;
        fields["seed"] = runtime.Random.Seed;
        fields["quit"] = runtime.QuitRequested;
    }
}

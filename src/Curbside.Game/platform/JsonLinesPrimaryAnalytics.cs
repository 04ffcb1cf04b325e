/*
 * Turns analytics calls into JSON records and hands each to one JsonLinesFile, which appends it as
 * a line. The LogEvent overloads and SetCurrentScreen pass a callback that runs before the call
 * returns; it opens the object through Begin or BeginEvent, adds its own fields and closes it. An
 * event with one parameter becomes {"time":…,"type":"event","name":…,"parameter":…,"value":…},
 * while a list of parameters becomes an array of name and value objects. CheckDependencies stands
 * apart from the file and only reports the launch setting.
 */
using System.Globalization;
using System.Text.Json;
using Curbside.Engine.Logging;
using Curbside.Engine.Time;

namespace Curbside.Game.Platform;

/// <summary>
/// The primary analytics service on the desktop: no network, each event a JSON line in its file in
/// the data folder (the format is in docs/analytics.md). Its readiness answer comes from the thread
/// pool, as a real service's would; a launch with analytics off answers <see cref="AnalyticsDependencyStatus.Disabled"/>.
/// </summary>
public sealed class JsonLinesPrimaryAnalytics : IPrimaryAnalyticsService
{
    public const string FileName = "analytics-primary.jsonl";
    public const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fff";

    /// <summary>
    /// Decides only the answer of CheckDependencies; the event methods write whatever it holds, so
    /// callers must heed that answer.
    /// </summary>
    private readonly bool enabled;
    private readonly IClock clock;
    private readonly JsonLinesFile file;

    public JsonLinesPrimaryAnalytics(string? dataFolder, bool enabled, IClock clock, Logger log)
    {
        this.enabled = enabled;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        // Without a data folder the path is null, and Append returns before running any callback.
        file = new JsonLinesFile(dataFolder == null ? null : Path.Combine(dataFolder, FileName), log);
    }

    public string? FilePath => file.Path;

    public void CheckDependencies(Action<AnalyticsDependencyStatus> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var status = enabled ? AnalyticsDependencyStatus.Available : AnalyticsDependencyStatus.Disabled;
        // An exception thrown by the answer stays in the discarded task and does not reach the
        // caller.
        _ = Task.Run(() => answer(status));
    }

    /// <summary>
    /// The static callback captures nothing, so the service travels in the state tuple to reach
    /// BeginEvent and its clock.
    /// </summary>
    public void LogEvent(string name, string parameter, int value) => file.Append(
        (Service: this, Name: name, Parameter: parameter, Value: value),
        static (w, e) =>
        {
            e.Service.BeginEvent(w, e.Name, e.Parameter);
            w.WriteNumber("value", e.Value);
            w.WriteEndObject();
        });

    public void LogEvent(string name, string parameter, float value) => file.Append(
        (Service: this, Name: name, Parameter: parameter, Value: value),
        static (w, e) =>
        {
            e.Service.BeginEvent(w, e.Name, e.Parameter);
            if (float.IsFinite(e.Value))
            {
                w.WriteNumber("value", e.Value);
            }
            else
            {
                // JSON has no NaN or infinity; the text keeps the record readable.
                w.WriteString("value", e.Value.ToString(CultureInfo.InvariantCulture));
            }

            w.WriteEndObject();
        });

    public void LogEvent(string name, string parameter, string value) => file.Append(
        (Service: this, Name: name, Parameter: parameter, Value: value),
        static (w, e) =>
        {
            e.Service.BeginEvent(w, e.Name, e.Parameter);
            // A null value becomes an empty text here, where WriteString alone would write a JSON
            // null.
            w.WriteString("value", e.Value ?? string.Empty);
            w.WriteEndObject();
        });

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        // This callback captures its arguments, so unlike the single-parameter overloads each call
        // allocates.
        file.Append(w =>
        {
            Begin(w, "event");
            w.WriteString("name", name);
            w.WriteStartArray("parameters");
            foreach (var p in parameters)
            {
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                JsonLinesFile.WriteValue(w, "value", p.Value);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    public void SetCurrentScreen(string screen, string controller) => file.Append(w =>
    {
        Begin(w, "screen");
        w.WriteString("screen", screen);
        w.WriteString("controller", controller);
        w.WriteEndObject();
    });

    /// <summary>The time as <see cref="TimeFormat"/> writes it, formatted without a string.</summary>
    internal static void WriteTime(Utf8JsonWriter w, DateTime time)
    {
        // TimeFormat yields 23 characters for a four-digit year (10 for the date, 1 for the T, 12
        // for the time), so 32 are enough.
        Span<char> text = stackalloc char[32];
        if (time.TryFormat(text, out var length, TimeFormat, CultureInfo.InvariantCulture))
        {
            w.WriteString("time", text[..length]);
        }
        else
        {
            w.WriteString("time", time.ToString(TimeFormat, CultureInfo.InvariantCulture));
        }
    }

    private void BeginEvent(Utf8JsonWriter w, string name, string parameter)
    {
        Begin(w, "event");
        w.WriteString("name", name);
        w.WriteString("parameter", parameter);
    }

    /// <summary>
    /// Leaves the object open: each caller must end it with WriteEndObject, or the line would hold
    /// broken JSON.
    /// </summary>
    private void Begin(Utf8JsonWriter w, string type)
    {
        w.WriteStartObject();
        WriteTime(w, clock.Now);
        w.WriteString("type", type);
    }
}

using System.Globalization;
using System.Text.RegularExpressions;
using Curbside.Engine.Time;
using Curbside.Game.Core;
using Curbside.Game.Persistence;
using Curbside.Game.Platform;

namespace Curbside.Game.Daily;

/// <summary>
/// Notices a new calendar day, but only while the world-time service answers: offline, no day
/// change is ever detected. The day itself comes from the device's clock; the service's date is
/// read out of the answer and otherwise ignored.
/// </summary>
public sealed class ApiTimer : ISerializable
{
    public const string ServicePath = "/api/timezone/Europe/Kiev";

    /// <summary>How a day is written under <c>SavedData</c>; culture-free, so a change of locale is not a new day.</summary>
    public const string DayTextFormat = "yyyy-MM-dd HH:mm:ss";

    private static ApiTimer? instance;

    private string link = "http://worldtimeapi.org" + ServicePath;
    private string date = string.Empty;
    private string savedData = string.Empty;
    private Action? calback;
    private Action? error;
    private IWorldTimeClient? client;
    private IClock clock = SystemClock.Instance;

    private ApiTimer()
    {
    }

    public static ApiTimer Instance => instance ??= new ApiTimer();

    /// <summary>The address asked: the configured host followed by the service path.</summary>
    public string Link => link;

    /// <summary>The service's date from the last answer; empty between checks.</summary>
    public string Date => date;

    /// <summary>
    /// Sets the service, the HTTP client and the device clock used by the checks. The service is given
    /// as its host (<c>http://time.example</c>, the path is added) or as the whole address that ends with
    /// the path (<c>http://time.example/api/timezone/Europe/Kiev</c>, asked as it stands).
    /// </summary>
    public void Configure(string? serviceBase, IWorldTimeClient worldTimeClient, IClock deviceClock)
    {
        link = ServiceLink(serviceBase);
        client = worldTimeClient;
        clock = deviceClock ?? SystemClock.Instance;
    }

    /// <summary>The address asked for a service given by its host or by its whole address.</summary>
    public static string ServiceLink(string? service)
    {
        var trimmed = string.IsNullOrWhiteSpace(service) ? "http://worldtimeapi.org" : service.Trim().TrimEnd('/');
        return trimmed.EndsWith(ServicePath, StringComparison.OrdinalIgnoreCase) ? trimmed : trimmed + ServicePath;
    }

    /// <summary>
    /// Asks the service; on an answer runs the day check, which runs <paramref name="action"/> on a
    /// new day; on a failure runs <paramref name="error"/>. Both run inside this call.
    /// </summary>
    public void GetTimeFromAPI(Action? action, Action? error)
    {
        this.error = error;
        if (date.Length > 0)
        {
            return;
        }

        var body = string.Empty;
        bool answered;
        try
        {
            answered = client != null && client.TryGet(link, out body);
        }
        catch (Exception e)
        {
            GameLog.Warning("World time request failed: " + e.Message);
            answered = false;
            body = string.Empty;
        }

        if (!answered)
        {
            this.error?.Invoke();
            return;
        }

        calback = action;
        date = FindDate(body);
        Deserialize();
    }

    /// <summary>The day check: a day text other than the stored one is a new day, reported once however many days passed.</summary>
    public void Deserialize()
    {
        try
        {
            var key = SerializationController.Key(SerializationKeys.SavedData);
            if (SerializationController.IsDataSerialized(key))
            {
                savedData = SerializationController.DeserializeSimpleDataType(key, string.Empty);
            }

            var today = TodayText();
            if (today != savedData)
            {
                // The day's mark and what the new day changes (the reward day, the tasks) are saved in
                // one commit: a game closed in between must not keep the mark without the new day.
                using var batch = SerializationController.BeginBatch();
                savedData = today;
                Serialize();
                calback?.Invoke();
            }
        }
        finally
        {
            // Cleared even when the new-day action fails, or no later check could ever run.
            date = string.Empty;
        }
    }

    public void Serialize() =>
        SerializationController.SerializeSimpleDataType(SerializationController.Key(SerializationKeys.SavedData), savedData);

    public bool IsSerialized() => SerializationController.IsDataSerialized(SerializationController.Key(SerializationKeys.SavedData));

    internal static void Reset() => instance = null;

    private static string FindDate(string body)
    {
        try
        {
            var member = AnswerPatterns.DateTimeMember.Match(body);
            if (!member.Success)
            {
                return string.Empty;
            }

            var day = AnswerPatterns.IsoDate.Match(member.Value);
            return day.Success ? day.Value : string.Empty;
        }
        catch (RegexMatchTimeoutException)
        {
            return string.Empty;
        }
    }

    private string TodayText() => clock.Now.Date.ToString(DayTextFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// The patterns that read an answer, made with the first answer: a game that never hears the
    /// service (offline, or without a window) does not load the regular expression library for them.
    /// </summary>
    private static class AnswerPatterns
    {
        private static readonly TimeSpan Limit = TimeSpan.FromMilliseconds(200);

        public static readonly Regex DateTimeMember = new("[\"]datetime[\"][:][\"]\\d{4}-\\d{2}-\\d{2}", RegexOptions.CultureInvariant, Limit);

        public static readonly Regex IsoDate = new("\\d{4}-\\d{2}-\\d{2}", RegexOptions.CultureInvariant, Limit);
    }
}

using System.Globalization;
using Curbside.Engine.Logging;
using Curbside.Game.Platform;

namespace Curbside.Game.Services;

/// <summary>
/// The one door to the two analytics services. The primary service is asked once, on first use,
/// whether it can work; its answer may come on another thread and only sets a field, which the main
/// thread reads at the next event or frame. Until it answers "available", one-parameter events and
/// screens reach neither service; after any other answer the facade stays silent for the session.
/// Every event handed in is also kept in memory (the newest <see cref="MaxKept"/>), for the game's
/// own summary and its tests.
/// </summary>
public sealed class Analytics
{
    public const int MaxKept = 1000;

    private const int NoAnswer = -1;

    /// <summary>Integers that events carry most (counts, levels, a 1 for "it happened"), boxed once.</summary>
    private const int BoxedUpTo = 1024;

    private static readonly object[] Boxed = Enumerable.Range(0, BoxedUpTo + 1).Select(static i => (object)i).ToArray();

    private static readonly string[] CategoryNames = Enum.GetValues<AnalyticsCategory>().Select(static c => c.ToString()).ToArray();

    private static Analytics? instance;
    private readonly List<AnalyticsEvent> events = new();
    private readonly List<AnalyticsMultiEvent> multiEvents = new();

    /// <summary>The one parameter of an event for the secondary service, filled anew for each event.</summary>
    private readonly Dictionary<string, object> oneParameter = new(1, StringComparer.Ordinal);
    private IPrimaryAnalyticsService? primary;
    private ISecondaryAnalyticsService? secondary;
    private Logger? log;
    private volatile int answer = NoAnswer;
    private bool isAsked;
    private bool isAnswerHandled;
    private bool isInitialized;

    private Analytics()
    {
    }

    public static Analytics Instance => instance ??= new Analytics();

    /// <summary>One-parameter events handed in during this process, oldest first, whether or not a service took them.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>Events with several parameters handed in during this process, oldest first.</summary>
    public IReadOnlyList<AnalyticsMultiEvent> MultiEvents => multiEvents;

    /// <summary>The primary service has answered that it is available.</summary>
    public bool IsInitialized
    {
        get
        {
            HandleAnswer();
            return isInitialized;
        }
    }

    /// <summary>The primary service has been asked whether it can work and has not answered yet.</summary>
    public bool IsAwaitingAnswer
    {
        get
        {
            HandleAnswer();
            return isAsked && !isAnswerHandled;
        }
    }

    /// <summary>The services of this launch. Until this is called the facade only keeps what it is handed.</summary>
    public void Configure(IPrimaryAnalyticsService? primaryService, ISecondaryAnalyticsService? secondaryService, Logger? logger)
    {
        primary = primaryService;
        secondary = secondaryService;
        log = logger;
        answer = NoAnswer;
        isAsked = false;
        isAnswerHandled = false;
        isInitialized = false;
    }

    /// <summary>Asks the primary service on first use and takes in its answer once it has come; the session timer calls this every frame.</summary>
    public void Poll()
    {
        if (!isAsked && primary != null)
        {
            isAsked = true;
            try
            {
                primary.CheckDependencies(status => answer = (int)status);
            }
            catch (Exception e)
            {
                log?.Exception(e, "Primary analytics readiness check");
                answer = (int)AnalyticsDependencyStatus.Unavailable;
            }
        }

        HandleAnswer();
    }

    public void SetEvent(AnalyticsCategory category, string parametrName, int value) => Send(NameOf(category), parametrName, value is >= 0 and <= BoxedUpTo ? Boxed[value] : value);

    public void SetEvent(AnalyticsCategory category, string parametrName, float value) => Send(NameOf(category), parametrName, value);

    public void SetEvent(AnalyticsCategory category, string parametrName, string value) => Send(NameOf(category), parametrName, value ?? string.Empty);

    /// <summary>An event with a free name (for example "PlayerLevel_5").</summary>
    public void SetEvent(string category, string parametrName, string value) => Send(category ?? string.Empty, parametrName, value ?? string.Empty);

    /// <summary>Several parameters, to the primary service only.</summary>
    public void SetEvent(AnalyticsCategory category, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var list = parameters.ToArray();
        Keep(multiEvents, new AnalyticsMultiEvent(category.ToString(), list, ForSecondService: false));
        Poll();
        if (isInitialized)
        {
            Guard(() => primary!.LogEvent(category.ToString(), list), category.ToString());
        }
    }

    /// <summary>Several parameters, to the secondary service only: sent whenever it is set up, whatever the primary service said.</summary>
    public void SetMultipleEventsForSecondService(AnalyticsCategory category, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var map = new Dictionary<string, object>(parameters, StringComparer.Ordinal);
        Keep(multiEvents, new AnalyticsMultiEvent(category.ToString(), map.Select(p => new AnalyticsParameter(p.Key, p.Value)).ToArray(), ForSecondService: true));
        Poll();
        if (IsSecondaryReady())
        {
            Guard(() => secondary!.LogAppEvent(category.ToString(), map), category.ToString());
        }
    }

    /// <summary>A screen change: the <c>GameScenes</c> name of the screen and its controller's class name.</summary>
    public void SetScren(string screen, string controller)
    {
        Poll();
        if (!isInitialized)
        {
            return;
        }

        screen ??= string.Empty;
        controller ??= string.Empty;
        Guard(() => primary!.SetCurrentScreen(screen, controller), "Screen");
        if (IsSecondaryReady())
        {
            Guard(() => secondary!.LogAppEvent("Screen", new Dictionary<string, object>(StringComparer.Ordinal) { [screen] = controller }), "Screen");
        }
    }

    internal static void Reset() => instance = null;

    private static void Keep<T>(List<T> list, T item)
    {
        if (list.Count >= MaxKept)
        {
            list.RemoveAt(0);
        }

        list.Add(item);
    }

    private static string NameOf(AnalyticsCategory category) =>
        (uint)category < (uint)CategoryNames.Length ? CategoryNames[(int)category] : category.ToString();

    /// <summary>One event, <paramref name="value"/> an int, a float or a text; written out without a closure or a map of its own, so a delivery's events make no garbage.</summary>
    private void Send(string name, string parameter, object value)
    {
        parameter ??= string.Empty;
        Keep(events, new AnalyticsEvent(name, parameter, value));
        Poll();
        if (!isInitialized)
        {
            return;
        }

        try
        {
            switch (value)
            {
                case int i:
                    primary!.LogEvent(name, parameter, i);
                    break;
                case float f:
                    primary!.LogEvent(name, parameter, f);
                    break;
                default:
                    primary!.LogEvent(name, parameter, (string)value);
                    break;
            }
        }
        catch (Exception e)
        {
            log?.Exception(e, "Analytics event " + name);
        }

        if (IsSecondaryReady())
        {
            try
            {
                oneParameter.Clear();
                oneParameter[parameter] = value;
                secondary!.LogAppEvent(name, oneParameter);
            }
            catch (Exception e)
            {
                log?.Exception(e, "Analytics event " + name);
            }
            finally
            {
                oneParameter.Clear();
            }
        }
    }

    private bool IsSecondaryReady()
    {
        try
        {
            return secondary?.IsInitialized == true;
        }
        catch (Exception e)
        {
            log?.Exception(e, "Secondary analytics readiness");
            return false;
        }
    }

    private void HandleAnswer()
    {
        if (isAnswerHandled)
        {
            return;
        }

        var status = answer;
        if (status == NoAnswer)
        {
            return;
        }

        isAnswerHandled = true;
        if (status == (int)AnalyticsDependencyStatus.Available)
        {
            isInitialized = true;
            return;
        }

        var name = Enum.IsDefined(typeof(AnalyticsDependencyStatus), status)
            ? ((AnalyticsDependencyStatus)status).ToString()
            : status.ToString(CultureInfo.InvariantCulture);
        log?.Error("Could not resolve all dependencies of the primary analytics service: " + name);
    }

    private void Guard(Action send, string what)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            log?.Exception(e, "Analytics event " + what);
        }
    }
}

namespace Curbside.Game.Services;

/// <summary>
/// The one door to the analytics services. Until the services are connected, events are kept in
/// memory (the newest <see cref="MaxKept"/>) so that the game and its tests can see what was reported.
/// </summary>
public sealed class Analytics
{
    public const int MaxKept = 1000;

    private static Analytics? instance;
    private readonly List<AnalyticsEvent> events = new();

    private Analytics()
    {
    }

    public static Analytics Instance => instance ??= new Analytics();

    /// <summary>Events reported in this process, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void SetEvent(AnalyticsCategory category, string parametrName, int value) => Record(category.ToString(), parametrName, value);

    public void SetEvent(AnalyticsCategory category, string parametrName, float value) => Record(category.ToString(), parametrName, value);

    public void SetEvent(AnalyticsCategory category, string parametrName, string value) => Record(category.ToString(), parametrName, value ?? string.Empty);

    /// <summary>An event with a free name (for example "PlayerLevel_5").</summary>
    public void SetEvent(string category, string parametrName, string value) => Record(category ?? string.Empty, parametrName, value ?? string.Empty);

    internal static void Reset() => instance = null;

    private void Record(string name, string parameter, object value)
    {
        if (events.Count >= MaxKept)
        {
            events.RemoveAt(0);
        }

        events.Add(new AnalyticsEvent(name, parameter ?? string.Empty, value));
    }
}

using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

/// <summary>A primary analytics service that answers its readiness check only when the test says, on the thread the test picks.</summary>
public sealed class FakePrimaryAnalytics : IPrimaryAnalyticsService
{
    private Action<AnalyticsDependencyStatus>? answer;

    public int Checks { get; private set; }

    public List<string> Sent { get; } = new();

    public void CheckDependencies(Action<AnalyticsDependencyStatus> answer)
    {
        Checks++;
        this.answer = answer;
    }

    /// <summary>Answers from a worker thread and waits until it has.</summary>
    public void AnswerFromWorker(AnalyticsDependencyStatus status) => Task.Run(() => answer!(status)).Wait();

    public void LogEvent(string name, string parameter, int value) => Sent.Add($"{name}|{parameter}|int {value}");

    public void LogEvent(string name, string parameter, float value) => Sent.Add($"{name}|{parameter}|float {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

    public void LogEvent(string name, string parameter, string value) => Sent.Add($"{name}|{parameter}|text {value}");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Sent.Add(name + "|" + string.Join(",", parameters.Select(p => p.Name + "=" + p.Value)));

    public void SetCurrentScreen(string screen, string controller) => Sent.Add($"screen {screen}|{controller}");
}

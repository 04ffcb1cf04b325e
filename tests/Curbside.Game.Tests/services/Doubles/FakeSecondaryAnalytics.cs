/*
 * Records each event as one line, such as "name|key=value,key2=value2", so tests can compare plain
 * text; it starts out initialized.
 */
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

public sealed class FakeSecondaryAnalytics : ISecondaryAnalyticsService
{
    public bool IsInitialized { get; set; } = true;

    public List<string> Sent { get; } = new();

    public void LogAppEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        Sent.Add(name + "|" + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
}

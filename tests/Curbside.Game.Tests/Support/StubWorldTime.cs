using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Support;

/// <summary>A world-time service that answers (or not) as the test says.</summary>
public sealed class StubWorldTime : IWorldTimeClient
{
    public bool Online { get; set; } = true;

    public string Body { get; set; } = "{\"abbreviation\":\"EEST\",\"datetime\":\"2024-05-02T10:00:00.000+03:00\"}";

    public List<string> Urls { get; } = new();

    public bool TryGet(string url, out string body)
    {
        Urls.Add(url);
        body = Online ? Body : string.Empty;
        return Online;
    }
}

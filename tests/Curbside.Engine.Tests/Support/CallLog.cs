namespace Curbside.Engine.Tests.Support;

/// <summary>An ordered record of lifecycle calls, shared by the recorders of one test.</summary>
public sealed class CallLog
{
    private readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;

    public void Add(string call) => calls.Add(call);

    /// <summary>The calls of one recorder, without its name.</summary>
    public List<string> Of(string name) =>
        calls.Where(c => c.StartsWith(name + ".", StringComparison.Ordinal)).Select(c => c[(name.Length + 1)..]).ToList();

    public void Clear() => calls.Clear();
}

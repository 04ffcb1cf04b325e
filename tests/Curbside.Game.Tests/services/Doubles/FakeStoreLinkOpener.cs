/*
 * Records every requested id, also when Fails makes the call answer false, and opens nothing.
 */
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

public sealed class FakeStoreLinkOpener : IStoreLinkOpener
{
    public List<string> Opened { get; } = new();

    public bool Fails { get; set; }

    public bool OpenStorePage(string applicationId)
    {
        Opened.Add(applicationId);
        return !Fails;
    }
}

/*
 * Plays a full-screen ad whose Load succeeds or fails inside the call, as fixed at construction,
 * and whose Closed event waits for the test.
 */
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

public sealed class FakeInterstitial(string unitId, bool failLoads) : IInterstitialAd
{
    public event Action? Closed;

    public event Action? FailedToLoad;

    public string UnitId { get; } = unitId;

    public bool IsLoaded { get; private set; }

    public int Shows { get; private set; }

    public void Load(AdRequest request)
    {
        if (failLoads)
        {
            FailedToLoad?.Invoke();
            return;
        }

        IsLoaded = true;
    }

    public void Show()
    {
        Shows++;
        // Showing uses the ad up, so it needs another Load.
        IsLoaded = false;
    }

    public void RaiseClosed() => Closed?.Invoke();
}

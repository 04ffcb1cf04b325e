/*
 * Plays a rewarded video under the test's control, recording loads and shows. Load settles inside
 * the call, while the outcome of a show comes from OnShow or from the Raise methods.
 */
using Curbside.Game.Platform;

namespace Curbside.Game.Tests.Services.Doubles;

public sealed class FakeRewardedVideo : IRewardedVideoAd
{
    public event Action? Closed;

    public event Action? FailedToLoad;

    public event Action? Completed;

    public bool IsLoaded { get; set; }

    public int Loads { get; private set; }

    public int Shows { get; private set; }

    public List<(AdRequest Request, string UnitId)> Requests { get; } = new();

    /// <summary>What a show does at once, inside the call (null: nothing until the test says so).</summary>
    public Action<FakeRewardedVideo>? OnShow { get; set; }

    /// <summary>Loads fail at once, inside the call.</summary>
    public bool FailLoads { get; set; }

    public void Load(AdRequest request, string unitId)
    {
        Loads++;
        Requests.Add((request, unitId));
        if (FailLoads)
        {
            // Raised before Load returns, so callers meet a failure while still inside their own
            // call.
            RaiseFailed();
            return;
        }

        IsLoaded = true;
    }

    public void Show()
    {
        Shows++;
        IsLoaded = false;
        // Runs last, so a handler that loads again at once is not undone by the reset above.
        OnShow?.Invoke(this);
    }

    public void RaiseCompleted() => Completed?.Invoke();

    public void RaiseClosed() => Closed?.Invoke();

    public void RaiseFailed() => FailedToLoad?.Invoke();

    public void WatchToTheEnd()
    {
        // The reward is reported before the close.
        RaiseCompleted();
        RaiseClosed();
    }
}

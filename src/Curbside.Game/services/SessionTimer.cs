using Curbside.Game.Core;

namespace Curbside.Game.Services;

/// <summary>
/// Counts the seconds of play since the game started (game time: a frozen game does not count) and
/// reports the total when the game loses focus and when it quits. Each report is the running total.
/// It also lets the analytics facade take in its readiness answer once per frame.
/// </summary>
public sealed class SessionTimer : IDontDestroy
{
    private bool isListening;

    /// <summary>Seconds of play since the game started.</summary>
    public float timer { get; private set; }

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        timer = 0f;
        if (!isListening)
        {
            isListening = true;
            Runtime.FocusChanged += OnFocusChanged;
            Runtime.Quitting += Report;
        }
    }

    protected override void OnUpdate()
    {
        timer += Runtime.Time.DeltaTime;
        Analytics.Instance.Poll();
    }

    protected override void OnDestroy()
    {
        if (isListening)
        {
            isListening = false;
            Runtime.FocusChanged -= OnFocusChanged;
            Runtime.Quitting -= Report;
        }
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused)
        {
            Report();
        }
    }

    private void Report() => Analytics.Instance.SetEvent(AnalyticsCategory.SessionTimer, "SessionTimer", timer);
}

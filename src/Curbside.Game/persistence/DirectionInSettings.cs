using Curbside.Engine.Objects;
using Curbside.Game.Contracts;
using Curbside.Game.Services;

namespace Curbside.Game.Persistence;

/// <summary>
/// The settings button that chooses the side the street runs to; the screen draws the side it shows.
/// Choosing here also settles the main menu's question about the side.
/// </summary>
public sealed class DirectionInSettings : Component
{
    /// <summary>The button shows the left-hand pictures (normal and pressed).</summary>
    public bool ShowsLeft { get; private set; }

    /// <summary>Raised whenever the button shows a side.</summary>
    public event Action<DirectionInSettings>? Shown;

    public void ChangeDirection()
    {
        var saved = SavedGameData.Instance;
        if (saved.LocationDirection == LocationDirection.ToLeft)
        {
            saved.LocationDirection = LocationDirection.ToRight;
            Analytics.Instance.SetEvent(AnalyticsCategory.ChangeDirLeftToRight, "Count", 1);
        }
        else
        {
            saved.LocationDirection = LocationDirection.ToLeft;
            Analytics.Instance.SetEvent(AnalyticsCategory.ChangeDirRightToLeft, "Count", 1);
        }

        // The player has picked the side themselves: the main menu's one-time offer to change it
        // would only undo that choice, so it is settled here.
        saved.IsWeShowedChangeSideNot = true;
        ChangeBtnSprite();
    }

    public void ChangeBtnSprite()
    {
        ShowsLeft = SavedGameData.Instance.LocationDirection == LocationDirection.ToLeft;
        Shown?.Invoke(this);
    }

    protected override void OnEnable() => ChangeBtnSprite();
}

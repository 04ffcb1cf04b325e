namespace Curbside.Game.Platform;

/// <summary>
/// The full-screen overlay of the local ad network. It draws what it is given and sends the
/// player's tap on its close button to <see cref="LocalAdNetwork.Close"/>; it decides nothing.
/// </summary>
public interface ILocalAdView
{
    /// <summary>Called every frame while an ad is open.</summary>
    void Draw(LocalAdFrame frame);

    /// <summary>The ad is over; the overlay goes away.</summary>
    void Hide();
}

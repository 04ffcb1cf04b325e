namespace Curbside.Game.UI;

/// <summary>One short vibration of the handset after a delivery or a pick-up; <see cref="VibrationController"/> is the desktop's.</summary>
public interface IVibration
{
    void Vibrate();

    /// <summary>A longer or stronger one, for a moment that deserves it (a delivery); a handset may just vibrate.</summary>
    void Shake(float seconds, float strength) => Vibrate();
}

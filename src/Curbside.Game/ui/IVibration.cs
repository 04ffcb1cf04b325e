namespace Curbside.Game.UI;

/// <summary>One short vibration of the handset after a delivery or a pick-up; <see cref="VibrationController"/> is the desktop's.</summary>
public interface IVibration
{
    void Vibrate();
}

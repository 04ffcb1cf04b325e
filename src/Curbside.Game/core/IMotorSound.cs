namespace Curbside.Game.Core;

/// <summary>The car's engine hum, stopped while the run is frozen (found by type in the game scene).</summary>
public interface IMotorSound
{
    void StopMotor();

    /// <summary>Starts the hum again; it plays only while sound is switched on.</summary>
    void PlayMotorClip();
}

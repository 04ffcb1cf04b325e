namespace Curbside.Game.UI;

/// <summary>The sound effects as every part of the game plays them; the persistent <see cref="EffectController"/> is the real one.</summary>
public interface IEffects
{
    /// <summary>Plays the effect's clip from its start, unless sound is off.</summary>
    void PlayEffect(EffectType type);

    /// <summary>An effect named as text ("Click", "Win"), as the daily screens name them.</summary>
    void PlayEffectNamed(string name);

    /// <summary>The countdown's last-seconds warning, on its own source so that effects do not cut it.</summary>
    void PlayTimerWarning();

    /// <summary>Makes the warning's clip ready while a run is set up, so the frame of the last seconds does not make it.</summary>
    void PrepareTimerWarning()
    {
    }

    /// <summary>The sound switch changed: on lets effects through, off silences them and the motor at once.</summary>
    void SetEffectState(bool state);

    /// <summary>Starts the car's motor loop (heard only while sound is on).</summary>
    void PlayMotor();

    /// <summary>Stops the car's motor loop.</summary>
    void StopMotor();
}

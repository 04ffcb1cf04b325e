using Curbside.Engine.Audio;
using Curbside.Engine.Objects;
using Curbside.Game.Content.Audio;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>
/// The delivery car's motor hum in the game scene: a loop that starts with the scene, stops for the pause
/// menu and the results screen and starts again when the run goes on. It remembers whether the run wants
/// it, so the sound switch can silence it and bring it back without starting a motor the pause menu stopped.
/// </summary>
public sealed class MototSound : Component, IMotorSound
{
    /// <summary>Below the effects, so a delivery is heard over the engine.</summary>
    public const float MOTOR_VOLUME = 0.45f;

    private bool isWanted;

    public AudioClip? motorClip { get; set; }

    public AudioSource? source { get; private set; }

    /// <summary>The run wants the motor running (it may still be silent while sound is off).</summary>
    public bool IsWanted => isWanted;

    public bool IsPlaying => source is { IsPlaying: true };

    /// <summary>Starts the loop from its beginning; heard only while sound is on.</summary>
    public void PlayMotorClip()
    {
        isWanted = true;
        StartLoop();
    }

    public void StopMotor()
    {
        isWanted = false;
        source?.Stop();
    }

    internal void OnSoundSwitchedOn()
    {
        if (isWanted && !IsPlaying)
        {
            StartLoop();
        }
    }

    internal void OnSoundSwitchedOff() => source?.Stop();

    protected override void OnStart()
    {
        source = SceneObject.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = MOTOR_VOLUME;

        // Held with the music while the window is in the background: a hum from a hidden window is a nuisance.
        source.IsMusic = true;
        PlayMotorClip();
    }

    private void StartLoop()
    {
        if (source == null || !GameSettings.Instance.IsSoundOn)
        {
            return;
        }

        motorClip ??= Runtime.Resources.Load<AudioClip>(AudioContent.MotorPath);
        if (motorClip == null)
        {
            return;
        }

        source.Clip = motorClip;
        source.Play();
    }
}

using Curbside.Engine.Audio;
using Curbside.Game.Content.Audio;
using Curbside.Game.Core;
using Curbside.Game.Persistence;

namespace Curbside.Game.UI;

/// <summary>
/// The one sound-effect player of the process. Every part of the game names an <see cref="EffectType"/>;
/// one source serves them all, so a new effect cuts off the one still sounding. The countdown's
/// last-seconds warning has a source of its own, so a delivery in the last seconds does not swallow it.
/// A clip left unset is the game's own synthesised one, made the first time it is needed.
/// </summary>
public sealed class EffectController : IDontDestroy, IEffects
{
    public AudioClip? click { get; set; }

    public AudioClip? lvlup { get; set; }

    public AudioClip? slide { get; set; }

    public AudioClip? switchToggle { get; set; }

    public AudioClip? drop { get; set; }

    public AudioClip? motor { get; set; }

    public AudioClip? correctShot { get; set; }

    public AudioClip? keyCollected { get; set; }

    public AudioClip? win { get; set; }

    public AudioClip? lose { get; set; }

    public AudioClip? start { get; set; }

    public AudioClip? miss { get; set; }

    /// <summary>The countdown's warning tick, played through <see cref="PlayTimerWarning"/> only.</summary>
    public AudioClip? timer { get; set; }

    /// <summary>Set by the sound switch turned off in this process; the saved setting decides otherwise.</summary>
    public bool isBlocked { get; private set; }

    public AudioSource? source { get; private set; }

    /// <summary>The countdown warning's own source.</summary>
    public AudioSource? warningSource { get; private set; }

    public override void SetThisGOAsImmortal()
    {
        source = SceneObject.AddComponent<AudioSource>();
        warningSource = SceneObject.AddComponent<AudioSource>();
        SceneObject.MakePersistent();

        // From here on the game's sounds and vibrations come from this player.
        var services = GameServices.Of(Runtime);
        services.Effects = this;
        services.Vibration = new VibrationController(Runtime.Rendering);
    }

    /// <summary>Plays the effect's clip from its start, unless sound is off.</summary>
    public void PlayEffect(EffectType effectType)
    {
        if (!GameSettings.Instance.IsSoundOn || isBlocked)
        {
            return;
        }

        var clip = ClipFor(effectType);
        if (clip != null)
        {
            Play(clip);
        }
    }

    /// <summary>Makes the clip the source's own and plays it from the start; nothing without a clip.</summary>
    public void Play(AudioClip? clip)
    {
        if (clip == null || source == null)
        {
            return;
        }

        source.Clip = clip;
        source.Play();
    }

    /// <summary>
    /// The sound switch: on lets effects through again and plays the source's last clip once more; off
    /// silences the effects, the warning and the car's motor at once.
    /// </summary>
    public void SetEffectState(bool state)
    {
        isBlocked = !state;
        var motorSound = Runtime.Find<MototSound>();
        if (state)
        {
            source?.Play();
            motorSound?.OnSoundSwitchedOn();
            return;
        }

        source?.Stop();
        warningSource?.Stop();
        motorSound?.OnSoundSwitchedOff();
    }

    /// <summary>The countdown's last-seconds warning, unless sound is off.</summary>
    public void PrepareTimerWarning()
    {
        if (GameSettings.Instance.IsSoundOn && !isBlocked && warningSource != null)
        {
            timer ??= Load(EffectType.Timer);
        }
    }

    public void PlayTimerWarning()
    {
        if (!GameSettings.Instance.IsSoundOn || isBlocked || warningSource == null)
        {
            return;
        }

        var clip = timer ??= Load(EffectType.Timer);
        if (clip == null)
        {
            return;
        }

        warningSource.Clip = clip;
        warningSource.Play();
    }

    protected override void OnDestroy()
    {
        // Nothing may reach a player that is gone.
        var services = GameServices.Of(Runtime);
        if (ReferenceEquals(services.Effects, this))
        {
            services.Effects = GameServices.NoEffects;
            services.Vibration = GameServices.NoVibration;
        }
    }

    /// <summary>Effects named as text ("Click", "Win"); a name that is no effect is logged like an unknown type.</summary>
    public void PlayEffectNamed(string name)
    {
        if (Enum.TryParse<EffectType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && !int.TryParse(name, out _))
        {
            PlayEffect(type);
            return;
        }

        Runtime.Log.Error("Unknown effect type " + name);
    }

    public void PlayMotor() => Runtime.Find<MototSound>()?.PlayMotorClip();

    public void StopMotor() => Runtime.Find<MototSound>()?.StopMotor();

    private AudioClip? ClipFor(EffectType type)
    {
        switch (type)
        {
            case EffectType.Click: return click ??= Load(type);
            case EffectType.LevelUp: return lvlup ??= Load(type);
            case EffectType.Slide: return slide ??= Load(type);
            case EffectType.SwitchToggle: return switchToggle ??= Load(type);
            case EffectType.Drop: return drop ??= Load(type);
            case EffectType.Motor: return motor ??= Load(type);
            case EffectType.CorrectShot: return correctShot ??= Load(type);
            case EffectType.KeyCollected: return keyCollected ??= Load(type);
            case EffectType.Win: return win ??= Load(type);
            case EffectType.Lose: return lose ??= Load(type);
            case EffectType.StartButton: return start ??= Load(type);
            case EffectType.Miss: return miss ??= Load(type);
            default:
                // The countdown's tick is not an effect anyone may fire: it has its own call.
                Runtime.Log.Error("Unknown effect type " + type);
                return null;
        }
    }

    private AudioClip? Load(EffectType type) => Runtime.Resources.Load<AudioClip>(AudioContent.EffectPath(type));
}

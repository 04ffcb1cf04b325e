using Curbside.Engine.Objects;
using Curbside.Game.Core;
using Curbside.Game.UI;

namespace Curbside.Game.Persistence;

/// <summary>
/// One switch of the settings screen (music, sound, vibration, aim guide, battery saver, high contrast or smooth edges). It keeps what it shows (on or off,
/// and the number of its title text); the screen draws its sprites and text from that.
/// </summary>
public sealed class SettingsToggleController : Component
{
    public const int MusicTitleText = 86;
    public const int SoundTitleText = 87;
    public const int VibrationTitleText = 88;
    public const int AimGuideTitleText = 246;
    public const int BatterySaverTitleText = 259;
    public const int HighContrastTitleText = 260;
    public const int SmoothEdgesTitleText = 261;

    private bool isToggleInitialized;

    public ToggleType toggleType { get; set; }

    /// <summary>The state the switch shows now.</summary>
    public bool IsShownOn { get; private set; }

    /// <summary>Number of the title text in the translation table; -1 for an unknown switch (empty title).</summary>
    public int TitleTextNumber { get; private set; } = -1;

    /// <summary>Raised whenever the switch shows a state, so the screen can swap sprites.</summary>
    public event Action<SettingsToggleController>? Shown;

    public void ChangeToggleValue()
    {
        var settings = GameSettings.Instance;
        bool now;
        switch (toggleType)
        {
            case ToggleType.Music:
                now = !settings.IsMusicOn;
                settings.IsMusicOn = now;
                GameServices.Of(Runtime).Music.SetMusicState(now);
                break;
            case ToggleType.Sound:
                now = !settings.IsSoundOn;
                settings.IsSoundOn = now;
                GameServices.Of(Runtime).Effects.SetEffectState(now);
                break;
            case ToggleType.Vibration:
                now = !settings.IsVibrationOn;
                settings.IsVibrationOn = now;
                break;
            case ToggleType.AimGuide:
                now = !settings.IsAimGuideOn;
                settings.IsAimGuideOn = now;
                break;
            case ToggleType.BatterySaver:
                now = !settings.IsBatterySaverOn;
                settings.IsBatterySaverOn = now;
                GameStartPoint.ApplyFrameRate(Runtime, now);
                break;
            case ToggleType.HighContrast:
                now = !settings.IsHighContrastOn;
                settings.IsHighContrastOn = now;
                break;
            case ToggleType.SmoothEdges:
                // The window follows the runtime's request from its next frame: no restart.
                now = !SmoothEdgesShown(settings);
                settings.ChooseSmoothEdges(now);
                Runtime.Rendering.AntialiasingChoice = now;
                break;
            default:
                GameLog.Error("Unknow toggle type " + toggleType);
                now = false;
                break;
        }

        Show(now);
        if (isToggleInitialized)
        {
            GameServices.Of(Runtime).Effects.PlayEffect(EffectType.SwitchToggle);
        }
    }

    protected override void OnEnable()
    {
        var settings = GameSettings.Instance;
        var on = toggleType switch
        {
            ToggleType.Music => settings.IsMusicOn,
            ToggleType.Sound => settings.IsSoundOn,
            ToggleType.Vibration => settings.IsVibrationOn,
            ToggleType.AimGuide => settings.IsAimGuideOn,
            ToggleType.BatterySaver => settings.IsBatterySaverOn,
            ToggleType.HighContrast => settings.IsHighContrastOn,
            ToggleType.SmoothEdges => SmoothEdgesShown(settings),
            _ => UnknownTypeIsOff(),
        };

        Show(on);
        isToggleInitialized = true;
    }

    /// <summary>The saved choice, or else what the window does without one (off on a software renderer).</summary>
    private bool SmoothEdgesShown(GameSettings settings) => settings.SmoothEdgesChoice ?? Runtime.Rendering.AntialiasingByDefault;

    private bool UnknownTypeIsOff()
    {
        GameLog.Error("Unknown toggle type " + toggleType);
        return false;
    }

    private void Show(bool on)
    {
        IsShownOn = on;
        TitleTextNumber = toggleType switch
        {
            ToggleType.Music => MusicTitleText,
            ToggleType.Sound => SoundTitleText,
            ToggleType.Vibration => VibrationTitleText,
            ToggleType.AimGuide => AimGuideTitleText,
            ToggleType.BatterySaver => BatterySaverTitleText,
            ToggleType.HighContrast => HighContrastTitleText,
            ToggleType.SmoothEdges => SmoothEdgesTitleText,
            _ => -1,
        };

        Shown?.Invoke(this);
    }
}

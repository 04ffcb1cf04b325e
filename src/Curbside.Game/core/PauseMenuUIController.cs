using Curbside.Engine.Objects;
using Curbside.Game.UI;

namespace Curbside.Game.Core;

/// <summary>The pause menu: it freezes the run (time scale 0) and offers resume, restart and the main menu.</summary>
public sealed class PauseMenuUIController : Component
{
    public SceneObject? puseMenuUI { get; set; }

    public SceneObject? inGameUI { get; set; }

    public SceneObject? pauseBlackScreen { get; set; }

    public IResultsScreen? winScreen { get; set; }

    public void Resum()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        SetPauseMenuState(false);
    }

    public void Restart()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        Runtime.Time.TimeScale = 1f;
        if (winScreen != null)
        {
            winScreen.Restart();
        }
        else
        {
            RunServices.Restart(Runtime);
        }
    }

    public void MainMenu()
    {
        GameServices.Of(Runtime).Effects.PlayEffect(EffectType.Click);
        Runtime.Time.TimeScale = 1f;
        if (winScreen != null)
        {
            winScreen.MainMenu();
        }
        else
        {
            RunServices.MainMenu(Runtime);
        }
    }

    public void SetPauseMenuState(bool state)
    {
        if (state)
        {
            // Whatever the run's canvas has gained since it was built (the skill countdown, the tips, a
            // key or token flying to its counter) stays under the dimming, and the menu is the top.
            pauseBlackScreen?.Transform.SetSiblingIndex(int.MaxValue);
            puseMenuUI?.Transform.SetSiblingIndex(int.MaxValue);
        }

        puseMenuUI?.SetActive(state);
        pauseBlackScreen?.SetActive(state);
        inGameUI?.SetActive(!state);
        GameServices.Of(Runtime).Music.SetMusicPause(state);
        GameData.Instance.IsPauseMenuActive = state;
        if (state)
        {
            RunServices.StopMotor(Runtime);
            Runtime.Time.TimeScale = 0f;
        }
        else
        {
            RunServices.PlayMotorClip(Runtime);
            Runtime.Time.TimeScale = 1f;
        }
    }

    /// <summary>
    /// Keeps a screen assigned earlier; inactive objects are searched too, so a hidden results
    /// screen is found.
    /// </summary>
    protected override void OnStart() => winScreen ??= Runtime.Find<IResultsScreen>(includeInactive: true);
}

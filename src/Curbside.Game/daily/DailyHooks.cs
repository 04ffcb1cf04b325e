using Curbside.Engine.Hosting;
using Curbside.Game.Scenes;

namespace Curbside.Game.Daily;

/// <summary>
/// The calls the daily screens make into the menus and the effect player, which are wired in
/// later. Each starts with the plain behaviour that keeps the game going without them; the part
/// that owns the behaviour assigns it when the game is configured.
/// </summary>
public static class DailyHooks
{
    /// <summary>The menu history notes the screen now shown (a scene name).</summary>
    public static Action<string> AddCurrentScene { get; set; } = static _ => { };

    /// <summary>Back to the previous screen; without a menu history that is the main menu.</summary>
    public static Action<Runtime> Back { get; set; } = static r => r.Scenes.LoadScene(SceneNames.MainMenu);

    /// <summary>Loads the start scene again so that the day check runs anew.</summary>
    public static Action<Runtime> RestartGame { get; set; } = static r => r.Scenes.LoadScene(SceneNames.Loadingscene);

    /// <summary>Plays an effect by its name ("Click", "Win").</summary>
    public static Action<string> PlayEffect { get; set; } = static _ => { };

    internal static void Reset()
    {
        AddCurrentScene = static _ => { };
        Back = static r => r.Scenes.LoadScene(SceneNames.MainMenu);
        RestartGame = static r => r.Scenes.LoadScene(SceneNames.Loadingscene);
        PlayEffect = static _ => { };
    }
}

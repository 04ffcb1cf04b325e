namespace Curbside.Game;

/// <summary>How this launch of the game was asked to behave (from the command line and the environment).</summary>
public sealed class GameOptions
{
    /// <summary>Base address of the world-time service.</summary>
    public string TimeUrl { get; init; } = "http://worldtimeapi.org";

    /// <summary>Developer keys (Q, Z, T and the menu cheats) are off unless asked for.</summary>
    public bool DevKeys { get; init; }

    /// <summary>"ru", "uk" or "en" to override the stored language for this session; null to keep it.</summary>
    public string? Language { get; init; }

    /// <summary>"local" (our own ad cards about the game), "test" (success at once) or "off" (nothing loads).</summary>
    public string Ads { get; init; } = "local";

    /// <summary>False makes the primary analytics service report itself unavailable.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>A bot plays the runs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// The bot also finds its way through the menus: back to the main menu, into a run, and from the
    /// results of a run it started back to the main menu for the next one.
    /// </summary>
    public bool AutoplayMenus { get; init; }

    /// <summary>With the game scene: the contract level to play; null for the ladder's current one.</summary>
    public int? Level { get; init; }

    /// <summary>After start-up, go straight to this scene.</summary>
    public string? StartScene { get; init; }

    /// <summary>
    /// Make the music ahead of first use on a background thread. Runs without a window never play
    /// music, so they leave it off and make only the clips they are asked for.
    /// </summary>
    public bool PrepareAudioInBackground { get; init; }

    /// <summary>
    /// Draw the large pictures of the first menu (the panorama behind it) on a worker thread while the
    /// start scene loads, instead of on the main thread when the menu is built. Runs without a window
    /// never show them and leave it off.
    /// </summary>
    public bool PrepareArtInBackground { get; init; }

    /// <summary>
    /// Reminders go to the desktop's notification service on the session bus (Linux), before
    /// notify-send. The window's runs turn it on; tests and headless runs keep the desktop out of it.
    /// </summary>
    public bool DesktopBus { get; init; }

    /// <summary>What the main menu says about the save this session started on; null when it is the player's own.</summary>
    public Persistence.SaveNotice? SaveNotice { get; init; }

    /// <summary>Application identifier used for the store link and notifications.</summary>
    public string ApplicationId { get; init; } = "com.curbside.game";
}

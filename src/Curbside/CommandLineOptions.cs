using Curbside.Demo;
using Curbside.Game;
using Curbside.Simulation;

namespace Curbside;

/// <summary>What one launch was asked to do, as read from the command line and the environment.</summary>
public sealed class CommandLineOptions
{
    /// <summary>The sub-command, or <see cref="CommandKind.Play"/> for a plain launch.</summary>
    public CommandKind Command { get; init; } = CommandKind.Play;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null: run until the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>The data folder as given on the command line; null for the OS's per-user default.</summary>
    public string? DataFolder { get; init; }

    public int? Seed { get; init; }

    public string? Scene { get; init; }

    public bool Summary { get; init; }

    public int? Level { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>From <c>--time-url</c> or, failing that, the CURBSIDE_TIME_URL variable; always http or https.</summary>
    public string? TimeUrl { get; init; }

    /// <summary>From <c>--clock</c>: where the local clock starts; null for the machine's clock.</summary>
    public DateTime? Clock { get; init; }

    public bool DevKeys { get; init; }

    /// <summary>"ru", "uk" or "en".</summary>
    public string? Language { get; init; }

    /// <summary>"local", "test" or "off".</summary>
    public string? Ads { get; init; }

    public bool? Analytics { get; init; }

    public string? Screenshot { get; init; }

    public string? Script { get; init; }

    public string? UiDump { get; init; }

    public string? Font { get; init; }

    /// <summary><c>save reset</c> only runs with this confirmation.</summary>
    public bool Yes { get; init; }

    /// <summary>For <see cref="CommandKind.Help"/>: the help of the command asked about.</summary>
    public string? HelpText { get; init; }

    /// <summary>For <see cref="CommandKind.Simulate"/>: what to play.</summary>
    public SimulateArguments? Simulate { get; init; }

    /// <summary>For <see cref="CommandKind.Demo"/>: how to show the demo.</summary>
    public DemoOptions? Demo { get; init; }

    /// <summary><c>save restore N</c>: the backup's number as <c>save backups</c> lists it.</summary>
    public int RestoreNumber { get; init; }

    /// <summary>The options the game itself reads.</summary>
    /// <param name="saveNotice">What the main menu says about the save the session opened; null for the player's own.</param>
    public GameOptions ToGameOptions(Game.Persistence.SaveNotice? saveNotice = null)
    {
        var defaults = new GameOptions();
        return new GameOptions
        {
            TimeUrl = TimeUrl ?? defaults.TimeUrl,
            DevKeys = DevKeys,
            Language = Language,
            Ads = Ads ?? defaults.Ads,
            Analytics = Analytics ?? defaults.Analytics,
            Autoplay = Autoplay,
            AutoplayMenus = Autoplay,
            Level = Level,
            StartScene = Scene,
            PrepareAudioInBackground = !Headless,
            PrepareArtInBackground = !Headless,
            DesktopBus = !Headless,
            SaveNotice = saveNotice,
        };
    }
}

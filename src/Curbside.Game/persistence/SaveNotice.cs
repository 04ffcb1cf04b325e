using Curbside.Engine.Storage;

namespace Curbside.Game.Persistence;

/// <summary>
/// What the main menu tells the player once a session when the game did not start on the player's own
/// save as it was left: what happened, where the kept file is, and what the player can do about it.
/// </summary>
public sealed class SaveNotice
{
    /// <summary>Title of the window.</summary>
    public const int TitleText = 251;

    /// <summary>The command a player runs to see the days they can go back to.</summary>
    public const string BackupsCommand = "Curbside save backups";

    private SaveNotice(SaveTrouble trouble, string keptPath, int bodyText)
    {
        Trouble = trouble;
        KeptPath = keptPath;
        BodyText = bodyText;
    }

    public SaveTrouble Trouble { get; }

    /// <summary>The file that holds the player's save as it was.</summary>
    public string KeptPath { get; }

    /// <summary>The text of the window's body: {0} the kept file, {1} the backups command.</summary>
    public int BodyText { get; }

    /// <summary>Set once the window has been shown: it comes once a session, not at every visit of the menu.</summary>
    public bool IsShown { get; set; }

    /// <summary>The notice for what the store found at open; null when the session plays on the player's own save.</summary>
    public static SaveNotice? For(SaveTrouble trouble, string? keptPath, string savePath)
    {
        var text = trouble switch
        {
            SaveTrouble.MovedAside => 252,
            SaveTrouble.RecoveredWithLoss => 253,
            SaveTrouble.Locked => 254,
            SaveTrouble.Unreadable => 255,
            SaveTrouble.DiskFull => 256,

            // A newer build's save and a save that is no file stop the launch before the game starts.
            _ => -1,
        };

        return text < 0 ? null : new SaveNotice(trouble, keptPath ?? savePath, text);
    }
}

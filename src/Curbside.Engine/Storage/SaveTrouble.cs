namespace Curbside.Engine.Storage;

/// <summary>Why a session did not start on the player's own save as it was left, found when the save was opened.</summary>
public enum SaveTrouble
{
    /// <summary>The player's own save, opened as it was left.</summary>
    None,

    /// <summary>The file was not a readable save: it was moved aside whole and the game starts fresh.</summary>
    MovedAside,

    /// <summary>After a crash the save came back older than its write-ahead log promised; the file as the crash left it is kept.</summary>
    RecoveredWithLoss,

    /// <summary>Another program held a lock on the file beyond the wait: this session lives in memory only.</summary>
    Locked,

    /// <summary>The file could not be read or written (permissions, a failing disk): this session lives in memory only.</summary>
    Unreadable,

    /// <summary>The disk had no room for the save: this session lives in memory only.</summary>
    DiskFull,

    /// <summary>The file was written by a newer build of the game; it is left untouched and this build does not play on it.</summary>
    Newer,

    /// <summary>The save's path is not a regular file (a pipe, a device): it is left alone and this session lives in memory only.</summary>
    NotAFile,
}

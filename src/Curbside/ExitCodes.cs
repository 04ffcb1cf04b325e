namespace Curbside;

/// <summary>What the executable's exit code means; the README's table lists the same.</summary>
public static class ExitCodes
{
    public const int Done = 0;

    /// <summary>A failure while running: a failed script, an unreadable save for <c>save dump</c>.</summary>
    public const int Failure = 1;

    /// <summary>A mistake on the command line, an unusable data folder or input file, or no display for the window.</summary>
    public const int Usage = 2;

    /// <summary>Another game is running on the same data folder.</summary>
    public const int FolderInUse = 3;

    /// <summary>The save was written by a newer build of the game; it is left untouched.</summary>
    public const int NewerSave = 4;
}

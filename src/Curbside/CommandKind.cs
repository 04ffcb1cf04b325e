namespace Curbside;

public enum CommandKind
{
    /// <summary>Play the game (in a window, or headless).</summary>
    Play,

    /// <summary>Print the version and stop.</summary>
    Version,

    /// <summary>Print the help of the command asked about and stop.</summary>
    Help,

    /// <summary><c>save dump</c>: print every stored key.</summary>
    SaveDump,

    /// <summary><c>save reset --yes</c>: delete every stored key.</summary>
    SaveReset,

    /// <summary><c>simulate</c>: bot runs for tuning.</summary>
    Simulate,

    /// <summary><c>demo</c>: the window host on a small street scene.</summary>
    Demo,

    /// <summary><c>save backups</c>: list the rolling backups of the save.</summary>
    SaveBackups,

    /// <summary><c>save restore N</c>: put backup N in place of the save, keeping the save aside.</summary>
    SaveRestore,
}

using Curbside.Engine.Logging;
using Curbside.Game.Core;

namespace Curbside.Game.Services;

/// <summary>
/// Keeps this session's errors, asserts and exceptions in "logFromGame.txt" in the data folder. The
/// file is emptied once per process, when the start scene is first built, and collecting starts then,
/// so the start-up's own errors are in it too. A file that cannot be written costs one error in the
/// log (which this collector then does not try to write) and the game goes on without the file.
/// </summary>
public sealed class LogCollector : IDontDestroy
{
    public const string FILE_NAME = "/logFromGame.txt";

    private bool isListening;
    private bool isBroken;
    private bool isWriting;

    /// <summary>The full path of the file; null when the runtime has no data folder.</summary>
    public string? path { get; private set; }

    /// <summary>False once a write has failed: nothing more is written this session.</summary>
    public bool IsWorking => path != null && !isBroken;

    public override void SetThisGOAsImmortal()
    {
        SceneObject.MakePersistent();
        StartCollecting();
    }

    /// <summary>Empties the file (creating it when absent); false when it cannot be made.</summary>
    public bool TryTyCreateFile()
    {
        var folder = Runtime.DataFolder;
        if (string.IsNullOrEmpty(folder))
        {
            return false;
        }

        path = Path.Combine(folder, FILE_NAME.TrimStart('/'));
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }

            File.WriteAllText(path, string.Empty);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
            return false;
        }
    }

    /// <summary>Keeps errors, asserts and exceptions; warnings and messages stay out of the file.</summary>
    public void GetLog(string condition, string stackTrace, LogLevel type)
    {
        if (type is LogLevel.Error or LogLevel.Assert or LogLevel.Exception)
        {
            WriteLogToFile(new Log(condition, stackTrace, type, Runtime.Clock.Now));
        }
    }

    public void WriteLogToFile(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!IsWorking || isWriting)
        {
            return;
        }

        isWriting = true;
        try
        {
            File.AppendAllText(path!, log + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail(e);
        }
        finally
        {
            isWriting = false;
        }
    }

    protected override void OnCreate()
    {
        // A later load of the start scene (the midnight restart) makes a fresh copy that is dropped:
        // it must not empty the survivor's file.
        foreach (var other in Runtime.FindAll<LogCollector>(includeInactive: true))
        {
            if (!ReferenceEquals(other, this) && other.isListening)
            {
                return;
            }
        }

        StartCollecting();
    }

    protected override void OnDestroy()
    {
        if (isListening)
        {
            isListening = false;
            Runtime.Log.Logged -= OnLogged;
        }
    }

    private void StartCollecting()
    {
        if (isListening)
        {
            return;
        }

        isListening = true;
        TryTyCreateFile();
        Runtime.Log.Logged += OnLogged;
    }

    private void OnLogged(LogRecord record) => GetLog(record.Text, record.StackTrace, record.Level);

    private void Fail(Exception e)
    {
        isBroken = true;
        Runtime.Log.Error("Cannot write the log file " + FILE_NAME.TrimStart('/') + ": " + e.Message + "; errors stay in the console only");
    }
}

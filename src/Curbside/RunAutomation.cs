using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;

namespace Curbside;

/// <summary>
/// <c>--script FILE</c> and <c>--ui-dump PATH</c> for either host. The host calls <see cref="BeforeFrame"/>
/// before every frame and ends the run when it returns true (the script passed or failed); after the run,
/// <see cref="Conclude"/> gives the exit code and <see cref="WriteUiDump"/> writes the tree. Every failure
/// is logged as an error naming the script line, which the executable echoes on standard error.
/// </summary>
public sealed class RunAutomation
{
    private readonly Runtime runtime;
    private readonly Script? script;
    private readonly string? uiDumpPath;
    private readonly string? loadError;

    /// <param name="runtime">The runtime the host runs.</param>
    /// <param name="scriptPath">The script to replay; null for none.</param>
    /// <param name="uiDumpPath">Where the UI tree goes at exit; null for nowhere.</param>
    /// <param name="screenshot">Saves the window's frame for a script's screenshot step; null on the headless host, which logs and skips them.</param>
    /// <param name="commands">The game's own script commands, read with the engine's.</param>
    public RunAutomation(Runtime runtime, string? scriptPath, string? uiDumpPath, Action<string>? screenshot, ScriptVerbs? commands)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.uiDumpPath = uiDumpPath;
        if (scriptPath == null)
        {
            return;
        }

        if (!Engine.Storage.RegularFiles.TryReadText(scriptPath, InputChecks.MaxScriptBytes, out var text, out var readError))
        {
            loadError = $"script {scriptPath}: {readError}";
            runtime.Log.Error(loadError);
            return;
        }

        if (!Script.TryParse(text, commands, out var parsed, out var error))
        {
            loadError = error;
            runtime.Log.Error(error);
            return;
        }

        script = parsed;
        Runner = new ScriptRunner(runtime, parsed, screenshot);
    }

    /// <summary>The script being replayed; null without one (or when it could not be read or parsed).</summary>
    public ScriptRunner? Runner { get; }

    /// <summary>True when a script was asked for and the run should not start: it cannot be read or does not parse.</summary>
    public bool FailedBeforeStart => loadError != null;

    /// <summary>Whether a script drives this run (the host then leaves pointer 0 and the keys to it).</summary>
    public bool HasScript => Runner != null;

    /// <summary>
    /// Drives the script from the host's frames, stopping the run when the script ends, and writes the
    /// UI tree as the run stops. Call before the game starts.
    /// </summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Runner != null)
        {
            host.BeforeFrame += _ =>
            {
                if (BeforeFrame())
                {
                    host.Stop();
                }
            };
        }

        host.Stopping += _ => WriteUiDump();
    }

    /// <summary>Advances the script; true when it has ended and so should the run.</summary>
    public bool BeforeFrame()
    {
        if (Runner == null)
        {
            return false;
        }

        Runner.BeforeFrame();
        return Runner.IsFinished;
    }

    /// <summary>
    /// The exit code of the run: 1 when the script could not start, failed, or was still running when the
    /// run ended (frame limit, window closed, game quit); 0 otherwise.
    /// </summary>
    public int Conclude()
    {
        if (loadError != null)
        {
            return 1;
        }

        if (Runner == null || script == null)
        {
            return 0;
        }

        if (!Runner.IsFinished)
        {
            var line = Runner.CurrentLine;
            var command = script.Commands.FirstOrDefault(c => c.Line == line);
            var message = command == null
                ? "script: the run ended before the script finished"
                : Script.Describe(command.Line, command.Source, $"the run ended after {runtime.Time.FrameCount} frames, before the script finished");
            runtime.Log.Error(message);
            return 1;
        }

        return Runner.ExitCode;
    }

    /// <summary>Writes the UI tree when asked for; a failure is logged.</summary>
    public void WriteUiDump()
    {
        if (uiDumpPath != null)
        {
            UiTreeDump.TryWriteFile(runtime, uiDumpPath);
        }
    }
}

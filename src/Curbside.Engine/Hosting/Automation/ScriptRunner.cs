using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Engine.UI;

namespace Curbside.Engine.Hosting.Automation;

/// <summary>
/// Replays a <see cref="Script"/> like a player would: taps and drags go through <c>runtime.Input</c> as
/// pointer 0 and so through the UI event system, keys are pressed for one frame, and expectations check
/// what is on screen. The host calls <see cref="BeforeFrame"/> before every frame, after it has written its
/// own device input (while a script runs the host must leave pointer 0 to it). Waits count real frame time,
/// so they pass while the game is frozen. The first failure stops the script; <see cref="Message"/> then
/// names the line, and <see cref="ExitCode"/> is 1.
/// </summary>
public sealed class ScriptRunner : IScriptContext
{
    private const double TimeEpsilon = 1e-4;

    private readonly Runtime runtime;
    private readonly Script script;
    private readonly Action<string> screenshot;
    private int index;
    private int phase;
    private double phaseStart;
    private Vector2 point;
    private bool pointerDown;
    private Vector2 pointerScreen;
    private IScriptStep? gameStep;

    /// <summary>A runner; <paramref name="screenshot"/> saves the last drawn frame to a path, and null logs that it was skipped (headless).</summary>
    public ScriptRunner(Runtime runtime, Script script, Action<string>? screenshot = null)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.script = script ?? throw new ArgumentNullException(nameof(script));
        this.screenshot = screenshot ?? (path => runtime.Log.Message($"Screenshot {path} skipped: no display in a headless run"));
    }

    /// <summary>
    /// Carries out a window step ("WxH", "minimise" or "restore") before the next frame; null on the
    /// headless host, which logs and skips them.
    /// </summary>
    public Action<string>? Window { get; set; }

    public ScriptStatus Status { get; private set; }

    /// <summary>The failure, naming the line; empty while running or after passing.</summary>
    public string Message { get; private set; } = string.Empty;

    public bool IsFinished => Status != ScriptStatus.Running;

    /// <summary>0 when the script passed (or still runs), 1 when it failed.</summary>
    public int ExitCode => Status == ScriptStatus.Failed ? 1 : 0;

    /// <summary>The line of the command running now (0 when finished).</summary>
    public int CurrentLine => index < script.Commands.Count && !IsFinished ? script.Commands[index].Line : 0;

    /// <summary>
    /// A runner for the script text, with the game's own commands (the <see cref="ScriptVerbs"/> on the
    /// runtime's services); a script that does not parse gives a runner that has already failed.
    /// </summary>
    public static ScriptRunner FromText(Runtime runtime, string text, Action<string>? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Script.TryParse(text, runtime.Services.Find<ScriptVerbs>(), out var script, out var error))
        {
            return new ScriptRunner(runtime, script, screenshot);
        }

        var failed = new ScriptRunner(runtime, script, screenshot);
        failed.Fail(error);
        return failed;
    }

    /// <summary>The largest script file read: far more than any test script, far less than a machine's memory.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    /// <summary>A runner for a script file; an unreadable file gives a runner that has already failed.</summary>
    public static ScriptRunner FromFile(Runtime runtime, string path, Action<string>? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!Storage.RegularFiles.TryReadText(path, MaxScriptBytes, out var text, out var error))
        {
            Script.TryParse(string.Empty, out var empty, out _);
            var failed = new ScriptRunner(runtime, empty, screenshot);
            failed.Fail($"script {path}: {error}");
            return failed;
        }

        return FromText(runtime, text, screenshot);
    }

    /// <summary>Drives the runner from a host's frames.</summary>
    public void Attach(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.BeforeFrame += _ => BeforeFrame();
    }

    /// <summary>Runs a script on a headless host until it ends or <paramref name="maxFrames"/> pass; returns the exit code.</summary>
    public int RunOn(HeadlessHost host, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(host);
        Attach(host);
        host.RunUntil(() => IsFinished || runtime.QuitRequested, maxFrames);
        if (!IsFinished)
        {
            // Quitting during the last command (a tap on a quit button) ends the script as a player would.
            if (runtime.QuitRequested && index >= script.Commands.Count - 1)
            {
                index = script.Commands.Count;
                BeforeFrame();
                return ExitCode;
            }

            var command = script.Commands[index];
            Fail(Script.Describe(command.Line, command.Source, runtime.QuitRequested
                ? "the game quit before the script ended"
                : $"the script did not finish within {maxFrames} frames"));
        }

        return ExitCode;
    }

    /// <summary>Advances the script; call before every frame.</summary>
    public void BeforeFrame()
    {
        while (!IsFinished)
        {
            if (index >= script.Commands.Count)
            {
                Status = ScriptStatus.Passed;
                runtime.Log.Message($"Script passed ({script.Commands.Count} commands)");
                return;
            }

            var command = script.Commands[index];
            ScriptOutcome outcome;
            try
            {
                outcome = Step(command);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, "Script");
                outcome = ScriptOutcome.Fail(e.Message);
            }

            if (outcome.Failure != null)
            {
                Fail(Script.Describe(command.Line, command.Source, outcome.Failure));
                return;
            }

            if (outcome.Kind == ScriptStepKind.Busy)
            {
                return;
            }

            index++;
            phase = 0;
            gameStep = null;
            if (outcome.Kind == ScriptStepKind.Yield)
            {
                return;
            }
        }
    }

    private double Now => runtime.Time.UnscaledTime;

    Runtime IScriptContext.Runtime => runtime;

    int IScriptContext.Line => CurrentLine;

    double IScriptContext.Now => Now;

    bool IScriptContext.PointerDown => pointerDown;

    Vector2 IScriptContext.PointerScreen => pointerScreen;

    void IScriptContext.SetPointerScreen(bool down, Vector2 screenPoint) => SetPointerScreen(down, screenPoint);

    private ScriptOutcome Step(ScriptCommand command)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                if (phase == 0)
                {
                    phaseStart = Now;
                    phase = 1;
                }

                return Now - phaseStart + TimeEpsilon >= command.Seconds ? ScriptOutcome.Done : ScriptOutcome.Busy;

            case ScriptCommandKind.WaitFor:
                if (phase == 0)
                {
                    phaseStart = Now;
                    phase = 1;
                }

                if (runtime.FindObject(command.Name) != null)
                {
                    return ScriptOutcome.Done;
                }

                return Now - phaseStart + TimeEpsilon >= command.Seconds
                    ? ScriptOutcome.Fail($"no active object named \"{command.Name}\" appeared within {command.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s")
                    : ScriptOutcome.Busy;

            case ScriptCommandKind.TapName:
            case ScriptCommandKind.TapPoint:
                if (phase == 0)
                {
                    if (command.Kind == ScriptCommandKind.TapName)
                    {
                        var failure = ResolveElement(command.Name, out point);
                        if (failure != null)
                        {
                            return ScriptOutcome.Fail(failure);
                        }
                    }
                    else
                    {
                        point = command.From;
                    }

                    SetPointer(true, point);
                    phase = 1;
                    return ScriptOutcome.Busy;
                }

                SetPointer(false, point);
                return ScriptOutcome.Yield;

            case ScriptCommandKind.Drag:
                switch (phase)
                {
                    case 0:
                        SetPointer(true, command.From);
                        phaseStart = Now;
                        phase = 1;
                        return ScriptOutcome.Busy;
                    case 1:
                        var t = command.Seconds > 0 ? (float)Math.Min(1.0, (Now - phaseStart + TimeEpsilon) / command.Seconds) : 1f;
                        SetPointer(true, Vector2.Lerp(command.From, command.To, t));
                        if (t >= 1f)
                        {
                            phase = 2;
                        }

                        return ScriptOutcome.Busy;
                    default:
                        SetPointer(command.Hold, command.To);
                        return ScriptOutcome.Yield;
                }

            case ScriptCommandKind.Game when command.Step != null:
                gameStep ??= command.Step();
                return gameStep.Advance(this);

            case ScriptCommandKind.Key:
                runtime.Input.PressKey(command.Key);
                return ScriptOutcome.Yield;

            case ScriptCommandKind.Pad:
                if (command.Pad != PadButton.None)
                {
                    runtime.Input.PressPadButton(command.Pad);
                    return ScriptOutcome.Yield;
                }

                // The stick stands at its tilt for the seconds given, then springs back to the centre.
                if (phase == 0)
                {
                    phaseStart = Now;
                    phase = 1;
                }

                if (phase == 1)
                {
                    runtime.Input.SetStick(command.Stick, command.From);
                    if (Now - phaseStart + TimeEpsilon >= command.Seconds)
                    {
                        phase = 2;
                    }

                    return ScriptOutcome.Busy;
                }

                runtime.Input.SetStick(command.Stick, Vector2.Zero);
                return ScriptOutcome.Yield;

            case ScriptCommandKind.Screenshot:
                screenshot(command.Name);
                return ScriptOutcome.Done;

            case ScriptCommandKind.UiDump:
                UiTreeDump.TryWriteFile(runtime, command.Name);
                return ScriptOutcome.Done;

            case ScriptCommandKind.Window:
                if (Window == null)
                {
                    runtime.Log.Message($"Window {command.Name} skipped: no window in a headless run");
                }
                else
                {
                    Window(command.Name);
                }

                return ScriptOutcome.Yield;

            case ScriptCommandKind.ExpectScene:
                var scene = runtime.Scenes.ActiveScene?.Name ?? string.Empty;
                return scene == command.Name ? ScriptOutcome.Done : ScriptOutcome.Fail($"found \"{scene}\"");

            case ScriptCommandKind.ExpectText:
                return ExpectText(command.Name, command.Text);

            default:
                return ScriptOutcome.Fail("unknown command");
        }
    }

    private ScriptOutcome ExpectText(string name, string expected)
    {
        var obj = runtime.FindObject(name);
        if (obj == null)
        {
            return ScriptOutcome.Fail($"no active object named \"{name}\"");
        }

        var text = obj.GetComponent<UiText>() ?? obj.GetComponentInChildren<UiText>();
        if (text == null)
        {
            return ScriptOutcome.Fail($"\"{name}\" has no text");
        }

        var found = text.PlainText;
        return string.Equals(found, expected, StringComparison.Ordinal) ? ScriptOutcome.Done : ScriptOutcome.Fail($"found \"{Escape(found)}\"");
    }

    /// <summary>Finds where a player would tap the named element; null when found, else the reason.</summary>
    private string? ResolveElement(string name, out Vector2 centre)
    {
        centre = default;
        runtime.Ui.UpdateLayout();
        var any = false;
        var anyInteractable = false;
        string? blocker = null;
        var objects = runtime.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy || obj.Name != name || obj.GetComponent<RectTransform>() is not { } rt ||
                obj.GetComponentInParent<Canvas>() == null)
            {
                continue;
            }

            any = true;
            if (!IsInteractable(obj))
            {
                continue;
            }

            anyInteractable = true;
            var c = rt.Rect.Center;
            var hit = runtime.Ui.Raycast(c)?.SceneObject;

            // An element scrolled out of its list's view is first scrolled into it, as a player would.
            if (obj.GetComponentInParent<ScrollView>() is { Viewport: { } view } list && !view.Rect.Contains(c))
            {
                list.ScrollIntoView(rt.Rect);
                runtime.Ui.UpdateLayout();
                c = rt.Rect.Center;
                hit = runtime.Ui.Raycast(c)?.SceneObject;
            }

            if (hit != null && (UiSystem.FindHandler<IPointerClickHandler>(hit) == obj || UiSystem.FindHandler<IPointerDownHandler>(hit) == obj ||
                UiSystem.FindHandler<IDragHandler>(hit) == obj))
            {
                centre = c;
                return null;
            }

            blocker = hit?.Name;
        }

        if (!any)
        {
            return $"no active UI element named \"{name}\"";
        }

        if (!anyInteractable)
        {
            return $"\"{name}\" is not interactable";
        }

        return blocker == null
            ? $"\"{name}\" cannot be touched: nothing catches a touch at its centre"
            : $"\"{name}\" cannot be touched: \"{blocker}\" is on top of it";
    }

    private static bool IsInteractable(SceneObject obj)
    {
        if (obj.GetComponent<UiButton>() is { } button)
        {
            return button.IsInteractable;
        }

        if (!UiGroup.AllowsInteraction(obj))
        {
            return false;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsActiveAndEnabled && components[i] is IPointerClickHandler or IPointerDownHandler or IDragHandler)
            {
                return true;
            }
        }

        return false;
    }

    private void SetPointer(bool down, Vector2 canvasPoint) =>
        SetPointerScreen(down, UiSystem.CanvasToScreenPoint(canvasPoint, runtime.Input.ScreenSize));

    private void SetPointerScreen(bool down, Vector2 screenPoint)
    {
        pointerDown = down;
        pointerScreen = screenPoint;
        runtime.Input.SetPointer(0, down, screenPoint);
    }

    private void Fail(string message)
    {
        Status = ScriptStatus.Failed;
        Message = message;
        if (pointerDown)
        {
            SetPointerScreen(false, pointerScreen);
        }

        runtime.Log.Error(message);
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
}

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
public sealed class ScriptRunner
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
    private Vector2 touchDown;
    private Vector2 finger;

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

    /// <summary>A runner for the script text; a script that does not parse gives a runner that has already failed.</summary>
    public static ScriptRunner FromText(Runtime runtime, string text, Action<string>? screenshot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Script.TryParse(text, out var script, out var error))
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

    /// <summary>Drives the runner from a headless host's frames.</summary>
    public void Attach(HeadlessHost host)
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
            Outcome outcome;
            try
            {
                outcome = Step(command);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, "Script");
                outcome = Outcome.Fail(e.Message);
            }

            if (outcome.Failure != null)
            {
                Fail(Script.Describe(command.Line, command.Source, outcome.Failure));
                return;
            }

            if (outcome.Kind == StepKind.Busy)
            {
                return;
            }

            index++;
            phase = 0;
            if (outcome.Kind == StepKind.Yield)
            {
                return;
            }
        }
    }

    private double Now => runtime.Time.UnscaledTime;

    private Outcome Step(ScriptCommand command)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                if (phase == 0)
                {
                    phaseStart = Now;
                    phase = 1;
                }

                return Now - phaseStart + TimeEpsilon >= command.Seconds ? Outcome.Done : Outcome.Busy;

            case ScriptCommandKind.WaitFor:
                if (phase == 0)
                {
                    phaseStart = Now;
                    phase = 1;
                }

                if (runtime.FindObject(command.Name) != null)
                {
                    return Outcome.Done;
                }

                return Now - phaseStart + TimeEpsilon >= command.Seconds
                    ? Outcome.Fail($"no active object named \"{command.Name}\" appeared within {command.Seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s")
                    : Outcome.Busy;

            case ScriptCommandKind.TapName:
            case ScriptCommandKind.TapPoint:
                if (phase == 0)
                {
                    if (command.Kind == ScriptCommandKind.TapName)
                    {
                        var failure = ResolveElement(command.Name, out point);
                        if (failure != null)
                        {
                            return Outcome.Fail(failure);
                        }
                    }
                    else
                    {
                        point = command.From;
                    }

                    SetPointer(true, point);
                    phase = 1;
                    return Outcome.Busy;
                }

                SetPointer(false, point);
                return Outcome.Yield;

            case ScriptCommandKind.Drag:
                switch (phase)
                {
                    case 0:
                        SetPointer(true, command.From);
                        phaseStart = Now;
                        phase = 1;
                        return Outcome.Busy;
                    case 1:
                        var t = command.Seconds > 0 ? (float)Math.Min(1.0, (Now - phaseStart + TimeEpsilon) / command.Seconds) : 1f;
                        SetPointer(true, Vector2.Lerp(command.From, command.To, t));
                        if (t >= 1f)
                        {
                            phase = 2;
                        }

                        return Outcome.Busy;
                    default:
                        SetPointer(command.Hold, command.To);
                        return Outcome.Yield;
                }

            case ScriptCommandKind.ThrowAtZone:
                return ThrowAtZone(command);

            case ScriptCommandKind.Key:
                runtime.Input.PressKey(command.Key);
                return Outcome.Yield;

            case ScriptCommandKind.Pad:
                if (command.Pad != PadButton.None)
                {
                    runtime.Input.PressPadButton(command.Pad);
                    return Outcome.Yield;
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

                    return Outcome.Busy;
                }

                runtime.Input.SetStick(command.Stick, Vector2.Zero);
                return Outcome.Yield;

            case ScriptCommandKind.Screenshot:
                screenshot(command.Name);
                return Outcome.Done;

            case ScriptCommandKind.UiDump:
                UiTreeDump.TryWriteFile(runtime, command.Name);
                return Outcome.Done;

            case ScriptCommandKind.Window:
                if (Window == null)
                {
                    runtime.Log.Message($"Window {command.Name} skipped: no window in a headless run");
                }
                else
                {
                    Window(command.Name);
                }

                return Outcome.Yield;

            case ScriptCommandKind.ExpectScene:
                var scene = runtime.Scenes.ActiveScene?.Name ?? string.Empty;
                return scene == command.Name ? Outcome.Done : Outcome.Fail($"found \"{scene}\"");

            case ScriptCommandKind.ExpectText:
                return ExpectText(command.Name, command.Text);

            default:
                return Outcome.Fail("unknown command");
        }
    }

    /// <summary>
    /// Waits for a package and a zone in reach, puts the finger down near the car, drags it over the
    /// command's seconds to where the game says the package must be let go for the zone (the zone moves
    /// with the street, so the aim is asked again every frame), and lets go. A run that ends first ends
    /// the command as it ends a player's throw: the finger lifts and nothing more is thrown.
    /// </summary>
    private Outcome ThrowAtZone(ScriptCommand command)
    {
        var aim = runtime.Find<IThrowAim>();
        if (aim == null)
        {
            if (pointerDown)
            {
                SetPointerScreen(false, pointerScreen);
            }

            return Outcome.Fail("there is nothing to throw at: no run is on screen");
        }

        if (aim.IsRunOver)
        {
            if (pointerDown)
            {
                SetPointerScreen(false, pointerScreen);
                return Outcome.Yield;
            }

            runtime.Log.Message($"Script line {command.Line}: the run is over, nothing thrown");
            return Outcome.Done;
        }

        var frame = runtime.Time.UnscaledDeltaTime;
        switch (phase)
        {
            case 0:
                phaseStart = Now;
                phase = 1;
                goto case 1;

            case 1:
                if (!aim.TryChooseTarget(command.Seconds + frame, out touchDown))
                {
                    return Now - phaseStart + TimeEpsilon >= Script.ThrowWaitSeconds
                        ? Outcome.Fail($"no package was ready with a zone in reach within {Script.ThrowWaitSeconds} s")
                        : Outcome.Busy;
                }

                finger = touchDown;
                SetPointerScreen(true, touchDown);
                phaseStart = Now;
                phase = 2;
                return Outcome.Busy;

            case 2:
                var elapsed = Now - phaseStart + TimeEpsilon;
                var t = command.Seconds > 0 ? (float)Math.Min(1.0, elapsed / command.Seconds) : 1f;
                if (aim.TryAim((float)Math.Max(0.0, command.Seconds - elapsed), out var at))
                {
                    finger = at;
                }

                var eased = 1f - ((1f - t) * (1f - t));
                SetPointerScreen(true, Vector2.Lerp(touchDown, finger, eased));
                if (t >= 1f)
                {
                    phase = 3;
                }

                return Outcome.Busy;

            default:
                SetPointerScreen(false, finger);
                aim.Released();
                return Outcome.Yield;
        }
    }

    private Outcome ExpectText(string name, string expected)
    {
        var obj = runtime.FindObject(name);
        if (obj == null)
        {
            return Outcome.Fail($"no active object named \"{name}\"");
        }

        var text = obj.GetComponent<UiText>() ?? obj.GetComponentInChildren<UiText>();
        if (text == null)
        {
            return Outcome.Fail($"\"{name}\" has no text");
        }

        var found = text.PlainText;
        return string.Equals(found, expected, StringComparison.Ordinal) ? Outcome.Done : Outcome.Fail($"found \"{Escape(found)}\"");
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

    private enum StepKind
    {
        /// <summary>Finished; the next command may run in the same frame.</summary>
        Done,

        /// <summary>Finished; the next command waits for the next frame (its input must reach a frame first).</summary>
        Yield,

        /// <summary>Needs more frames.</summary>
        Busy,
    }

    private readonly record struct Outcome(StepKind Kind, string? Failure)
    {
        public static Outcome Done => new(StepKind.Done, null);

        public static Outcome Yield => new(StepKind.Yield, null);

        public static Outcome Busy => new(StepKind.Busy, null);

        public static Outcome Fail(string reason) => new(StepKind.Done, reason);
    }
}

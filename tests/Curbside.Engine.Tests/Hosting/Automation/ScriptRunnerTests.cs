/*
 * Runs text scripts against small games on a HeadlessHost and checks how they drive input, report
 * failures and end. A script goes from text through ScriptRunner.FromText to either RunOn, which
 * steps the host up to a frame limit and returns the exit code, or Attach, after which the test
 * steps the host itself. MenuGame and QuitGame supply the scenes, and small probe components
 * record what the game saw. PressForVerb stands for a command that a game adds through
 * ScriptVerbs, which must be set on the runtime's services before the script is read.
 */
using System.Numerics;
using System.Text.Json;
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Input;
using Curbside.Engine.Objects;
using Curbside.Engine.Tests.UI;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.Hosting.Automation;

public sealed class ScriptRunnerTests
{
    /// <summary>A two-scene game: a menu with a title, a start button and a disabled button; the start button loads "Game".</summary>
    private sealed class MenuGame : IGame
    {
        /// <summary>
        /// Filled by the PressRecorder on the start button; it lives on the game so that it can
        /// still be read after the menu scene is gone.
        /// </summary>
        public List<string> Presses { get; } = new();

        public string FirstScene => "MainMenu";

        public void Configure(Runtime runtime)
        {
            runtime.Scenes.Register("MainMenu", _ =>
            {
                var canvas = runtime.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var title = runtime.CreateObject("Title", canvas.Transform);
                title.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0), new Vector2(800, 120), new Vector2(0, 100), new Vector2(0.5f, 0));
                // The colour tag is there on purpose: expect-text and its failure messages must
                // see plain "Curbside".
                title.AddComponent<UiText>().Text = "<color=yellow>Curbside</color>";

                var start = runtime.CreateObject("StartGame", canvas.Transform);
                start.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 150));
                start.AddComponent<UiImage>();
                // Hands the recorder the game's own list in place of its default one; otherwise
                // the presses would stay out of the test's reach.
                start.AddComponent<PressRecorder>().Presses = Presses;
                var button = start.AddComponent<UiButton>();
                button.OnClick.AddListener(() => runtime.Scenes.LoadScene("Game"));
                // The text sits on a child, so "expect-text StartGame Play" works only if the
                // search goes below the named object. The caption also covers the button, and as
                // its child it must not count as something blocking a tap.
                var caption = runtime.CreateObject("Caption", start.Transform);
                caption.AddComponent<RectTransform>().Stretch();
                caption.AddComponent<UiText>().Text = "Play";

                var locked = runtime.CreateObject("OpenShop", canvas.Transform);
                locked.AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), new Vector2(400, 150), new Vector2(0, -100), new Vector2(0.5f, 1));
                locked.AddComponent<UiImage>();
                // Gives the scripts a button that is visible and uncovered but still refuses a
                // tap.
                locked.AddComponent<UiButton>().Interactable = false;
            });
            runtime.Scenes.Register("Game", _ => runtime.CreateObject("Street"));
        }
    }

    private sealed class PressRecorder : Component, IPointerDownHandler
    {
        public List<string> Presses { get; set; } = new();

        /// <summary>
        /// Runs on pointer down, before the click loads the next scene, and rounds the position to
        /// whole units for easy comparison.
        /// </summary>
        public void OnPointerDown(PointerEventData eventData) => Presses.Add($"{Name} at {eventData.Position.X:0},{eventData.Position.Y:0}");
    }

    /// <summary>
    /// The first scene is already loaded when this returns, so callers can look up "Canvas" or
    /// "Title" without stepping first.
    /// </summary>
    private static (HeadlessHost Host, MenuGame Game) Start()
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        var game = new MenuGame();
        host.Start(game);
        return (host, game);
    }

    [Fact]
    public void A_tap_by_name_presses_the_button_like_a_player_and_the_next_scene_loads()
    {
        var (host, game) = Start();
        // The comment and the blank line must be skipped. expect-scene follows the tap with no
        // wait between them, so the tap may not finish until the press, the release and the scene
        // load have taken effect.
        var runner = ScriptRunner.FromText(host.Runtime, "# the menu\n\nexpect-scene MainMenu\nexpect-text Title Curbside\ntap StartGame\nexpect-scene Game\n");

        var exit = runner.RunOn(host, maxFrames: 20);

        Assert.Equal(0, exit);
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        // 540,960 is the centre of the 1080 by 1920 canvas, where the button is anchored.
        Assert.Equal(new[] { "StartGame at 540,960" }, game.Presses);
        Assert.Equal("Game", host.Runtime.Scenes.ActiveScene.Name);
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "wait 0.1\n# comment\nexpect-text Title \"Hello\"", "script line 3: expect-text Title \"Hello\": found \"Curbside\"" },
        { "expect-text StartGame Play\nexpect-text StartGame \"Go on\"", "script line 2: expect-text StartGame \"Go on\": found \"Play\"" },
        { "\n\nfly to the moon", "script line 3: fly to the moon: unknown command \"fly\"" },
        { "tap Nowhere", "script line 1: tap Nowhere: no active UI element named \"Nowhere\"" },
        { "tap OpenShop", "script line 1: tap OpenShop: \"OpenShop\" is not interactable" },
        { "expect-scene Shop", "script line 1: expect-scene Shop: found \"MainMenu\"" },
        { "key Hyperspace", "script line 1: key Hyperspace: unknown key \"Hyperspace\"" },
        { "wait soon", "script line 1: wait soon: wait needs a number of seconds" },
        { "expect-text Title \"unclosed", "script line 1: expect-text Title \"unclosed: the quoted text is not closed" },
        { "expect-text Nobody x", "script line 1: expect-text Nobody x: no active object named \"Nobody\"" },
        { "wait-for", "script line 1: wait-for: wait-for needs an object name and may take a limit in seconds" },
        { "wait-for Title soon", "script line 1: wait-for Title soon: wait-for needs an object name and may take a limit in seconds" },
        { "wait-for Nobody 0.5", "script line 1: wait-for Nobody 0.5: no active object named \"Nobody\" appeared within 0.5 s" },
        { "throw-at-zone", "script line 1: throw-at-zone: unknown command \"throw-at-zone\"" },
        { "drag 1,2 3,4 0.2 keep", "script line 1: drag 1,2 3,4 0.2 keep: drag needs X1,Y1 X2,Y2 SECONDS [hold]" },
        { "pad z", "script line 1: pad z: " + PadUsage },
        { "pad right-stick 2,0 1", "script line 1: pad right-stick 2,0 1: " + PadUsage },
        { "pad right-stick 0.5,0.5", "script line 1: pad right-stick 0.5,0.5: " + PadUsage },
        { "ui-dump", "script line 1: ui-dump: ui-dump needs one path" },
        { "ui-dump a.json b.json", "script line 1: ui-dump a.json b.json: ui-dump needs one path" },
    };

    /// <summary>
    /// Written out word for word, since the three pad cases compare the whole message.
    /// </summary>
    private const string PadUsage = "pad needs a button (a, b, x, y, start, back, up, down, left, right, lb, rb, lt, rt) or left-stick|right-stick X,Y SECONDS (X and Y from -1 to 1)";

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_line_stops_the_script_with_its_number_and_text_and_exit_code_1(string script, string message)
    {
        var (host, _) = Start();
        var runner = ScriptRunner.FromText(host.Runtime, script);

        // 100 frames are 2.5 s, ample for the longest case here, the 0.5 s limit of wait-for.
        var exit = runner.RunOn(host, maxFrames: 100);

        Assert.Equal(1, exit);
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal(message, runner.Message);
    }

    [Fact]
    public void A_covered_button_cannot_be_tapped()
    {
        var (host, _) = Start();
        var canvas = host.Runtime.FindObject("Canvas")!;
        // Added last under the canvas, so it lies over the button. Its colour is fully clear,
        // which shows that an unseen image still blocks a touch and that the script refuses
        // instead of pressing through it.
        var blocker = host.Runtime.CreateObject("Dimmer", canvas.Transform);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<UiImage>().Color = Curbside.Engine.Rendering.Color.Clear;

        var runner = ScriptRunner.FromText(host.Runtime, "tap StartGame");
        runner.RunOn(host, 10);

        Assert.Equal("script line 1: tap StartGame: \"StartGame\" cannot be touched: \"Dimmer\" is on top of it", runner.Message);
    }

    [Fact]
    public void Wait_for_holds_the_script_until_the_object_appears_and_goes_on_at_once()
    {
        var (host, _) = Start();
        var runner = ScriptRunner.FromText(host.Runtime, "wait-for Popup\nkey Space");
        runner.Attach(host);
        // -1 means the key was not seen yet.
        long pressedOnFrame = -1;
        var watcher = host.Runtime.CreateObject("Watcher").AddComponent<KeyWatcher>();
        watcher.Seen = frame => pressedOnFrame = frame;

        // 30 frames are 0.75 s; with no limit given, wait-for must still be waiting and the key
        // line must not have run.
        host.Step(30);
        Assert.Equal(ScriptStatus.Running, runner.Status);
        Assert.Equal(-1, pressedOnFrame);

        var appearedAt = host.Runtime.Time.FrameCount;
        host.Runtime.CreateObject("Popup");
        host.Step(3);

        Assert.Equal(ScriptStatus.Passed, runner.Status);
        // The object is made between two steps, so the key may come on the first or second frame
        // after it, but no later.
        Assert.InRange(pressedOnFrame, appearedAt + 1, appearedAt + 2);
    }

    /// <summary>
    /// Script and the frames it should wait at 0.025 s each: 1 s is 40 frames. The two waits in a
    /// row take 20 + 10 = 30, so moving on to the next line must not cost a frame.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 40)]
    [InlineData("wait 0.5", 20)]
    [InlineData("wait 0", 0)]
    [InlineData("wait 0.5\nwait 0.25", 30)]
    public void Waits_count_real_frame_time_even_while_the_game_is_frozen(string script, int frames)
    {
        var (host, _) = Start();
        host.Runtime.Time.TimeScale = 0f;
        var runner = ScriptRunner.FromText(host.Runtime, script + "\nkey Space");
        runner.Attach(host);
        long pressedOnFrame = -1;
        var watcher = host.Runtime.CreateObject("Watcher").AddComponent<KeyWatcher>();
        watcher.Seen = frame => pressedOnFrame = frame;

        host.Step(frames + 5);

        Assert.Equal(ScriptStatus.Passed, runner.Status);
        // The key line runs on the frame after the wait, so "wait 0" presses on frame 1 and "wait
        // 1" on frame 41.
        Assert.Equal(frames + 1, pressedOnFrame);
    }

    private sealed class KeyWatcher : Component
    {
        public Action<long>? Seen { get; set; }

        protected override void OnUpdate()
        {
            if (Runtime.Input.IsKeyDown(Key.Space))
            {
                // A later sighting overwrites an earlier one in both tests that use this. The
                // waits test steps four frames past the expected one, so it also needs the key to
                // read as down for a single frame.
                Seen?.Invoke(Runtime.Time.FrameCount);
            }
        }
    }

    [Theory]
    [InlineData("key back", Key.Escape)]
    [InlineData("key ESCAPE", Key.Escape)]
    [InlineData("key f11", Key.F11)]
    [InlineData("key digit3", Key.Digit3)]
    public void Keys_are_named_by_member_case_insensitively_and_back_is_escape(string line, Key key)
    {
        // Parsing needs no runtime; the parser's error is passed on so that a refused line
        // explains itself in the test output.
        Assert.True(Script.TryParse(line, out var script, out var error), error);
        Assert.Equal(key, Assert.Single(script.Commands).Key);
    }

    [Fact]
    public void A_tap_on_a_button_scrolled_out_of_its_lists_view_scrolls_it_in_and_presses_it()
    {
        var f = new UiFixture();
        var viewport = f.Image("Viewport", 0, 200, 1080, 1000);
        viewport.SceneObject.AddComponent<Mask>();
        var content = f.Element("Content", 0, 0, 1080, 3000, viewport.SceneObject);
        viewport.SceneObject.AddComponent<ScrollView>().Content = content;
        // The button starts 2500 down in the content while the viewport shows 1000, so it cannot
        // be touched until the list has moved.
        var far = f.Button("Far", 100, 2500, 880, 180, content.SceneObject);
        var presses = 0;
        far.OnClick.AddListener(() => presses++);
        f.Host.Step();

        var runner = ScriptRunner.FromText(f.Runtime, "tap Far");
        Assert.Equal(0, runner.RunOn(f.Host, maxFrames: 10));
        // Exactly one press: scrolling the list must not click the button as well.
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_pad_line_presses_a_button_for_one_frame_or_holds_a_stick_for_its_seconds_and_lets_it_go()
    {
        var (host, _) = Start();
        var runner = ScriptRunner.FromText(host.Runtime, "pad start\npad RT\npad right-stick 0.5,-1 0.25\nwait 0.1");
        runner.Attach(host);
        var seen = new List<string>();
        for (var i = 0; i < 20 && !runner.IsFinished; i++)
        {
            host.Step();
            var input = host.Runtime.Input;
            // Turns a frame into a short code: S for Start, T for the right trigger, then a bar
            // while the stick is tilted or a dot when it is centred.
            seen.Add($"{(input.IsPadDown(PadButton.Start) ? "S" : string.Empty)}{(input.IsPadDown(PadButton.RightTrigger) ? "T" : string.Empty)}{(input.RightStick != System.Numerics.Vector2.Zero ? "|" : ".")}");
        }

        // Start on the first frame, the trigger on the next, then the stick tilted for 0.25 s (ten frames
        // and the one it reached its time on), and centred again.
        Assert.Equal(new[] { "S.", "T.", "|", "|", "|", "|", "|", "|", "|", "|", "|", "|", "|", ".", ".", ".", ".", "." }, seen.Take(18));
        Assert.Equal(ScriptStatus.Passed, runner.Status);
        // The pad stays connected after the script has let go of its buttons and stick.
        Assert.True(host.Runtime.Input.PadConnected);
    }

    [Fact]
    public void A_drag_moves_smoothly_over_frames_and_raises_drag_events()
    {
        var (host, _) = Start();
        var canvas = host.Runtime.FindObject("Canvas")!;
        // A full-size image added last lies over the menu, so it receives the drag instead of the
        // buttons.
        var area = host.Runtime.CreateObject("Swipe", canvas.Transform);
        area.AddComponent<RectTransform>().Stretch();
        area.AddComponent<UiImage>();
        var deltas = new List<float>();
        area.AddComponent<DragProbe>().Deltas = deltas;

        var runner = ScriptRunner.FromText(host.Runtime, "drag 100,1500 600,1500 0.25");
        Assert.Equal(0, runner.RunOn(host, 40));

        // 500 units in 0.25 s are about ten moves of 50. The range allows for a frame more or less
        // at the ends, while the sum shows that no distance is lost.
        Assert.InRange(deltas.Count, 8, 12);
        Assert.Equal(500f, deltas.Sum(), 1);
        Assert.True(deltas.Max() < 100, "no jump in one frame");
    }

    [Theory]
    [InlineData("drag 100,1500 600,1500 0.25\nwait 0.2", false)]
    [InlineData("drag 100,1500 600,1500 0.25 hold\nwait 0.2", true)]
    public void A_held_drag_keeps_the_pointer_down_where_it_stopped(string script, bool held)
    {
        var (host, _) = Start();
        var runner = ScriptRunner.FromText(host.Runtime, script);
        Assert.Equal(0, runner.RunOn(host, 60));

        // "is ... or ..." is one pattern, so the phase must be one of the two and a touch must
        // exist. Without hold, the 0.2 s wait gives the released touch time to disappear.
        Assert.Equal(held, host.Runtime.Input.TryGetPrimaryTouch(out var touch) && touch.Phase is TouchPhase.Stationary or TouchPhase.Moved);
        if (held)
        {
            // Script points are in canvas units and touches in screen pixels, so the end point is
            // converted before comparing.
            Assert.Equal(UiSystem.CanvasToScreenPoint(new Vector2(600, 1500), host.Runtime.Input.ScreenSize), touch.Position);
        }
    }

    private sealed class DragProbe : Component, IDragHandler
    {
        public List<float> Deltas { get; set; } = new();

        /// <summary>
        /// Keeps just the horizontal part, as the scripted drag moves along one row.
        /// </summary>
        public void OnDrag(PointerEventData eventData) => Deltas.Add(eventData.Delta.X);
    }

    /// <summary>A game's own command: <c>press-for N</c> holds the finger at a screen point for N frames, or fails at once on a negative N.</summary>
    private sealed class PressForVerb : IScriptVerb
    {
        public static readonly Vector2 At = new(30, 40);

        /// <summary>
        /// The mixed case is deliberate: scripts write the verb in lower and upper case and both
        /// must find it.
        /// </summary>
        public string Verb => "Press-For";

        public bool TryParse(string argument, out Func<IScriptStep> step, out string reason)
        {
            // The failure values go in first, so the early return below has its outputs set;
            // success replaces both.
            step = null!;
            reason = "press-for needs a whole number of frames";
            // A negative number passes here and is refused in Advance, which gives the tests a
            // failure while running as well as one while parsing.
            if (!int.TryParse(argument, out var frames))
            {
                return false;
            }

            // Hands back a factory, not a step, because a step uses up its count; a shared one
            // would have nothing left when used again.
            step = () => new PressFor(frames);
            reason = string.Empty;
            return true;
        }

        private sealed class PressFor(int frames) : IScriptStep
        {
            /// <summary>
            /// Frames still to hold, counted down by Advance.
            /// </summary>
            private int left = frames;

            public ScriptOutcome Advance(IScriptContext context)
            {
                if (left < 0)
                {
                    return ScriptOutcome.Fail($"line {context.Line} cannot press for {left} frames");
                }

                // For 3 frames the count is 3, 2, 1 on the busy calls, then 0 falls through to the
                // release and leaves -1. The step must not be advanced after that, or it would
                // report a failure.
                if (left-- > 0)
                {
                    context.SetPointerScreen(true, At);
                    return ScriptOutcome.Busy;
                }

                // Lifts the finger where it last was, so the release does not look like a move.
                // The next line then starts on a later frame, which keeps Ended and the following
                // Began apart.
                context.SetPointerScreen(false, context.PointerScreen);
                return ScriptOutcome.Yield;
            }
        }
    }

    /// <summary>
    /// Adds one entry for a frame that has a touch, the frame of its release included, so the list
    /// reads as a timeline.
    /// </summary>
    private sealed class TouchLog : Component
    {
        public List<TouchPhase> Phases { get; } = new();

        protected override void OnUpdate()
        {
            if (Runtime.Input.TryGetPrimaryTouch(out var touch))
            {
                Phases.Add(touch.Phase);
            }
        }
    }

    [Fact]
    public void A_game_command_found_on_the_runtime_runs_fresh_each_time_its_line_comes_with_the_scripts_finger()
    {
        var (host, _) = Start();
        // Set before the script is read, as FromText gets nothing but the runtime to find the
        // game's verbs through.
        host.Runtime.Services.Set(new ScriptVerbs().Add(new PressForVerb()));
        var touches = host.Runtime.CreateObject("Touches").AddComponent<TouchLog>();

        var runner = ScriptRunner.FromText(host.Runtime, "press-for 3\nPRESS-FOR 2");

        Assert.Equal(0, runner.RunOn(host, 40));
        // Three held frames and a release, then two and a release. The second line gets its full
        // count, so it ran on a step of its own.
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Stationary, TouchPhase.Ended, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Ended], touches.Phases);
    }

    public static TheoryData<string, string> GameCommandFailures => new()
    {
        { "press-for soon", "script line 1: press-for soon: press-for needs a whole number of frames" },
        { "wait 0.1\npress-for -1", "script line 2: press-for -1: line 2 cannot press for -1 frames" },
    };

    [Theory]
    [MemberData(nameof(GameCommandFailures))]
    public void A_game_commands_failures_name_the_line_like_the_engines_own(string script, string message)
    {
        var (host, _) = Start();
        host.Runtime.Services.Set(new ScriptVerbs().Add(new PressForVerb()));

        var runner = ScriptRunner.FromText(host.Runtime, script);

        Assert.Equal(1, runner.RunOn(host, 40));
        Assert.Equal(message, runner.Message);
        // The same text parses when the verbs are handed over and is unknown without them, so a
        // game's verbs do not leak into the engine's own set.
        Assert.True(Script.TryParse("press-for 3", new ScriptVerbs().Add(new PressForVerb()), out _, out _));
        Assert.False(Script.TryParse("press-for 3", out _, out var error));
        Assert.Equal("script line 1: press-for 3: unknown command \"press-for\"", error);
    }

    /// <summary>
    /// Names are compared without regard to case and reported in lower case, as "Expect-Text"
    /// shows. "press-for" clashes with the verb the test adds first, the others with the engine's
    /// verbs or the one-word rule.
    /// </summary>
    [Theory]
    [InlineData("tap", "The script verb \"tap\" is already taken")]
    [InlineData("ui-dump", "The script verb \"ui-dump\" is already taken")]
    [InlineData("Expect-Text", "The script verb \"expect-text\" is already taken")]
    [InlineData("press-for", "The script verb \"press-for\" is already taken")]
    [InlineData("press for", "\"press for\" cannot be a script verb: it must be one word")]
    public void A_game_cannot_take_an_engine_verb_a_verb_twice_or_a_verb_of_two_words(string verb, string message)
    {
        var verbs = new ScriptVerbs().Add(new PressForVerb());

        var error = Assert.Throws<ArgumentException>(() => verbs.Add(new NamedVerb(verb)));

        // Compares just the start, because ArgumentException can append the parameter name to its
        // message.
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Exists to offer a name to Add; its parser refuses whatever it is given.
    /// </summary>
    private sealed class NamedVerb(string verb) : IScriptVerb
    {
        public string Verb => verb;

        public bool TryParse(string argument, out Func<IScriptStep> step, out string reason)
        {
            step = null!;
            reason = "never";
            return false;
        }
    }

    [Fact]
    public void Screenshots_go_to_the_host_callback_and_headless_runs_log_that_they_skipped()
    {
        var (host, _) = Start();
        var saved = new List<string>();
        // The third argument is the host's way to save a picture; it receives the path as the
        // script wrote it.
        var withHost = ScriptRunner.FromText(host.Runtime, "screenshot out/menu.png", saved.Add);
        Assert.Equal(0, withHost.RunOn(host, 5));
        Assert.Equal(new[] { "out/menu.png" }, saved);

        var logged = new List<string>();
        host.Runtime.Log.Logged += r => logged.Add(r.Text);
        // Without that callback the line must still pass, leaving a log entry with the path. The
        // quotes keep the space inside one argument.
        var headless = ScriptRunner.FromText(host.Runtime, "screenshot \"shots/a b.png\"");
        Assert.Equal(0, headless.RunOn(host, 5));
        Assert.Contains(logged, l => l.Contains("shots/a b.png", StringComparison.Ordinal) && l.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void A_ui_dump_line_writes_the_screen_as_it_is_at_that_moment()
    {
        var (host, _) = Start();
        // The folder is not created here, so the dump has to make it; the fresh name keeps
        // parallel runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "curbside-dump-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = Path.Combine(folder, "before.json");
            var after = Path.Combine(folder, "after.json");
            // The paths are quoted because a temp folder may contain spaces. The 0.2 s wait lets
            // the new scene replace the menu before the second dump.
            var runner = ScriptRunner.FromText(host.Runtime, $"ui-dump \"{before}\"\ntap StartGame\nwait 0.2\nui-dump \"{after}\"");
            Assert.Equal(0, runner.RunOn(host, 40));

            Assert.Contains("\"StartGame\"", File.ReadAllText(before), StringComparison.Ordinal);
            Assert.DoesNotContain("\"StartGame\"", File.ReadAllText(after), StringComparison.Ordinal);
        }
        finally
        {
            // If the script failed before its first dump there is no folder, and deleting it would
            // throw and hide the real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void An_unreadable_script_file_fails_at_once()
    {
        var (host, _) = Start();
        // The path lies in a folder that does not exist. FromFile must not throw, and the runner
        // has to be failed already, without a frame being stepped.
        var runner = ScriptRunner.FromFile(host.Runtime, Path.Combine(Path.GetTempPath(), "no-such-dir-" + Guid.NewGuid(), "x.txt"));
        Assert.Equal(ScriptStatus.Failed, runner.Status);
        Assert.Equal(1, runner.ExitCode);
    }

    [Fact]
    public void The_ui_dump_lists_visible_elements_with_type_text_rect_and_interactable()
    {
        var (host, _) = Start();
        // Hides the title, so the dump should list just the two buttons, in the order they were
        // created.
        host.Runtime.FindObject("Title")!.SetActive(false);
        host.Step();

        using var doc = JsonDocument.Parse(UiTreeDump.ToJson(host.Runtime));
        var root = doc.RootElement;
        Assert.Equal("MainMenu", root.GetProperty("scene").GetString());
        var canvas = Assert.Single(root.GetProperty("canvases").EnumerateArray());
        Assert.Equal("Canvas", canvas.GetProperty("type").GetString());
        var children = canvas.GetProperty("children").EnumerateArray().ToList();
        Assert.Equal(new[] { "StartGame", "OpenShop" }, children.Select(c => c.GetProperty("name").GetString()).ToArray());

        var start = children[0];
        // The object also carries an image and a recorder, yet the dump must name it by its
        // button.
        Assert.Equal("UiButton", start.GetProperty("type").GetString());
        Assert.True(start.GetProperty("interactable").GetBoolean());
        var rect = start.GetProperty("rect");
        // The 400 by 150 button is centred on 540,960, so its corner is at 540 - 200 = 340 and 960
        // - 75 = 885.
        Assert.Equal(340, rect.GetProperty("x").GetDouble());
        Assert.Equal(885, rect.GetProperty("y").GetDouble());
        Assert.Equal(400, rect.GetProperty("width").GetDouble());
        var caption = Assert.Single(start.GetProperty("children").EnumerateArray());
        Assert.Equal("Play", caption.GetProperty("text").GetString());
        Assert.False(children[1].GetProperty("interactable").GetBoolean());
    }

    /// <summary>A screen with one button that quits the game.</summary>
    private sealed class QuitGame : IGame
    {
        public string FirstScene => "Menu";

        public void Configure(Runtime runtime) => runtime.Scenes.Register("Menu", _ =>
        {
            var canvas = runtime.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var quit = runtime.CreateObject("Quit", canvas.Transform);
            quit.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 150));
            quit.AddComponent<UiImage>();
            // The quit request is itself the click listener, so the tap ends the game from inside
            // the script's own input.
            quit.AddComponent<UiButton>().OnClick.AddListener(runtime.RequestQuit);
        });
    }

    [Theory]
    [InlineData("tap Quit", 0, "")]
    [InlineData("wait 0.1\ntap Quit", 0, "")]
    [InlineData("tap Quit\nwait 1\nexpect-scene Menu", 1, "script line 2: wait 1: the game quit before the script ended")]
    public void A_game_that_quits_ends_the_script_passed_only_when_nothing_was_left_to_do(string script, int exitCode, string message)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1 });
        host.Start(new QuitGame());
        var runner = ScriptRunner.FromText(host.Runtime, script);
        Assert.Equal(exitCode, runner.RunOn(host, 200));
        Assert.Equal(message, runner.Message);
        // Holds in the failing case too: the quit itself went through, and what failed was the
        // unfinished script.
        Assert.True(host.Runtime.QuitRequested);
    }
}

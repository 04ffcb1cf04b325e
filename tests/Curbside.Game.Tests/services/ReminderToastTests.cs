/*
 * Runs the whole game headless on a fake clock and checks the toast that appears when a scheduled
 * reminder falls due. Launch starts the game and confirms the one reminder set at start-up,
 * ComeDue moves the clock and steps until the toast is fully in view, and Play drives the menus by
 * script. Toast timing is counted in frames while due times come from the clock, so a test has to
 * advance both. ShownTexts reads the panel itself, so the checks follow what is drawn.
 */
using Curbside.Engine.Hosting;
using Curbside.Engine.Hosting.Automation;
using Curbside.Engine.Rendering;
using Curbside.Engine.Time;
using Curbside.Engine.UI;
using Curbside.Game.Content.Art2D;
using Curbside.Game.Platform;
using Curbside.Game.Services;
using Curbside.Game.Tests.Services.Doubles;
using Curbside.Game.Tests.Support;
using Curbside.Game.Throwing;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Services;

/// <summary>Reminders that come due while the game runs, as the player sees them: a toast at the top of the screen.</summary>
public sealed class ReminderToastTests : ProcessStateTest
{
    /// <summary>Frames of 1/40 s: the schedule is looked at once a second, a slide takes 0.35 s, the toast stays 4 s.</summary>
    private const int UntilLookedAt = 42;
    /// <summary>
    /// 0.35 s at 40 frames a second is 14 frames.
    /// </summary>
    private const int SlideFrames = 14;
    /// <summary>
    /// The middle 160 frames are the 4 s stay at 40 frames a second. With both slides a toast lasts
    /// 188 frames, or 4.7 s.
    /// </summary>
    private const int WholeToast = SlideFrames + 160 + SlideFrames;

    // At 15:30 of a fresh save the start-up schedules the daily reward reminder for 18:30.
    private readonly FakeClock clock = new(new DateTime(2024, 5, 2, 15, 30, 0));
    private readonly RecordingProcessStarter starter = new();
    private HeadlessHost host = null!;

    /// <summary>
    /// Looked up on each use, and valid only after Launch has set the host.
    /// </summary>
    private UiToast Toast => host.Runtime.Find<UiToast>()!;

    private void Launch(string language = "en")
    {
        // The fixed seed keeps random choices the same from run to run, so the scripted frames
        // stay repeatable.
        host = new HeadlessHost(new RuntimeOptions { Store = Store, Log = Log, Clock = clock, Seed = 1 });
        host.Start(new CurbsideGame(new GameOptions { Language = language }, new StubWorldTime(), starter));
        TutorialController.Instance.IsTutorialOffered = true; // past the first Play's tutorial question
        host.Step(2);
        // Guards the starting point of each test: exactly one reminder is waiting. It keeps the
        // launch's minutes and takes 18 as its hour, so 15:30 gives 18:30.
        Assert.Equal(new DateTime(2024, 5, 2, 18, 30, 0), Assert.Single(((DesktopNotificationService)GameServices.Of(host.Runtime).Device.Notifications!).Scheduled).FireTime);
    }

    private void Play(string script)
    {
        var runner = ScriptRunner.FromText(host.Runtime, script);
        runner.RunOn(host, 4000);
        // The runner's message is passed on so that a failing script step explains itself in the
        // test output.
        Assert.True(runner.Status == ScriptStatus.Passed, runner.Message);
    }

    /// <summary>The texts on the toast's panel, as drawn: empty while the panel is not up.</summary>
    private List<string> ShownTexts()
    {
        var panel = host.Runtime.FindObject("ReminderToastPanel");
        return panel == null ? [] : panel.GetComponentsInChildren<UiText>().Select(t => t.PlainText).ToList();
    }

    /// <summary>
    /// Icons are compared with Assert.Same, so the checks rely on a path loading the very sprite
    /// instance that the toast uses.
    /// </summary>
    private Sprite? Picture(string path) => host.Runtime.Resources.Load<Sprite>(path);

    /// <summary>Moves the clock on and plays until the toast has slid into full view.</summary>
    private void ComeDue(DateTime at)
    {
        clock.Now = at;
        // The schedule is looked at once a second, which is 40 frames, so 42 leaves two to spare.
        // The time given must not be earlier than the reminder's fire time, or the wait runs out.
        Assert.True(host.RunUntil(() => Toast.Phase != UiToastPhase.Hidden, UntilLookedAt), "no toast came");
        // One frame more than the slide needs, so the toast is standing still and in its Showing
        // phase on return.
        host.Step(SlideFrames + 1);
    }

    /// <summary>
    /// Launch language, language switched to afterwards (null for no switch), then the title and
    /// text expected on the toast.
    /// </summary>
    public static TheoryData<string, Languages?, string, string> LanguageCases => new()
    {
        { "en", null, "A new day!", "Your daily reward is waiting. Come and grab it!" },
        { "en", Curbside.Game.UI.Languages.Russian, "Новый день!", "Ежедневная награда ждёт тебя. Забери её!" },
        { "ru", Curbside.Game.UI.Languages.English, "A new day!", "Your daily reward is waiting. Come and grab it!" },
    };

    /// <summary>The reminder was written in the language of the moment it was scheduled; the toast speaks the one chosen now.</summary>
    [Theory]
    [MemberData(nameof(LanguageCases))]
    public void A_reminder_due_while_the_menu_is_up_shows_its_title_and_text_in_the_current_language(string atLaunch, Languages? switchedTo, string title, string text)
    {
        Launch(atLaunch);
        if (switchedTo is { } language)
        {
            TranslationCntroller.Instance.SetCurrentDictionary(language);
        }

        // Nothing may show before the due time, so the texts read afterwards belong to this
        // reminder.
        Assert.Empty(ShownTexts());
        ComeDue(new DateTime(2024, 5, 2, 18, 30, 0));

        Assert.Equal([title, text], ShownTexts());
        Assert.Equal(UiToastPhase.Showing, Toast.Phase);
        var panel = host.Runtime.FindObject("ReminderToastPanel")!.GetComponent<RectTransform>()!.Rect;
        // A panel still sliding in could lie above the top edge, so this range shows that it has
        // arrived.
        Assert.InRange(panel.Y, 0f, 100f);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void The_toast_goes_away_after_about_four_seconds_and_the_screen_under_it_stays()
    {
        Launch();
        ComeDue(new DateTime(2024, 5, 2, 18, 30, 0));
        Assert.NotEmpty(ShownTexts());

        // ComeDue has used about 15 frames of the toast, so 150 more reach about frame 165, before
        // the slide out begins at 174.
        host.Step(150);
        Assert.NotEmpty(ShownTexts());
        // The remaining 38 frames bring the total to about 203, past the toast's full 188.
        host.Step(WholeToast - 150);

        Assert.Empty(ShownTexts());
        Assert.Equal(UiToastPhase.Hidden, Toast.Phase);
        Assert.Equal("MainMenu", host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Two_reminders_due_together_show_one_after_the_other()
    {
        Launch();
        var notifications = GameServices.Of(host.Runtime).Device.Notifications!;
        // The start-up reminder is due as well, so three toasts queue up. Id 1 is a kind the game
        // knows, and its "old text" must be replaced by the current wording.
        notifications.Send(new LocalNotification(1, "defaultID", "Daily tasks", "old text", new DateTime(2024, 5, 2, 18, 30, 0)));
        // Id 9 is not one of the game's own kinds, so it keeps the title and text it was sent with
        // and gets the star icon.
        notifications.Send(new LocalNotification(9, "other", "Sale", "Cars are cheaper today", new DateTime(2024, 5, 2, 18, 30, 0)));

        ComeDue(new DateTime(2024, 5, 2, 18, 31, 0));
        Assert.Equal(["A new day!", "Your daily reward is waiting. Come and grab it!"], ShownTexts());
        Assert.Equal(2, Toast.WaitingCount);
        Assert.Same(Picture(ArtCatalog.IconDailyGift), Toast.IconImage!.Sprite);

        // A full toast length moves from early in one toast to about the same point in the next,
        // so each check finds the next one in view.
        host.Step(WholeToast);
        Assert.Equal(["Daily tasks", "Your tasks are almost done. Finish them for a reward!"], ShownTexts());
        Assert.Same(Picture(ArtCatalog.IconTasks), Toast.IconImage.Sprite);
        host.Step(WholeToast);
        Assert.Equal(["Sale", "Cars are cheaper today"], ShownTexts());
        Assert.Same(Picture(ArtCatalog.IconStar), Toast.IconImage.Sprite);
        host.Step(WholeToast);
        Assert.Empty(ShownTexts());
    }

    [Fact]
    public void A_toast_rides_over_scene_changes_and_the_buttons_and_throws_under_it_still_work_in_a_run()
    {
        Launch();
        ComeDue(new DateTime(2024, 5, 2, 18, 30, 0));

        // The toast keeps its place and its texts while the screens under it change.
        var shown = ShownTexts();
        Play("tap OpenSettings\nexpect-scene Settings");
        Assert.Equal(UiToastPhase.Showing, Toast.Phase);
        Assert.Equal(shown, ShownTexts());
        Play("tap Back\nexpect-scene MainMenu\ntap StartGame\nexpect-scene TransitionScene");
        Assert.Equal(shown, ShownTexts());
        // The waits add up to more than the toast's 4 s, so it has gone by the time the run is
        // under way.
        Play("wait 3.3\nexpect-scene MainGameScene\nwait 1");
        Assert.Empty(ShownTexts());

        // Id 2 is the reminder for finished tasks. Its text "x" never appears, because the toast
        // writes its own wording for that kind.
        GameServices.Of(host.Runtime).Device.Notifications!.Send(new LocalNotification(2, "defaultID", "Daily tasks", "x", new DateTime(2024, 5, 2, 18, 40, 0)));
        ComeDue(new DateTime(2024, 5, 2, 18, 40, 0));
        Assert.Equal(["Daily tasks", "All tasks done! The street misses you, come back for a run."], ShownTexts());

        // The pause button sits under the toast.
        var toastRect = host.Runtime.FindObject("ReminderToastPanel")!.GetComponent<RectTransform>()!.Rect;
        var pause = host.Runtime.FindObject("PauseButton")!.GetComponent<RectTransform>()!.Rect;
        // Without this overlap the tap below would prove nothing about touches passing through the
        // toast.
        Assert.True(toastRect.Contains(pause.Center), "the pause button is not under the toast");
        Play("tap PauseButton");
        Assert.True(Curbside.Game.Core.GameData.Instance.IsPauseMenuActive);
        // The run has to be resumed before the next touch can start an aim.
        Play("tap Resum");

        // A touch that starts under the toast begins an aim.
        var input = host.Runtime.Find<InputController>()!;
        // The toast's centre is in canvas units while the pointer works in screen units, hence the
        // conversion.
        host.Runtime.Input.SetPointer(0, true, UiSystem.CanvasToScreenPoint(toastRect.Center, host.Runtime.Input.ScreenSize));
        host.Step(2);
        Assert.True(input.IsFirstClisk);
        host.Runtime.Input.SetPointer(0, false, UiSystem.CanvasToScreenPoint(toastRect.Center, host.Runtime.Input.ScreenSize));
        host.Step(2);

        // Neither the button tap nor the aim dismissed the toast, and all of it fitted within the
        // toast's 4 s.
        Assert.Equal(UiToastPhase.Showing, Toast.Phase);
        Assert.Empty(ErrorTexts);
    }
}

/*
 * Opens the help of the menu screens and tries out two small widgets, the number tip label and the
 * slider, inside the launched game. Tests drive the menus with scripts through the helpers of
 * MenuTest and compare the windows with texts looked up by number. The widgets are created by hand
 * on new objects and only do their setup on the next frame, so a step has to come between adding
 * one and checking it.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.UI;
using Curbside.Game.Content.Audio;
using Curbside.Game.Daily;
using Curbside.Game.Tests.Support;
using Curbside.Game.Tutorial;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Tutorial;

/// <summary>The help buttons of the screens, the number tip label and the slider, in the running game.</summary>
public sealed class HelpAndWidgetsTests : MenuTest
{
    /// <summary>
    /// Expected texts are looked up by number and not written out, so rewording a text does not
    /// break the tests.
    /// </summary>
    private static string English(int id) => TranslationCntroller.Instance.GetText(id);

    [Theory]
    [InlineData(GameScenes.Settings, 203)]
    [InlineData(GameScenes.Profile, 202)]
    [InlineData(GameScenes.Contracts, 199)]
    [InlineData(GameScenes.Upgrades, 197)]
    [InlineData(GameScenes.Tasks, 200)]
    [InlineData(GameScenes.DailyReward, 201)]
    [InlineData(GameScenes.Shop, 196)]
    [InlineData(GameScenes.CarGarage, 195)]
    public void Each_screen_that_needs_explaining_opens_its_own_help_in_the_big_window(GameScenes screen, int text)
    {
        Launch();

        // The task screen's new-day notice and the day's gift would cover the help button at first.
        DailyTaskController.Instance.SetDailyTaskShowedStatus(true);
        // Both flags have to be set before the screen opens, since that is when the notices would
        // appear.
        DailyRewardController.Instane.IsRewardCollected = true;
        Open(screen);
        Run("tap ShowExclamation");
        var window = Assert.Single(ShownWindows());
        Assert.Equal(NotificationController.BIG_WINDOW_PATH, Windows.bigExclamationWindow);
        Assert.NotNull(window.mainImage);
        // The title and the button text are the same for these screens; only the middle text tells
        // whose help it is.
        Assert.Equal((English(194), English(text), English(75)), (window.titleTxt!.PlainText, window.contentTxt!.PlainText, window.mainBtnTxt!.PlainText));
        Assert.Equal("IconHelp", window.mainImage!.Sprite!.Name);
        Assert.False(window.additionalBtnGo!.ActiveSelf);
        Run("tap CloseExclamation");
        Assert.False(Windows.IsWeHaveNotificationNow());
    }

    [Fact]
    public void Closing_the_help_closes_only_the_newest_window()
    {
        Launch();
        Open(GameScenes.Settings);
        var help = Host.Runtime.Find<TutorialExclamationHolder>()!;
        // This opens the tutorial offer first. The help is then opened by a direct call, with the
        // offer's window already up.
        Run("tap CheckForTutorial");
        help.ShowExclamation();
        Assert.Equal(2, ShownWindows().Count);
        help.CloseExclamation();
        Host.Step(2);
        var left = Assert.Single(ShownWindows());
        // The window left has the offer's title, which shows that the later one, the help, was
        // closed.
        Assert.Equal(English(192), left.titleTxt!.PlainText);
    }

    [Theory]
    [InlineData(48, "farther you pull")]
    [InlineData(53, "Time Freeze")]
    [InlineData(60, "bonus level")]
    public void A_number_tip_shows_the_part_between_its_markers_green_and_larger(int textIndex, string highlighted)
    {
        Launch();
        var label = Host.Runtime.CreateObject("Tip").AddComponent<UiText>();
        label.Text = "old";
        var holder = label.SceneObject.Add(new NumerableTipHolder { textIndex = textIndex });
        // Adding the holder changes nothing yet; the label gets its text on the first frame.
        Assert.Equal("old", label.Text);
        Host.Step();
        Assert.Same(label, holder.uiTxt);
        Assert.Contains("<color=green><size=50>" + highlighted + "</size></color>", label.Text, StringComparison.Ordinal);
        // With empty markers the lookup gives the bare sentence, which must equal the label's text
        // without its tags: the highlight may add colour and size but no words.
        Assert.Equal(TranslationCntroller.Instance.GetText(textIndex, string.Empty, string.Empty), label.PlainText);
    }

    [Fact]
    public void A_number_tip_without_a_label_says_so()
    {
        Launch();
        Host.Runtime.CreateObject("Bare").Add(new NumerableTipHolder { textIndex = 48 });
        Host.Step();
        // The error names the object, so a misplaced holder can be found, and it is logged once.
        Assert.Equal(1, ErrorsContaining("Tip holder without a text label on Bare"));
    }

    [Fact]
    public void Moving_the_slider_plays_the_slide_sound_each_time()
    {
        Launch();
        var slider = Host.Runtime.CreateObject("Slider").AddComponent<Slider>();
        // The slider finds its effect controller on its first frame, and sliding needs it for the
        // sound.
        Host.Step();
        Assert.NotNull(slider.effectController);
        var recording = Host.Runtime.Audio.Recording!;
        recording.Clear();
        // Two slides within one frame must give two sounds, so they are not merged into one.
        slider.Slide();
        slider.Slide();
        Host.Step();
        var played = recording.Events.Where(e => e.Kind == AudioEventKind.Play).Select(e => e.ClipName).ToList();
        Assert.Equal([AudioContent.EffectPath(EffectType.Slide), AudioContent.EffectPath(EffectType.Slide)], played);
    }
}

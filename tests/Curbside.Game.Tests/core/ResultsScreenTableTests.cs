/*
 * Plays five run endings under each of three ads modes and checks the results card from its
 * headline to the level that follows. Cases pairs the rows of Endings with the modes; the theory
 * starts a ResultsRig, ends its run and reads the screen the rig exposes. When a video is offered
 * the test declines it, so both branches meet at the same two buttons before the forward button is
 * tapped. Labels and VideoCaption turn the live buttons into text for these checks.
 */
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Platform;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Core;

/// <summary>
/// The results screen of every way a run ends, with each kind of ads: what it says, which buttons it
/// offers, that no two of them do the same thing, and where the way forward leads.
/// </summary>
public sealed class ResultsScreenTableTests : ProcessStateTest
{
    /// <summary>
    /// ForwardLevel is a zero-based index: contract rows play index 2, headlined as level 3, so a
    /// win leads to 3 and a loss stays on 2. An empty Note means that no note may be visible.
    /// </summary>
    public sealed record Ending(string Name, LevelEndType End, bool Bonus, string Headline, string Video, string Forward, string Note, int ForwardLevel, bool Won)
    {
        public override string ToString() => Name;
    }

    private static readonly Ending[] Endings =
    [
        new("won contract", LevelEndType.Successfully, false, "Level 3 complete!", "Double\nfor a video", "Next", "20 for deliveries + 4 time bonus", 3, true),
        new("out of packages", LevelEndType.GoalLose, false, "Contract failed", "Continue\nfor a video", "Try again", "A failed contract pays no experience.", 2, false),
        new("out of time", LevelEndType.TimeOut, false, "Contract failed", "Continue\nfor a video", "Try again", "A failed contract pays no experience.", 2, false),
        new("out of both", LevelEndType.All, false, "Contract failed", "Continue\nfor a video", "Try again", "A failed contract pays no experience.", 2, false),
        new("bonus level", LevelEndType.Successfully, true, "Bonus level complete!", "Double\nfor a video", "Next", "", 12, true),
    ];

    public static TheoryData<Ending, AdsMode> Cases()
    {
        var data = new TheoryData<Ending, AdsMode>();
        foreach (var ending in Endings)
        {
            foreach (var ads in new[] { AdsMode.Local, AdsMode.Test, AdsMode.Off })
            {
                data.Add(ending, ads);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_ending_says_what_happened_and_every_button_says_what_it_does(Ending e, AdsMode ads)
    {
        var rig = ResultsRig.Start(Store, Log, ads: ads, levelIndex: e.Bonus ? 11 : 2, bonus: e.Bonus);
        rig.EndRun(e.End, 20, 4.5f);
        var screen = rig.Screen;

        Assert.Equal(e.Headline, ResultsRig.TextOf(screen.winScreenTitle));
        // A hidden note counts as empty, so text left in an inactive object does not fail the
        // bonus row. The 4.5 passed to EndRun appears as 4 in the won contract's note.
        Assert.Equal(e.Note, screen.resultNote!.SceneObject.ActiveSelf ? screen.resultNote.Text : string.Empty);
        var icons = screen.winScreenIconChanger!;
        Assert.Equal(e.Won, ReferenceEquals(icons.okSprite, icons.resultImg!.Sprite));
        Assert.Contains(e.Won ? EffectType.Win : EffectType.Lose, rig.Players.Effects);
        Assert.Equal(e.Won ? ResultsCelebration.WIN_STATE : ResultsCelebration.SOFT_STATE, screen.celebration!.LastPlayed);
        Assert.Equal(e.Won, screen.celebration.confetti!.IsPlaying);

        // With ads off no video is offered at all; with ads it is, and "no, thanks" follows it.
        var offered = ads != AdsMode.Off;
        Assert.Equal(offered, screen.watchAdsBtn!.ActiveSelf);
        if (offered)
        {
            Assert.Equal(e.Video, VideoCaption(screen));
            // Distinct drops repeats and keeps the order, so the two lists match only when each
            // caption is unique.
            Assert.Equal(Distinct(Labels(rig)), Labels(rig));
            // Outlasts the delay before the decline button appears; the captions are then compared
            // again with that button among them.
            rig.StepSeconds(3.5f);
            Assert.True((e.Won ? screen.noThankthWin : screen.noThankthLose)!.ActiveSelf);
            Assert.Equal(Distinct(Labels(rig)), Labels(rig));
            rig.Tap((e.Won ? screen.noThankthWin : screen.noThankthLose)!);
            Assert.False(screen.watchAdsBtn.ActiveSelf);
        }

        // No offer: the way forward, named for where it leads, and the menu; nothing else.
        rig.StepSeconds(0.5f);
        Assert.Equal([e.Forward, "Menu"], Labels(rig));
        // Waits past the decline button's delay once more, so a button turning up late would break
        // the exact list.
        rig.StepSeconds(3f);
        Assert.Equal([e.Forward, "Menu"], Labels(rig));

        rig.Tap(rig.Button(nameof(WinScreen.GoToNextMenu)));
        rig.Step(2);
        Assert.Equal(2, rig.GameSceneLoads);
        // The level index is held in two places, and both must agree once the forward level is
        // loaded.
        Assert.Equal(e.ForwardLevel, GameData.Instance.CurrentLevel!.Index);
        Assert.Equal(e.ForwardLevel, LocationDataController.Instance.CurrentIndex);
        Assert.Empty(ErrorTexts);
    }

    /// <summary>
    /// When the lose panel is active the caption comes from it, and Single throws unless it holds
    /// exactly one text.
    /// </summary>
    private static string VideoCaption(WinScreen screen) =>
        screen.losePanel!.ActiveSelf
            ? screen.losePanel.GetComponentsInChildren<UiText>().Single().Text
            : screen.watchAdsBtnText!.Text;

    /// <summary>The captions of the buttons a player can press on the card, top to bottom.</summary>
    private static List<string> Labels(ResultsRig rig) =>
        rig.Screen.winScreenGO!.GetComponentsInChildren<UiButton>()
            .Where(b => b.SceneObject.ActiveInHierarchy)
            .OrderBy(b => b.SceneObject.GetComponent<RectTransform>()!.Rect.Y)
            .Select(b => b.SceneObject.Name == nameof(WinScreen.WatchAds) ? VideoCaption(rig.Screen) : b.SceneObject.GetComponentsInChildren<UiText>().First(t => t.SceneObject.ActiveInHierarchy).Text)
            .ToList();

    private static List<string> Distinct(List<string> labels) => labels.Distinct().ToList();
}

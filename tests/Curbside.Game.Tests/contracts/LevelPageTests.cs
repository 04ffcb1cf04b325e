/*
 * Plays the main menu's level page with scripted drags and taps, and reads the outcome from the
 * tiles, the play button, the slider and the shared ladder state. LaunchAt stores the current and
 * the highest level before Launch, because the page opens on what is stored. Tiles collects the
 * six tiles by position, and Labels, Colours and Ring reduce them to short values that a test can
 * compare in one line. Several tests also check LocationDataController and GameData, since the
 * start button plays the level held there.
 */
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Contracts;

/// <summary>The main menu's level page as the player sees it, on the shipped level table.</summary>
public sealed class LevelPageTests : MenuTest
{
    /// <summary>
    /// Both swipes cover 500 units, well past the distance that turns a page: further down a drag
    /// of 100 stays on the page and one of 160 turns it.
    /// </summary>
    private const string SwipeLeft = "drag 800,700 300,700 0.3";
    private const string SwipeRight = "drag 300,700 800,700 0.3";

    private void LaunchAt(int current, int max)
    {
        Store.SetInt("CurrentLevelBlockIndex", current);
        Store.SetInt("LevelBlockMaxIndex", max);
        Launch();
        Assert.Equal("MainMenu", Scene);
    }

    /// <summary>
    /// The tiles are named by their place on the page, not by ladder index: on the page that starts
    /// at 6, SelectLevel1 stands for level 7.
    /// </summary>
    private List<LevelButtonView> Tiles() =>
        Enumerable.Range(0, 6).Select(i => Host.Runtime.FindObject("SelectLevel" + i)!.GetComponent<LevelButtonView>()!).ToList();

    /// <summary>g done (green), y the contract being played (yellow), x locked (grey).</summary>
    private static string Colours(IEnumerable<LevelButtonView> tiles) => string.Concat(tiles.Select(t =>
        ReferenceEquals(t.mainImage!.Sprite, t.green) ? 'g' : ReferenceEquals(t.mainImage.Sprite, t.yellow) ? 'y' : ReferenceEquals(t.mainImage.Sprite, t.grey) ? 'x' : '?'));

    private static string Labels(IEnumerable<LevelButtonView> tiles) => string.Join(",", tiles.Select(t => t.currentLevel!.PlainText));

    /// <summary>The ring the player sees: the position of the one tile showing it, or -1.</summary>
    private static int Ring(List<LevelButtonView> tiles)
    {
        // The position is paired with the tile before filtering, because the filtered list no
        // longer tells where a tile stood.
        var shown = tiles.Select((t, i) => (t, i)).Where(p => p.t.indicator!.ActiveSelf).Select(p => p.i).ToList();
        // A second ring fails the calling test here, so the position returned can't hide one.
        Assert.True(shown.Count <= 1, "more than one level shows the ring");
        return shown.Count == 0 ? -1 : shown[0];
    }

    private bool PlayEnabled => Host.Runtime.FindObject("StartGame")!.GetComponent<UiButton>()!.IsInteractable;

    /// <summary>
    /// The columns are the current and the highest level, then the expected labels, ring position,
    /// colours, title and range. For level 14, 14 / 6 gives block 2 and 14 % 6 puts the ring at 2.
    /// Five levels of a block carry a number and the sixth reads Bonus, so block 2 starts at label
    /// 2 * 5 + 1 = 11 while its first index is 12.
    /// </summary>
    public static TheoryData<int, int, string, int, string, string, string> Pages => new()
    {
        // A fresh install: the first level picked and open, everything else locked.
        { 0, 0, "1,2,3,4,5,Bonus", 0, "yxxxxx", "Summer Coast", "Levels 1 - 10" },

        // The example of the ladder's page: 12 to 17, level 14 picked; 12 to 14 yellow, the rest grey.
        { 14, 14, "11,12,13,14,15,Bonus", 2, "yyyxxx", "Winter Town", "Levels 11 - 20" },
        { 8, 8, "6,7,8,9,10,Bonus", 2, "yyyxxx", "Summer Coast", "Levels 1 - 10" },

        // An earlier level chosen: the page opened from is the contract being played, all yellow.
        { 3, 9, "1,2,3,4,5,Bonus", 3, "yyyyyy", "Summer Coast", "Levels 1 - 10" },
        { 26, 26, "21,22,23,24,25,Bonus", 2, "yyyxxx", "Downtown", "Levels 21 - 30" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_page_opens_on_the_current_level_with_its_labels_ring_colours_and_style(int current, int max, string labels, int ring, string colours, string title, string range)
    {
        LaunchAt(current, max);
        var tiles = Tiles();
        Assert.Equal(labels, Labels(tiles));
        Assert.Equal(ring, Ring(tiles));
        Assert.Equal(colours, Colours(tiles));
        Assert.Equal(title, Host.Runtime.FindObject("Title")!.GetComponent<UiText>()!.PlainText);
        Assert.Equal(range, Host.Runtime.FindObject("Range")!.GetComponent<UiText>()!.PlainText);
        Assert.True(PlayEnabled);
        // The ladder and the game data hold the picked level separately, and opening the page must
        // leave both on the stored one.
        Assert.Equal((current, current), (LocationDataController.Instance.CurrentIndex, GameData.Instance.CurrentLevel!.Index));
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void Swipes_page_within_the_first_page_and_the_page_after_the_highest_level()
    {
        // Level 8 belongs to block 1, so the page opens at index 6. The first swipe right leads to
        // 0 and the second has no earlier page to go to.
        LaunchAt(8, 8);
        var slider = Host.Runtime.Find<LocationSlider>()!;
        var animator = slider.levelsAnimator!;

        Run(SwipeRight);
        Assert.Equal(LocationSlider.SLIDE_RIGHT, animator.CurrentState);
        Run(SwipeRight);
        Assert.Equal(0, slider.savedIndex);
        Assert.Equal("1,2,3,4,5,Bonus", Labels(Tiles()));
        Assert.Equal((false, true), (slider.previousBtn!.IsInteractable, slider.nextBtn!.IsInteractable));
        Assert.Equal((true, false), (slider.playCaption!.ActiveSelf, slider.whyNotCaption!.ActiveSelf));

        // The first page's first level is a marked level: paging there picks it.
        Assert.Equal(0, Ring(Tiles()));
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);
        Assert.True(PlayEnabled);

        Run(SwipeLeft);
        Assert.Equal(LocationSlider.SLIDE_LEFT, animator.CurrentState);
        Run(SwipeLeft);
        // With 8 as the highest level, paging reaches one block beyond block 1: index 12, where
        // the six levels are locked. Another swipe left must stay there.
        Assert.Equal(12, slider.savedIndex);
        Assert.Equal("11,12,13,14,15,Bonus", Labels(Tiles()));
        Assert.Equal("xxxxxx", Colours(Tiles()));
        Assert.False(PlayEnabled);

        // The grey play button says why, with a lock; the arrow on the last page leads nowhere and looks it.
        Assert.Equal((false, true, true), (slider.playCaption!.ActiveSelf, slider.whyNotCaption!.ActiveSelf, slider.whyNotLock!.ActiveSelf));
        Assert.All(slider.whyNotTexts, t => Assert.Equal("Locked", t.PlainText));
        Assert.Equal((true, false), (slider.previousBtn!.IsInteractable, slider.nextBtn!.IsInteractable));

        Run(SwipeLeft);
        Assert.Equal(12, slider.savedIndex);

        // The dots: three pages reachable, the last one shown.
        var dots = Host.Runtime.Find<LevelPageDots>()!.dots;
        // Dots are counted by their active objects, so spare dots in the list don't matter. The
        // three stand for the pages at 0, 6 and 12.
        Assert.Equal(3, dots.Count(d => d.SceneObject.ActiveSelf));
        Assert.Equal([false, false, true], dots.Take(3).Select(d => d.Color == LevelPageDots.Shown));

        // Back on the page of the current slot, its level is picked again.
        Run(SwipeRight);
        Assert.Equal(2, Ring(Tiles()));
        Assert.Equal(8, LocationDataController.Instance.CurrentIndex);
        Assert.True(PlayEnabled);
    }

    [Fact]
    public void On_a_page_of_levels_played_with_none_picked_the_play_button_asks_for_a_level_until_one_is_tapped()
    {
        // Level 14 is on the page at 12, so one swipe back shows levels 6 to 11: played, but with
        // none picked. The play button is then off for want of a choice, which is why the caption
        // comes without the lock.
        LaunchAt(14, 14);
        var slider = Host.Runtime.Find<LocationSlider>()!;
        Run(SwipeRight);
        Assert.Equal(6, slider.savedIndex);
        Assert.False(PlayEnabled);
        Assert.Equal((false, true, false), (slider.playCaption!.ActiveSelf, slider.whyNotCaption!.ActiveSelf, slider.whyNotLock!.ActiveSelf));
        Assert.All(slider.whyNotTexts, t => Assert.Equal("Choose a level", t.PlainText));

        Run("tap SelectLevel1");
        Assert.True(PlayEnabled);
        Assert.Equal((true, false), (slider.playCaption.ActiveSelf, slider.whyNotCaption.ActiveSelf));
    }

    [Fact]
    public void A_short_drag_does_not_page_and_the_arrows_page_like_swipes()
    {
        LaunchAt(8, 8);
        var slider = Host.Runtime.Find<LocationSlider>()!;
        // A drag of 100 units to the left is too short. The remaining sum may lie anywhere from
        // -100 to 0, so the test does not depend on how it settles after release.
        Run("drag 600,700 500,700 0.3");
        Assert.InRange(slider.dragSum, -100f, 0f);
        Assert.Equal(6, slider.savedIndex);

        Run("drag 600,700 440,700 0.3");
        Assert.Equal(12, slider.savedIndex);
        // Two taps lead from 12 over 6 to 0, so the arrow moves one page of six at a time.
        Run("tap PreviousPage\ntap PreviousPage");
        Assert.Equal(0, slider.savedIndex);
        Run("tap NextPage");
        Assert.Equal(6, slider.savedIndex);
    }

    [Fact]
    public void Tapping_a_level_makes_it_the_one_the_start_button_plays()
    {
        LaunchAt(9, 9);
        // Position 1 on the page at 6 is level 7. The goal of 10 packages is that of block 1 in
        // the shipped table, so a change to that row changes this number too.
        Run("tap SelectLevel1");
        Assert.Equal(1, Ring(Tiles()));
        Assert.Equal((7, 7, 10), (LocationDataController.Instance.CurrentIndex, GameData.Instance.CurrentLevel!.Index, GameData.Instance.CurrentLevel.DeliveryCount));

        Run("tap StartGame\nexpect-scene TransitionScene\nwait 3.3\nexpect-scene MainGameScene");
        // The location index is the place within the block: 7 % 6 = 1.
        Assert.Equal(1, GameData.Instance.CurrentLocationIndex);
        Assert.False(GameData.Instance.IsLevelWithBonuses);
        Assert.Equal(7, GameData.Instance.CurrentLevel!.Index);
    }

    [Fact]
    public void Locked_levels_and_collected_token_rewards_cannot_be_picked()
    {
        LaunchAt(8, 8);
        // Position 4 on this page is level 10, above the highest level 8, so the pick and the ring
        // stay on level 8.
        Run("tap SelectLevel4");
        Assert.Equal(8, LocationDataController.Instance.CurrentIndex);
        Assert.Equal(2, Ring(Tiles()));

        // Paging back picks the first page's marked first level; its collected token reward stays refused.
        Run("tap PreviousPage\ntap SelectLevel5");
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);
        Assert.Equal(0, Ring(Tiles()));
        // Level 4 on the same page can be picked, which shows that level 5 was refused for its
        // collected reward and not because the page is an old one.
        Run("tap SelectLevel4");
        Assert.Equal(4, LocationDataController.Instance.CurrentIndex);
    }

    [Fact]
    public void The_sixth_level_of_block_zero_pays_its_tokens_through_the_window()
    {
        // Level 5 is the sixth of block 0, and there the start button opens a reward window
        // instead of a run.
        LaunchAt(5, 5);
        Assert.Equal(5, Ring(Tiles()));
        Assert.NotNull(Tiles()[5].specialIcon);
        Assert.Same(Tiles()[5].tokenRewardSprite, Tiles()[5].specialIcon!.Sprite);

        Run("tap StartGame");
        // One more frame passes between the tap and the look for the window.
        Host.Step();
        var window = Assert.Single(ShownWindows());
        Assert.Equal("Bonus!", window.titleTxt!.PlainText);
        Assert.Contains("1 - 5", window.contentTxt!.PlainText, StringComparison.Ordinal);
        Run("tap CollectTokenReward\nexpect-scene MainMenu");
        Assert.Equal(5, Curbside.Game.Progression.PlayerData.Instance.PlayerWallet.PlayerTokens.Count);
        // Collecting counts as finishing level 5: both the current and the highest level move to 6
        // without a run being played.
        Assert.Equal((6, 6), (LocationDataController.Instance.CurrentIndex, LocationDataController.Instance.MaxIndex));
    }

    [Fact]
    public void The_sixth_level_of_block_one_starts_a_bonus_run()
    {
        // Level 11 is the sixth of block 1. Its icon is the bonus sprite, not the token one, and
        // the start button leads to a real run.
        LaunchAt(11, 11);
        Assert.Equal(5, Ring(Tiles()));
        Assert.Same(Tiles()[5].bonusSprite, Tiles()[5].specialIcon!.Sprite);
        Run("tap StartGame\nexpect-scene TransitionScene");
        Assert.True(GameData.Instance.IsLevelWithBonuses);
        Assert.Equal(5, GameData.Instance.CurrentLocationIndex);
    }
}

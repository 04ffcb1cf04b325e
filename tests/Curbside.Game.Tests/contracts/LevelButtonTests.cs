/*
 * Tests the level buttons without a menu scene: a bare runtime holds six buttons listed by one
 * IndicatorPosController, over a small ladder of eight blocks. Page sets up the save, ladder and
 * buttons, and Fill then gives each button its level, which can itself choose a level as a side
 * effect, so the order of fills matters.
 */
using Curbside.Engine.Hosting;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Contracts;

public sealed class LevelButtonTests : ProcessStateTest
{
    private List<CurrentLocationLevel> Page(int current, int max)
    {
        Store.SetInt("CurrentLevelBlockIndex", current);
        Store.SetInt("LevelBlockMaxIndex", max);
        var ladder = LocationDataController.Instance;
        ladder.SetLevelsForGame(Ladders.Blocks(8));
        ladder.StartIndex = ladder.CurrentIndex;
        ladder.SetNewCurrentIndex(ladder.CurrentIndex);
        var runtime = new HeadlessHost(new RuntimeOptions { Log = Log, Store = Store }).Runtime;
        var keeper = runtime.CreateObject("Page").AddComponent<IndicatorPosController>();
        for (var i = 0; i < 6; i++)
        {
            keeper.currentLevelsList.Add(runtime.CreateObject("Level" + i).AddComponent<CurrentLocationLevel>());
        }

        return keeper.currentLevelsList;
    }

    private static void Fill(List<CurrentLocationLevel> page, int first)
    {
        // Buttons are filled left to right, so when several marked levels are on a page the last
        // one filled stays chosen.
        for (var i = 0; i < page.Count; i++)
        {
            page[i].SetLevel(i, first);
        }
    }

    [Fact]
    public void The_page_of_level_fourteen_labels_selects_and_colours_its_levels()
    {
        var page = Page(14, 14);
        Fill(page, 12);

        // Block 2 starts at 2 * 5 + 1 = 11, since the sixth level of a block carries no number;
        // level 14 therefore shows 13.
        Assert.Equal(["11", "12", "13", "14", "15", "Bonus"], page.Select(b => b.Label));
        Assert.Equal([false, false, true, false, false, false], page.Select(b => b.IndicatorState));
        Assert.Equal(
            [LevelButtonSprite.Yellow, LevelButtonSprite.Yellow, LevelButtonSprite.Yellow, LevelButtonSprite.Grey, LevelButtonSprite.Grey, LevelButtonSprite.Grey],
            page.Select(b => b.Sprite));
        Assert.Equal((14, 14), (LocationDataController.Instance.CurrentIndex, GameData.Instance.CurrentLevel!.Index));
    }

    [Fact]
    public void Choosing_an_earlier_level_makes_it_the_level_to_play_and_recolours_by_the_page_opened_from()
    {
        var page = Page(14, 14);
        Fill(page, 0);
        // Nothing was tapped: filling the first page already chose its marked level 0.
        Assert.Equal(0, LocationDataController.Instance.CurrentIndex);

        page[3].SelectLevel();
        // Level 3 lies in block 0, whose delivery count in this ladder is 0 + 1 = 1.
        Assert.Equal((3, 3, 1), (LocationDataController.Instance.CurrentIndex, GameData.Instance.CurrentLevel!.Index, GameData.Instance.CurrentLevel.DeliveryCount));
        Assert.Equal([false, false, false, true, false, false], page.Select(b => b.IndicatorState));

        // Rebuilding the later page selects its marked levels again as the buttons fill, so the top
        // level ends up chosen and the locked levels after it turn grey.
        Fill(page, 12);
        Assert.Equal(
            [LevelButtonSprite.Yellow, LevelButtonSprite.Yellow, LevelButtonSprite.Yellow, LevelButtonSprite.Grey, LevelButtonSprite.Grey, LevelButtonSprite.Grey],
            page.Select(b => b.Sprite));
        Assert.Equal(14, LocationDataController.Instance.CurrentIndex);
        // Levels 24 to 29 exist in the ladder but lie past level 14, so none is marked.
        Fill(page, 24);
        Assert.All(page, b => Assert.Equal(LevelButtonSprite.Grey, b.Sprite));
        Assert.DoesNotContain(page, b => b.IndicatorState);
    }
}

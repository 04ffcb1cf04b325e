/*
 * Drives the contracts screen through tap scripts, from the profile page to a picked level's card
 * and on to the main menu. OpenAt stores the two ladder positions before Launch, then each test
 * looks up the controller and the tiles in the running scene. What the screen shows is compared
 * with the shared LocationDataController and GameData, so a pick has to reach the state behind the
 * view as well.
 */
using Curbside.Engine.UI;
using Curbside.Game.Contracts;
using Curbside.Game.Core;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Contracts;

/// <summary>The contracts screen: the whole ladder block by block, and the card of a picked level.</summary>
public sealed class ContractsScreenTests : MenuTest
{
    private void OpenAt(int current, int max)
    {
        Store.SetInt("CurrentLevelBlockIndex", current);
        Store.SetInt("LevelBlockMaxIndex", max);
        Launch();
        Run("tap OpenProfile\ntap OpenContracts\nexpect-scene ContractMenu");
    }

    /// <summary>
    /// A tile's object name carries the level's index on the whole ladder: SelectLevel14 is the
    /// third level of block 2 (14 = 2 * 6 + 2).
    /// </summary>
    private LevelButtonView Tile(int level) => Host.Runtime.FindObject("SelectLevel" + level)!.GetComponent<LevelButtonView>()!;

    private ContractUIController Controller => Host.Runtime.Find<ContractUIController>()!;

    [Fact]
    public void The_ladder_lists_every_block_keeps_the_current_level_and_colours_like_the_page()
    {
        OpenAt(3, 9);
        var controller = Controller;
        Assert.Equal(24 * 6, controller.levels.Count);
        Assert.Equal(3, LocationDataController.Instance.CurrentIndex);
        Assert.Equal(3, GameData.Instance.CurrentLevel!.Index);
        Assert.Equal([3], controller.levels.Where(l => l.IndicatorState).Select(l => l.ThisLevel));
        Assert.True(Tile(3).indicator!.ActiveSelf);

        // An earlier level is being played: its contract (blocks 0 and 1) is yellow, later levels grey.
        Assert.All(Enumerable.Range(0, 12), l => Assert.Same(Tile(l).yellow, Tile(l).mainImage!.Sprite));
        // A contract spans two blocks of six levels, so the second one starts at 12 and stays grey
        // while the highest level is 9.
        Assert.All(Enumerable.Range(12, 12), l => Assert.Same(Tile(l).grey, Tile(l).mainImage!.Sprite));
        Assert.Equal("Contract 2", Host.Runtime.FindObject("Block2")!.Transform.Find("TitlePlate")!.SceneObject.GetComponentInChildren<UiText>()!.PlainText);
        Assert.Empty(ErrorTexts);
    }

    [Fact]
    public void A_tapped_level_shows_its_card_whose_play_button_opens_the_main_menu_on_it()
    {
        // Level 14 puts the second contract (12 to 23) in play, which leaves level 2 in a
        // finished, green one.
        OpenAt(14, 14);
        Assert.Same(Tile(2).green, Tile(2).mainImage!.Sprite);
        Assert.Same(Tile(14).yellow, Tile(14).mainImage!.Sprite);
        Run("tap SelectLevel7");
        var controller = Controller;
        Assert.True(controller.infoPanel!.ActiveSelf);
        Assert.False(controller.allContractPanel!.ActiveSelf);
        Assert.Equal(("Level 7", "Deliver 10 packages", "+24 exp"), (controller.infoLevelTxt!.PlainText, controller.infoGoalTxt!.PlainText, controller.infoRewardTxt!.PlainText));
        Assert.Equal(7, LocationDataController.Instance.CurrentIndex);

        Run("tap PlayChosenLevel\nexpect-scene MainMenu");
        var page = Host.Runtime.Find<MainMenuLocationsLoader>()!;
        Assert.Equal(7, page.levelsList.Single(l => l.IndicatorState).ThisLevel);
        Assert.Equal(7, GameData.Instance.CurrentLevel!.Index);
    }

    [Fact]
    public void The_back_key_closes_the_card_first_and_locked_levels_open_no_card()
    {
        // Level 20 lies past the highest level 9, so the tap must change neither the panel nor the
        // current index.
        OpenAt(9, 9);
        Run("tap SelectLevel20");
        Assert.False(Controller.infoPanel!.ActiveSelf);
        Assert.Equal(9, LocationDataController.Instance.CurrentIndex);

        Run("tap SelectLevel6");
        PressBack();
        Assert.Equal("ContractMenu", Scene);
        Assert.True(Controller.allContractPanel!.ActiveSelf);
        // The first press closed the card; with the list showing again, the second one leaves the
        // scene.
        PressBack();
        Assert.Equal("Profile", Scene);
    }
}
